// The pizza meat cutting step: the chicken and the knife onto the board, eleven cuts in order, the knife's way off.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Plays the meat cutting scene with a scripted finger: the chicken goes onto the board, then the
/// knife, and each tap on the knife makes the next cut. PlaceKnife does the two drops. Cuts lists
/// what each of the eleven taps must do, and Part turns a row of it into the scene object that
/// moves. The tests compare the scene and the controller's knifeCutting with that table, and also
/// cover missed drops, taps at the wrong moment, drawing order and allocations while carrying.
/// </summary>
public sealed class MeatCuttingTests() : StepTest(Scenes.PizzaMeatCutting)
{
    /// <summary>
    /// Where the finger goes, not where things come to rest: once the board accepts the chicken or
    /// the knife, the item takes a place of its own.
    /// </summary>
    private static readonly Vector2 Board = new(0, -2.4f);

    // Per tap: the half and child that slide, their local x afterwards, the knife's sorting order during the cut.
    private static readonly (string Half, int Child, float X, int KnifeOrder)[] Cuts =
    [
        ("right", -1, -0.157f, 5),
        ("left", 0, -0.82f, 7), ("left", 1, -0.53f, 9), ("left", 2, -0.53f, 11), ("left", 3, -0.337f, 13), ("left", 4, 0.22f, 15),
        ("right", 0, -1.11f, 18), ("right", 1, -0.74f, 20), ("right", 2, -0.42f, 22), ("right", 3, -0.04f, 24), ("right", 4, 0.3f, 26),
    ];

    private bool Shown(string arrow) => World.Find(arrow) != null;

    /// <summary>
    /// A child of -1 means the half itself, which is what the first cut moves. Other rows name a
    /// piece within a half: index 1 is child 0 of "left", index 6 is child 0 of "right".
    /// </summary>
    private SceneObject Part(int cut) => Cuts[cut].Child < 0 ? Get(Cuts[cut].Half) : Get(Cuts[cut].Half).GetChild(Cuts[cut].Child);

    /// <summary>
    /// The order matters, because the knife gets its drag component only after the chicken is on
    /// the board. On return the knife lies there but is not yet ready for a tap.
    /// </summary>
    private SceneObject PlaceKnife()
    {
        Player.Drag(Draggable("chicken"), Board);
        var knife = Draggable("knife");
        Player.Drag(knife, Board);
        return knife;
    }

    [Fact]
    public void Playing_the_step_cuts_the_chicken_into_its_pieces_and_sends_the_knife_off()
    {
        PizzaToolsPlay.PlayMeatCutting(Player);

        // No tolerance is given, so each slide has to end exactly on its target and not merely
        // near it.
        for (var cut = 0; cut < Cuts.Length; cut++) Assert.Equal(Cuts[cut].X, Part(cut).LocalPosition.X);
        Assert.Equal(new Vector3(-0.157f, 0.13f, 0), Get("right").LocalPosition);
        var knife = Get("knife");
        Assert.Equal(-10.8f, knife.LocalPosition.X);
        Assert.True(knife.Sprite!.FlipX);
        Assert.Equal("cutting board", Get("chicken").Parent!.Name);
        // The chicken object stays on the board with a transparent picture, so only the cut pieces
        // are seen.
        Assert.Equal(0f, Get("chicken").Sprite!.Color.A);
        Assert.Equal(11, Plays("slicing"));
        // The cutting itself adds no voice: the single one has already played by the time the
        // knife can be dragged.
        Assert.Equal(1, Audio.Plays.Count(c => c.Clip is "v1" or "v2" or "v3" or "v4" or "v5" or "v6"));
        AssertStepDone();
    }

    /// <summary>
    /// The query is lazy, so each use looks the halves and their children up again and sees their
    /// current state. The two halves themselves are not included.
    /// </summary>
    private IEnumerable<SceneObject> Pieces() =>
        new[] { "right", "left" }.SelectMany(h => Enumerable.Range(0, Get(h).ChildCount).Select(i => Get(h).GetChild(i)));

