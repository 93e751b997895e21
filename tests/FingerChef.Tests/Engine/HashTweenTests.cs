// The hash kit: defaults, case-insensitive settings, speed, loops, completion by name, stop, and the short-way turn.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;
using static FingerChef.Engine.TweenArgs;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Drives tweens built from lists of keys and values and compares positions, angles and durations
/// with figures worked out by hand. Each test makes an object in a FixtureWorld, hands it to
/// HashTweens with a Hash, advances the world with Run or Step, then reads the object or the tween.
/// The order of runs and asserts is therefore the timeline of the test, and a changed run length
/// shifts every later expectation. xUnit builds a new instance for each case, so no tween carries
/// over.
/// </summary>
public sealed class HashTweenTests
{
    private readonly FixtureWorld _w = new();

    private SceneObject Thing(float x = 0, float rotation = 0)
    {
        var o = _w.Object("thing", new Vector2(x, 0));
        o.LocalRotation = rotation;
        return o;
    }

    [Fact]
    public void Defaults_are_one_second_out_expo_world_coordinates_and_no_loop()
    {
        var parent = _w.Object("parent", new Vector2(10, 0));
        // With the scale at 2 the way is 4 units in the world but only 2 in the parent, so a
        // mix-up of the two coordinate systems shows in the asserts.
        parent.LocalScale = new Vector3(2);
        var o = _w.Object("thing", new Vector2(10, 0), parent);

        var tween = HashTweens.MoveTo(o, Hash("position", new Vector3(14, 0, 0)));
        _w.Run(0.5f);
        // out-expo at half time: 1 - 2^-5 of the way.
        Assert.Equal(10 + 4 * (1 - 1 / 32f), o.Position.X, 2);

        // This brings the total to the full second. The position is compared without a tolerance,
        // so the last frame has to land on the target itself.
        _w.Run(0.5f);
        Assert.Equal(new Vector3(14, 0, 0), o.Position);
        Assert.Equal(2f, o.LocalPosition.X, 4);
        Assert.True(tween.IsComplete, "the tween did not complete");
        _w.Run(1f);
        Assert.Equal(14f, o.Position.X);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 7f)]
    public void Islocal_moves_in_the_parents_coordinates(bool islocal, float expectedWorldX)
    {
        var parent = _w.Object("parent", new Vector2(5, 0));
        var o = _w.Object("thing", new Vector2(5, 0), parent);

        // Only x is given, as a whole number. The run lasts 0.1 seconds longer than the tween, so
        // the end value is what gets read.
        HashTweens.MoveTo(o, Hash("x", 2, "islocal", islocal, "time", 0.5));
        _w.Run(0.6f);

        Assert.Equal(expectedWorldX, o.Position.X, 4);
    }

    [Fact]
    public void Keys_are_matched_without_regard_to_letter_case_and_numbers_may_be_whole_or_double()
    {
        var o = Thing();

        // The delay takes the first 0.5 seconds, then each leg lasts 2. The asserts fall at 0, 1,
        // 2 and 3 seconds into the movement: 0, halfway at 2, the far end at 4, and 2 again on the
        // way back.
        HashTweens.MoveTo(o, Hash("X", 4, "EaseType", "linear", "TIME", 2, "LOOPTYPE", "pingPong", "Delay", 0.5));
        _w.Run(0.5f);
        Assert.Equal(0f, o.Position.X, 3);
        _w.Run(1f);
        Assert.Equal(2f, o.Position.X, 1);
        _w.Run(1f);
        Assert.Equal(4f, o.Position.X, 1);
        _w.Run(1f);
        Assert.Equal(2f, o.Position.X, 1);
    }

    /// <summary>
    /// The scale row starts at 1 and aims at 1 - 0.02 = 0.98, so its distance is 0.02 and 0.02 /
    /// 0.1 gives 0.2 seconds.
    /// </summary>
    [Theory]
    [InlineData("move", 3f, 1.5f, 2f)]
    [InlineData("scale", 0.02f, 0.1f, 0.2f)]
    [InlineData("rotate", 90f, 45f, 2f)]
    public void Speed_makes_the_duration_distance_over_speed(string kind, float distance, float speed, float expected)
    {
        var o = Thing();
        var tween = kind switch
        {
            "move" => HashTweens.MoveTo(o, Hash("x", distance, "speed", speed, "easetype", "linear")),
            "scale" => HashTweens.ScaleTo(o, Hash("x", 1 - distance, "speed", speed, "easetype", "linear")),
            _ => HashTweens.RotateTo(o, Hash("z", distance, "speed", speed, "easetype", "linear")),
        };

        // Duration is read only after a frame has run. That frame also puts the run below slightly
        // past the end, so rounding cannot leave the tween unfinished.
        _w.Step();
        Assert.Equal(expected, tween.Duration, 4);
        _w.Run(expected);
        Assert.True(tween.IsComplete, "the tween did not complete");
    }

    [Fact]
    public void A_ping_pong_scale_breathes_forth_and_back_without_end()
    {
        var o = Thing();

        HashTweens.ScaleTo(o, Hash("x", 0.9f, "y", 0.9f, "time", 0.7f, "easetype", "easeInOutSine", "looptype", "pingPong"));
        _w.Run(0.7f);
        Assert.Equal(0.9f, o.LocalScale.X, 2);
        _w.Run(0.7f);
        Assert.Equal(1f, o.LocalScale.Y, 2);
        // Two legs of 0.7 seconds are over, so this is the middle of the third, where the sine
        // ease is exactly halfway between 1 and 0.9.
        _w.Run(0.35f);
        Assert.Equal(0.95f, o.LocalScale.X, 2);
        _w.Run(60f);
        Assert.InRange(o.LocalScale.X, 0.899f, 1.001f);
        // The hash names x and y only, so z must keep its value exactly.
        Assert.Equal(1f, o.LocalScale.Z);
        Assert.True(_w.World.Tweens.HasTweens(o), "the object has no tween");
    }

    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_value()
    {
        var o = Thing();

        HashTweens.MoveTo(o, Hash("x", 1, "time", 1, "easetype", "linear", "looptype", "loop"));
        _w.Run(0.75f);
        Assert.Equal(0.75f, o.Position.X, 2);
        // The total is 1.25 seconds, a quarter into the second round. A ping-pong loop would stand
        // at 0.75 here, so the value tells the two loops apart.
        _w.Run(0.5f);
        Assert.Equal(0.25f, o.Position.X, 2);
    }

    internal sealed class Listener : Behaviour
    {
        public int Done;
        /// <summary>
        /// Found through the text given to oncomplete, so a rename here must be repeated in those
        /// strings; the compiler will not notice.
        /// </summary>
        public void finished() => Done++;
    }

    [Fact]
    public void Oncomplete_calls_the_operation_by_name_once_on_the_object_or_on_the_given_target()
    {
        var o = Thing();
        var own = o.AddComponent<Listener>();
        var other = _w.Object("other").AddComponent<Listener>();

        HashTweens.MoveTo(o, Hash("x", 1, "time", 0.5, "oncomplete", "finished"));
        HashTweens.ScaleTo(o, Hash("x", 2, "time", 0.25, "onComplete", "finished", "oncompletetarget", other.Object));
        // At 0.4 seconds only the 0.25 second scale has ended, so only the given target has been
        // called. The long run afterwards would reveal a second call.
        _w.Run(0.4f);
        Assert.Equal((0, 1), (own.Done, other.Done));
        _w.Run(2f);
        Assert.Equal((1, 1), (own.Done, other.Done));
    }

    [Fact]
    public void Stop_ends_the_objects_hash_tweens_but_leaves_its_fluent_tweens_running()
    {
        var o = Thing();
        // Has the same name as the first object, which shows that Stop goes by the object and not
        // by its name.
        var neighbour = Thing();
        HashTweens.RotateTo(o, Hash("z", 90, "time", 2, "easetype", "linear"));
        HashTweens.RotateTo(neighbour, Hash("z", 90, "time", 2, "easetype", "linear"));
        o.MoveLocal(new Vector2(2, 0), 2f).SetEase(Ease.Linear);
        _w.Run(1f);

        HashTweens.Stop(o);
        var stoppedAt = o.LocalRotation;
        // The total of 2.1 seconds is past the 2 second length of the tweens that were left
        // running, so both must have reached their ends.
        _w.Run(1.1f);

        Assert.Equal(stoppedAt, o.LocalRotation);
        Assert.Equal(2f, o.LocalPosition.X, 4);
        Assert.Equal(90f, neighbour.LocalRotation, 3);
    }

    /// <summary>
    /// The rows fit one rule: a difference above 180 takes 360 off the target, one below -180 adds
    /// 360, and this happens once only. From 350 to 10 the difference is -340, giving 370; from 0
    /// to -1080 it gives -720, still two whole turns. Exactly 180 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, -1080f, -720f)]
    [InlineData(90f, -1080f, -720f)]
    [InlineData(5f, -15000f, -14640f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(5f, -5f, -5f)]
    [InlineData(0f, 180f, 180f)]
    public void The_short_way_rule(float start, float target, float expected) =>
        Assert.Equal(expected, HashTweens.ShortWayTarget(start, target));

    [Fact]
    public void A_rotation_starts_from_the_current_angle_taken_into_0_to_360()
    {
        // -90 counts as 270, so a turn to 0 goes up to 360 (90 degrees), not down through 270.
        var o = Thing(rotation: -90);

        var tween = HashTweens.RotateTo(o, Hash("z", 0, "speed", 90, "easetype", "linear"));
        _w.Run(0.5f);

        Assert.Equal(1f, tween.Duration, 4);
        Assert.Equal(315f, o.LocalRotation, 1);
    }

    // The endless turn: to -1080 at 45 degrees a second, restarting.
    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(90f, 18f)]
    public void The_endless_turn_runs_to_minus_720_before_its_first_restart(float startAngle, float seconds)
    {
        // The turn ends at -720, so from 0 it takes 720 / 45 = 16 seconds and from 90 it takes 810
        // / 45 = 18.
        var o = Thing(rotation: startAngle);

        var tween = HashTweens.RotateTo(o, Hash("z", -1080f, "speed", 45f, "easeType", "linear", "loopType", "loop"));
        _w.Step();
        Assert.Equal(seconds, tween.Duration, 3);

        // Takes off the frame already stepped and stops 0.1 seconds before the end, where 0.1 * 45
        // = 4.5 degrees remain.
        _w.Run(seconds - 0.1f - 1 / 60f);
        Assert.Equal(-720f + 4.5f, o.LocalRotation, 0.5f);
        _w.Run(0.6f);
        // Restarted: back from the start angle, half a second into the next turn.
        Assert.Equal(startAngle - 22.5f, o.LocalRotation, 0.5f);
    }

    [Fact]
    public void The_long_slow_turn_runs_just_over_twelve_minutes_to_the_short_way_equivalent()
    {
        var o = Thing();
        o.LocalRotation += 5;

        var tween = HashTweens.RotateTo(o, Hash("z", -15000f, "speed", 20f, "easetype", "linear"));
        _w.Step();
        // From 5 to -14640 is 14645 degrees, and 14645 / 20 = 732.25 seconds.
        Assert.Equal(732.25f, tween.Duration, 2);

        _w.Run(600f);
        Assert.Equal(5f - 20f * (600f + 1 / 60f), o.LocalRotation, 1f);
        // Together with the frame and the 600 seconds this makes about 733, just past the end. The
        // final angle is kept as -14640 and not folded into one turn.
        _w.Run(133f);

        Assert.True(tween.IsComplete, "the tween did not complete");
        Assert.Equal(-14640f, o.LocalRotation);
        Assert.False(_w.World.Tweens.HasTweens(o), "the object still has a tween");
    }
}
