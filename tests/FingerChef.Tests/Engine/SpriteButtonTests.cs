// The sprite button's press/release contract: grow, calls by name with or without the argument, locks and re-entry.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Drives a SpriteButton with simulated pointer input and checks which operations it calls on its
/// target, in what order and at what scale. Each test builds a Fixture, which puts a Recorder on
/// the target object, wires press to touch-down and tapped to touch-up, and steps the world once
/// before any input. Tests that need other operations, faces, sounds or no target change the
/// button's fields after that. The Recorder notes calls as text, so one list comparison covers the
/// name, the argument and the order.
/// </summary>
public sealed class SpriteButtonTests
{
    /// <summary>
    /// Outside lies 4 units from the button's centre, beyond its 2 by 2 collider even at the grown
    /// scale of 1.1.
    /// </summary>
    private static readonly Vector2 Over = new(0, 0), Outside = new(4, 0);

    /// <summary>Stands in for a scene controller: records every operation the button calls.</summary>
    internal sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Adds the state at the moment of the call to the press entry. Left null, it adds nothing,
        /// since joining a null string leaves the text as it is.
        /// </summary>
        [RuntimeOnly] public Func<string>? Snapshot;
        public void press() => Calls.Add("press()" + Snapshot?.Invoke());
        /// <summary>
        /// The two overloads let the log tell a call without an argument from one with it. press
        /// has no int overload, which the numbered-button test relies on.
        /// </summary>
        public void tapped() => Calls.Add("tapped()");
        public void tapped(int n) => Calls.Add($"tapped({n})");
    }

    internal sealed class Bystander : Behaviour
    {
        public int Other;
        public void other() => Other++;
    }

    private sealed class Fixture
    {
        public readonly FixtureWorld W = new();
        public readonly SceneObject Target;
        public readonly Recorder Recorder;
        public readonly SceneObject ButtonObject;
        public readonly SpriteButton Button;

        public Fixture(int objectNumber = 0, float targetScale = 1.1f, float scaleTime = 0.05f)
        {
            Target = W.Object("controller");
            Recorder = Target.AddComponent<Recorder>();
            ButtonObject = W.Object("button", Over, collider: new Vector2(2, 2));
            ButtonObject.AddComponent(new SpriteRenderer { Sprite = "up" });
            Button = new SpriteButton
            {
                targetObject = Target, TouchUp = "tapped", TouchDown = "press", ObjectNumber = objectNumber,
                targetScale = targetScale, scaleTime = scaleTime,
            };
            ButtonObject.AddComponent(Button);
            // One frame before any input, so the new components have been through a step when the
            // first press comes.
            W.Step();
        }

        public List<string> Calls => Recorder.Calls;
        public float Scale => ButtonObject.LocalScale.X;
    }

    [Theory]
    [InlineData(0, "tapped()")]
    [InlineData(3, "tapped(3)")]
    [InlineData(-2, "tapped(-2)")]
    public void The_integer_argument_is_passed_unless_it_is_zero(int objectNumber, string expected)
    {
        var f = new Fixture(objectNumber);
        f.Button.TouchDown = "";

        f.W.Tap(Over);

        Assert.Equal([expected], f.Calls);
    }

    [Fact]
    public void A_numbered_button_whose_operation_takes_no_argument_calls_it_without_one()
    {
        // The number 2 would call for press(2), but Recorder has only press(). The call must fall
        // back to that one and not be dropped.
        var f = new Fixture(objectNumber: 2);
        f.Button.TouchUp = "press";
        f.Button.TouchDown = "";

        f.W.Tap(Over);

        Assert.Equal(["press()"], f.Calls);
    }

    [Fact]
    public void A_disabled_button_ignores_taps_until_it_is_enabled_again()
    {
        var f = new Fixture();
        f.Button.Enabled = false;

        f.W.Tap(Over);
        Assert.Empty(f.Calls);
        Assert.Equal(1f, f.Scale);

        f.Button.Enabled = true;
        f.W.Tap(Over);
        // One press and one tapped, both from the second tap: enabling the button must not replay
        // the tap it ignored.
        Assert.Equal(["press()", "tapped()"], f.Calls);
    }

    [Fact]
    public void A_release_outside_the_button_calls_nothing_and_settles_back()
    {
        var f = new Fixture();

        f.W.Down(Over);
        // Enough frames for the grow to finish, so press is already in the list when the pointer
        // leaves and the release outside must add nothing to it.
        f.W.Steps(6);
        f.W.Move(Outside);
        f.W.Up();

        Assert.Equal(["press()"], f.Calls);
        Assert.Equal(1f, f.Scale);
    }

    [Fact]
    public void Leaving_and_coming_back_while_held_shrinks_and_regrows_without_another_call()
    {
        var f = new Fixture();

        f.W.Down(Over);
        f.W.Steps(6);
        Assert.Equal(1.1f, f.Scale, 4);
        f.W.Move(Outside);
        // The pointer is still held here, so leaving the button is enough to shrink it, without a
        // release.
        Assert.Equal(1f, f.Scale, 4);
        f.W.Move(Over);
        Assert.Equal(1.1f, f.Scale, 4);
        Assert.Equal(["press()"], f.Calls);

        f.W.Up();
        Assert.Equal(["press()", "tapped()"], f.Calls);
        Assert.Equal(1f, f.Scale, 4);
    }

    [Fact]
    public void TouchDown_is_called_when_the_grow_is_done_measured_in_real_time()
    {
        // 0.2 s frames: clamped game time advances 0.1 s, real time 0.2 s; the grow lasts 0.3 s of real time.
        var f = new Fixture(scaleTime: 0.3f);
        // The scale goes into the entry while press runs, so the test checks the size at the call
        // itself and not at the end of the frame.
        f.Recorder.Snapshot = () => $" at scale {f.Scale:0.00}";
        f.W.PointerAt(Over);

        var input = new InputFrame { PointerDown = true, PointerPosition = f.W.World.Camera.WorldToScreen(Over) };
        f.W.World.Step(0.2f, input);
        Assert.Empty(f.Calls);
        Assert.InRange(f.Scale, 1.01f, 1.09f);

        // Two frames make 0.4 s of real time but only 0.2 s of clamped game time, so only a grow
        // measured in real time is over by now and has called press.
        f.W.World.Step(0.2f, input);
        Assert.Equal(["press() at scale 1.10"], f.Calls);
    }

    [Fact]
    public void Without_a_grow_TouchDown_is_called_in_the_press_frame()
    {
        // A target scale of 1 is also the resting scale, so there is no grow for the call to wait
        // for.
        var f = new Fixture(targetScale: 1f);

        f.W.Down(Over);

        Assert.Equal(["press()"], f.Calls);
    }

    [Fact]
    public void A_quick_tap_during_the_grow_still_calls_both_operations_in_order()
    {
        var f = new Fixture(scaleTime: 0.2f);

        f.W.Down(Over);
        f.W.Up();
        // The release came before the 0.2 s grow was over, so neither call has been made. The
        // button has to remember the release until press has been called, or tapped would be lost
        // or come first.
        Assert.Empty(f.Calls);
        f.W.Steps(15);

        Assert.Equal(["press()", "tapped()"], f.Calls);
        Assert.Equal(1f, f.Scale, 4);
    }

    [Fact]
    public void The_call_reaches_every_behaviour_of_the_target_that_has_the_operation()
    {
        var f = new Fixture();
        var second = f.Target.AddComponent<Recorder>();
        var bystander = f.Target.AddComponent<Bystander>();
        // The second Recorder and the Bystander joined after the fixture's own step, so they get
        // one here before the tap.
        f.W.Step();

        f.W.Tap(Over);

        Assert.Equal(["press()", "tapped()"], f.Calls);
        Assert.Equal(["press()", "tapped()"], second.Calls);
        // The button is never given the name of the Bystander's operation, so a target behaviour
        // without the wanted operation must be passed over, neither called nor failing.
        Assert.Equal(0, bystander.Other);
    }

    [Fact]
    public void Faces_and_sounds_follow_the_press_and_the_release()
    {
        var f = new Fixture();
        f.Button.buttonDownSprite = "down";
        f.Button.buttonPressedSprite = "pressed";
        f.Button.buttonUpSprite = "up";
        f.Button.buttonDownSound = "click-down";
        f.Button.buttonPressedSound = "click";
        var sprite = f.ButtonObject.Sprite!;

        f.W.Down(Over);
        f.W.Steps(5);
        Assert.Equal("down", sprite.Sprite);
        f.W.Up();
        Assert.Equal("pressed", sprite.Sprite);
        // The pressed face stays for a while after the release. 0.35 s is long enough for the up
        // face to be back.
        f.W.Run(0.35f);
        Assert.Equal("up", sprite.Sprite);
        Assert.Equal(["click-down", "click"], f.W.Audio.Plays.Select(p => p.Clip));
    }

    [Fact]
    public void A_button_without_a_target_makes_no_call_and_does_not_fail()
    {
        var f = new Fixture();
        f.Button.targetObject = null;

        f.W.Tap(Over);

        Assert.Empty(f.Calls);
        // The tap must still run to its end without a target, which shows in the scale being back
        // at 1.
        Assert.Equal(1f, f.Scale, 4);
    }
}
