// Every link out of the game waits for a grown-up's answer; a wrong answer, cancel or a bad address opens nothing.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

public sealed class ParentalGateTests
{
    private const string StorePage = "https://fingerchef.example/store/apps/details?id=com.fingerchef.kitchen";

    [Theory]
    [InlineData("rate", StorePage)]
    [InlineData("weblink", "https://fingerchef.example/")]
    [InlineData("privacyPolicy", "https://fingerchef.example/privacy")]
    public void TheRightAnswerOpensExactlyTheConfiguredLink(string operation, string url)
    {
        var game = ShellFixture.Menu();
        FingerChef.Engine.Messages.Send(game.Any("MainMenu"), operation);
        Assert.True(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);

        ShellPlay.AnswerGate(game.Player, right: true);

        Assert.Equal([url], game.Host.Links.Opened);
        Assert.False(game.Gate().IsAsking);
    }

    [Theory]
    [InlineData("notice policy link", "https://fingerchef.example/privacy")]
    [InlineData("notice web link", "https://fingerchef.example/")]
    public void TheNoticesLinksGoThroughTheGate(string link, string url)
    {
        var game = ShellFixture.Menu();
        game.Player.Press("privacybtn").Press(link);
        Assert.Empty(game.Host.Links.Opened);
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal([url], game.Host.Links.Opened);
    }

    [Fact]
    public void AWrongAnswerOrCancelOpensNothing()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("rate");
        ShellPlay.AnswerGate(game.Player, right: false);
        Assert.False(game.Gate().IsAsking);

        game.Player.Press("rate").Press("gate cancel");
        Assert.False(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);
    }

    [Fact]
    public void TheBackKeyClosesTheQuestionWithoutTheExitDialog()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("rate").Back().Wait(0.5f);

        Assert.False(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);
        Assert.Equal(20f, game.Any("exit dialog").Position.X);

        // With the question gone, the back key asks about leaving again.
        game.Player.Back().Wait(0.5f);
        Assert.Equal(0f, game.Any("exit dialog").Position.X, 3);
    }

    [Fact]
    public void TheGateBlocksTheMenuBeneath()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("rate").Press("play");
        Assert.Equal(Scenes.MainMenu, game.Scene);
        Assert.True(game.Gate().IsAsking);
    }

    [Fact]
    public void TheThreeAnswersAreDifferentAndOneIsRight()
    {
        var game = ShellFixture.Menu();
        for (var round = 0; round < 5; round++)
        {
            game.Gate().Open(StorePage);
            var gate = game.Gate();
            var answers = new[] { gate.AnswerOn(1), gate.AnswerOn(2), gate.AnswerOn(3) };
            Assert.Equal(3, answers.Distinct().Count());
            Assert.Single(answers, a => a == gate.A + gate.B);
            gate.Cancel();
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a link")]
    public void OnlyWebAddressesAreEverAskedFor(string url)
    {
        var game = ShellFixture.Menu();
        game.Gate().Open(url);
        Assert.False(game.Gate().IsAsking);
        Assert.Contains(game.Host.Log.Errors, l => l.Contains(url, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("com..kitchen")]
    [InlineData("1com.kitchen")]
    [InlineData("com.finger-chef")]
    [InlineData("com.kitchen.")]
    [InlineData("com.kitchen&x=1")]
    public void RateUsWithAMalformedPackageNameOpensNothingAndLogs(string package)
    {
        var game = ShellFixture.Menu();
        var ads = MobAdsNetwork.instance!;
        ads.PackageName = package;
        ads.RateUs();
        Assert.False(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);
        Assert.Contains(game.Host.Log.Errors, l => l.StartsWith("RateUs:", StringComparison.Ordinal));
    }

    [Fact]
    public void RateUsOpensTheStoreDetailsOfThePackageAfterTheGate()
    {
        var game = ShellFixture.Menu();
        MobAdsNetwork.instance!.PackageName = "org.kitchen_2.app";
        MobAdsNetwork.instance.RateUs();
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal(["https://fingerchef.example/store/apps/details?id=org.kitchen_2.app"], game.Host.Links.Opened);
    }
}
