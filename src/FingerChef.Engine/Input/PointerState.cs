// The one pointer (mouse or first touch) and the back key, as seen in the current frame.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>What the host reports about input for one frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>
    /// Where the pointer was (window pixels) when the button went down or up into <see cref="PointerDown"/>, for a host
    /// that saw the edge before this frame began (a queue of window events); null: at <see cref="PointerPosition"/>.
    /// The frame that has the edge puts the pointer there, the next one at <see cref="PointerPosition"/>.
    /// </summary>
    public Vector2? PointerEdgePosition;
    public bool BackPressed;
    /// <summary>Navigation keys held in this frame (optional; hosts without a keyboard leave it empty).</summary>
    public NavKeys Keys;
}

/// <summary>The pointer's state in this frame, derived from consecutive input frames.</summary>
public sealed class PointerState
{
    public Vector2 ScreenPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>The back key (Escape, the mouse's back button) went down in this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Multi-touch switch; the game turns it off, and the desktop only ever has one pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    internal void Apply(in InputFrame frame)
    {
        WentDown = frame.PointerDown && !IsDown;
        WentUp = !frame.PointerDown && IsDown;
        IsDown = frame.PointerDown;
        // A press or release is hit-tested and seen where it happened, even if the finger moved on before the frame.
        ScreenPosition = (WentDown || WentUp) && frame.PointerEdgePosition is { } edge ? edge : frame.PointerPosition;
        BackPressed = frame.BackPressed;
    }
}
