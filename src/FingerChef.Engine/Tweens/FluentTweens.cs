// The fluent tween kit: obj.MoveLocal(to, 0.7f).SetEase(Ease.OutBack).OnComplete(...). Default ease out-quad.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>Fluent tweens on scene objects and sprites. Each starts in the next tween phase and is discarded when complete.</summary>
public static class FluentTweens
{
    // The captures and applies are static and work on the tween's own fields, so starting a tween makes no garbage.
    private static readonly Func<SceneObject, Vector3> ReadPosition = static o => o.Position;
    private static readonly Action<SceneObject, Vector3> WritePosition = static (o, v) => o.Position = v;
    private static readonly Func<SceneObject, Vector3> ReadLocalPosition = static o => o.LocalPosition;
    private static readonly Action<SceneObject, Vector3> WriteLocalPosition = static (o, v) => o.LocalPosition = v;
    private static readonly Func<SceneObject, Vector3> ReadLocalScale = static o => o.LocalScale;
    private static readonly Action<SceneObject, Vector3> WriteLocalScale = static (o, v) => o.LocalScale = v;

    internal static Func<SceneObject, Vector3> Reader(bool local) => local ? ReadLocalPosition : ReadPosition;
    internal static Action<SceneObject, Vector3> Writer(bool local) => local ? WriteLocalPosition : WritePosition;
    internal static Func<SceneObject, Vector3> ScaleReader => ReadLocalScale;
    internal static Action<SceneObject, Vector3> ScaleWriter => WriteLocalScale;

    private static Tween Make(SceneObject target, float duration, Func<SceneObject, Vector3> read, Action<SceneObject, Vector3> write,
        Vector3 to, Axes goal) => Vector(target, duration, read, write, to, goal, fromHashKit: false);

    /// <summary>Tweens a vector of the object towards <paramref name="to"/> on the goal axes; the others keep their start value.</summary>
    internal static Tween Vector(SceneObject target, float duration, Func<SceneObject, Vector3> read, Action<SceneObject, Vector3> write,
        Vector3 to, Axes goal, bool fromHashKit)
    {
        var t = target.World.Tweens.Start(target, duration,
            static t =>
            {
                t.From = t.Read!(t.Target!);
                t.To = new Vector3((t.Goal & Axes.X) != 0 ? t.To.X : t.From.X, (t.Goal & Axes.Y) != 0 ? t.To.Y : t.From.Y,
                    (t.Goal & Axes.Z) != 0 ? t.To.Z : t.From.Z);
            },
            static (t, u) => t.Write!(t.Target!, Vector3.Lerp(t.From, t.To, u)), fromHashKit);
        t.Read = read;
        t.Write = write;
        t.To = to;
        t.Goal = goal;
        return t;
    }

    /// <summary>Moves to a world position (x, y; z set to the target's z, default 0).</summary>
    public static Tween Move(this SceneObject o, Vector3 to, float duration) => Make(o, duration, ReadPosition, WritePosition, to, Axes.All);

    public static Tween Move(this SceneObject o, Vector2 to, float duration) => o.Move(new Vector3(to, o.Position.Z), duration);

    /// <summary>Moves to a local position.</summary>
    public static Tween MoveLocal(this SceneObject o, Vector3 to, float duration) =>
        Make(o, duration, ReadLocalPosition, WriteLocalPosition, to, Axes.All);

    public static Tween MoveLocal(this SceneObject o, Vector2 to, float duration) =>
        Make(o, duration, ReadLocalPosition, WriteLocalPosition, new Vector3(to, 0), Axes.XY);

    public static Tween MoveLocalX(this SceneObject o, float x, float duration) =>
        Make(o, duration, ReadLocalPosition, WriteLocalPosition, new Vector3(x, 0, 0), Axes.X);

    public static Tween MoveLocalY(this SceneObject o, float y, float duration) =>
        Make(o, duration, ReadLocalPosition, WriteLocalPosition, new Vector3(0, y, 0), Axes.Y);

    public static Tween MoveX(this SceneObject o, float x, float duration) =>
        Make(o, duration, ReadPosition, WritePosition, new Vector3(x, 0, 0), Axes.X);

    public static Tween MoveY(this SceneObject o, float y, float duration) =>
        Make(o, duration, ReadPosition, WritePosition, new Vector3(0, y, 0), Axes.Y);

