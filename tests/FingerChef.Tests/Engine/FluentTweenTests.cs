// The fluent kit: default ease, exact ends, delay, completion, relative and short-way turns, jumps, colour, chains.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Runs the fluent tween calls on objects in a small fixture world and checks where they stand at
/// chosen moments. Each test starts a tween, advances the world by seconds or single frames, and
/// compares the result with a value worked out by hand. Linear easing is set where a midpoint must
/// be easy to predict. Exact equality is used for most end values, because a finished tween must
/// land on its target and not merely near it. The test class gets a new world for each test, so no
/// tween carries over.
/// </summary>
public sealed class FluentTweenTests
{
    private readonly FixtureWorld _w = new();

    private SceneObject Thing(Vector2 at = default) => _w.Object("thing", at);

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var o = Thing();

        var tween = o.MoveLocal(new Vector2(1, 0), 1f);
        _w.Run(0.5f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear move would be at 0.5.
        Assert.Equal(0.75f, o.LocalPosition.X, 3);
    }

    [Fact]
    public void End_values_are_exact_at_completion()
    {
        var o = Thing(new Vector2(0.3f, -0.1f));
        var sprite = o.AddComponent<SpriteRenderer>();
        // Values that do not round neatly in binary, with eases that overshoot or bounce, would
        // show an end computed from the curve instead of set to the target.
        var target = new Vector2(1.23f, -4.56f);

        o.MoveLocal(target, 0.7f).SetEase(Ease.OutBack);
        o.ScaleTo(new Vector3(0.37f, 1.91f, 1f), 0.45f).SetEase(Ease.InOutElastic);
        o.RotateLocalTo(33.3f, 0.61f).SetEase(Ease.OutBounce);
        sprite.ColorTo(new Rgba(0.2f, 0.4f, 0.6f, 0.1f), 0.33f).SetEase(Ease.InSine);
        // The longest of the four tweens lasts 0.7 seconds, so all of them are done by now.
        _w.Run(1f);

        Assert.Equal(new Vector3(target, 0), o.LocalPosition);
        Assert.Equal(new Vector3(0.37f, 1.91f, 1f), o.LocalScale);
        Assert.Equal(33.3f, o.LocalRotation);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f, 0.1f), sprite.Color);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_the_object_is_by_then()
    {
        var o = Thing();

        o.MoveLocal(new Vector2(2, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _w.Run(0.4f);
        Assert.Equal(0f, o.LocalPosition.X);
        // Moved during the delay, so the tween must read its start when the delay ends, not when
        // it was created.
        o.LocalPosition = new Vector3(1, 0, 0);
        _w.Run(0.6f);

        // Half a second into the move from 1 to 2 gives 1.5; a start remembered as 0 would give 1.
        // One decimal leaves room for the frame on which the delay ends.
        Assert.Equal(1.5f, o.LocalPosition.X, 1);
        _w.Run(0.5f);
        Assert.Equal(2f, o.LocalPosition.X);
    }

    [Fact]
    public void OnComplete_runs_once()
    {
        var o = Thing();
        var calls = 0;

        o.ScaleTo(2f, 0.3f).OnComplete(() => calls++);
        _w.Run(0.2f);
        Assert.Equal(0, calls);
        _w.Run(3f);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The sum is kept as it is, with no wrapping: 350 + 720 stays 1070, so whole turns are really
    /// made.
    /// </summary>
    [Theory]
    [InlineData(30f, 90f, 120f)]
    [InlineData(30f, -200f, -170f)]
    [InlineData(350f, 720f, 1070f)]
    public void RotateBy_adds_the_angle_to_the_current_rotation(float start, float by, float expected)
    {
        var o = Thing();
        o.LocalRotation = start;

        o.RotateBy(by, 0.5f);
        _w.Run(0.6f);

        Assert.Equal(expected, o.LocalRotation, 3);
    }

    /// <summary>
    /// The remainder keeps the sign of the angle in C#, hence the added turn: -170 becomes 190, and
    /// 720 becomes 0.
    /// </summary>
    private static float Turn(float angle) => (angle % 360f + 360f) % 360f;

    /// <summary>
    /// From -170 to 170 the short way is 20 degrees down through -180, which reads as 180 halfway.
    /// From 0 to 270 it is 90 degrees down, so halfway is -45, read as 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(720f, 45f, 22.5f)]
    public void RotateLocalTo_takes_the_short_way_and_ends_on_the_target(float start, float target, float halfway)
    {
        var o = Thing();
        o.LocalRotation = start;

        o.RotateLocalTo(target, 1f).SetEase(Ease.Linear);
        _w.Run(0.5f);
        var h = Turn(o.LocalRotation);
        // An angle just below zero reads as almost 360, so a difference close to a full turn also
        // counts as a match.
        Assert.True(MathF.Abs(h - halfway) < 0.1f || MathF.Abs(h - halfway) > 359.9f, $"halfway at {o.LocalRotation}, expected the turn of {halfway}");
        _w.Run(0.6f);

        // The final angle is the target as given, not an equal one some turns away: from 720 to 45
        // it must read 45, not 765.
        Assert.Equal(target, o.LocalRotation);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_jump_arcs_above_the_line_and_lands_exactly_on_the_target(int jumps)
    {
        var o = Thing(new Vector2(-1, -1));
        var target = new Vector2(2.5f, -0.75f);
        var highest = float.MinValue;

        o.Jump(target, 1.2f, jumps, 0.9f).SetEase(Ease.Linear);
        // The jump lasts 0.9 seconds, which is 54 frames; the six extra frames show that it stays
        // on its target.
        for (var i = 0; i < 60; i++)
        {
            _w.Step();
            var t = Math.Min(1f, (i + 1) / 54f);
            // The straight line rises from -1 to -0.75, so subtracting -1 + 0.25 * t leaves the
            // height of the arc alone.
            highest = MathF.Max(highest, o.Position.Y - (-1 + 0.25f * t));
        }

        Assert.Equal(new Vector3(target, 0), o.Position);
        // The arc is asked to be 1.2 high. The lower bound allows for a top that falls between two
        // frames, the upper one for rounding.
        Assert.InRange(highest, 1.1f, 1.21f);
    }

    [Fact]
    public void ColorTo_blends_every_channel_alpha_included()
    {
        var sprite = Thing().AddComponent<SpriteRenderer>();
        sprite.Color = new Rgba(1, 1, 1, 0);

        sprite.ColorTo(new Rgba(0, 0.5f, 1, 1), 1f).SetEase(Ease.Linear);
        _w.Run(0.5f);

        // Each channel is halfway between its ends: red 1 to 0, green 1 to 0.5, blue unchanged at
        // 1, alpha 0 to 1.
        Assert.Equal(0.5f, sprite.Color.R, 2);
        Assert.Equal(0.75f, sprite.Color.G, 2);
        Assert.Equal(1f, sprite.Color.B, 2);
        Assert.Equal(0.5f, sprite.Color.A, 2);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 0.2f, 1f)]
    [InlineData(LoopMode.PingPong, 0.8f, 0f)]
    public void A_counted_loop_repeats_then_completes_once(LoopMode mode, float atSixTenths, float end)
    {
        var o = Thing();
        var calls = 0;

        o.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, mode).OnComplete(() => calls++);
        _w.Run(0.6f);
        // At 0.6 seconds the second leg is 0.1 of 0.5 seconds in, a fifth of the way: 0.2 when
        // restarting from 0, 0.8 when coming back from 1.
        Assert.Equal(atSixTenths, o.LocalPosition.X, 3);
        // The end of the first leg is not a completion; the callback waits for the last one.
        Assert.Equal(0, calls);
        _w.Run(1f);

        Assert.Equal(end, o.LocalPosition.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_chain_started_from_completion_callbacks_runs_each_leg_in_turn()
    {
        var o = Thing();
        var log = new List<string>();

        o.MoveLocal(new Vector2(1, 0), 0.5f).OnComplete(() =>
        {
            log.Add($"first at {o.LocalPosition.X}");
            o.MoveLocal(new Vector2(1, 1), 0.5f).OnComplete(() =>
            {
                log.Add($"second at {o.LocalPosition.Y}");
                o.ScaleTo(0.5f, 0.25f).OnComplete(() => log.Add("third"));
            });
        });
        _w.Run(0.55f);
        // The callback sees the exact end value, so the position must be set before completion is
        // announced.
        Assert.Equal(["first at 1"], log);
        // The second leg has already begun at 0.55 seconds but is far from done.
        Assert.InRange(o.LocalPosition.Y, 0.01f, 0.5f);
        _w.Run(1f);

        Assert.Equal(["first at 1", "second at 1", "third"], log);
        Assert.Equal(new Vector3(1, 1, 0), o.LocalPosition);
        Assert.Equal(new Vector3(0.5f), o.LocalScale);
    }

    [Fact]
    public void A_world_move_of_a_child_lands_at_the_world_point_under_a_turned_and_scaled_parent()
    {
        var parent = _w.Object("parent", new Vector2(2, 1));
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var o = _w.Object("child", new Vector2(2, 1), parent);

        // The target is a world point, so the parent's offset, quarter turn and doubling must all
        // be undone to find the child's local end.
        o.Move(new Vector2(-3, 0.5f), 0.4f);
        _w.Run(0.5f);

        Assert.Equal(-3f, o.Position.X, 4);
        Assert.Equal(0.5f, o.Position.Y, 4);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_without_their_callback()
    {
        var o = Thing();
        var called = false;

        o.MoveLocal(new Vector2(1, 0), 0.5f).OnComplete(() => called = true);
        // One frame lets the tween get under way, so that the destruction interrupts a running
        // tween.
        _w.Step();
        _w.World.Destroy(o);
        _w.Run(1f);

        Assert.False(called, "a killed tween called its completion");
        // The tween must leave the runner altogether, not just fall silent.
        Assert.Equal(0, _w.World.Tweens.Count);
    }
}
