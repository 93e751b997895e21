// The hand that shows the waited-for gesture after a quiet spell, on the real burger steps.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

/// <summary>
/// Tests the idle hand: when it appears, which gesture it shows and when it goes away. The StepTest
/// classes play real scenes through Player, while the fixture class builds a small world and steps
/// it frame by frame. The tests read the hand object's ActiveSelf for visibility and
/// IdleHelp.Showing for the gesture, which is null between showings. Where a gesture points is
/// mostly judged by a hit test at its From point, so a test learns which object a child's finger
/// would really meet there.
/// </summary>
public sealed class IdleHelpTests() : StepTest(Scenes.BurgerIngsCut)
{
    private IdleHelp Help => Get("idle help").GetComponent<IdleHelp>()!;
    /// <summary>
    /// The hand is inactive while hidden, so the lookup has to include inactive objects.
    /// </summary>
    private SceneObject Hand => World.FindIncludingInactive("idle hand")!;

    [Fact]
    public void After_six_quiet_seconds_the_hand_drags_the_vegetable_to_the_board_then_goes_at_the_first_touch_and_comes_back_after_another_quiet_spell()
    {
        var onion = Draggable("onion");
        // Half a second short of the quiet spell; the wait after it allows 1.5 s, so the hand must
        // come between 0.5 s before and 1 s after the spell's nominal end.
        Player.Wait(IdleHelp.QuietSeconds - 0.5f);
        Assert.False(Hand.ActiveSelf, "no hand before six quiet seconds");

        Player.WaitUntil(() => Hand.ActiveSelf, 1.5f, "the hand");
        var g = Help.Showing!.Value;
        Assert.Equal(GestureKind.Drag, g.Kind);
        // It starts on an item that can be dragged now and ends where the board's drop box takes it.
        Assert.Contains(World.HitTest(g.From)!.Object.Name, new[] { "onion", "tomato" });
        // The grab is the offset from the item's position to the point pressed. A dragged item
        // keeps that offset, so g.To - grab is where the item itself lands, and that point, not
        // the fingertip, must lie in the drop box.
        var grab = g.From - new Vector2(World.HitTest(g.From)!.Object.Position.X, World.HitTest(g.From)!.Object.Position.Y);
        Assert.True(new FingerChef.Game.Interaction.DropArea(-1.67f, 1.54f, -3.32f, -1.34f).Contains(new Vector3(g.To - grab, 0)));

        // The hand presses nothing itself: the onion stays at home while the gesture plays.
        var home = onion.Position;
        Player.Wait(1.5f);
        Assert.Equal(home, onion.Position);
        // This also covers a showing that starts on the tomato, which the onion's position would
        // not reveal.
        Assert.Null(World.PressedObject);

        Player.TapAt(new Vector2(-5, 2));
        Assert.False(Hand.ActiveSelf, "the first touch hides the hand");
        // The tap starts the count again from zero: if the earlier quiet time still counted, the
        // hand would be back within this wait.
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
        // Taken when the gesture ends, so the time the hand spent playing it does not pass for
        // quiet time.
        var ended = Game.Host.Now;
        Player.WaitUntil(() => Hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the next showing");
        // The 0.01 s absorbs rounding in the summed frame times. The wait above sets the upper
        // bound, so the next showing comes between one quiet spell and 1.5 s more after the last
        // one ended.
        Assert.True(Game.Host.Now - ended >= IdleHelp.QuietSeconds - 0.01);
    }

    [Fact]
    public void With_the_knife_turned_into_a_button_the_hand_taps_it()
    {
        // Onion and knife are both dropped at (0, -2.3), inside the board's box of x -1.67 to 1.54
        // and y -3.32 to -1.34; only then does the knife become a button.
        Player.Drag(Draggable("onion"), new Vector2(0, -2.3f));
        Player.Drag(Draggable("knife"), new Vector2(0, -2.3f));
        var knife = Get("knife");
        // The pattern fails both when the button component is missing and when it is disabled, so
        // the wait covers either state.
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
        // The limit runs from the moment the button is found, leaving room for a whole quiet spell
        // after it.
        Player.WaitUntil(() => hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        Assert.Equal("nextBtn", World.HitTest(help.Showing!.Value.From)!.Object.Name);
    }
}

/// <summary>The hand on a small world: it takes turns among equal choices and rubs a tool that belongs nowhere.</summary>
public sealed class IdleHelpFixtureTests
{
    /// <summary>
    /// Builds the least the helper needs: its own object and a hand with a renderer. The hand is
    /// set in the initializer, so the component already has it when it is attached.
    /// </summary>
    private static (FixtureWorld F, IdleHelp Help, SceneObject Hand) World()
    {
        var f = new FixtureWorld();
        var help = f.World.CreateObject("idle help");
        var hand = f.World.CreateObject("idle hand", help);
        hand.AddComponent<SpriteRenderer>();
        var idle = new IdleHelp { hand = hand };
        help.AddComponent(idle);
        return (f, idle, hand);
    }

    /// <summary>
    /// Steps to the next showing, at most 600 frames or ten seconds, and then on until it is over.
    /// The gesture is kept in a local because Showing turns null at the end; running it out means a
    /// second call catches a new showing, not the same one again.
    /// </summary>
    private static Gesture NextShowing(FixtureWorld f, IdleHelp help)
    {
        for (var i = 0; i < 60 * 10 && help.Showing == null; i++) f.Step();
        var g = help.Showing ?? throw new Xunit.Sdk.XunitException("no hand within ten seconds");
        while (help.Showing != null) f.Step();
        return g;
    }

    [Fact]
    public void Between_two_equal_choices_the_hand_shows_the_other_one_next_time()
    {
        var (f, help, _) = World();
        // The two buttons mirror each other about x = 0 and have equal colliders, so neither size
        // nor distance from the middle favours one.
        var left = f.Object("choice left", new Vector2(-2, 0), collider: new Vector2(1, 1));
        left.AddComponent<SpriteButton>();
        var right = f.Object("choice right", new Vector2(2, 0), collider: new Vector2(1, 1));
        right.AddComponent<SpriteButton>();

        var first = f.World.HitTest(NextShowing(f, help).From)!.Object;
        var second = f.World.HitTest(NextShowing(f, help).From)!.Object;

        // Which button comes first is left open; only the change of turn is required.
        Assert.NotSame(first, second);
        Assert.Contains(first, new[] { left, right });
        Assert.Contains(second, new[] { left, right });
    }

    [Fact]
    public void A_tool_that_belongs_nowhere_gets_the_rubbing_gesture_and_the_hand_moves_back_and_forth_over_it()
    {
        var (f, help, hand) = World();
        var beater = f.Object("beater", new Vector2(1, -1), collider: new Vector2(1, 1));
        // This world holds nothing to drop the beater on, which is what makes the helper choose
        // rubbing over dragging.
        beater.AddComponent<FingerChef.Game.Interaction.Drag>();
        for (var i = 0; i < 60 * 10 && help.Showing == null; i++) f.Step();
        Assert.Equal(GestureKind.Rub, help.Showing!.Value.Kind);

        // Starting from the opposite extremes lets the first frame set both bounds.
        float min = float.MaxValue, max = float.MinValue;
        while (help.Showing != null)
        {
            f.Step();
            min = MathF.Min(min, hand.Position.X);
            max = MathF.Max(max, hand.Position.X);
        }
        // The tool's collider is 1 wide, so a spread above 1.2 means strokes longer than the tool
        // itself.
        Assert.True(max - min > 1.2f, $"the hand should rub across the tool, it moved {max - min:F2}");
        // The hand only demonstrates: the tool must not have moved with it.
        Assert.Equal(new Vector3(1, -1, 0), beater.Position);
    }

    /// <summary>A tool held in a box, as the rolling pin, the grater's cheese and the beater are.</summary>
    internal sealed class HeldTool : FingerChef.Game.Interaction.DragItem
    {
        public Vector2 Min, Max;
        protected override bool ReturnsHome => false;
        protected override bool PlaysPickUpSound => false;

        /// <summary>
        /// Returning true says the tool is confined; min and max are the corners of the box its
        /// position may move in.
        /// </summary>
        public override bool TryGetMovementRange(out Vector2 min, out Vector2 max)
        {
            min = Min;
            max = Max;
            return true;
        }
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 1f, false)]      // a pin that only rolls up and down
    [InlineData(-1f, 0f, 1f, 0f, true)]       // a slider that only goes sideways
    [InlineData(-1.2f, -0.2f, 1.2f, 0.2f, true)] // a wide bowl: mostly sideways
    public void A_tool_held_in_a_box_is_rubbed_along_the_boxs_longer_side_within_it(float x0, float y0, float x1, float y1, bool sideways)
    {
        var (f, help, hand) = World();
        // The tool starts in the box's lower corner, so strokes centred on its starting place
        // would leave the box.
        var tool = f.Object("pin", new Vector2(x0, y0), collider: new Vector2(1, 1));
        tool.AddComponent(new HeldTool { Min = new Vector2(x0, y0), Max = new Vector2(x1, y1) });
        for (var i = 0; i < 60 * 10 && help.Showing == null; i++) f.Step();
        var g = help.Showing!.Value;
        Assert.Equal(GestureKind.Rub, g.Kind);

        // If the hand never pressed, these extremes would stay and the length along would come out
        // hugely negative, so the test fails instead of passing on no data.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        while (help.Showing != null)
        {
            f.Step();
            // Frames in which the finger is not down are left out, since the hand's way to and
            // from the tool may lie outside the box.
            if (!IdleHelp.PressesNow(hand)) continue;
            var tip = IdleHelp.TipOf(hand);
            lo = Vector2.Min(lo, tip);
            hi = Vector2.Max(hi, tip);
        }
        // For the wide bowl the length is 1.2 - (-1.2) = 2.4, so the strokes must cover more than
        // 1.44 and at most 2.4, and stray less than 0.01 up or down although the box is 0.4 high.
        var along = sideways ? hi.X - lo.X : hi.Y - lo.Y;
        var across = sideways ? hi.Y - lo.Y : hi.X - lo.X;
        var length = sideways ? x1 - x0 : y1 - y0;
        Assert.True(along > length * 0.6f && along <= length + 1e-3f, $"the strokes cover {along:F2} of the tool's {length:F2}");
        Assert.True(across < 0.01f, $"the finger strays {across:F2} across the way the tool moves");
    }
}

/// <summary>The decoration step: once a category is open, the hand shows a choice on its tray.</summary>
public sealed class IdleHelpDecorTests() : StepTest(Scenes.CupcakeDecor)
{
    [Fact]
    public void After_a_category_is_opened_the_hand_points_at_one_of_its_choices_not_at_a_category()
    {
        var help = Get("idle help").GetComponent<IdleHelp>()!;
        var hand = World.FindIncludingInactive("idle hand")!;
        StepPlay.WaitButtonReady(Player, Get("cream button"));
        // Picking a cream comes first; the fruit category is opened only once its button is ready.
        Player.Tap("cream 1").Wait(0.4f);
        StepPlay.WaitButtonReady(Player, Get("fruit button"));
        Player.Tap("fruit button").Wait(0.4f);
        Player.WaitUntil(() => hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        var shown = World.HitTest(help.Showing!.Value.From)!.Object;
        Assert.StartsWith("fruit ", shown.Name);
        // The name alone does not settle it, as "fruit button" also starts with "fruit "; the
        // parent tells a choice on the tray from the category's button.
        Assert.Same(Get("fruits"), shown.Parent);
    }

    [Fact]
    public void At_the_start_the_hand_points_at_a_cream_on_the_open_tray_not_at_the_cream_category()
    {
        var help = Get("idle help").GetComponent<IdleHelp>()!;
        var hand = World.FindIncludingInactive("idle hand")!;
        // A second more than in the other tests, because this wait starts with the scene itself
        // and not after a wait for some object to be ready.
        Player.WaitUntil(() => hand.ActiveSelf, IdleHelp.QuietSeconds + 2.5f, "the hand");
        var shown = World.HitTest(help.Showing!.Value.From)!.Object;
        Assert.Same(Get("creams"), shown.Parent);
    }
}

/// <summary>The mincing step: the hand carries the meat to the hopper's mouth, where the arrow shown while carrying points.</summary>
public sealed class IdleHelpMinceTests() : StepTest(Scenes.KebabMince)
{
    [Fact]
    public void The_hand_drags_the_meat_to_where_the_carrying_arrow_points()
    {
        var help = Get("idle help").GetComponent<IdleHelp>()!;
        var hand = World.FindIncludingInactive("idle hand")!;
        var meat = Draggable("meat");
        Player.WaitUntil(() => hand.ActiveSelf, IdleHelp.QuietSeconds + 1.5f, "the hand");
        // Kept before the pointer goes down below, since a touch puts the hand away.
        var g = help.Showing!.Value;
        Assert.Equal(GestureKind.Drag, g.Kind);
        var grab = g.From - new Vector2(meat.Position.X, meat.Position.Y);

        // Pick the meat up as the hand does, to see where the game's own arrow points then.
        Player.DragPointer(g.From, g.From + new Vector2(0.3f, 0.3f), frames: 4, release: false);
        var arrow = Get("arrow machine");
        // The arrow's tip is taken as 0.7 below the position of its object.
        var tip = new Vector2(arrow.Position.X, arrow.Position.Y - 0.7f);
        var carried = g.To - grab;
        // The meat must end just under the tip: with a tip at (3, 2), x has to lie between 2.7 and
        // 3.3 and y between 0.8 and 2.
        Assert.True(MathF.Abs(carried.X - tip.X) < 0.3f && carried.Y < tip.Y && carried.Y > tip.Y - 1.2f,
            $"the hand carries the meat to ({carried.X:F2}, {carried.Y:F2}), the arrow points at ({tip.X:F2}, {tip.Y:F2})");
    }
}
