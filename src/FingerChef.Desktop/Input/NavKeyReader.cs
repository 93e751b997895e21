// The keyboard and the first game controller as navigation keys for keyboard play.
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Input;

/// <summary>
/// Reads the held navigation keys once per frame: arrows, Tab (with Shift for back), Space and Enter; on a controller the
/// d-pad or left stick, the south face button, and the shoulders for Tab. Alt+Enter stays the fullscreen switch.
/// </summary>
public static class NavKeyReader
{
    private const float StickDeadZone = 0.5f;

    // Held now, or pressed since the last frame: a switch's press can be shorter than a frame.
    private static bool Key(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

    public static NavKeys Read()
    {
        var keys = NavKeys.None;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Key(KeyboardKey.Left)) keys |= NavKeys.Left;
        if (Key(KeyboardKey.Right)) keys |= NavKeys.Right;
        if (Key(KeyboardKey.Up)) keys |= NavKeys.Up;
        if (Key(KeyboardKey.Down)) keys |= NavKeys.Down;
        if (Key(KeyboardKey.Space)) keys |= NavKeys.Activate;
        if (!alt && (Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter))) keys |= NavKeys.Activate;
        if (Key(KeyboardKey.Tab)) keys |= shift ? NavKeys.Previous : NavKeys.Next;

        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return keys;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) < -StickDeadZone) keys |= NavKeys.Left;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) > StickDeadZone) keys |= NavKeys.Right;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) < -StickDeadZone) keys |= NavKeys.Up;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) > StickDeadZone) keys |= NavKeys.Down;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) keys |= NavKeys.Activate;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1)) keys |= NavKeys.Next;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1)) keys |= NavKeys.Previous;
        return keys;
    }
}
