// The fluent tween kit: obj.MoveLocal(to, 0.7f).SetEase(Ease.OutBack).OnComplete(...). Default ease out-quad.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>Fluent tweens on scene objects and sprites. Each starts in the next tween phase and is discarded when complete.</summary>
public static class FluentTweens
{
    private static Tween Make(SceneObject target, float duration, Func<Vector3> read, Action<Vector3> write, Func<Vector3, Vector3> end)
    {
        Vector3 from = default, to = default;
        return target.World.Tweens.Add(new Tween(target, duration,
            _ => { from = read(); to = end(from); },
            (_, t) => write(Vector3.Lerp(from, to, t)), fromHashKit: false));
    }

    /// <summary>Moves to a world position (x, y; z set to the target's z, default 0).</summary>
    public static Tween Move(this SceneObject o, Vector3 to, float duration) =>
        Make(o, duration, () => o.Position, v => o.Position = v, _ => to);

    public static Tween Move(this SceneObject o, Vector2 to, float duration) => o.Move(new Vector3(to, o.Position.Z), duration);

    /// <summary>Moves to a local position.</summary>
    public static Tween MoveLocal(this SceneObject o, Vector3 to, float duration) =>
        Make(o, duration, () => o.LocalPosition, v => o.LocalPosition = v, _ => to);

    public static Tween MoveLocal(this SceneObject o, Vector2 to, float duration) =>
        Make(o, duration, () => o.LocalPosition, v => o.LocalPosition = v, f => new Vector3(to, f.Z));

    public static Tween MoveLocalX(this SceneObject o, float x, float duration) =>
        Make(o, duration, () => o.LocalPosition, v => o.LocalPosition = v, f => f with { X = x });

    public static Tween MoveLocalY(this SceneObject o, float y, float duration) =>
        Make(o, duration, () => o.LocalPosition, v => o.LocalPosition = v, f => f with { Y = y });

    public static Tween MoveX(this SceneObject o, float x, float duration) =>
        Make(o, duration, () => o.Position, v => o.Position = v, f => f with { X = x });

    public static Tween MoveY(this SceneObject o, float y, float duration) =>
        Make(o, duration, () => o.Position, v => o.Position = v, f => f with { Y = y });

    public static Tween ScaleTo(this SceneObject o, Vector3 to, float duration) =>
        Make(o, duration, () => o.LocalScale, v => o.LocalScale = v, _ => to);

    public static Tween ScaleTo(this SceneObject o, float uniform, float duration) => o.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns to a local angle the short way round; at the end the rotation is exactly that angle.</summary>
    public static Tween RotateLocalTo(this SceneObject o, float angle, float duration)
    {
        float from = 0, to = 0;
        // Start from the turn-equivalent of the current angle that lies the short way from the target.
        return o.World.Tweens.Add(new Tween(o, duration,
            _ => { to = angle; from = angle - ShortestDelta(o.LocalRotation, angle); },
            (_, t) => o.LocalRotation = Angle(from, to, t), false));
    }

    /// <summary>Turns to a world angle the short way round; at the end the world rotation is exactly that angle.</summary>
    public static Tween RotateTo(this SceneObject o, float angle, float duration)
    {
        float from = 0, to = 0;
        return o.World.Tweens.Add(new Tween(o, duration,
            _ => { to = angle; from = angle - ShortestDelta(o.Rotation, angle); },
            (_, t) => o.Rotation = Angle(from, to, t), false));
    }

    /// <summary>Turns by an angle added to the current local rotation, about the object's own axis.</summary>
    public static Tween RotateBy(this SceneObject o, float delta, float duration)
    {
        float from = 0;
        return o.World.Tweens.Add(new Tween(o, duration,
            _ => from = o.LocalRotation,
            (_, t) => o.LocalRotation = from + delta * t, false));
    }

    /// <summary>Jumps to a local position in arcs of the given height.</summary>
    public static Tween JumpLocal(this SceneObject o, Vector2 to, float power, int jumps, float duration) =>
        Jump(o, to, power, jumps, duration, local: true);

    /// <summary>Jumps to a world position in arcs of the given height.</summary>
    public static Tween Jump(this SceneObject o, Vector2 to, float power, int jumps, float duration) =>
        Jump(o, to, power, jumps, duration, local: false);

    private static Tween Jump(SceneObject o, Vector2 to, float power, int jumps, float duration, bool local)
    {
        Vector3 from = default;
        jumps = Math.Max(1, jumps);
        return o.World.Tweens.Add(new Tween(o, duration,
            _ => from = local ? o.LocalPosition : o.Position,
            (_, t) =>
            {
                var p = Vector2.Lerp(new Vector2(from.X, from.Y), to, t);
                var seg = t * jumps;
                var f = seg - MathF.Floor(seg);
                if (t >= 1f) f = 0f;
                var v = new Vector3(p.X, p.Y + power * 4f * f * (1f - f), from.Z);
                if (local) o.LocalPosition = v; else o.Position = v;
            }, false));
    }

    /// <summary>Tweens a sprite's colour (alpha included).</summary>
    public static Tween ColorTo(this SpriteRenderer sprite, Rgba to, float duration)
    {
        Rgba from = default;
        return sprite.World.Tweens.Add(new Tween(sprite.Object, duration,
            _ => from = sprite.Color,
            (_, t) => sprite.Color = Rgba.Lerp(from, to, t), false));
    }

    /// <summary>Tweens only a sprite's alpha.</summary>
    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.ColorTo(sprite.Color.WithAlpha(alpha), duration);

    /// <summary>Waits and then calls an action, as a tween (so it shares the tween phase and ordering).</summary>
    public static Tween After(this World world, float seconds, Action action) =>
        world.Tweens.Add(new Tween(null, seconds, _ => { }, (_, _) => { }, false)).OnComplete(action);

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