    // Carried, and put back, the whole fillet's picture lies in front of its pieces: the chicken looks uncut.
    [Fact]
    public void The_chicken_looks_whole_while_it_is_carried_and_after_a_release_off_the_board()
    {
        var chicken = Draggable("chicken");
        var from = ScriptedPlayer.TapPoint(chicken);
        // The end point lies off the board, so the chicken is still being carried when it is
        // checked, and the release sends it back to its plate.
        Player.DragPointer(from, new Vector2(2f, 0.5f), frames: 20, release: false);
        Assert.All(Pieces(), p => Assert.True(Drawn.InFront(chicken, p), $"{p.Name} is drawn over the whole carried chicken"));
        Assert.Equal(SortingLayers.IngLayer, chicken.Sprite!.SortingLayer);
        Player.Release().Wait(1f);
        Assert.All(Pieces(), p => Assert.True(Drawn.InFront(chicken, p), $"{p.Name} is drawn over the whole chicken at rest"));
    }

    // Cut apart, the pieces at both ends still lie on the board.
    [Fact]
    public void The_cut_pieces_lie_on_the_board()
    {
        PizzaToolsPlay.PlayMeatCutting(Player);
        var (boardMin, boardMax) = Drawn.Box(Get("cutting board"));
        foreach (var piece in Pieces())
        {
            var (min, max) = Drawn.Box(piece);
            // Only the left and right edges are compared, because the cuts spread the pieces along
            // x.
            Assert.True(min.X >= boardMin.X && max.X <= boardMax.X, $"{piece.Name} ({min.X:F2}..{max.X:F2}) sticks out past the board ({boardMin.X:F2}..{boardMax.X:F2})");
        }
    }

    [Fact]
    public void Each_tap_makes_its_own_cut_in_order_with_the_knife_between_the_right_pieces()
    {
        var knife = PlaceKnife();
        var controller = Controller<PizzaMeatCutting>();
        // ToArray stores the positions before the first cut. A lazy query would read them during
        // the loop, after the parts had moved, and the comparison would always hold.
        var start = Enumerable.Range(0, Cuts.Length).Select(c => Part(c).LocalPosition).ToArray();

        for (var cut = 0; cut < Cuts.Length; cut++)
        {
            StepPlay.TapButton(Player, knife);
            Assert.Equal(cut + 1, controller.knifeCutting);
            // Read right after the tap, since the knife must slip between the pieces as its cut
            // begins. On the seventh cut, for example, it has order 18, between pieces at 17 and
            // 19.
            Assert.Equal(Cuts[cut].KnifeOrder, knife.Sprite!.SortingOrder);
            // After the last cut the knife takes no more taps, so there is no readiness to wait
            // for and a fixed time is used.
            if (cut < Cuts.Length - 1) StepPlay.WaitButtonReady(Player, knife);
            else Player.Wait(1.5f);
            // Parts whose turn has not come must stand where they began, so one tap cannot do the
            // work of two. The positions are local, so the first cut may carry the right half's
            // pieces along without failing this.
            for (var other = cut + 1; other < Cuts.Length; other++) Assert.Equal(start[other], Part(other).LocalPosition);
            Assert.Equal(Cuts[cut].X, Part(cut).LocalPosition.X);
        }
        // From the seventh cut on, the lifted strip's pieces draw above the near one, around the knife's orders.
        Assert.Equal([17, 19, 21, 23, 25, 27], Enumerable.Range(1, 6).Select(i => Get("piece" + i).Sprite!.SortingOrder));
    }

