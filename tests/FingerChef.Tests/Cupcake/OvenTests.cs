// The shared oven, through both baking steps: door buttons, the item carried in, the countdown, the baked result.
using System.Globalization;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Cupcake;

/// <summary>
/// Plays the cupcake and pizza baking steps through the same tests, since both use a BakingOven and
/// differ in names, places, sounds and voices. The usual path is AtOven, then OpenOven to tap the
/// closed door, PutIn to carry the item inside, and TapDoor on the open door to start the 15 second
/// countdown. Each stage waits for the one before, because doors and item only react once they are
/// ready. Results are read from scene objects, arrow alphas, the timer and the log of played
/// sounds.
/// </summary>
public sealed class OvenTests
{
    /// <summary>The game on a baking step with the oven in reach (the pizza's loading overlay closed).</summary>
    private static (GameHarness Game, BakingOven Oven) AtOven(int scene)
    {
        var game = new GameHarness(scene);
        // The pizza scene opens with an overlay that keeps taps off the oven, so its button has to
        // be waited for and pressed first.
        if (scene == Scenes.PizzaBaking) game.Player.WaitFor("nextBtn", 10).Tap("nextBtn").Wait(0.1f);
        var oven = game.World.Find(scene == Scenes.PizzaBaking ? "PizzaBaking" : "CupCakesBaking")!.GetComponent<BakingOven>()!;
        return (game, oven);
    }

    private static SceneObject OpenOven(GameHarness game)
    {
        var closed = game.Player.Get("oven closed");
        // A tap on a door that is not ready yet would be lost, and the wait for the item below
        // would then never be met.
        StepPlay.WaitButtonReady(game.Player, closed);
        game.Player.Tap(closed);
        return StepPlay.WaitDraggable(game.Player, "for baking");
    }

    private static void PutIn(GameHarness game)
    {
        game.Player.Drag(OpenOven(game), OvenPlay.IntoOven);
        // The open door becomes a ready button only after the item has arrived, so on return the
        // item is in its place and baking can be started.
        StepPlay.WaitButtonReady(game.Player, game.Player.Get("oven open"));
    }

    /// <summary>A tap and the few frames a button takes to answer it.</summary>
    private static void TapDoor(GameHarness game, string name) => game.Player.Tap(name).Wait(0.1f);

