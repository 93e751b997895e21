// Presses and releases as they happened, with where they happened, handed to the game one per frame, so a tap shorter
// than a frame still lands and lands where the finger was.
using System.Numerics;

namespace FingerChef.Desktop.Input;

/// <summary>
/// A queue of button edges filled from the window system's input events (any thread) and read once per frame.
/// The window library only says whether the button is down when the frame starts, and where the pointer is then; a
/// press and a release that both fall between two frames would be lost, and a press followed by a move before the
/// frame would land where the pointer went. Here each edge becomes one frame's state, in order, with its position when
/// the events carry one.
/// </summary>
public sealed class TapEdges
{
    private readonly Queue<(bool Down, Vector2? At)> _edges = new();
    private readonly object _lock = new();
    private bool _down;
    // The button went down outside the window: the library's held level is that press, not one over the game.
    private bool _heldOutside;

    /// <summary>Most edges kept; a flood (a stuck device) cannot make the game replay seconds of taps.</summary>
    public const int MaxQueued = 16;

    /// <summary>A press (true) or release (false) seen by the window system, at a screen point if known.</summary>
    public void Add(bool down, Vector2? at = null)
    {
        lock (_lock)
        {
            if (_edges.Count < MaxQueued) _edges.Enqueue((down, at));
        }
    }

    /// <summary>The button state for this frame.</summary>
    /// <param name="levelDown">Whether the window library sees the button down now; used once every edge is handed out.</param>
    /// <param name="pressAllowed">Whether a press may start now (the pointer is over the game's window); an edge with
    /// a position decides by that position instead.</param>
    /// <param name="window">The game window's area in the screen coordinates of the edges' positions.</param>
    /// <param name="at">Where this frame's edge happened, relative to the window; null when the frame has no edge
    /// or its position is not known.</param>
    public bool Next(bool levelDown, bool pressAllowed, (Vector2 Origin, Vector2 Size) window, out Vector2? at)
    {
        lock (_lock)
        {
            // Edges first, each for one frame; edges that change nothing (a release with nothing pressed, a press
            // from outside the window) are passed over.
            while (_edges.TryDequeue(out var edge))
            {
                at = edge.At is { } p ? p - window.Origin : null;
                var allowed = at is { } local
                    ? local.X >= 0 && local.Y >= 0 && local.X < window.Size.X && local.Y < window.Size.Y
                    : pressAllowed;
                if (!edge.Down) _heldOutside = false;
                if (edge.Down && !allowed && !_down) _heldOutside = true;
                if (edge.Down == _down || (edge.Down && !allowed)) continue;
                _down = edge.Down;
                return _down;
            }
            at = null;
            // Then the library's own view, so a lost event cannot leave the button stuck.
            if (!levelDown) _heldOutside = false;
            _down = levelDown && (_down || (pressAllowed && !_heldOutside));
            return _down;
        }
    }
}
