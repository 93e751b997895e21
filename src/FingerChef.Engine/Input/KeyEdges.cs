// Key presses as they came, handed to the game one per frame, so a press shorter than a frame still lands, in order.
namespace FingerChef.Engine;

/// <summary>
/// Turns the presses a window system reports (in order, any number between two frames) and the keys it sees held now
/// into one frame's held keys. Each press is held for at least one frame and only one press goes down per frame, so a
/// tap inside a frame still counts and Tab then Space quickly after it act in that order. Releases follow the level:
/// a key no longer held is let go once its press has had its frame. Both the window and the headless host feed their
/// keys through this, so tests see what the window does.
/// </summary>
public sealed class KeyEdges
{
    /// <summary>Most presses kept; a flood (a stuck switch) cannot replay seconds of presses.</summary>
    public const int MaxQueued = 16;

    private readonly NavKeys[] _queue = new NavKeys[MaxQueued];
    private int _head, _count;
    private NavKeys _held;

    /// <summary>The keys held in the last frame handed out.</summary>
    public NavKeys Held => _held;

    /// <summary>A key went down (several flags: pressed together).</summary>
    public void Press(NavKeys key)
    {
        if (key == NavKeys.None || _count == MaxQueued) return;
        _queue[(_head + _count) % MaxQueued] = key;
        _count++;
    }

    /// <summary>This frame's held keys.</summary>
    /// <param name="level">The keys the window system sees held now (a tap already over is not among them).</param>
    public NavKeys Next(NavKeys level)
    {
        if (_count == 0) return _held = level;
        var press = _queue[_head];
        var pending = Pending();
        // Keys with a press still to come wait for it, so their press is not merged into an earlier frame.
        var steady = level & ~pending;
        if ((_held & press) != 0)
        {
            // Pressed again while still held here: a frame without it first, so the new press is seen as one.
            return _held = steady & ~press;
        }
        _head = (_head + 1) % MaxQueued;
        _count--;
        return _held = steady | press;
    }

    private NavKeys Pending()
    {
        var keys = NavKeys.None;
        for (var i = 0; i < _count; i++) keys |= _queue[(_head + i) % MaxQueued];
        return keys;
    }

    /// <summary>Forgets queued presses and held keys (the window lost focus).</summary>
    public void Clear()
    {
        _head = _count = 0;
        _held = NavKeys.None;
    }
}