    /// <summary>
    /// Arrows are hidden by an alpha of 0 while their objects stay in the scene, so finding one by
    /// name does not show that it is visible.
    /// </summary>
    private static float Alpha(SceneObject arrow) => arrow.Sprite!.Color.A;

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void A_press_on_the_item_and_a_move_away_inside_one_late_frame_pick_the_item_up_and_it_can_be_carried_in(int scene)
    {
        var (game, _) = AtOven(scene);
        var item = OpenOven(game);
        var home = new Vector2(item.Position.X, item.Position.Y);
        var press = ScriptedPlayer.TapPoint(item);
        var away = press + new Vector2(0, 3);

        // The window hands over the press with where it happened; the pointer is already elsewhere.
        game.Host.PointerToWorld(away);
        game.Host.SetPointerDown(true);
        game.Host.EdgeAtWorld(press);
        game.Host.Frame();
        // The pointer is already 3 units above the item, so this holds only if the hit test uses
        // the place of the press.
        Assert.Same(item, game.World.PressedObject);

        // From the next frame the item follows the finger, keeping the grip it was pressed with.
        game.Host.Frame();
        // The pointer went from press to press + 3 in Y, and the item moves by that same
        // difference. Without the kept grip its centre would jump to the pointer.
        Assert.Equal(home.Y + 3, item.Position.Y, 3);
        // MoveHeld moves the pointer, so the grip offset is added to bring the item itself to the
        // target.
        game.Player.MoveHeld(OvenPlay.IntoOven + (press - home));
        game.Player.Release();
        StepPlay.WaitButtonReady(game.Player, game.Player.Get("oven open"), 3);
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void The_display_counts_every_whole_second_down_from_15_and_baking_ends_at_zero(int scene)
    {
        var (game, oven) = AtOven(scene);
        PutIn(game);
        Assert.Equal("15", oven.timer.Text);

        TapDoor(game, "oven open");
        // This is read a few frames into baking, so the display must still show 15 then.
        var shown = new List<string> { oven.timer.Text };
        var frames = 0;
        while (!oven.IsBaked)
        {
            Assert.True(oven.timerCheck);
            Assert.True(frames++ < 1000, "baking should end after about 15 s");
            // Kept from before the frame, because currentTime is already 0 once baking has ended.
            var before = oven.currentTime;
            game.Host.Frame();
            // At most one frame's time, 1/60 s, may have been left before the last frame; the 1e-4
            // absorbs rounding. The text of this last frame is not recorded, so 0 must have been
            // on display earlier.
            if (oven.IsBaked) Assert.True(before > 0 && before - 1 / 60f <= 1e-4f, $"baking ends on the first frame at or below zero, not with {before} s left");
            else if (shown[^1] != oven.timer.Text) shown.Add(oven.timer.Text);
        }

        // Sixteen texts, 15 down to 0, each once and in order; a skipped or repeated second breaks
        // the equality.
        Assert.Equal(Enumerable.Range(0, 16).Reverse().Select(n => n.ToString(CultureInfo.InvariantCulture)), shown);
        // 15 s at 60 frames a second are 900 frames. The lower limit of 860 leaves room for the
        // frames TapDoor used up before the counting began.
        Assert.InRange(frames, 15 * 60 - 40, 15 * 60 + 2);
        Assert.False(oven.timerCheck);
        Assert.Equal(0, oven.currentTime);
        Assert.Null(game.World.Find("time counter"));
        Assert.Null(game.World.Find("for baking"));
        Assert.NotNull(game.World.Find(scene == Scenes.PizzaBaking ? "baked pizza" : "baked cupcake"));
        Assert.NotNull(game.World.Find("next"));
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void The_open_door_cannot_be_tapped_before_the_item_is_in(int scene)
    {
        var (game, oven) = AtOven(scene);
        var item = OpenOven(game);
        var open = game.Player.Get("oven open");

        game.Player.Tap(open).Wait(0.1f);
        // If the tap had counted, the open door would have been replaced by the closed one.
        Assert.NotNull(game.World.Find("oven open"));

        // Dropped into the oven, the item takes a second to get there; the door waits for it.
        game.Player.Drag(item, OvenPlay.IntoOven);
        // Both taps fall within the second the item is on its way, so neither may start the
        // baking.
        game.Player.Tap(open).Wait(0.3f).Tap(open).Wait(0.1f);
        Assert.False(oven.timerCheck);
        Assert.Null(game.World.Find("oven closed"));

        StepPlay.WaitButtonReady(game.Player, open);
        game.Player.Tap(open).Wait(0.1f);
        Assert.True(oven.timerCheck);
        Assert.NotNull(game.World.Find("oven closed"));
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking, "ticking")]
    [InlineData(Scenes.PizzaBaking, "ovensound")]
    public void Door_taps_during_and_after_baking_start_no_second_baking(int scene, string sound)
    {
        var (game, oven) = AtOven(scene);
        PutIn(game);
        TapDoor(game, "oven open");
        game.Player.Wait(2);
        var left = oven.currentTime;

        TapDoor(game, "oven closed");
        TapDoor(game, "oven closed");
        // A second start would set the countdown back to 15, above the roughly 13 s left before
        // the taps.
        Assert.True(oven.currentTime < left);
        game.Player.WaitUntil(() => oven.IsBaked, 16);
        TapDoor(game, "oven open");
        TapDoor(game, "oven open");

        Assert.False(oven.timerCheck);
        var plays = game.Host.Audio.Plays.Where(c => c.Clip == sound).ToList();
        // The number of plays shows restarts that the flags would miss, since each baking starts
        // the sound once.
        Assert.Single(plays);
        Assert.True(plays[0].Stopped, "the oven's sound stops when baking ends");
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void The_closed_door_waits_until_the_item_has_arrived(int scene)
    {
        var game = new GameHarness(scene);
        var oven = game.World.Find(scene == Scenes.PizzaBaking ? "PizzaBaking" : "CupCakesBaking")!.GetComponent<BakingOven>()!;

        // Called as the button would call it, mid-slide (the pizza's overlay would keep a finger off the door).
        oven.ovenDoor(1);
        Assert.NotNull(game.World.Find("oven closed"));
        // The arrow to the oven appears only when the item has slid in, so its absence shows that
        // the call above came too early.
        Assert.Null(game.World.Find("arrow oven"));

        game.Player.Wait(0.8f);
        Assert.NotNull(game.World.Find("arrow oven"));
        oven.ovenDoor(1);
        Assert.NotNull(game.World.Find("oven open"));
        Assert.NotNull(game.World.Find("arrow " + (scene == Scenes.PizzaBaking ? "pizza" : "cupcake")));
        // Opening the door hands the hint over: the arrow to the oven stays in the scene but is
        // invisible, and the one at the item takes its place.
        Assert.Equal(0, Alpha(game.Player.Get("arrow oven")));
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking, -3.84f, -1.93f)]
    [InlineData(Scenes.PizzaBaking, -3.51f, -1.81f)]
    public void An_item_let_go_outside_the_oven_goes_back_unchanged_and_the_arrows_follow(int scene, float x, float y)
    {
        var (game, _) = AtOven(scene);
        var item = OpenOven(game);
        var scale = item.LocalScale;
        Assert.Equal(new Vector3(x, y, 0), item.LocalPosition);
        var toOven = game.Player.Get("arrow oven");
        var toItem = game.Player.Get(scene == Scenes.PizzaBaking ? "arrow pizza" : "arrow cupcake");

        game.Player.Drag(item, new Vector2(-6, 3), release: false);
        // While the item is held, only the arrow to the oven shows; letting go swaps the two
        // again.
        Assert.Equal((1f, 0f), (Alpha(toOven), Alpha(toItem)));
        Assert.Equal(SortingLayers.IngLayer, item.Sprite!.SortingLayer);
        // The item's parts must change layer along with it, or they would be drawn in the wrong
        // order against the item and the scene.
        Assert.All(item.Children, c => Assert.Equal(SortingLayers.IngLayer, c.Sprite!.SortingLayer));
        game.Player.Release();

        // There is no wait after the release, so the return is immediate and not a slide.
        Assert.Equal(new Vector3(x, y, 0), item.LocalPosition);
        Assert.Equal(scale, item.LocalScale);
        Assert.Equal((0f, 1f), (Alpha(toOven), Alpha(toItem)));
        Assert.Equal(SortingLayers.Default, item.Sprite.SortingLayer);
        Assert.All(item.Children, c => Assert.Equal(SortingLayers.Default, c.Sprite!.SortingLayer));
    }

    /// <summary>
    /// The values lie 0.03 on either side of the box's left and right edges, about -1.83 and 2.19,
    /// and are places of the item, not of the pointer.
    /// </summary>
    [Theory]
    [InlineData(-1.86f, false)]
    [InlineData(-1.80f, true)]
    [InlineData(2.22f, false)]
    [InlineData(2.16f, true)]
    public void The_item_drops_only_inside_the_oven_box(float x, bool dropped)
    {
        foreach (var scene in (int[])[Scenes.CupCakesBaking, Scenes.PizzaBaking])
        {
            var (game, _) = AtOven(scene);
            var item = OpenOven(game);
            // Come down onto the edge from above the box, so the way there does not cross it.
            var grab = ScriptedPlayer.TapPoint(item) - new Vector2(item.Position.X, item.Position.Y);
            var above = new Vector2(item.Position.X, 2.5f);
            game.Player.Drag(item, above, release: false);
            // Scrub takes pointer positions, so the grip is added at both ends. The item first
            // goes sideways at Y 2.5, then straight down to -1.2.
            game.Player.Scrub(above + grab, new Vector2(x, 2.5f) + grab, strokes: 1, framesPerStroke: 20);
            game.Player.Scrub(new Vector2(x, 2.5f) + grab, new Vector2(x, -1.2f) + grab, strokes: 1, framesPerStroke: 20);
            // The finger is still down here: the drop happens on entering the box, and the item
            // loses its DragItem at that moment, not on release.
            Assert.Equal(dropped, item.GetComponent<DragItem>() == null);
            game.Player.Release();
        }
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking, 0.48f, -0.94f, 1f)]
    [InlineData(Scenes.PizzaBaking, 1.52f, -1.85f, 0.8f)]
    public void In_the_oven_the_item_stands_at_its_place_and_scale_and_the_arrow_points_at_the_door(int scene, float x, float y, float scaleFactor)
    {
        var (game, _) = AtOven(scene);
        var item = OpenOven(game);
        var scale = item.LocalScale;

        // The finger stays down for 1.1 s, longer than the item's way of one second, which also
        // shows that the dropped item no longer follows it.
        game.Player.Drag(item, OvenPlay.IntoOven, release: false).Wait(1.1f).Release();

        Assert.Equal(new Vector3(x, y, 0), item.LocalPosition);
        // The cupcake keeps its scale, while the pizza must end at exactly 0.8 by 0.8 with a Z of
        // 0.
        var expected = scene == Scenes.PizzaBaking ? new Vector3(0.8f, 0.8f, 0) : scale * scaleFactor;
        Assert.Equal(expected, item.LocalScale);
        Assert.Equal(SortingLayers.Default, item.Sprite!.SortingLayer);
        Assert.NotNull(game.World.Find("arrow door"));
        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip.StartsWith('v')));
    }

    /// <summary>
    /// Both recipes get one voice when the item goes in; the cupcake gets a second one when it is
    /// baked.
    /// </summary>
    [Theory]
    [InlineData(Scenes.CupCakesBaking, 2)]
    [InlineData(Scenes.PizzaBaking, 1)]
    public void The_cupcake_is_praised_when_baked_the_pizza_only_gets_its_stars(int scene, int voices)
    {
        var (game, oven) = AtOven(scene);
        PutIn(game);
        TapDoor(game, "oven open");
        game.Player.WaitUntil(() => oven.IsBaked, 16).Wait(0.5f);

        Assert.Equal(voices, game.Host.Audio.Plays.Count(c => c.Clip.StartsWith('v')));
        Assert.Single(game.Host.Audio.Plays, c => c.Clip == "stars");
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void While_it_bakes_the_item_changes_bit_by_bit_and_the_countdown_allocates_nothing(int scene)
    {
        var (game, oven) = AtOven(scene);
        PutIn(game);
        var looks = new List<SceneObject>();
        var rising = new List<(SceneObject Part, float Full)>();
        void Collect(SceneObject o)
        {
            if (o.Tag == BakingOven.BakingLookTag) looks.Add(o);
            // The height is noted before baking starts, as the full size that the part is later
            // measured against.
            if (o.Tag == BakingOven.RisingTag) rising.Add((o, o.LocalScale.Y));
            foreach (var c in o.Children) Collect(c);
        }
        Collect(game.Player.Get("for baking"));
        // At least one part must carry one of the tags, otherwise the Assert.All checks below
        // would pass on empty lists.
        Assert.NotEmpty(looks.Concat(rising.Select(r => r.Part)));
        Assert.All(looks.Concat(rising.Select(r => r.Part)), l => Assert.Equal(0, l.Sprite!.Color.A));
        TapDoor(game, "oven open");
        game.Player.Wait(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // With the second before it and the tap, this reaches about 7.5 of the 15 s. The display
        // changes several times meanwhile, so text built anew for each second would be counted.
        game.Player.Wait(6.4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Half baked: the baked looks half through, the rising parts at full sight and about half way up.
        Assert.Equal(0, allocated);
        Assert.True(oven.IsBaking);
        Assert.All(looks, l => Assert.InRange(l.Sprite!.Color.A, 0.45f, 0.55f));
        // The height grows evenly from RiseFrom to 1, so half way is the middle of the two; a
        // RiseFrom of 0.6, for example, would give 0.8.
        var half = BakingOven.RiseFrom + (1 - BakingOven.RiseFrom) * 0.5f;
        Assert.All(rising, r =>
        {
            Assert.Equal(1f, r.Part.Sprite!.Color.A);
            Assert.InRange(r.Part.LocalScale.Y, r.Full * (half - 0.05f), r.Full * (half + 0.05f));
        });
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking)]
    [InlineData(Scenes.PizzaBaking)]
    public void A_wild_player_still_bakes_it_to_the_end(int scene)
    {
        var (game, oven) = AtOven(scene);
        var p = game.Player;
        // One fixed point serves for all the hammering, so the taps land there whichever door is
        // showing and whether or not it is ready.
        var ovenPoint = ScriptedPlayer.TapPoint(p.Get("oven closed"));
        // Hammering the door while the item slides in, and on after the door opened.
        for (var i = 0; i < 6; i++) p.TapAt(ovenPoint);
        p.Wait(0.6f);
        for (var i = 0; i < 4; i++) p.TapAt(ovenPoint);
        var item = StepPlay.WaitDraggable(p, "for baking");
        var home = item.LocalPosition;

        // Flung off the screen and let go there, grabbed again and dropped into the oven, the door hammered meanwhile.
        p.Drag(item, new Vector2(-14, 9), frames: 4);
        Assert.Equal(home, item.LocalPosition);
        p.TapAt(ovenPoint).TapAt(ovenPoint);
        p.Drag(item, OvenPlay.IntoOven, frames: 3);
        // Eight taps 0.15 s apart last longer than the item's way in, so the early ones must be
        // ignored and a later one starts the baking.
        for (var i = 0; i < 8; i++) p.TapAt(ovenPoint).Wait(0.15f);
        p.TapAt(new Vector2(0, 0)).TapAt(new Vector2(-5, -3));
        p.WaitUntil(() => oven.IsBaked, 20);

        Assert.NotNull(game.World.Find("next"));
        Assert.Single(game.Host.Audio.Plays, c => c.Clip == "stars");
    }

    [Theory]
    [InlineData(Scenes.CupCakesBaking, 5)]
    [InlineData(Scenes.PizzaBaking, 6)]
    public void The_praise_for_the_item_in_the_oven_draws_from_its_recipes_voices(int scene, int voices)
    {
        var heard = new HashSet<string>();
        for (var seed = 1; seed <= 30; seed++)
        {
            // The steps of AtOven are repeated here because each round needs a game with its own
            // seed.
            var game = new GameHarness(scene, seed);
            if (scene == Scenes.PizzaBaking) game.Player.WaitFor("nextBtn", 10).Tap("nextBtn").Wait(0.1f);
            PutIn(game);
            heard.UnionWith(game.Host.Audio.Plays.Select(c => c.Clip).Where(c => c.Length == 2 && c[0] == 'v'));
        }

        // Comparing sets checks both directions: every voice of the recipe is heard within the 30
        // seeds, and none from outside it.
        Assert.Equal(Enumerable.Range(1, voices).Select(n => "v" + n).ToHashSet(), heard);
    }
}
