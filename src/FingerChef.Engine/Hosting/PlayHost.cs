// What a scripted player needs of whatever runs the world: headless in tests, the window in demo playback.
using System.Numerics;

namespace FingerChef.Engine.Hosting;

/// <summary>A host a <see cref="ScriptedPlayer"/> can drive: one pointer, the back key and frame by frame time.</summary>
public interface IPlayHost
{
    World World { get; }

    /// <summary>Seconds of game time so far.</summary>
    double Now { get; }

    void PointerToWorld(Vector2 world);
    void SetPointerDown(bool down);
    void PressBack();

    /// <summary>Sets the navigation keys held from the next frame on (hosts without keys ignore it).</summary>
    void SetKeys(NavKeys held) { }

    /// <summary>A key pressed and let go before the next frame (hosts without keys ignore it).</summary>
    void TapKey(NavKeys key) { }

    /// <summary>Runs one frame with the scripted input.</summary>
    void Frame();
}

public static class PlayHostExtensions
{
    public static void Frames(this IPlayHost host, int count)
    {
        for (var i = 0; i < count; i++) host.Frame();
    }

    /// <summary>Runs frames until this many seconds of game time have passed (however long each frame's step is).</summary>
    public static void Seconds(this IPlayHost host, float seconds)
    {
        var end = host.Now + seconds;
        while (host.Now < end - 1e-4) host.Frame();
    }
}
