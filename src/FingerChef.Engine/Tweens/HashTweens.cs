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
            float f => f, double d => (float)d, int i => i, long l => l, decimal m => (float)m,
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

/// <summary>The hash kit's operations.</summary>
public static class HashTweens
{
    /// <summary>Moves to "position" (or any of "x", "y", "z"), in world coordinates unless "islocal".</summary>
    public static Tween MoveTo(SceneObject o, TweenArgs args)
    {
        var local = args.Bool("islocal", false);
        Vector3 from = default, to = default;
        var tween = new Tween(o, args.Float("time", 1f),
            _ =>
            {
                from = local ? o.LocalPosition : o.Position;
                to = args.TryGetValue("position", out var p) ? ToVector3(p, from) : from;
                if (args.Has("x")) to.X = args.Float("x", 0);
                if (args.Has("y")) to.Y = args.Float("y", 0);
                if (args.Has("z")) to.Z = args.Float("z", 0);
            },
            (_, t) => { var v = Vector3.Lerp(from, to, t); if (local) o.LocalPosition = v; else o.Position = v; },
            fromHashKit: true);
        if (args.Has("speed")) tween.DurationFromSpeed = _ => Vector3.Distance(from, to) / args.Float("speed", 1f);
        return Finish(o, tween, args);
    }

    /// <summary>Scales to "scale" (or any of "x", "y", "z").</summary>
    public static Tween ScaleTo(SceneObject o, TweenArgs args)
    {
        Vector3 from = default, to = default;
        var tween = new Tween(o, args.Float("time", 1f),
            _ =>
            {
                from = o.LocalScale;
                to = args.TryGetValue("scale", out var s) ? ToVector3(s, from) : from;
                if (args.Has("x")) to.X = args.Float("x", 0);
                if (args.Has("y")) to.Y = args.Float("y", 0);
                if (args.Has("z")) to.Z = args.Float("z", 0);
            },
            (_, t) => o.LocalScale = Vector3.Lerp(from, to, t), fromHashKit: true);
        if (args.Has("speed")) tween.DurationFromSpeed = _ => Vector3.Distance(from, to) / args.Float("speed", 1f);
        return Finish(o, tween, args);
    }

    /// <summary>Turns to "z" (or "rotation"), starting from the current angle in 0..360 and taking the short way (see <see cref="ShortWayTarget"/>).</summary>
    public static Tween RotateTo(SceneObject o, TweenArgs args)
    {
        var local = args.Bool("islocal", false);
        float from = 0, to = 0;
        var tween = new Tween(o, args.Float("time", 1f),
            _ =>
            {
                from = Normalize360(local ? o.LocalRotation : o.Rotation);
                var target = args.Has("z") ? args.Float("z", 0)
                    : args.TryGetValue("rotation", out var r) ? ToVector3(r, Vector3.Zero).Z : from;
                to = ShortWayTarget(from, target);
            },
            (_, t) => { var a = FluentTweens.Angle(from, to, t); if (local) o.LocalRotation = a; else o.Rotation = a; },
            fromHashKit: true);
        if (args.Has("speed")) tween.DurationFromSpeed = _ => MathF.Abs(to - from) / args.Float("speed", 1f);
        return Finish(o, tween, args);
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

    private static Tween Finish(SceneObject o, Tween tween, TweenArgs args)
    {
        tween.SetEase(args.EaseType).SetDelay(args.Float("delay", 0f));
        var loop = args.LoopType;
        if (loop != LoopMode.None) tween.SetLoops(-1, loop);
        if (args.TryGetValue("oncomplete", out var name) && name is string method && method.Length > 0)
        {
            var target = args.TryGetValue("oncompletetarget", out var t) && t is SceneObject so ? so : o;
            tween.OnComplete(() => Messages.Send(target, method));
        }
        return o.World.Tweens.Add(tween);
    }

    private static Vector3 ToVector3(object value, Vector3 fallbackZ) => value switch
    {
        Vector3 v => v,
        Vector2 v2 => new Vector3(v2, fallbackZ.Z),
        _ => throw new ArgumentException($"hash setting value '{value}' is not a vector"),
    };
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
