// The pizza's baking step: behind the loading overlay with its adverts, the dressed pizza into the oven, baked out.
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

public sealed class PizzaBakingTests() : StepTest(Scenes.PizzaBaking)
{
    [Fact]
    public void Playing_the_step_bakes_the_dressed_pizza_and_next_leads_to_serving()
    {
        var raw = Get("for baking");
        Assert.Equal(5 + 25 + 1, raw.ChildCount); // sheet, sauces and cheese with their baked looks, 25 toppings, the baking glow

        OvenPlay.PlayPizzaBaking(Player);

        AssertStepDone();
        var baked = Get("baked pizza");
        Assert.Equal("pizza/pizza-sheet-baked", baked.Sprite!.Sprite);
        Assert.Contains(baked.Children, c => c.Sprite!.Sprite == "pizza/cheese-layer-baked");
        Assert.Contains(baked.Children, c => c.Sprite!.Sprite == "pizza/pizza-baked-overlay");
        // Every topping the raw pizza carried comes out of the oven at the same place.
        foreach (var piece in raw.Children)
            if (piece.Tag != "BakingLook" && piece.Name.Contains(' ') && char.IsDigit(piece.Name[^1]))
                Assert.Contains(baked.Children, c => c.Sprite!.Sprite == piece.Sprite!.Sprite && c.LocalPosition == piece.LocalPosition);
        Assert.Null(World.Find("for baking"));

        Player.Wait(0.5f).Tap("next");
        Player.WaitForScene(Scenes.PizzaServe);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlay_brings_its_banner_and_then_the_interstitial_online_only(bool network)
    {
        var game = new GameHarness(Scenes.MainMenu, network: network);
        game.Player.Wait(1);
        game.World.Scenes.LoadNow(Scenes.PizzaBaking);
        game.Host.Frame();
        game.Player.Wait(1);

        Assert.Equal(network, game.Sdk().BannerVisible);
        Assert.Equal(network, game.World.Find("loadingad") != null);
        Assert.Equal(!network, game.World.Find("loading") != null);
        // The pizza slides in behind the overlay meanwhile.
        Assert.Equal(new System.Numerics.Vector3(-3.51f, -1.81f, 0), game.World.Find("for baking")!.LocalPosition);

        game.Player.WaitFor("nextBtn", 6).Wait(1);
        Assert.Equal(network, game.Sdk().PanelOpen);
        Assert.False(game.Sdk().BannerVisible);
        Assert.False(game.World.Find("PizzaBaking")!.GetComponent<PizzaBaking>()!.barCheck);

        OvenPlay.PlayPizzaBaking(game.Player);
        Assert.NotNull(game.World.Find("next"));
    }

    [Fact]
    public void While_the_overlay_shows_a_tap_on_the_oven_reaches_only_the_overlay()
    {
        Player.Wait(1);
        var oven = Get("oven closed");

        Player.Tap(oven).Wait(0.2f);

        Assert.Null(World.Find("oven open"));
        Assert.NotNull(World.Find("loadingScene"));
    }
}