    public static Tween ScaleTo(this SceneObject o, Vector3 to, float duration) =>
        Make(o, duration, ReadLocalScale, WriteLocalScale, to, Axes.All);

    public static Tween ScaleTo(this SceneObject o, float uniform, float duration) => o.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns to a local angle the short way round; at the end the rotation is exactly that angle.</summary>
    public static Tween RotateLocalTo(this SceneObject o, float angle, float duration)
    {
        // Start from the turn-equivalent of the current angle that lies the short way from the target.
        var t = o.World.Tweens.Start(o, duration,
            static t => t.FromAngle = t.ToAngle - ShortestDelta(t.Target!.LocalRotation, t.ToAngle),
            static (t, u) => t.Target!.LocalRotation = Angle(t.FromAngle, t.ToAngle, u), false);
        t.ToAngle = angle;
        return t;
    }

    /// <summary>Turns to a world angle the short way round; at the end the world rotation is exactly that angle.</summary>
    public static Tween RotateTo(this SceneObject o, float angle, float duration)
    {
        var t = o.World.Tweens.Start(o, duration,
            static t => t.FromAngle = t.ToAngle - ShortestDelta(t.Target!.Rotation, t.ToAngle),
            static (t, u) => t.Target!.Rotation = Angle(t.FromAngle, t.ToAngle, u), false);
        t.ToAngle = angle;
        return t;
    }

    /// <summary>Turns by an angle added to the current local rotation, about the object's own axis.</summary>
    public static Tween RotateBy(this SceneObject o, float delta, float duration)
    {
        // ToAngle holds the turn, not an end angle.
        var t = o.World.Tweens.Start(o, duration,
            static t => t.FromAngle = t.Target!.LocalRotation,
            static (t, u) => t.Target!.LocalRotation = t.FromAngle + t.ToAngle * u, false);
        t.ToAngle = delta;
        return t;
    }

    /// <summary>Jumps to a local position in arcs of the given height.</summary>
    public static Tween JumpLocal(this SceneObject o, Vector2 to, float power, int jumps, float duration) =>
        Jump(o, to, power, jumps, duration, local: true);

    /// <summary>Jumps to a world position in arcs of the given height.</summary>
    public static Tween Jump(this SceneObject o, Vector2 to, float power, int jumps, float duration) =>
        Jump(o, to, power, jumps, duration, local: false);

    private static Tween Jump(SceneObject o, Vector2 to, float power, int jumps, float duration, bool local)
    {
        var t = o.World.Tweens.Start(o, duration,
            static t => t.From = t.Local ? t.Target!.LocalPosition : t.Target!.Position,
            static (t, u) =>
            {
                var p = Vector2.Lerp(new Vector2(t.From.X, t.From.Y), new Vector2(t.To.X, t.To.Y), u);
                var seg = u * t.Jumps;
                var f = seg - MathF.Floor(seg);
                if (u >= 1f) f = 0f;
                var v = new Vector3(p.X, p.Y + t.Power * 4f * f * (1f - f), t.From.Z);
                if (t.Local) t.Target!.LocalPosition = v; else t.Target!.Position = v;
            }, false);
        t.To = new Vector3(to, 0);
        t.Power = power;
        t.Jumps = Math.Max(1, jumps);
        t.Local = local;
        return t;
    }

    /// <summary>Tweens a sprite's colour (alpha included).</summary>
    public static Tween ColorTo(this SpriteRenderer sprite, Rgba to, float duration)
    {
        var t = sprite.World.Tweens.Start(sprite.Object, duration,
            static t => t.FromColor = t.Sprite!.Color,
            static (t, u) => t.Sprite!.Color = Rgba.Lerp(t.FromColor, t.ToColor, u), false);
        t.Sprite = sprite;
        t.ToColor = to;
        return t;
    }

    /// <summary>Tweens only a sprite's alpha.</summary>
    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.ColorTo(sprite.Color.WithAlpha(alpha), duration);

    /// <summary>Waits and then calls an action, as a tween (so it shares the tween phase and ordering).</summary>
    public static Tween After(this World world, float seconds, Action action) =>
        world.Tweens.Start(null, seconds, static _ => { }, static (_, _) => { }, false).OnComplete(action);

    // Exact at both ends, so a finished turn rests on its target angle.
    internal static float Angle(float from, float to, float t) => from * (1f - t) + to * t;

    internal static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
