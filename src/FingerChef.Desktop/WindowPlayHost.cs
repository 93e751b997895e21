// The window as a play host: scripted input instead of the mouse, one fixed step per presented frame.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;

namespace FingerChef.Desktop;

/// <summary>Drives the window's world from a <see cref="ScriptedPlayer"/>; the window runs, draws and presents each frame.</summary>
public sealed class WindowPlayHost(World world, Action<InputFrame> runFrame) : IPlayHost
{
    private InputFrame _input;

    public World World { get; } = world;

    public double Now => World.Time.SinceStart;

    /// <summary>Points at a world position, in window (framebuffer) pixels as the mouse would.</summary>
    public void PointerToWorld(Vector2 world) => _input.PointerPosition = World.Camera.WorldToScreen(world);

    public void SetPointerDown(bool down) => _input.PointerDown = down;

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack() => _input.BackPressed = true;

    public void Frame()
    {
        runFrame(_input);
        _input.BackPressed = false;
    }
}
