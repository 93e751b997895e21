// The assembly step: loading overlay, the layer sequence, the sauces and the placing rule.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Plays the burger's assembly scene, which StepTest starts as Game, and checks how its layers are
/// built up. A loading overlay lies over the scene first, so tests that drag or tap call
/// CloseOverlay before anything else. After that burgerOrder counts the finished layers and decides
/// whose turn it is: only that ingredient carries a BurgerDrag, and a sauce bottle answers only
/// when the count has reached it. An ingredient is accepted while it is still held, inside a square
/// around its faded twin, whose name ends in _a.
/// </summary>
public sealed class ArrangeTests() : StepTest(Scenes.BurgerArrange)
{
    private static BurgerArrange Controller(GameHarness game) => game.World.Find("BurgerArrange")!.GetComponent<BurgerArrange>()!;

    /// <summary>
    /// The button appears only when the loading bar is full, and the first layer becomes draggable
    /// only after the tap, so both are waited for.
    /// </summary>
    private static void CloseOverlay(GameHarness game)
    {
        game.Player.WaitFor("nextBtn", 10).Tap("nextBtn");
        StepPlay.WaitDraggable(game.Player, "bun bottom");
    }

    /// <summary>
    /// Nine layers are seven ingredients and two sauces. The ingredients are checked by the opacity
    /// of their _a twins, the sauces by their scale and by one squirt each; both bottles play the
    /// same clip.
    /// </summary>
    [Fact]
    public void Playing_the_step_builds_all_nine_layers_and_shows_next()
    {
        var game = Game;

        BurgerPlay.PlayArrange(game.Player);
        game.Player.Wait(1);

        Assert.Equal(9, Controller(game).burgerOrder);
        Assert.Contains("arranged", game.Host.Log.Lines);
        foreach (var name in (string[])["bun bottom_a", "lettuce_a", "patty_a", "cheese_a", "onions_a", "tomatopiece_a", "bun top_a"])
            Assert.Equal(1f, game.World.Find(name)!.Sprite!.Color.A, 3);
        Assert.Equal(1f, game.World.Find("onions_a")!.GetChild(0).Sprite!.Color.A, 3);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), game.World.Find("ketchup")!.LocalScale);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), game.World.Find("mustard")!.LocalScale);
        Assert.Equal(2, game.Host.Audio.Plays.Count(c => c.Clip == "ketchupsquirt"));
        Assert.Equal(new Vector3(15, 15, 0), game.World.Find("ing plate")!.LocalPosition);
    }

    /// <summary>
    /// The bounds are strict, and each axis is tested on its own. An offset of 0.2999 on both axes
    /// is about 0.42 away from the target in a straight line and is still accepted, so the area is
    /// a square and not a circle.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, false)]
    [InlineData(-0.3f, 0f, false)]
    [InlineData(0f, 0.3f, false)]
    [InlineData(0f, -0.3f, false)]
    [InlineData(0.2999f, -0.2999f, true)]
    [InlineData(0f, 0f, true)]
    public void An_ingredient_exactly_0_3_from_its_target_is_not_placed(float dx, float dy, bool placed)
    {
        var target = new Vector3(0, -2.75f, 0);
        Assert.Equal(placed, DropBox.ContainsAround(target + new Vector3(dx, dy, 0), target, 0.3f));
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    public void Held_near_its_target_an_ingredient_is_placed_only_inside_the_square(float dx, bool placed)
    {
        var game = Game;
        CloseOverlay(game);
        var bun = game.World.Find("bun bottom")!;
        var target = game.World.Find("bun bottom_a")!.Position;

        // The pointer stays down, so a placement seen below cannot come from letting go. Placing
        // removes the item's BurgerDrag and the arrow at the burger; both remain while the item is
        // merely held nearby.
        game.Player.Drag(bun, new Vector2(target.X + dx, target.Y), frames: 20, release: false);

        Assert.Equal(placed, bun.GetComponent<BurgerDrag>() == null);
        Assert.Equal(placed, game.World.Find("arrow burger") == null);
    }

    [Fact]
    public void Only_one_ingredient_is_draggable_at_a_time_and_the_next_only_after_the_jump()
    {
        var game = Game;
        CloseOverlay(game);
        var c = Controller(game);
        // An item counts as draggable when it has a BurgerDrag, which is added for its turn and
        // taken away on placing.
        int Draggable() => c.allItems.Count(i => i.GetComponent<BurgerDrag>() != null);

        for (var k = 0; k < 3; k++)
        {
            Assert.Equal(1, Draggable());
            var item = c.allItems[k];
            var target = game.World.Find(item.Name + "_a")!.Position;
            game.Player.Drag(item, new Vector2(target.X, target.Y));
            Assert.Equal(0, Draggable());
            game.Player.Wait(0.3f);
            // In the 0.3 s after the drop the item is still jumping into place: the count has not
            // risen and no other item may be picked up.
            Assert.Equal(0, Draggable());
            Assert.Equal(k, c.burgerOrder);
            game.Player.WaitUntil(() => c.burgerOrder == k + 1, 2);
            // One more frame after the count has risen gives the next item time to get its
            // BurgerDrag.
            game.Host.Frame();
        }
        Assert.Equal(1, Draggable());
    }

    [Fact]
    public void An_ingredient_released_away_from_its_place_returns_to_the_tray()
    {
        var game = Game;
        CloseOverlay(game);
        var bun = game.World.Find("bun bottom")!;
        var home = bun.LocalPosition;

        game.Player.Drag(bun, new Vector2(-5, 2));

        Assert.Equal(home, bun.LocalPosition);
        Assert.Equal("ing plate", bun.Parent!.Name);
        // The two arrows take turns: the one at the tray is back, and the one at the burger shows
        // only during a carry.
        Assert.NotNull(game.World.Find("arrow ingredient"));
        Assert.Null(game.World.Find("arrow burger"));
    }

    [Fact]
    public void A_sauce_bottle_works_once_and_only_on_its_turn()
    {
        var game = Game;
        CloseOverlay(game);
        var c = Controller(game);
        var ketchup = game.World.Find("ketchup bottle")!;

        // No layer is placed yet, so this tap comes too early and must stay silent.
        game.Player.Tap(ketchup).Wait(2);
        Assert.Equal(0, game.Host.Audio.Plays.Count(p => p.Clip == "ketchupsquirt"));

        // Bun, lettuce, patty and cheese or whichever four come first in allItems bring the count
        // to 4, and the ketchup is the fifth layer.
        for (var k = 0; k < 4; k++)
        {
            var item = c.allItems[k];
            StepPlay.WaitDraggable(game.Player, item.Name);
            var t = game.World.Find(item.Name + "_a")!.Position;
            game.Player.Drag(item, new Vector2(t.X, t.Y));
            game.Player.WaitUntil(() => c.burgerOrder == k + 1, 2);
        }
        game.Player.WaitUntil(() => ketchup.GetComponent<SpriteButton>()!.Enabled, 1);
        // The second tap follows at once, so it falls while the first is being carried out. One
        // squirt and a count of 5, not 6, show that it was ignored.
        game.Player.Tap(ketchup).Tap(ketchup).Wait(4);

        Assert.Equal(1, game.Host.Audio.Plays.Count(p => p.Clip == "ketchupsquirt"));
        Assert.Equal(5, c.burgerOrder);
    }

    [Fact]
    public void The_burger_counts_as_done_even_when_the_player_goes_home_at_once()
    {
        var game = Game;
        // The flag is set by the start of the step, before any layer is placed, and has to survive
        // the change of scene.
        Assert.True(GameManager.Instance.check1);

        // The overlay covers the home button while it loads; its operation is what the button calls.
        Controller(game).home();
        game.Player.WaitForScene(Scenes.MainMenu);

        Assert.True(GameManager.Instance.check1);
    }

    [Theory]
    [InlineData(false, "loading")]
    [InlineData(true, "loadingad")]
    public void The_overlay_shows_the_variant_for_the_network_and_its_button_after_the_bar_fills(bool network, string shown)
    {
        var game = Start(network: network);
        Assert.NotNull(game.World.Find(shown));
        Assert.Null(game.World.Find("nextBtn"));

        game.Player.WaitFor("nextBtn", 8);

        Assert.False(Controller(game).barCheck);
        // At least the full width, not exactly, since a bar that grows frame by frame may end
        // slightly past it.
        Assert.True(game.World.Find("loadingBar")!.Sprite!.Size.X >= LoadingOverlay.FullWidth);
    }
}