    [Fact]
    public void Taps_during_a_cut_and_after_the_eleventh_are_ignored()
    {
        var knife = PlaceKnife();
        var controller = Controller<PizzaMeatCutting>();
        // Before the knife is ready (0.3 s after its drop) a tap does nothing.
        Player.Tap(knife);
        Assert.Equal(0, controller.knifeCutting);

        StepPlay.TapButton(Player, knife);
        // The five taps take about a quarter of a second, less than one cut, so the knife is busy
        // for each of them.
        for (var i = 0; i < 5; i++) Player.Tap(knife).Wait(0.05f);
        Assert.Equal(1, controller.knifeCutting);

        // Starts at 1 because one cut is already made; ten more bring the total to eleven.
        for (var cut = 1; cut < 11; cut++) StepPlay.TapButton(Player, knife);
        Player.Wait(0.3f);
        // One tap goes to the knife wherever it is by now, the other to a fixed point on the
        // table, so both are tried after the last cut. The wait that follows lets a wrongly
        // started cut show.
        Player.Tap(knife).Wait(0.1f).TapAt(new Vector2(0.43f, -1.9f));
        Player.Wait(2);

        Assert.Equal(11, controller.knifeCutting);
        Assert.Equal(11, Plays("slicing"));
        Assert.Equal(1, Plays("stars"));
        AssertStepDone();
    }

    // A cut asked for by something other than the knife's own button (it is locked meanwhile) must not count a cut the
    // knife never makes, or the count and the pieces drift apart and the last cut never comes.
    [Fact]
    public void A_cut_asked_for_while_the_knife_cuts_or_after_the_last_counts_nothing()
    {
        var knife = PlaceKnife();
        var controller = Controller<PizzaMeatCutting>();
        StepPlay.TapButton(Player, knife);
        // At 0.3 s the cut is still running, so the direct call below has to be turned down by the
        // controller itself, without the help of a locked button.
        Player.Wait(0.3f);
        controller.knifeCut();
        Assert.Equal(1, controller.knifeCutting);

        // Exactly ten more taps must finish the step. Had the refused call been counted, the knife
        // would reach the limit one cut early and the last piece would stay in place.
        for (var cut = 1; cut < Cuts.Length; cut++) StepPlay.TapButton(Player, knife);
        Player.WaitFor("next", 10);
        // The second direct call comes once the step is over. Neither the count, the sound, the
        // pieces nor the knife, which has already left, may react to it.
        controller.knifeCut();

        Assert.Equal(11, controller.knifeCutting);
        Assert.Equal(11, Plays("slicing"));
        for (var cut = 0; cut < Cuts.Length; cut++) Assert.Equal(Cuts[cut].X, Part(cut).LocalPosition.X);
        Assert.Equal(-10.8f, knife.LocalPosition.X);
        AssertStepDone();
    }

    [Fact]
    public void Releasing_the_chicken_off_the_board_sends_it_home_with_its_arrows_and_layers_back()
    {
        var chicken = Draggable("chicken");
        var home = chicken.LocalPosition;
        Assert.True(Shown("arrow take"));

        Player.Drag(chicken, new Vector2(4, 2.5f), release: false);
        Assert.False(Shown("arrow take"));
        Assert.True(Shown("arrow board"));
        // The pieces change layer together with the chicken and return with it. If they did not,
        // their drawing order against the whole picture would break during the carry.
        Assert.All(Get("right").Children.Concat(Get("left").Children), p => Assert.Equal(SortingLayers.IngLayer, p.Sprite!.SortingLayer));
        Player.Release();

        Assert.Equal(home, chicken.LocalPosition);
        Assert.Equal("meat plate", chicken.Parent!.Name);
        Assert.True(Shown("arrow take"));
        Assert.False(Shown("arrow board"));
        Assert.All(Get("right").Children.Concat(Get("left").Children), p => Assert.Equal(SortingLayers.Default, p.Sprite!.SortingLayer));
        // A missed drop must not pass the turn on: the knife stays without a drag component until
        // the chicken is on the board.
        Assert.Null(Get("knife").GetComponent<PizzaDrag>());
    }

