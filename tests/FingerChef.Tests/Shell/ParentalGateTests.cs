// Every link out of the game waits for a grown-up's answer; a wrong answer, cancel or a bad address opens nothing.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Gate;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Checks the way from a button to an outside link: the request goes to the gate, the gate asks a
/// multiplication, and only the right answer adds an address to Host.Links.Opened. Checks of that
/// list, taken before and after an answer, prove when and how often something opened. A wrong
/// answer locks the keypad for ParentalGate.LockSeconds, and the lock outlasts a cancel and a new
/// request. Addresses and package names that fail their check are logged and never reach the
/// question.
/// </summary>
public sealed class ParentalGateTests
{
    /// <summary>
    /// Contains the package name the game starts with. The tests compare the whole string, so
    /// changing that name or the form of the address breaks them.
    /// </summary>
    private const string StorePage = "https://fingerchef.example/store/apps/details?id=com.fingerchef.kitchen";

    [Theory]
    [InlineData("rate", StorePage)]
    [InlineData("weblink", "https://fingerchef.example/")]
    [InlineData("privacyPolicy", "https://fingerchef.example/privacy")]
    public void TheRightAnswerOpensExactlyTheConfiguredLink(string operation, string url)
    {
        var game = ShellFixture.Menu();
        // The operation is sent by name to the MainMenu object, so the handler is found by its
        // string and renaming it breaks this test.
        FingerChef.Engine.Messages.Send(game.Any("MainMenu"), operation);
        Assert.True(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);

        ShellPlay.AnswerGate(game.Player, right: true);

        // Comparing the whole list shows that the link opened once and that nothing else opened
        // with it.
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
        Assert.True(game.Gate().IsLocked, "a wrong answer left the keypad open");

        // The question is still up while the keypad is locked, so this cancel covers the locked
        // state.
        game.Player.Press("gate cancel");
        Assert.False(game.Gate().IsAsking, "cancel left the question open");
        // Waiting out the lock first means the second cancel acts on an open keypad, the other
        // state it has to work in.
        game.Player.Wait(ParentalGate.LockSeconds).Press("rate").Press("gate cancel");
        Assert.False(game.Gate().IsAsking, "cancel left the question open");
        Assert.Empty(game.Host.Links.Opened);
    }

    [Fact]
    public void TheBackKeyClosesTheQuestionWithoutTheExitDialog()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("rate").Back().Wait(0.5f);

        Assert.False(game.Gate().IsAsking);
        Assert.Empty(game.Host.Links.Opened);
        // One back press must close one thing only. At x = 20 the exit dialog is still parked out
        // of view.
        Assert.Equal(20f, game.Any("exit dialog").Position.X);

        // With the question gone, the back key asks about leaving again.
        game.Player.Back().Wait(0.5f);
        Assert.Equal(0f, game.Any("exit dialog").Position.X, 3);
    }

    [Fact]
    public void TheGateBlocksTheMenuBeneath()
    {
        var game = ShellFixture.Menu();
        // Play lies under the gate, so the press must neither change the scene nor close the
        // question.
        game.Player.Press("rate").Press("play");
        Assert.Equal(Scenes.MainMenu, game.Scene);
        Assert.True(game.Gate().IsAsking);
    }

    [Fact]
    public void TheQuestionIsAProductOfTwoDigitsAndOnlyTheRightDigitsPass()
    {
        var game = ShellFixture.Menu();
        var passed = 0;
        var gate = game.Gate();
        for (var round = 0; round < 20; round++)
        {
            // Ask takes the action directly, without a link, so passed counts how often the gate
            // really ran it.
            gate.Ask(() => passed++);
            // A question such as 3 x 4 = 12 fits the range, while 2 x 4 = 8 would need only one
            // digit and fail.
            Assert.InRange(gate.RightAnswer, 10, 99);
            Assert.Equal(gate.A * gate.B, gate.RightAnswer);
            ShellPlay.AnswerGate(game.Player, right: true);
            Assert.False(gate.IsAsking);
        }
        // One run per round: an action that was dropped or ran twice would move the total away
        // from 20.
        Assert.Equal(20, passed);
    }

    [Fact]
    public void AWrongAnswerShutsTheKeypadForSomeSecondsAndThenAsksANewQuestion()
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        game.Player.Press("rate");
        ShellPlay.AnswerGate(game.Player, right: false);

        Assert.True(gate.IsLocked, "a wrong answer did not lock the gate");
        // The keys are taken away during the lock, so no digit can be entered until it ends.
        Assert.Null(game.World.Find("gate key 5"));
        Assert.Contains("try again in", game.Any("gate question").GetComponent<FingerChef.Engine.TextLabel>()!.Text);

        // Cancelling and asking again does not skip the wait.
        game.Player.Press("gate cancel").Press("rate");
        Assert.True(gate.IsLocked, "reopening the gate undid the lock");
        Assert.Null(game.World.Find("gate key 5"));

        // The time runs on from the wrong answer, so a full LockSeconds from here is enough to end
        // the lock.
        game.Player.Wait(ParentalGate.LockSeconds);
        Assert.False(gate.IsLocked);
        Assert.NotNull(game.World.Find("gate key 5"));
        ShellPlay.AnswerGate(game.Player, right: true);
        // The first request died with the cancel; only the second one, asked during the lock,
        // opens its link.
        Assert.Equal([StorePage], game.Host.Links.Opened);
    }

    // A child tapping anywhere on the gate, again and again, waiting out every lock: the link opens rarely.
    [Fact]
    public void TappingAtRandomOpensALinkAtMostOneTimeInTwenty()
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        // The fixed seed repeats the same taps on each run, so a failure can be reproduced.
        var random = new Random(7);
        // Cancel is one of the targets, so some tries end without an answer. They count as tries
        // that opened nothing.
        string[] targets = ["gate key 0", "gate key 1", "gate key 2", "gate key 3", "gate key 4", "gate key 5", "gate key 6",
            "gate key 7", "gate key 8", "gate key 9", "gate cancel"];
        const int Tries = 400;
        var tries = 0;
        while (tries < Tries)
        {
            if (!gate.IsAsking) game.Player.Press("rate");
            // The try was already counted by the press that caused the lock, so waiting it out
            // adds none.
            if (gate.IsLocked)
            {
                game.Player.Wait(ParentalGate.LockSeconds);
                continue;
            }
            game.Player.Press(targets[random.Next(targets.Length)]);
            // A try ends when the question closes or locks.
            if (!gate.IsAsking || gate.IsLocked) tries++;
        }
        var opened = game.Host.Links.Opened.Count;
        // Multiplying avoids integer division: 20 links give 400 and pass, 21 give 420 and fail.
        Assert.True(opened * 20 <= Tries, $"random taps opened {opened} links in {Tries} tries");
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
        // The refusal has to leave the address in the error log, so a bad link does not just
        // vanish.
        Assert.Contains(game.Host.Log.Errors, l => l.Contains(url, StringComparison.Ordinal));
    }

    /// <summary>
    /// In turn: nothing at all, an empty part between dots, a part starting with a digit, a hyphen,
    /// a dot at the end, and characters that would add a second parameter to the store address.
    /// </summary>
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
        // Set after the menu has started, so RateUs has to check the name at the time of the call.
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
        // Digits and underscores are allowed after the first letter of a part, so this name must
        // pass the check and appear unchanged in the address.
        MobAdsNetwork.instance!.PackageName = "org.kitchen_2.app";
        MobAdsNetwork.instance.RateUs();
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal(["https://fingerchef.example/store/apps/details?id=org.kitchen_2.app"], game.Host.Links.Opened);
    }
}
