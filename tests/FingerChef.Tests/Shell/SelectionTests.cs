// The recipe selection: one choice locks every button, the bar fills at one unit a second, then continue.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Follows a choice through the recipe selection: a press locks the four buttons, the overlay comes
/// after a delay, the bar grows to its full width, then the continue button appears and loads the
/// recipe. Tests of the bar and the locking start straight in Scenes.Sel, while those about adverts
/// start in the main menu and enter through play. Online, an advert opens over the continue button
/// and has to be closed first.
/// </summary>
public sealed class SelectionTests
{
    /// <summary>
    /// The method name hides the type Sel in expressions here, so the static adCount further down
    /// is reached by its full name.
    /// </summary>
    private static Sel Sel(GameHarness game) => game.Controller<Sel>("Sel");

    [Fact]
    public void ASecondTapOnAnotherRecipeDoesNothing()
    {
        var game = new GameHarness(Scenes.Sel);
        game.Player.Press("Button1").Press("Button2");

        Assert.Equal(1, Sel(game).buttonPress);
        // The particle system sits on the button's first child. Its play count shows which press
        // was accepted: one for the first button, none for the second.
        Assert.Equal(1, game.Any("Button1").GetChild(0).GetComponent<ParticleSystem>()!.PlayCount);
        Assert.Equal(0, game.Any("Button2").GetChild(0).GetComponent<ParticleSystem>()!.PlayCount);
        for (var i = 1; i <= 4; i++)
        {
            var b = game.Any("Button" + i);
            Assert.False(b.GetComponent<SpriteButton>()!.Enabled, "a recipe button stayed enabled while loading");
            // Both the button and its collider have to be off, for the chosen recipe as well as
            // the other three.
            Assert.False(b.GetComponent<BoxCollider>()!.Enabled, "a recipe button's collider stayed enabled while loading");
        }
    }

    [Fact]
    public void TheOverlayAppearsHalfASecondAfterTheChoice()
    {
        var game = new GameHarness(Scenes.Sel);
        game.Player.Tap("Button3");
        // Looking at 0.3 and again at about 0.6 seconds puts the overlay's appearance between
        // them, around the half second.
        game.Player.Wait(0.3f);
        Assert.Null(game.World.Find("loadingScene"));
        game.Player.Wait(0.3f);
        Assert.NotNull(game.World.Find("loadingScene"));
        Assert.True(Sel(game).barCheck, "the loading bar did not start");
    }

    /// <summary>
    /// From a nearly empty bar to one that starts exactly full and one that starts wider than full.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(3.0f)]
    [InlineData(5.56f)]
    [InlineData(7.0f)]
    public void TheBarFillsInFiveFiftySixMinusItsStartWidth(float startWidth)
    {
        var game = new GameHarness(Scenes.Sel);
        // Set before the choice, because the bar grows from whatever width it has when it starts.
        game.Any("loadingBar").Sprite!.Size = new Vector2(startWidth, 0.6f);
        game.Player.Tap("Button1").WaitFor("loadingScene");

        var frames = 0;
        // The limit of 1000 frames keeps a bar that never fills from hanging the test; the range
        // check then fails.
        while (game.World.Find("nextBtn") == null && frames < 1000)
        {
            game.Host.Frame();
            frames++;
        }

        // Growth frames, then the frame that finds the bar full (the test runs before the growth).
        var growth = (int)MathF.Ceiling(MathF.Max(0, 5.56f - startWidth) / HeadlessHost.FrameSeconds - 1e-3f);
        // A start width of 3.0 leaves 2.56 seconds of growth. At 5.56 and 7.0 the growth is 0, so
        // the button must come within one frame. The small amount taken off before rounding up
        // keeps a float error from adding a frame.
        Assert.InRange(frames, growth, growth + 1);
        Assert.False(Sel(game).barCheck, "the loading bar is still running");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheContentVariantAndTheAdvertFollowTheNetwork(bool network)
    {
        var game = new GameHarness(Scenes.MainMenu, network: network);
        ShellPlay.Play(game.Player);
        game.Player.Press("Button2").WaitFor("nextBtn", 10);

        // The network picks one of two contents for the overlay, so in each run one is found and
        // the other is not.
        Assert.Equal(network, game.World.Find("loadingad") != null);
        Assert.Equal(!network, game.World.Find("loading") != null);
        Assert.Equal(network, game.Sdk().PanelOpen);
        Assert.False(game.Sdk().BannerVisible, "a banner shows on the selection");
    }

    [Fact]
    public void TheOpenAdvertBlocksTheContinueButtonUntilClosed()
    {
        var game = new GameHarness(Scenes.MainMenu, network: true);
        ShellPlay.Play(game.Player);
        game.Player.Press("Button4").WaitFor("nextBtn", 10);
        Assert.True(game.Sdk().PanelOpen, "the advert did not open after the bar");

        game.Player.Press("nextBtn");
        // The press came while the advert was open and must have had no effect; the same press
        // works once the advert is closed.
        Assert.Equal(Scenes.Sel, game.Scene);

        ShellPlay.CloseAdvert(game.Player);
        game.Player.Press("nextBtn").WaitForScene(Scenes.PizzaMakingIngs);
    }

    [Fact]
    public void NextBeforeAChoiceLoadsNothing()
    {
        var game = new GameHarness(Scenes.Sel);
        // Comparing load counts also catches a reload of the selection itself, which the scene
        // number alone would not show.
        var loads = game.World.Scenes.LoadCount;
        Sel(game).next();
        game.Player.Wait(0.2f);
        Assert.Equal(loads, game.World.Scenes.LoadCount);
        Assert.Equal(Scenes.Sel, game.Scene);
    }

    [Theory]
    [InlineData(1, Scenes.BurgerIngsCut)]
    [InlineData(2, Scenes.CupCakeIngs)]
    [InlineData(3, Scenes.KebabMince)]
    [InlineData(4, Scenes.PizzaMakingIngs)]
    public void ContinueLoadsTheRecipesFirstScene(int recipe, int scene)
    {
        var game = new GameHarness(Scenes.Sel);
        ShellPlay.PickRecipe(game.Player, recipe);
        Assert.Equal(scene, game.Scene);
    }

    [Fact]
    public void ReturningStartsAfreshWithTheBannerHidden()
    {
        var game = new GameHarness(Scenes.MainMenu, network: true);
        // Gives the adverts time to start, so showBanner has a banner to show and its hiding on
        // the selection can be seen.
        game.Player.Wait(1.5f);
        MobAdsNetwork.instance!.showBanner();
        Assert.True(game.Sdk().BannerVisible, "the banner did not show");
        ShellPlay.Play(game.Player);
        Assert.False(game.Sdk().BannerVisible, "the banner stayed visible");
        Assert.Equal(1, FingerChef.Game.Shell.Sel.adCount);
        Assert.Equal(0, Sel(game).buttonPress);
        Assert.Null(game.World.Find("loadingScene"));
    }
}
