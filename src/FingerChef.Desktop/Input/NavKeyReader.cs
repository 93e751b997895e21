// The keyboard and the first game controller as navigation keys for keyboard play.
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Input;

/// <summary>What the first controller reports in a frame; only levels (controllers are polled, not evented).</summary>
public struct PadState
{
    public bool DpadLeft, DpadRight, DpadUp, DpadDown;
    /// <summary>The left stick, -1..1, y down as the library reports it.</summary>
    public float StickX, StickY;
    public bool South, East, LeftShoulder, RightShoulder;
}

/// <summary>
/// Reads the navigation keys once per frame: arrows, Tab (with Shift for back), Space and Enter, Escape; on a
/// controller the d-pad or left stick, the south button (tap), the east button (back) and the shoulders (Tab).
/// Alt+Enter stays the fullscreen switch. Key presses are taken from the window's event queue, not from the level the
/// frame starts with, so a press and its release between two frames still count, each in the order it came.
/// </summary>
public sealed class NavKeyReader
{
    public const float StickDeadZone = 0.5f;
    private const int Pad = 0;

    private readonly KeyEdges _edges = new();
    private readonly KeyboardKey[] _pressed = new KeyboardKey[KeyEdges.MaxQueued];
    private int _pressedCount;

    /// <summary>Whether the key went down since the last frame (read after <see cref="Read"/>), short presses too.</summary>
    public bool WentDown(KeyboardKey key)
    {
        for (var i = 0; i < _pressedCount; i++) if (_pressed[i] == key) return true;
        return Raylib.IsKeyPressed(key);
    }

    /// <summary>This frame's held navigation keys; drains the window's queue of key presses.</summary>
    public NavKeys Read()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _pressedCount = 0;
        KeyboardKey key;
        while ((key = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = key;
            _edges.Press(Map(key, shift, alt));
        }
        var level = NavKeys.None;
        foreach (var k in Watched)
            if (Raylib.IsKeyDown(k)) level |= Map(k, shift, alt);
        if (Raylib.IsGamepadAvailable(Pad)) level |= FromPad(ReadPad());
        return _edges.Next(level);
    }

    private static readonly KeyboardKey[] Watched =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Space, KeyboardKey.Enter,
        KeyboardKey.KpEnter, KeyboardKey.Tab, KeyboardKey.Escape,
    ];

    /// <summary>The navigation key a keyboard key stands for, given the modifiers held with it.</summary>
    public static NavKeys Map(KeyboardKey key, bool shift, bool alt) => key switch
    {
        KeyboardKey.Left => NavKeys.Left,
        KeyboardKey.Right => NavKeys.Right,
        KeyboardKey.Up => NavKeys.Up,
        KeyboardKey.Down => NavKeys.Down,
        KeyboardKey.Space => NavKeys.Activate,
        KeyboardKey.Enter or KeyboardKey.KpEnter => alt ? NavKeys.None : NavKeys.Activate,
        KeyboardKey.Tab => shift ? NavKeys.Previous : NavKeys.Next,
        KeyboardKey.Escape => NavKeys.Back,
        _ => NavKeys.None,
    };

    /// <summary>The navigation keys a controller's state holds: the d-pad or the stick past its dead zone move, south taps, east is back, the shoulders are Tab.</summary>
    public static NavKeys FromPad(in PadState pad)
    {
        var keys = NavKeys.None;
        if (pad.DpadLeft || pad.StickX < -StickDeadZone) keys |= NavKeys.Left;
        if (pad.DpadRight || pad.StickX > StickDeadZone) keys |= NavKeys.Right;
        if (pad.DpadUp || pad.StickY < -StickDeadZone) keys |= NavKeys.Up;
        if (pad.DpadDown || pad.StickY > StickDeadZone) keys |= NavKeys.Down;
        if (pad.South) keys |= NavKeys.Activate;
        if (pad.East) keys |= NavKeys.Back;
        if (pad.RightShoulder) keys |= NavKeys.Next;
        if (pad.LeftShoulder) keys |= NavKeys.Previous;
        return keys;
    }

    private static PadState ReadPad() => new()
    {
        DpadLeft = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
        DpadRight = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight),
        DpadUp = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp),
        DpadDown = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
        StickX = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        StickY = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY),
        South = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
        East = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
        LeftShoulder = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1),
        RightShoulder = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1),
    };

    /// <summary>Forgets presses and held keys, so a key let go while the window was elsewhere is not stuck.</summary>
    public void Clear() => _edges.Clear();
}
