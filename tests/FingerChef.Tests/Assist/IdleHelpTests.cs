// The hand that shows the waited-for gesture after a quiet spell, on the real burger steps.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

/// <summary>
/// Checks when the idle hand appears, which gesture it shows and that it leaves the game's objects
/// alone. Two classes run on real burger scenes through the simulated player; the last builds a
/// small world and steps it by hand. The tests let time pass until the hand is active or Showing
/// holds a gesture, then hit-test the gesture's start point to learn which object it is aimed at.
/// Times are measured against IdleHelp.QuietSeconds, so they follow that constant if it changes.
/// </summary>
public sealed class IdleHelpTests() : StepTest(Scenes.BurgerIngsCut)
{
    private IdleHelp Help => Get("idle help").GetComponent<IdleHelp>()!;
    private SceneObject Hand => World.FindIncludingInactive("idle hand")!;

    [Fact]
    public void After_six_quiet_seconds_the_hand_drags_the_vegetable_to_the_board_then_goes_at_the_first_touch_and_comes_back_after_another_quiet_spell()
    {
        var onion = Draggable("onion");
        Player.Wait(IdleHelp.QuietSeconds - 0.5f);
        Assert.False(Hand.ActiveSelf, "no hand before six quiet seconds");

        // Together with the wait above, this puts the first showing between 0.5 s before and 1 s
        // after the end of the quiet spell.
        Player.WaitUntil(() => Hand.ActiveSelf, 1.5f, "the hand");
        var g = Help.Showing!.Value;
        Assert.Equal(GestureKind.Drag, g.Kind);
        // It starts on an item that can be dragged now and ends where the board's drop box takes it.
        Assert.Contains(World.HitTest(g.From)!.Object.Name, new[] { "onion", "tomato" });
        // The gesture's points are where the finger goes, but the drop box is tested against the
        // item's position. The grab offset converts one to the other: an item taken 0.2 to the
        // right of its position and released at x = 0.5 comes to rest at x = 0.3.
        var grab = g.From - new Vector2(World.HitTest(g.From)!.Object.Position.X, World.HitTest(g.From)!.Object.Position.Y);
        Assert.True(new FingerChef.Game.Interaction.DropArea(-1.67f, 1.54f, -3.32f, -1.34f).Contains(new Vector3(g.To - grab, 0)));

        // The hand presses nothing itself: the onion stays at home while the gesture plays.
        var home = onion.Position;
        Player.Wait(1.5f);
        Assert.Equal(home, onion.Position);
        Assert.Null(World.PressedObject);

        Player.TapAt(new Vector2(-5, 2));
        Assert.False(Hand.ActiveSelf, "the first touch hides the hand");
        // Counted from the tap, not from the first showing, so this fails if a touch hides the
        // hand without restarting the quiet time.
        Player.Wait(IdleHelp.QuietSeconds - 0.5f);
        Assert.False(Hand.ActiveSelf);
        Player.WaitUntil(() => Hand.ActiveSelf, 1.5f, "the hand after another quiet spell");
    }

