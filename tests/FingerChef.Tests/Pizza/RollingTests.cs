// The dough rolling step: the plate's one tap, the rolling pin's band and movement gate, the end of the rolling.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Drives the dough scene frame by frame with a scripted pointer and checks the scales and
/// positions of ball, sheet and pin. A typical run taps the plate, grabs the pin and then moves the
/// held finger; the pin follows it up and down between Y -2.64 and -1.68 while its X stays at
/// -0.82. Two moving frames make one rolling step, which takes 0.05 off the ball's Y scale and adds
/// 0.05 to the sheet's X scale. GrabPin returns with the finger still down, so the MoveHeld calls
/// after it need no new press.
/// </summary>
public sealed class RollingTests() : StepTest(Scenes.PizzaDough)
{
    /// <summary>
    /// Looked up afresh at each use. The child order under the plate matters: index 0 is the ball,
    /// index 1 the sheet.
    /// </summary>
    private SceneObject Ball => Get("dough plate").GetChild(0);

    // Taps the plate and waits for the pin to lie on the dough, then grabs it at its centre.
    private SceneObject GrabPin()
    {
        TapButton("dough plate");
        var pin = Draggable("rolling pin");
        Game.Host.PointerToWorld(ScriptedPlayer.TapPoint(pin));
        // The press gets a frame of its own at the grab point, with no movement, so the moving
        // frames can be counted from the first MoveHeld.
        Game.Host.SetPointerDown(true);
        Game.Host.Frame();
        return pin;
    }

    /// <summary>
    /// A triangle wave around the grab point with a period of 16 frames: i = 1 gives -0.3, i = 8
    /// gives 0.4, i = 15 gives -0.3 and i = 16 gives -0.4. Neighbouring points differ by 0.1, so no
    /// frame stands still. A new call starts again at -0.3.
    /// </summary>
    private static Vector2[] UpAndDown(Vector2 grab, int frames) =>
        Enumerable.Range(1, frames).Select(i => grab + new Vector2(0, (i % 16 < 8 ? i % 8 : 8 - i % 8) * 0.1f - 0.4f)).ToArray();

    [Fact]
    public void Rolling_flattens_the_ball_into_the_sheet_and_ends_the_step()
    {
        PizzaToolsPlay.PlayDough(Player);

        var plate = Get("dough plate");
        Assert.True(Ball.LocalScale.Y <= 0, "the ball should be rolled flat");
        Assert.Equal(0.5f, Ball.LocalScale.X);
        var sheet = plate.GetChild(1);
        Assert.Equal("pizza sheet", sheet.Name);
        Assert.Equal(1f, sheet.LocalScale.X, 3);
        Assert.Equal(0f, plate.Sprite!.Color.A);
        Assert.Null(World.Find("arrow pin"));
        Assert.True(Get("rolling pin").Position.X < -8, "the pin should have flown off to the left");
        AssertStepDone();
    }

    [Fact]
    public void The_plate_takes_one_tap_only()
    {
        TapButton("dough plate");
        Player.Tap("dough plate").Wait(0.1f).Tap("dough plate");
        Player.Wait(2);

        Assert.Equal(new Vector3(-3.88f, 0.18f, 0), Ball.LocalPosition);
        // The two later taps come after the first has been accepted; a single click sound shows
        // that they were ignored.
        Assert.Equal(1, Audio.Plays.Count(c => c.Clip == "click"));
        Assert.Null(World.Find("arrow plate"));
    }

    [Fact]
    public void A_pin_held_still_or_pushed_sideways_does_not_roll()
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        Player.Hold(2);
        // Sixty moves carry the finger 3 units to the right at an unchanged height, so the
        // movement gate sees nothing that counts as rolling.
        Player.MoveHeld(Enumerable.Range(1, 60).Select(i => grab + new Vector2(i * 0.05f, 0)).ToArray());

