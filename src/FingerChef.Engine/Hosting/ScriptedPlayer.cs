// A child's finger in code: taps, drags, holds and waits, so tests and demo playback read like play.
using System.Numerics;

namespace FingerChef.Engine.Hosting;

/// <summary>Thrown when a scripted step cannot happen (an object is missing, a wait ran out).</summary>
public sealed class PlayScriptException(string message) : Exception(message);

/// <summary>Drives a host (headless, or the window in demo playback) with one pointer.</summary>
public sealed class ScriptedPlayer(IPlayHost host)
{
    private Vector2? _at;

    public IPlayHost Host { get; } = host;
    public World World => Host.World;

    /// <summary>
    /// Frames the pointer takes to glide (not pressed) to where the next action begins, for a watcher to follow;
    /// 0 (tests) jumps there at once.
    /// </summary>
    public int GlideFrames { get; set; }

    // Moves the finger, lifted, to where the next press begins.
    private void Approach(Vector2 world)
    {
        if (GlideFrames > 0 && _at is { } from && Vector2.Distance(from, world) > 0.05f)
        {
            var frames = Math.Max(4, (int)(GlideFrames * Math.Min(1f, Vector2.Distance(from, world) / 6f)));
            for (var i = 1; i <= frames; i++)
            {
                var t = i / (float)frames;
                Host.PointerToWorld(Vector2.Lerp(from, world, t * t * (3 - 2 * t)));
                Host.Frame();
            }
        }
        Point(world);
    }

    private void Point(Vector2 world)
    {
        Host.PointerToWorld(world);
        _at = world;
    }

    /// <summary>The active object of that name, or a clear failure.</summary>
    public SceneObject Get(string name) =>
        World.Find(name) ?? throw new PlayScriptException($"no active object '{name}' in scene '{World.Scenes.ActiveName}'");

    /// <summary>Where a tap on an object lands: the centre of its collider, else its position.</summary>
    public static Vector2 TapPoint(SceneObject o)
    {
        var col = o.GetComponent<BoxCollider>();
        var local = col != null ? col.Offset : Vector2.Zero;
        return Vector2.Transform(local, o.WorldMatrix);
    }

    /// <summary>Taps an object: down for one frame, up the next, then one more frame so calls land.</summary>
    public ScriptedPlayer Tap(string name) => TapAt(TapPoint(Get(name)));

    public ScriptedPlayer Tap(SceneObject o) => TapAt(TapPoint(o));

    public ScriptedPlayer TapAt(Vector2 world, int holdFrames = 1)
    {
        Approach(world);
        Host.SetPointerDown(true);
        Host.Frames(Math.Max(1, holdFrames));
        Host.SetPointerDown(false);
        Host.Frame();
        return this;
    }

    /// <summary>Presses on an object and moves the pointer in a straight line so the object's grab point reaches the target.</summary>
    public ScriptedPlayer Drag(string name, Vector2 to, int frames = 30, bool release = true) => Drag(Get(name), to, frames, release);

    public ScriptedPlayer Drag(SceneObject o, Vector2 to, int frames = 30, bool release = true)
    {
        var start = TapPoint(o);
        var grabOffset = start - new Vector2(o.Position.X, o.Position.Y);
        return DragPointer(start, to + grabOffset, frames, release);
    }

    /// <summary>Presses at a world point and moves to another over a number of frames.</summary>
    public ScriptedPlayer DragPointer(Vector2 from, Vector2 to, int frames = 30, bool release = true)
    {
        Approach(from);
        Host.SetPointerDown(true);
        Host.Frame();
        for (var i = 1; i <= frames; i++)
        {
            Point(Vector2.Lerp(from, to, i / (float)frames));
            Host.Frame();
        }
        if (release) Release();
        return this;
    }

    /// <summary>Moves the held pointer back and forth between two world points (stirring, rolling, grating).</summary>
    public ScriptedPlayer Scrub(Vector2 a, Vector2 b, int strokes, int framesPerStroke = 6)
    {
        for (var s = 0; s < strokes; s++)
            for (var i = 1; i <= framesPerStroke; i++)
            {
                var t = i / (float)framesPerStroke;
                Point(s % 2 == 0 ? Vector2.Lerp(a, b, t) : Vector2.Lerp(b, a, t));
                Host.Frame();
            }
        return this;
    }

    /// <summary>Moves the held pointer through the world points, one a frame (a path a test draws point by point).</summary>
    public ScriptedPlayer MoveHeld(params IEnumerable<Vector2> points)
    {
        foreach (var point in points)
        {
            Point(point);
            Host.Frame();
        }
        return this;
    }

    /// <summary>Plays a recorded finger, one frame per point: where it is and whether it presses.</summary>
    public ScriptedPlayer Follow(IEnumerable<(Vector2 At, bool Down)> path)
    {
        foreach (var (at, down) in path)
        {
            Point(at);
            Host.SetPointerDown(down);
            Host.Frame();
        }
        return this;
    }

    public ScriptedPlayer Release()
    {
        Host.SetPointerDown(false);
        Host.Frame();
        return this;
    }

    /// <summary>Holds the pointer still for a while.</summary>
    public ScriptedPlayer Hold(float seconds)
    {
        Host.SetPointerDown(true);
        Host.Seconds(seconds);
        return this;
    }

    public ScriptedPlayer Wait(float seconds)
    {
        Host.Seconds(seconds);
        return this;
    }

    /// <summary>Runs frames until the condition holds, failing after a limit of game seconds.</summary>
    public ScriptedPlayer WaitUntil(Func<bool> condition, float limitSeconds = 10f, string? what = null)
    {
        var end = Host.Now + limitSeconds;
        while (!condition())
        {
            if (Host.Now > end)
                throw new PlayScriptException($"waited {limitSeconds} s in scene '{World.Scenes.ActiveName}' for {what ?? "a condition"}");
            Host.Frame();
        }
        return this;
    }

    /// <summary>Waits until an object of that name is active.</summary>
    public ScriptedPlayer WaitFor(string name, float limitSeconds = 10f) =>
        WaitUntil(() => World.Find(name) != null, limitSeconds, $"'{name}' to appear");

    /// <summary>Waits until the scene of that build index is on screen.</summary>
    public ScriptedPlayer WaitForScene(int index, float limitSeconds = 5f) =>
        WaitUntil(() => World.Scenes.ActiveIndex == index, limitSeconds, $"scene {index}");

    /// <summary>
    /// Taps a navigation key as a quick switch does, pressed and let go between two frames; the host's key edges make
    /// it one frame held and one let go.
    /// </summary>
    public ScriptedPlayer Press(NavKeys key)
    {
        Host.TapKey(key);
        Host.Frame();
        Host.Frame();
        return this;
    }

    /// <summary>Holds navigation keys down for a while of game time, then lets them go.</summary>
    public ScriptedPlayer HoldKeys(NavKeys keys, float seconds)
    {
        Host.SetKeys(keys);
        Host.Seconds(seconds);
        Host.SetKeys(NavKeys.None);
        Host.Frame();
        return this;
    }

    public ScriptedPlayer Back()
    {
        Host.PressBack();
        Host.Frame();
        return this;
    }
}