    [Fact]
    public void A_key_press_also_hides_the_hand_and_the_hand_shows_only_once_per_quiet_spell()
    {
        Draggable("onion");
        Player.WaitUntil(() => Hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        Player.Press(NavKeys.Next);
        Assert.False(Hand.ActiveSelf);

        // Shown once, then away: a whole quiet spell passes before the next showing.
        Player.WaitUntil(() => Hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        Player.WaitUntil(() => !Hand.ActiveSelf, 6f, "the gesture to end");
        // Taken when the gesture ends, so the time the gesture itself takes does not count towards
        // the next quiet spell.
        var ended = Game.Host.Now;
        Player.WaitUntil(() => Hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the next showing");
        Assert.True(Game.Host.Now - ended >= IdleHelp.QuietSeconds - 0.01);
    }

    [Fact]
    public void With_the_knife_turned_into_a_button_the_hand_taps_it()
    {
        Player.Drag(Draggable("onion"), new Vector2(0, -2.3f));
        Player.Drag(Draggable("knife"), new Vector2(0, -2.3f));
        var knife = Get("knife");
        // The pattern fails both while the knife has no button component and while that button is
        // disabled, so the wait covers either state after the two drags.
        Player.WaitUntil(() => knife.GetComponent<SpriteButton>() is { Enabled: true }, 5, "the knife button");

        Player.WaitUntil(() => Hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        var g = Help.Showing!.Value;
        Assert.Equal(GestureKind.Tap, g.Kind);
        Assert.Same(knife, World.HitTest(g.From)!.Object);
    }
}

/// <summary>While the step offers nothing (the loading overlay's bar is filling) the hand waits.</summary>
public sealed class IdleHelpWaitingTests() : StepTest(Scenes.BurgerArrange)
{
    [Fact]
    public void No_hand_while_nothing_can_be_pressed_and_the_hand_points_at_the_next_button_once_the_bar_is_full()
    {
        var hand = World.FindIncludingInactive("idle hand")!;
        var help = Get("idle help").GetComponent<IdleHelp>()!;
        Player.WaitFor("nextBtn", 10);
        // The time limit runs from the moment the button is found, not from the scene's start.
        Player.WaitUntil(() => hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        Assert.Equal("nextBtn", World.HitTest(help.Showing!.Value.From)!.Object.Name);
    }
}

/// <summary>The hand on a small world: it takes turns among equal choices and rubs a tool that belongs nowhere.</summary>
public sealed class IdleHelpFixtureTests
{
    private static (FixtureWorld F, IdleHelp Help, SceneObject Hand) World()
    {
        var f = new FixtureWorld();
        var help = f.World.CreateObject("idle help");
        var hand = f.World.CreateObject("idle hand", help);
        hand.AddComponent<SpriteRenderer>();
        // The hand is assigned before the component joins its object, so it is already there for
        // the component's first callback.
        var idle = new IdleHelp { hand = hand };
        help.AddComponent(idle);
        return (f, idle, hand);
    }

    /// <summary>
    /// Steps to the next showing, keeps its gesture, then steps on until it is over. Showing is
    /// null again on return, so a second call waits for a new showing instead of reading the same
    /// one twice.
    /// </summary>
    private static Gesture NextShowing(FixtureWorld f, IdleHelp help)
    {
        // At most 600 steps, the ten seconds of the message at 60 steps a second.
        for (var i = 0; i < 60 * 10 && help.Showing == null; i++) f.Step();
        var g = help.Showing ?? throw new Xunit.Sdk.XunitException("no hand within ten seconds");
        while (help.Showing != null) f.Step();
        return g;
    }

    [Fact]
    public void Between_two_equal_choices_the_hand_shows_the_other_one_next_time()
    {
        var (f, help, _) = World();
        var left = f.Object("choice left", new Vector2(-2, 0), collider: new Vector2(1, 1));
        left.AddComponent<SpriteButton>();
        var right = f.Object("choice right", new Vector2(2, 0), collider: new Vector2(1, 1));
        right.AddComponent<SpriteButton>();

        var first = f.World.HitTest(NextShowing(f, help).From)!.Object;
        var second = f.World.HitTest(NextShowing(f, help).From)!.Object;

        // Which button comes first is left open; only the change matters. The two checks below
        // rule out a hit on anything but this pair.
        Assert.NotSame(first, second);
        Assert.Contains(first, new[] { left, right });
        Assert.Contains(second, new[] { left, right });
    }

    [Fact]
    public void A_tool_that_belongs_nowhere_gets_the_rubbing_gesture_and_the_hand_moves_back_and_forth_over_it()
    {
        var (f, help, hand) = World();
        var beater = f.Object("beater", new Vector2(1, -1), collider: new Vector2(1, 1));
        beater.AddComponent<FingerChef.Game.Interaction.Drag>();
        for (var i = 0; i < 60 * 10 && help.Showing == null; i++) f.Step();
        Assert.Equal(GestureKind.Rub, help.Showing!.Value.Kind);

        // Starting at the opposite extremes makes the first sample set both bounds.
        float min = float.MaxValue, max = float.MinValue;
        while (help.Showing != null)
        {
            f.Step();
            min = MathF.Min(min, hand.Position.X);
            max = MathF.Max(max, hand.Position.X);
        }
        // A swing from x = 0.3 to 1.7 spans 1.4 and passes; one from 0.5 to 1.5 spans 1.0 and
        // fails.
        Assert.True(max - min > 1.2f, $"the hand should rub across the tool, it moved {max - min:F2}");
        // The beater must still be exactly where it was created: the gesture is only shown, never
        // carried out.
        Assert.Equal(new Vector3(1, -1, 0), beater.Position);
    }
}
