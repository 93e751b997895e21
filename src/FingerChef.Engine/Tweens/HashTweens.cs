// The hash tween kit: tweens described by key/value settings, matched without regard to letter case.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>
/// Settings of a hash-kit tween. Defaults: "time" 1 s, "delay" 0, "easeType" out-expo, no loop, world coordinates.
/// "speed" replaces "time" by distance over speed; "loopType" is "none", "loop" (restart) or "pingPong";
/// "oncomplete" names an operation called on the object (or "oncompletetarget").
/// </summary>
public sealed class TweenArgs : Dictionary<string, object>
{
    public TweenArgs() : base(StringComparer.OrdinalIgnoreCase) { }

    /// <summary>Builds settings from alternating keys and values.</summary>
    public static TweenArgs Hash(params object[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("hash settings come in key/value pairs");
        var args = new TweenArgs();
        for (var i = 0; i < pairs.Length; i += 2) args[(string)pairs[i]] = pairs[i + 1];
        return args;
    }

    public float Float(string key, float fallback) =>
        TryGetValue(key, out var v) ? v switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            long l => l,
            decimal m => (float)m,
            _ => throw new ArgumentException($"hash setting '{key}' is not a number"),
        } : fallback;

    public bool Has(string key) => ContainsKey(key);

    public bool Bool(string key, bool fallback) => TryGetValue(key, out var v) ? (bool)v : fallback;

    public Ease EaseType
    {
        get
        {
            if (!TryGetValue("easetype", out var v)) return Ease.OutExpo;
            if (v is Ease e) return e;
            if (v is string s && Easing.TryParse(s, out var parsed)) return parsed;
            throw new ArgumentException($"unknown easeType '{v}'");
        }
    }

    /// <summary>The typed settings; <paramref name="goalKey"/> names the goal vector ("position", "scale" or "rotation").</summary>
    public HashSettings Settings(string goalKey)
    {
        var s = new HashSettings
        {
            Time = Float("time", 1f),
            Delay = Float("delay", 0f),
            Ease = EaseType,
            Loop = LoopType,
            IsLocal = Bool("islocal", false),
        };
        if (Has("speed")) s.Speed = Float("speed", 1f);
        if (Has("x")) s.X = Float("x", 0);
        if (Has("y")) s.Y = Float("y", 0);
        if (Has("z")) s.Z = Float("z", 0);
        if (TryGetValue(goalKey, out var goal))
        {
            switch (goal)
            {
                case Vector3 v: s.To = v; break;
                // A flat goal keeps the start's z (a turn's z is then 0).
                case Vector2 when goalKey == "rotation": s.Z ??= 0; break;
                case Vector2 v2: s.X ??= v2.X; s.Y ??= v2.Y; break;
                default: throw new ArgumentException($"hash setting value '{goal}' is not a vector");
            }
        }
        if (TryGetValue("oncomplete", out var name) && name is string method && method.Length > 0)
        {
            s.OnComplete = method;
            if (TryGetValue("oncompletetarget", out var t) && t is SceneObject target) s.OnCompleteTarget = target;
        }
        return s;
    }

    public LoopMode LoopType
    {
        get
        {
            if (!TryGetValue("looptype", out var v)) return LoopMode.None;
            if (v is LoopMode m) return m;
            return ((string)v).ToLowerInvariant() switch
            {
                "none" => LoopMode.None,
                "loop" or "restart" => LoopMode.Restart,
                "pingpong" or "ping-pong" => LoopMode.PingPong,
                var other => throw new ArgumentException($"unknown loopType '{other}'"),
            };
        }
    }
}

/// <summary>
/// A hash-kit tween's settings, typed: what <see cref="TweenArgs"/> names by key, without boxing. The goal is
/// <see cref="To"/> with any of <see cref="X"/>, <see cref="Y"/>, <see cref="Z"/> over it; axes left unset keep their
/// start value (a turn uses <see cref="Z"/> only).
/// </summary>
public struct HashSettings
{
    public HashSettings() { }

    public Vector3? To;
    public float? X, Y, Z;
    public float Time = 1f;
    /// <summary>Replaces <see cref="Time"/> by distance over speed.</summary>
    public float? Speed;
    public float Delay;
    public Ease Ease = Ease.OutExpo;
    public LoopMode Loop;
    public bool IsLocal;
    /// <summary>An operation called by name on the object (or on <see cref="OnCompleteTarget"/>) when the tween completes.</summary>
    public string? OnComplete;
    public SceneObject? OnCompleteTarget;

    internal readonly (Vector3 to, Axes goal) Goal()
    {
        var to = To ?? default;
        var goal = To.HasValue ? Axes.All : 0;
        if (X is { } x) { to.X = x; goal |= Axes.X; }
        if (Y is { } y) { to.Y = y; goal |= Axes.Y; }
        if (Z is { } z) { to.Z = z; goal |= Axes.Z; }
        return (to, goal);
    }
}