        Assert.Equal(1f, Ball.LocalScale.Y);
        Assert.Equal(-0.82f, pin.LocalPosition.X);
    }

    [Theory]
    [InlineData(3f, -1.68f)]
    [InlineData(-3f, -2.64f)]
    public void The_pin_stops_at_the_band_ends_and_rolls_no_more_there(float dy, float end)
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        // The frame after the pin reached the end still rolls for that last move.
        Player.MoveHeld(grab + new Vector2(0, dy), grab + new Vector2(0, dy));
        var scale = Ball.LocalScale.Y;
        // A drag of 3 units is far longer than the 0.96 band, so the first move already brings the
        // pin to its end. The two frames make one step: 1 - 0.05 = 0.95.
        Assert.Equal(0.95f, scale);
        // The sign of dy keeps the finger going outward, past the end the pin already lies at. The
        // finger moves in each of these frames but the pin can't, which shows that the pin's own
        // movement drives the rolling.
        Player.MoveHeld(Enumerable.Range(1, 30).Select(i => grab + new Vector2(i * 0.1f, dy + i * 0.1f * MathF.Sign(dy))).ToArray());

        Assert.Equal(end, pin.LocalPosition.Y);
        Assert.Equal(scale, Ball.LocalScale.Y);
    }

    [Fact]
    public void Each_real_move_rolls_one_step_every_second_frame()
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        Player.MoveHeld(Enumerable.Range(1, 8).Select(i => grab + new Vector2(0, i * 0.05f)).ToArray());

        // Eight moving frames after the grab: four rolling steps.
        Assert.Equal(0.8f, Ball.LocalScale.Y, 4);
        Assert.Equal(0.2f, Get("dough plate").GetChild(1).LocalScale.X, 4);
    }

    [Fact]
    public void Letting_go_keeps_the_pin_and_the_progress()
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        Assert.Null(World.Find("arrow pin"));
        Player.MoveHeld(UpAndDown(grab, 12));
        Player.Release();
        // The hint arrow goes away while the pin is held and comes back on release, as the ball
        // isn't flat yet.
        Assert.NotNull(World.Find("arrow pin"));
        var left = pin.LocalPosition;
        var scale = Ball.LocalScale.Y;
        Player.Wait(0.5f);
        Assert.Equal(left, pin.LocalPosition);

        PizzaToolsPlay.RubUntil(Player, pin, new Vector2(0, -0.4f), new Vector2(0, 0.4f), () => World.Find("next") != null);

        // This scale was read before the second rub. Twelve moving frames make about six steps, so
        // it lies near 0.7: begun, but not finished.
        Assert.True(scale < 1 && scale > 0);
        AssertStepDone();
    }

    [Fact]
    public void Rolling_ends_once_at_the_flat_ball_even_with_the_finger_still_down()
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        var roller = pin.GetComponent<Roller>()!;
        // Twenty steps flatten the ball to (about) zero; the twenty-first finds it flat and ends the rolling.
        Player.MoveHeld(UpAndDown(grab, 40));
        // Forty frames make the twenty steps. Subtracting 0.05 twenty times in floating point may
        // miss zero slightly, hence a range and not an exact value.
        Assert.True(Ball.LocalScale.Y > -0.01f && Ball.LocalScale.Y < 0.01f);
        Assert.False(roller.IsAccepted);
        Player.MoveHeld(UpAndDown(grab, 2));
        Assert.True(roller.IsAccepted);

        var flat = Ball.LocalScale;
        Player.MoveHeld(UpAndDown(grab, 60));
        Player.Release().Wait(1.5f);

        Assert.Equal(flat, Ball.LocalScale);
        // With the collider gone the pin can't be grabbed again, and the sixty extra frames must
        // neither change the ball nor play the stars a second time.
        Assert.Null(pin.GetComponent<BoxCollider>());
        Assert.Equal(1, Plays("stars"));
        AssertStepDone();
    }

    [Fact]
    public void Rolling_allocates_nothing_per_frame()
    {
        var pin = GrabPin();
        var grab = ScriptedPlayer.TapPoint(pin);
        // Warms up the rolling path, so that first-use allocations, and the array built here, fall
        // before the measured span. The counter below covers the current thread only, so tests
        // running in parallel don't disturb it.
        Player.MoveHeld(UpAndDown(grab, 6));

        var before = GC.GetAllocatedBytesForCurrentThread();
        Player.Scrub(grab + new Vector2(0, -0.3f), grab + new Vector2(0, 0.3f), strokes: 2, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The lower bound matters: had the ball become flat, the work of ending the step would
        // have fallen into the measurement.
        Assert.InRange(Ball.LocalScale.Y, 0.1f, 0.9f);
    }

    [Fact]
    public void Taps_during_the_animations_and_a_pin_thrown_off_screen_leave_the_step_playable()
    {
        Player.Tap("dough plate").TapAt(new Vector2(-0.82f, -2.13f));
        TapButton("dough plate");
        Player.TapAt(new Vector2(-0.82f, 0)).Tap("dough plate").Wait(0.4f).TapAt(new Vector2(-0.82f, -2.13f));
        var pin = Draggable("rolling pin");
        Player.DragPointer(ScriptedPlayer.TapPoint(pin), new Vector2(14, -9), frames: 5);
        Assert.Equal(-0.82f, pin.LocalPosition.X);
        Assert.Equal(-2.64f, pin.LocalPosition.Y);

        // The pin now lies at the lower end of its band, so both stroke offsets point upward; a
        // stroke centred on it would lose its lower half to the band's limit.
        PizzaToolsPlay.RubUntil(Player, pin, new Vector2(0, 0.1f), new Vector2(0, 0.9f), () => World.Find("next") != null);
        AssertStepDone();
    }

    [Fact]
    public void A_held_arrow_key_rubs_the_pin_along_the_way_it_moves_over_its_whole_band()
    {
        TapButton("dough plate");
        var pin = Draggable("rolling pin");
        var keys = (FingerChef.Game.Assist.KeyboardPlay)World.InputFilter!;
        // Twelve presses at most, so a pin that can't be focused fails at the check below and
        // doesn't loop for ever.
        for (var i = 0; i < 12 && keys.Focus != pin; i++) Player.Press(NavKeys.Next);
        Assert.Same(pin, keys.Focus);
        Player.Press(NavKeys.Activate).Wait(0.2f);

        // A sideways arrow on a tool that only moves up and down: the rub goes up and down, from end to end.
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 60 && World.Find("next") == null; i++)
        {
            Game.Host.SetKeys(NavKeys.Right);
            Game.Host.Frame();
            low = MathF.Min(low, pin.LocalPosition.Y);
            high = MathF.Max(high, pin.LocalPosition.Y);
        }
        Game.Host.SetKeys(NavKeys.None);
        // The band runs from -2.64 to -1.68, which is 0.96; asking for 0.9 leaves a little room
        // for strokes that turn just short of an end.
        Assert.True(high - low > 0.9f, $"the pin moved over {high - low:F2} of its 0.96 band");
    }
}