    [Fact]
    public void The_chicken_and_the_knife_drop_onto_the_board_while_the_finger_is_down()
    {
        var chicken = Draggable("chicken");
        Player.Drag(chicken, Board, release: false);
        Assert.Equal("cutting board", chicken.Parent!.Name);
        Assert.Equal(new Vector3(0.15f, 0.21f, 0), chicken.LocalPosition);
        Assert.False(Shown("arrow board"));
        // The board has already taken the chicken, so another drag must leave it in place;
        // otherwise it could be pulled away from under the knife.
        Player.Drag(chicken, new Vector2(-5, 3));

        Assert.Equal(new Vector3(0.15f, 0.21f, 0), chicken.LocalPosition);
        Assert.Equal(new Vector3(15, 15, 0), Get("meat plate").LocalPosition);
        var knife = Draggable("knife");
        Assert.Equal(1, Audio.Plays.Count(c => c.Clip.StartsWith('v')));
        Player.Drag(knife, Board, release: false);
        Player.Release();
        Assert.Equal(new Vector3(0.46f, -1.68f, 0), knife.LocalPosition);
    }

    [Fact]
    public void Releasing_the_knife_off_the_board_returns_it_to_where_it_arrived()
    {
        Player.Drag(Draggable("chicken"), Board);
        var knife = Draggable("knife");
        // The knife's home is the place it arrives at after the chicken's drop, so it is checked
        // only once the knife can be dragged.
        Assert.Equal(new Vector3(3.45f, -2.31f, 0), knife.LocalPosition);

        Player.Drag(knife, new Vector2(-6, 3));

        Assert.Equal(new Vector3(3.45f, -2.31f, 0), knife.LocalPosition);
        Assert.True(Shown("arrow take"));
        Assert.False(Shown("arrow board"));
        Assert.Equal(0, Controller<PizzaMeatCutting>().knifeCutting);
        // A second try shows that the missed drop left the knife usable: it lands, its button
        // becomes ready and the first cut counts.
        Player.Drag(knife, Board);
        StepPlay.TapButton(Player, knife);
        Assert.Equal(1, Controller<PizzaMeatCutting>().knifeCutting);
    }

    [Fact]
    public void Carrying_the_chicken_allocates_nothing_per_frame()
    {
        var chicken = Draggable("chicken");
        var start = ScriptedPlayer.TapPoint(chicken);
        var far = new Vector2(-5.5f, 2.5f);
        Player.DragPointer(start, far, frames: 30, release: false);

        // The counter covers the current thread alone, and the drag before it has already paid the
        // cost of picking the chicken up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Player.Scrub(far, far + new Vector2(2, 0.5f), strokes: 6, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Player.Release();

        Assert.Equal(0, allocated);
        // Shows that the chicken never touched the board during the scrub. Had it been dropped
        // there, its parent would be the board and the measured frames would have carried nothing.
        Assert.Equal("meat plate", chicken.Parent!.Name);
    }

    [Fact]
    public void Taps_during_the_entries_and_items_thrown_off_screen_leave_the_step_playable()
    {
        for (var i = 0; i < 5; i++) Player.TapAt(new Vector2(3.02f, -1.4f)).Wait(0.1f);
        var chicken = Draggable("chicken");
        // Four frames for the whole way make each step of the finger very long, and the release
        // happens off the screen. The chicken must still go back to its plate.
        Player.DragPointer(ScriptedPlayer.TapPoint(chicken), new Vector2(-12, 8), frames: 4);
        Assert.Equal("meat plate", chicken.Parent!.Name);
        Player.Drag(chicken, Board);
        // These taps fall around the spot where the knife arrives, while it may still be on its
        // way, and must not upset its arrival.
        for (var i = 0; i < 5; i++) Player.TapAt(new Vector2(3.45f, -2.5f)).Wait(0.1f);
        var knife = Draggable("knife");
        Player.DragPointer(ScriptedPlayer.TapPoint(knife), new Vector2(10, -9), frames: 4);
        Assert.Equal(new Vector3(3.45f, -2.31f, 0), knife.LocalPosition);

        Player.Drag(knife, Board);
        for (var cut = 0; cut < 11; cut++) StepPlay.TapButton(Player, knife);
        Player.WaitFor("next", 10);
        AssertStepDone();
    }
}