/// <summary>The hash kit's operations.</summary>
public static class HashTweens
{
    /// <summary>Moves to "position" (or any of "x", "y", "z"), in world coordinates unless "islocal".</summary>
    public static Tween MoveTo(SceneObject o, TweenArgs args) => MoveTo(o, args.Settings("position"));

    public static Tween MoveTo(SceneObject o, HashSettings s)
    {
        var (to, goal) = s.Goal();
        var tween = FluentTweens.Vector(o, s.Time, FluentTweens.Reader(s.IsLocal), FluentTweens.Writer(s.IsLocal), to, goal, fromHashKit: true);
        return Finish(o, tween, s, static t => Vector3.Distance(t.From, t.To) / t.Speed);
    }

    /// <summary>Scales to "scale" (or any of "x", "y", "z").</summary>
    public static Tween ScaleTo(SceneObject o, TweenArgs args) => ScaleTo(o, args.Settings("scale"));

    public static Tween ScaleTo(SceneObject o, HashSettings s)
    {
        var (to, goal) = s.Goal();
        var tween = FluentTweens.Vector(o, s.Time, FluentTweens.ScaleReader, FluentTweens.ScaleWriter, to, goal, fromHashKit: true);
        return Finish(o, tween, s, static t => Vector3.Distance(t.From, t.To) / t.Speed);
    }

    /// <summary>Turns to "z" (or "rotation"), starting from the current angle in 0..360 and taking the short way (see <see cref="ShortWayTarget"/>).</summary>
    public static Tween RotateTo(SceneObject o, TweenArgs args) => RotateTo(o, args.Settings("rotation"));

    public static Tween RotateTo(SceneObject o, HashSettings s)
    {
        // ToAngle holds the target until the start is known; without a target the turn stays where it starts.
        var tween = o.World.Tweens.Start(o, s.Time,
            static t =>
            {
                t.FromAngle = Normalize360(t.Local ? t.Target!.LocalRotation : t.Target!.Rotation);
                t.ToAngle = ShortWayTarget(t.FromAngle, t.Goal != 0 ? t.ToAngle : t.FromAngle);
            },
            static (t, u) =>
            {
                var a = FluentTweens.Angle(t.FromAngle, t.ToAngle, u);
                if (t.Local) t.Target!.LocalRotation = a; else t.Target!.Rotation = a;
            },
            fromHashKit: true);
        var target = s.Z ?? s.To?.Z;
        tween.Local = s.IsLocal;
        tween.Goal = target.HasValue ? Axes.Z : 0;
        tween.ToAngle = target ?? 0;
        return Finish(o, tween, s, static t => MathF.Abs(t.ToAngle - t.FromAngle) / t.Speed);
    }

    /// <summary>Stops every hash-kit tween of the object.</summary>
    public static void Stop(SceneObject o) => o.World.Tweens.KillAll(o, hashKitOnly: true);

    /// <summary>
    /// The kit's short-way rule: with d = target - start, d below -180 gives start + (360 - start) + target,
    /// d above 180 gives start - ((360 - target) + start); otherwise the target stays.
    /// </summary>
    public static float ShortWayTarget(float start, float target)
    {
        var d = target - start;
        if (d < -180f) return start + (360f - start) + target;
        if (d > 180f) return start - ((360f - target) + start);
        return target;
    }

    private static float Normalize360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    private static Tween Finish(SceneObject o, Tween tween, in HashSettings s, Func<Tween, float> durationFromSpeed)
    {
        tween.SetEase(s.Ease).SetDelay(s.Delay);
        if (s.Loop != LoopMode.None) tween.SetLoops(-1, s.Loop);
        if (s.Speed is { } speed)
        {
            tween.Speed = speed;
            tween.DurationFromSpeed = durationFromSpeed;
        }
        if (s.OnComplete is { Length: > 0 } method)
        {
            tween.MessageTarget = s.OnCompleteTarget ?? o;
            tween.Message = method;
        }
        return tween;
    }
}

/// <summary>Calls an operation by name on every behaviour of an object that has it.</summary>
public static class Messages
{
    /// <summary>
    /// Returns how many behaviours received the call. With an argument, a behaviour whose operation of that name takes
    /// no parameter gets it called without one (the receiver may ignore the argument).
    /// </summary>
    public static int Send(SceneObject target, string method, int? argument = null)
    {
        var n = 0;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsRemoved) continue;
            if (MethodCaller.Call(b, method, argument) || (argument.HasValue && MethodCaller.Call(b, method, null))) n++;
        }
        return n;
    }

    /// <summary>Whether a <see cref="Send"/> of that name (with or without an argument) would reach any behaviour of the object.</summary>
    public static bool CanReceive(SceneObject target, string method, bool withArgument)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var type = b.GetType();
            if (MethodCaller.Has(type, method, false) || (withArgument && MethodCaller.Has(type, method, true))) return true;
        }
        return false;
    }
}
