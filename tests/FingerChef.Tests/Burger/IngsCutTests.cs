// The vegetable step: passes, knife strokes, arrows and where its next button leads.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Plays the vegetable step and checks the order it enforces: the onion goes to the board, then the
/// knife, four strokes follow, the board is carried off, and the tomato gets its turn before next
/// appears. BurgerPlay.PlayIngsCut runs all of it for tests that look at the result; the others go
/// stage by stage, using StepPlay.WaitDraggable to wait until an item's turn has come. The static
/// BurgerIngsCut.checkIng and GameManager.Instance hold state outside the scene's objects, so tests
/// that depend on it set it themselves.
/// </summary>
public sealed class IngsCutTests() : StepTest(Scenes.BurgerIngsCut)
{
    private static readonly Vector2 Board = new(0, -2.3f);

    [Fact]
    public void Playing_the_step_cuts_both_vegetables_onto_the_plate_and_shows_next()
    {
        var game = Game;

        BurgerPlay.PlayIngsCut(game.Player);

        var plate = game.World.Find("plate")!;
        Assert.Same(plate, game.World.Find("onion")!.Parent);
        Assert.Same(plate, game.World.Find("tomato")!.Parent);
        Assert.NotNull(game.World.Find("next"));
        // Four strokes for each of the two vegetables.
        Assert.Equal(8, game.Host.Audio.Plays.Count(c => c.Clip == "slicing"));
        Assert.Contains(game.Host.Audio.Plays, c => c.Clip == "stars");
    }

    [Fact]
    public void Each_pass_cuts_and_slides_its_own_vegetable_and_puts_the_board_back()
    {
        var game = Game;

        BurgerPlay.PlayIngsCut(game.Player);
        // The slices finish levelling a little after they have slid into place.
        game.Player.Wait(0.5f);

        // The vegetable, where it slid to on the plate, and where its last stroke pushed its last slice.
        foreach (var (name, slid, lastSlice) in (ReadOnlySpan<(string, float, float)>)[("onion", 0.49f, -0.489f), ("tomato", 0.62f, 0.114f)])
        {
            var vegetable = game.World.Find(name)!;
            Assert.Equal(new Vector3(slid, 0, 0), vegetable.LocalPosition);
            // Angles are compared to three decimals, while the positions have to match exactly.
            Assert.Equal(0f, vegetable.LocalRotation, 3);
            Assert.Equal(new Vector3(lastSlice, 0, 0), vegetable.GetChild(4).LocalPosition);
        }
        // Both passes use the same board, so it must end level, in its own place and back in the
        // default layer.
        var board = game.World.Find("cutting board")!;
        Assert.Equal(new Vector3(0, -2.47f, 0), board.LocalPosition);
        Assert.Equal(0f, board.LocalRotation, 3);
        Assert.Equal(SortingLayers.Default, board.Sprite!.SortingLayer);
    }

    /// <summary>
    /// Arrows stay in the scene and are shown or hidden by alpha, 1 for visible and 0 for hidden.
    /// </summary>
    private static float Alpha(GameHarness game, string arrow) => game.World.Find(arrow)!.Sprite!.Color.A;

    [Fact]
    public void Releasing_the_onion_outside_the_board_shows_the_board_arrow_and_sends_it_home()
    {
        var game = Game;
        var onion = StepPlay.WaitDraggable(game.Player, "onion");
        var home = onion.LocalPosition;

        game.Player.Drag(onion, new Vector2(-3, 1.5f));

        Assert.Equal(home, onion.LocalPosition);
        Assert.Equal("bucket", onion.Parent!.Name);
        // After a failed drop the hint is about the target: the arrow at the vegetable goes out
        // and the one at the board lights up.
        Assert.Equal(0f, Alpha(game, "arrow vegetable"));
        Assert.Equal(1f, Alpha(game, "arrow board"));
        // The slices are children with sprites of their own, so each has to return to the default
        // layer, not just the onion.
        Assert.All(onion.Children, c => Assert.Equal(SortingLayers.Default, c.Sprite!.SortingLayer));

        game.Player.Drag(onion, Board);
        Assert.Equal("cutting board", onion.Parent!.Name);
        Assert.Equal(0f, Alpha(game, "arrow board"));
    }

    [Fact]
    public void Nothing_is_draggable_before_its_turn()
    {
        var game = Game;
        var p = game.Player;
        Assert.Null(game.World.Find("onion")!.GetComponent<BurgerDrag>());

        p.Drag(StepPlay.WaitDraggable(p, "onion"), Board);
        var knife = game.World.Find("knife")!;
        Assert.Null(knife.GetComponent<BurgerDrag>());
        Assert.Null(game.World.Find("tomato")!.GetComponent<BurgerDrag>());

        p.Drag(StepPlay.WaitDraggable(p, "knife"), Board);
        // Three strokes are one short of the four needed. The wait lets the third one end, so a
        // board unlocked too early would show up.
        for (var i = 0; i < 3; i++) StepPlay.TapButton(p, knife);
        p.Wait(1.5f);
        Assert.Null(game.World.Find("cutting board")!.GetComponent<BurgerDrag>());
        Assert.Null(game.World.Find("tomato")!.GetComponent<BurgerDrag>());

        StepPlay.TapButton(p, knife);
        p.Drag(StepPlay.WaitDraggable(p, "cutting board"), new Vector2(-3.6f, -2.5f));
        // Dropping the board doesn't free the tomato at once; the next line waits until the pass
        // has finished and it becomes draggable.
        Assert.Null(game.World.Find("tomato")!.GetComponent<BurgerDrag>());
        StepPlay.WaitDraggable(p, "tomato");
        // The flag is true for the onion's pass and false once the tomato's turn has come.
        Assert.False(BurgerIngsCut.checkIng);
        Assert.Equal(1f, Alpha(game, "arrow vegetable"));
    }

    /// <summary>
    /// Only "KebabMince" diverts the run to KebabMaking, and it is cleared on the way. The other
    /// two names lead to the meat step and are left as they were, even "KebabMaking".
    /// </summary>
    [Theory]
    [InlineData("KebabMince", Scenes.KebabMaking, "")]
    [InlineData("", Scenes.BurgerMeatSlice, "")]
    [InlineData("KebabMaking", Scenes.BurgerMeatSlice, "KebabMaking")]
    public void Next_leads_by_the_scene_that_started_the_run(string previous, int expected, string previousAfter)
    {
        var game = Game;
        GameManager.Instance.previousScene = previous;
        BurgerPlay.PlayIngsCut(game.Player);

        game.Player.Tap("next");
        game.Player.WaitForScene(expected);

        Assert.Equal(previousAfter, GameManager.Instance.previousScene);
    }

    [Fact]
    public void A_reloaded_scene_starts_again_with_the_onion()
    {
        var game = Game;
        // A static keeps its value across a scene load, so this puts it in the tomato's state; the
        // loaded scene has to set it back to true by itself.
        BurgerIngsCut.checkIng = false;
        game.World.Scenes.LoadNow(Scenes.BurgerIngsCut);
        game.Host.Frame();

        Assert.True(BurgerIngsCut.checkIng);
        Assert.Equal(0, game.World.Find("BurgerIngsCut")!.GetComponent<BurgerIngsCut>()!.knifeCount);
        StepPlay.WaitDraggable(game.Player, "onion");
    }
}
