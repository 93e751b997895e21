// Presses and releases as they happened, handed to the game one per frame, so a tap shorter than a frame still lands.
namespace FingerChef.Desktop.Input;

/// <summary>
/// A queue of button edges filled from the window system's input events (any thread) and read once per frame.
/// The window library only says whether the button is down when the frame starts; a press and a release that both
/// fall between two frames would be lost. Here each edge becomes one frame's state, in order.
/// </summary>
public sealed class TapEdges
{
    private readonly Queue<bool> _edges = new();
    private readonly object _lock = new();
    private bool _down;

    /// <summary>Most edges kept; a flood (a stuck device) cannot make the game replay seconds of taps.</summary>
    public const int MaxQueued = 16;

    /// <summary>A press (true) or release (false) seen by the window system. A press the game cannot use is not offered.</summary>
    public void Add(bool down)
    {
        lock (_lock)
        {
            if (_edges.Count < MaxQueued) _edges.Enqueue(down);
        }
    }

    /// <summary>The button state for this frame.</summary>
    /// <param name="levelDown">Whether the window library sees the button down now; used once every edge is handed out.</param>
    /// <param name="pressAllowed">Whether a press may start now (the pointer is over the game's window).</param>
    public bool Next(bool levelDown, bool pressAllowed)
    {
        lock (_lock)
        {
            // Edges first, each for one frame; edges that change nothing (a release with nothing pressed, a press
            // from outside the window) are passed over.
            while (_edges.TryDequeue(out var edge))
            {
                if (edge == _down || (edge && !pressAllowed)) continue;
                _down = edge;
                return _down;
            }
            // Then the library's own view, so a lost event cannot leave the button stuck.
            _down = levelDown && (_down || pressAllowed);
            return _down;
        }
    }
}
