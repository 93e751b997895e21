// Keys (and switch devices or a game controller that send them) for playing without a pointer.
namespace FingerChef.Engine;

/// <summary>The navigation keys a host reports as held in a frame; several may be held at once.</summary>
[Flags]
public enum NavKeys : ushort
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    /// <summary>Space, Enter, the controller's south button: tap, pick up, put down.</summary>
    Activate = 16,
    /// <summary>Tab, the controller's right shoulder: the next thing to tap (or, while carrying, the next drop box).</summary>
    Next = 32,
    /// <summary>Shift+Tab, the left shoulder.</summary>
    Previous = 64,
    /// <summary>Escape, the controller's east button: the back key (<see cref="PointerState.BackPressed"/>).</summary>
    Back = 128,

    Arrows = Left | Right | Up | Down,
}

/// <summary>The navigation keys in this frame, derived from consecutive input frames.</summary>
public sealed class KeyState
{
    public NavKeys Held { get; private set; }
    public NavKeys WentDown { get; private set; }

    /// <summary>Whether any key was pressed in this frame.</summary>
    public bool AnyWentDown => WentDown != NavKeys.None;

    public bool IsHeld(NavKeys key) => (Held & key) != 0;
    public bool Pressed(NavKeys key) => (WentDown & key) != 0;

    internal void Apply(NavKeys held)
    {
        WentDown = held & ~Held;
        Held = held;
    }
}

/// <summary>
/// Sees each frame's input before the pointer does and may rewrite it: the keyboard drives a virtual pointer this way,
/// so the game itself still only sees presses, drags and releases.
/// </summary>
public interface IInputFilter
{
    void Filter(World world, ref InputFrame frame);
}
