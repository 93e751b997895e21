// The advert choice inside the privacy notice, and the consent box that only gives the menu back.
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Follows the advert choice from the menu's privacy notice through the grown-up question to the
/// stored ConsentSet value and the next advert request. ChoicesOpen performs the path up to the
/// open choices, and NextRequest forces a fresh request so that its content can be compared with
/// the stored answer. The menu writes ConsentSet = 0 whenever it starts, so an acceptance lasts
/// only until the next visit. The separate consent box changes no stored choice and just restores
/// the menu.
/// </summary>
public sealed class ConsentTests
{
    private static GameHarness ChoicesOpen()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("privacybtn");
        Assert.Null(game.World.Find("advert choices")); // the stored key closes it when the notice opens
        game.Player.Press("advert choices button");
        // Accepting personalised adverts is a grown-up's decision: the gate asks first.
        Assert.Null(game.World.Find("advert choices"));
        Assert.True(game.Gate().IsAsking, "the advert choices opened without the grown-up question");
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.NotNull(game.World.Find("advert choices"));
        return game;
    }

    [Fact]
    public void AWrongAnswerOrCancelKeepsTheAdvertChoicesShut()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("privacybtn").Press("advert choices button");
        ShellPlay.AnswerGate(game.Player, right: false);
        game.Player.Press("gate cancel");
        Assert.Null(game.World.Find("advert choices"));
        // The default of -1 tells a missing key from the 0 that the menu stored.
        Assert.Equal(0, game.Host.Settings.GetInt("ConsentSet", -1));
    }

    // A fresh advert request: show the loaded interstitial and close it, so the next one is requested.
    private static FingerChef.Game.Shell.Ads.AdRequest NextRequest(GameHarness game)
    {
        // An interstitial must already have loaded, or there is nothing to show and close. The
        // count is compared to make sure the last entry really is a new request and not an old
        // one.
        var before = game.Sdk().Requests.Count;
        MobAdsNetwork.instance!.ShowInterstitial();
        game.Sdk().CloseOpenAdvert();
        Assert.True(game.Sdk().Requests.Count > before);
        return game.Sdk().Requests[^1].Content;
    }

    [Theory]
    [InlineData("accept", 1, false)]
    [InlineData("decline", 0, true)]
    public void TheAnswerIsStoredAndTheNextRequestFollowsIt(string button, int stored, bool npa)
    {
        var game = ChoicesOpen();
        game.Player.Press(button);

        Assert.Equal(stored, game.Host.Settings.GetInt("ConsentSet", -1));
        Assert.Null(game.World.Find("advert choices"));
        Assert.Equal(npa, NextRequest(game).Extras.ContainsKey("npa"));
    }

    [Fact]
    public void AnAcceptedChoiceHoldsUntilTheMenuStartsAgain()
    {
        var game = ChoicesOpen();
        // Ok closes the privacy notice, so the menu can be played from again.
        game.Player.Press("accept").Press("ok");
        ShellPlay.Play(game.Player);
        Assert.Equal(1, game.Host.Settings.GetInt("ConsentSet"));
        Assert.False(NextRequest(game).Extras.ContainsKey("npa"));

        // Back on the menu, adverts are non-personalised again until a grown-up accepts once more.
        game.Player.Press("home").WaitForScene(Scenes.MainMenu);
        Assert.Equal(0, game.Host.Settings.GetInt("ConsentSet"));
        game.Player.Wait(1.5f); // the next interstitial finishes loading
        Assert.True(NextRequest(game).Extras.ContainsKey("npa"));
    }

    [Fact]
    public void WithoutAStoredKeyThePanelAsks()
    {
        // The selection scene is used because the menu would store the key at its start, and the
        // panel would then stay shut.
        var game = new GameHarness(Scenes.Sel);
        var panel = game.World.CreateObject("choices");
        var inner = game.World.CreateObject("inner", panel);
        // Hidden first, so that finding it active after a frame proves the component opened it.
        inner.SetActive(false);
        panel.AddComponent(new ConcentAndPolicy { consentPanel = inner });
        game.Host.Frame();
        Assert.True(inner.ActiveSelf);

        panel.GetComponent<ConcentAndPolicy>()!.Decline();
        Assert.Equal(0, game.Host.Settings.GetInt("ConsentSet", -1));
        Assert.False(inner.ActiveSelf);
    }

    [Theory]
    [InlineData("consent yes")]
    [InlineData("consent no")]
    public void EitherConsentBoxButtonGivesTheMenuBack(string button)
    {
        var game = ShellFixture.Menu();
        // Sets up the state the box must undo: settings panel hidden and the exit check off.
        game.Any("settings panel").SetActive(false);
        ExitDialog.exitcheck = false;
        game.Any("consent box").SetActive(true);
        game.Player.Wait(0.1f).Press(button);

        Assert.Null(game.World.Find("consent box"));
        Assert.NotNull(game.World.Find("settings panel"));
        Assert.True(ExitDialog.exitcheck);
        // Even "consent yes" leaves the stored value at the menu's 0.
        Assert.Equal(0, game.Host.Settings.GetInt("ConsentSet", -1));
        // Back works again once exitcheck is true; the exit dialog coming to rest at the origin
        // shows that it opened.
        game.Player.Back().Wait(0.5f);
        Assert.Equal(System.Numerics.Vector3.Zero, game.Any("exit dialog").Position);
    }
}
