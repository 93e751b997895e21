// Every link out of the game waits for a grown-up's answer; a wrong answer, cancel or a bad address opens nothing.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Gate;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Follows a link from the tap, through the grown-up question, to the list of links the host was
/// asked to open. Ask takes the action to run on a right answer, and Open checks an address before
/// asking about it. A wrong answer leaves the question open but locks its keypad, for longer with
/// each one in a row, and that lock outlives closing the question. Waits run on the harness's own
/// clock, and the two random tappers use fixed seeds, so their runs can be repeated.
/// </summary>
public sealed class ParentalGateTests
{
    /// <summary>
    /// The page expected for the package name the game starts with; tests that set another package
    /// name spell out their own address.
    /// </summary>
    private const string StorePage = "https://fingerchef.example/store/apps/details?id=com.fingerchef.kitchen";

    [Theory]
    [InlineData("rate", StorePage)]
    [InlineData("weblink", "https://fingerchef.example/")]
    [InlineData("privacyPolicy", "https://fingerchef.example/privacy")]
    public void TheRightAnswerOpensExactlyTheConfiguredLink(string operation, string url)
    {
        var game = ShellFixture.Menu();
        // The operation is sent to the menu object by name, so each link is tried without first
        // bringing its button into view.
        FingerChef.Engine.Messages.Send(game.Any("MainMenu"), operation);
        Assert.True(game.Gate().IsAsking, "the link did not ask the grown-up question");
        // Asking must come before opening, so the list is still empty while the question stands.
        Assert.Empty(game.Host.Links.Opened);

        ShellPlay.AnswerGate(game.Player, right: true);

        // The whole list is compared, so a second opening or an extra address fails as well.
        Assert.Equal([url], game.Host.Links.Opened);
        Assert.False(game.Gate().IsAsking, "the question stayed open after the right answer");
    }

    [Theory]
    [InlineData("notice policy link", "https://fingerchef.example/privacy")]
    [InlineData("notice web link", "https://fingerchef.example/")]
    public void TheNoticesLinksGoThroughTheGate(string link, string url)
    {
        var game = ShellFixture.Menu();
        game.Player.Press("privacybtn").Press(link);
        // A link inside the notice gets no shortcut: the tap alone opens nothing.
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

        // Cancel has to work while the digit keys are locked, or a wrong answer would hold the
        // player at the question.
        game.Player.Press("gate cancel");
        Assert.False(game.Gate().IsAsking, "cancel left the question open");
        // Once the lock has run out, cancel is tried again on a question that is open and
        // unlocked.
        game.Player.Wait(ParentalGate.LockSeconds).Press("rate").Press("gate cancel");
        Assert.False(game.Gate().IsAsking, "cancel left the question open");
        Assert.Empty(game.Host.Links.Opened);
    }

    [Fact]
    public void TheBackKeyClosesTheQuestionWithoutTheExitDialog()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("rate").Back().Wait(0.5f);

        Assert.False(game.Gate().IsAsking, "the back key left the question open");
        Assert.Empty(game.Host.Links.Opened);
        // One back press closes only the question; the dialog must still be waiting at x = 20.
        Assert.Equal(20f, game.Any("exit dialog").Position.X);

        // With the question gone, the back key asks about leaving again.
        game.Player.Back().Wait(0.5f);
        Assert.Equal(0f, game.Any("exit dialog").Position.X, 3);
    }

    [Fact]
    public void TheGateBlocksTheMenuBeneath()
    {
        var game = ShellFixture.Menu();
        // The second press aims at a button under the question, which must take the tap without
        // closing or letting it through.
        game.Player.Press("rate").Press("play");
        Assert.Equal(Scenes.MainMenu, game.Scene);
        Assert.True(game.Gate().IsAsking, "a tap on the menu closed the question");
    }

    [Fact]
    public void TheQuestionIsAProductOfTwoDigitsAndOnlyTheRightDigitsPass()
    {
        var game = ShellFixture.Menu();
        var passed = 0;
        var gate = game.Gate();
        for (var round = 0; round < 20; round++)
        {
            gate.Ask(() => passed++);
            // The product must have two digits: 2 times 4 is 8 and would fail, while 9 times 9 is
            // 81 and passes.
            Assert.InRange(gate.RightAnswer, 10, 99);
            Assert.Equal(gate.A * gate.B, gate.RightAnswer);
            ShellPlay.AnswerGate(game.Player, right: true);
            Assert.False(gate.IsAsking, "the right answer left the question open");
        }
        // Each right answer runs its action exactly once, so 20 rounds give 20.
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
        AssertKeypadLocked(game, true);
        Assert.Contains("try again in 8 seconds", game.Any("gate question").GetComponent<FingerChef.Engine.TextLabel>()!.Text);

        // Cancelling and asking again does not skip the wait.
        game.Player.Press("gate cancel").Press("rate");
        Assert.True(gate.IsLocked, "reopening the gate undid the lock");
        AssertKeypadLocked(game, true);

        // The full lock time is waited from here, though part of it has already gone by, so the
        // lock must be over whatever the presses above took.
        game.Player.Wait(ParentalGate.LockSeconds);
        Assert.False(gate.IsLocked, "the lock outlasted its seconds");
        AssertKeypadLocked(game, false);
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal([StorePage], game.Host.Links.Opened);
    }

    // A child tapping the gate's card for hours at a child's pace (about two taps a second, on the keys, between them
    // and on cancel; the question asked again at once whenever it closes), cut into ten-second runs.
    [Fact]
    public void A_seeded_random_tapper_passes_at_most_once_in_a_thousand_ten_second_runs()
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        var host = game.Host;
        // The fixed seed gives the same taps on every run, so a failure can be repeated.
        var random = new Random(2024);
        var passed = 0;
        gate.Ask(() => passed++);
        const int Runs = 1000;
        int runsPassed = 0, taps = 0, guesses = 0;
        for (var run = 0; run < Runs; run++)
        {
            // Runs are counted, not passes: two passes inside the same ten seconds add one to
            // runsPassed.
            var before = passed;
            var end = host.Now + 10;
            while (host.Now < end)
            {
                // Cancel or a right answer closes the question; asking again at once means no
                // tapping time is lost.
                if (!gate.IsAsking) gate.Ask(() => passed++);
                // The tap falls anywhere from -5 to 5 across and -3 to 3 up and down, so many taps
                // miss the keys.
                host.PointerToWorld(new System.Numerics.Vector2(random.NextSingle() * 10 - 5, random.NextSingle() * 6 - 3));
                // The pointer is down for one frame and up for the next, so each pass of the loop
                // is a separate tap.
                host.SetPointerDown(true);
                host.Frame();
                host.SetPointerDown(false);
                host.Frame();
                taps++;
                // A tried answer shows as the keypad locking (or the question passing).
                for (var f = 6 + random.Next(30); f > 0; f--)
                {
                    // Read before the frame and compared after it, so a lock that lasts many
                    // frames is counted once, when it begins.
                    var locked = gate.IsLocked;
                    host.Frame();
                    if (!locked && gate.IsLocked) guesses++;
                }
            }
            if (passed != before) runsPassed++;
        }
        Assert.True(taps > Runs * 15, $"only {taps} taps in {Runs} runs");
        // Guards the limits below: if the tapper hardly ever completed an answer, they would hold
        // without proving anything.
        Assert.True(guesses > 20, $"only {guesses} answers were tried");
        // One try in a hundred passes: with at most one try per hundred seconds of tapping the expected count is one
        // pass in a thousand runs or fewer, whatever this seed's luck.
        Assert.True(guesses * 100 <= Runs * 10, $"{guesses} answers tried in {Runs * 10} s of tapping");
        Assert.True(runsPassed <= 1, $"random taps passed the question in {runsPassed} of {Runs} ten-second runs ({guesses} answers, {taps} taps)");
    }

    [Fact]
    public void A_grown_up_who_mistypes_once_waits_eight_seconds_and_each_wrong_answer_in_a_row_waits_longer()
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        game.Player.Press("rate");
        var waits = new List<double>();
        // One round more than there are steps: the five steps are 8, 30, 60, 120 and 300 seconds,
        // and the sixth wrong answer stays at 300.
        for (var i = 0; i < ParentalGate.LockSteps.Length + 1; i++)
        {
            ShellPlay.AnswerGate(game.Player, right: false);
            // Read straight after the answer; rounding hides the fraction of a second that has
            // already run off the lock.
            waits.Add(Math.Round(gate.LockLeft));
            // The question stays open through the lock, so it need not be asked again. The limit
            // of 400 seconds leaves room for the longest wait of 300.
            game.Player.WaitUntil(() => !gate.IsLocked, 400f);
        }
        Assert.Equal([8, 30, 60, 120, 300, 300], waits);

        // A right answer starts the steps afresh.
        ShellPlay.AnswerGate(game.Player, right: true);
        // The right answer closed the question, so it has to be opened again before the next
        // mistake.
        game.Player.Press("rate");
        ShellPlay.AnswerGate(game.Player, right: false);
        Assert.Equal(8, Math.Round(gate.LockLeft));
    }

    [Theory]
    // seconds the question stays closed after the second wrong answer: the lock then, and after the next wrong answer
    [InlineData(1f, 29, 60)]
    [InlineData(29f, 1, 60)]
    [InlineData(31f, 0, 8)]
    [InlineData(300f, 0, 8)]
    public void Closing_the_question_keeps_the_lock_and_coming_back_after_it_starts_afresh(float closedFor, int lockedThen, int nextLock)
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        game.Player.Press("rate");
        ShellPlay.AnswerGate(game.Player, right: false);
        game.Player.WaitUntil(() => !gate.IsLocked, 10f);
        // The second wrong answer in a row, so the lock that runs while the question is closed is
        // the 30 second one.
        ShellPlay.AnswerGate(game.Player, right: false);
        game.Player.Press("gate cancel");

        // The lock runs on while the question is closed. Closed for 28.9 seconds it has about 1.1
        // left, which rounds to 1; closed for 30.9 it has none.
        game.Player.Wait(closedFor - 0.1f).Press("rate");
        Assert.Equal(lockedThen, Math.Round(gate.LockLeft));
        game.Player.WaitUntil(() => !gate.IsLocked, 40f);
        ShellPlay.AnswerGate(game.Player, right: false);
        // Coming back during the lock keeps the count, so a third mistake costs 60 seconds. Coming
        // back after it clears the count, and the next costs 8.
        Assert.Equal(nextLock, Math.Round(gate.LockLeft));
    }

    // Locked, the keys stay in sight but greyed under a padlock, and a tap on one does nothing, not even its click.
    private static void AssertKeypadLocked(GameHarness game, bool locked)
    {
        Assert.Equal(locked, game.World.Find("gate lock") != null);
        for (var d = 0; d <= 9; d++)
        {
            var key = game.World.Find("gate key " + d);
            Assert.NotNull(key);
            Assert.Equal(!locked, key.GetComponent<FingerChef.Engine.SpriteButton>()!.Enabled);
            Assert.Equal(locked ? 0.5f : 1f, key.GetComponent<FingerChef.Engine.SpriteRenderer>()!.Color.A, 3);
        }
        // The open keypad is not pressed, because a digit entered here would get into the question
        // the caller still has to answer.
        if (!locked) return;
        // Earlier presses have clicked too, so the number before the tap is what the number after
        // it is compared with.
        var clicks = game.Host.Audio.Plays.Count(c => c.Clip == "click");
        game.Player.Press("gate key 5");
        Assert.Equal(clicks, game.Host.Audio.Plays.Count(c => c.Clip == "click"));
    }

    // A child tapping anywhere on the gate, again and again, waiting out every lock: the link opens rarely.
    [Fact]
    public void TappingAtRandomOpensALinkAtMostOneTimeInTwenty()
    {
        var game = ShellFixture.Menu();
        var gate = game.Gate();
        var random = new Random(7);
        // Each digit and cancel is equally likely, so about one tap in eleven gives up the
        // question.
        string[] targets = ["gate key 0", "gate key 1", "gate key 2", "gate key 3", "gate key 4", "gate key 5", "gate key 6",
            "gate key 7", "gate key 8", "gate key 9", "gate cancel"];
        const int Tries = 400;
        var tries = 0;
        while (tries < Tries)
        {
            if (!gate.IsAsking) game.Player.Press("rate");
            if (gate.IsLocked)
            {
                // The small extra carries the clock past the end of the lock, so the next turn of
                // the loop finds the keypad open.
                game.Player.Wait((float)gate.LockLeft + 0.05f);
                continue;
            }
            game.Player.Press(targets[random.Next(targets.Length)]);
            // A try ends when the question closes or locks.
            if (!gate.IsAsking || gate.IsLocked) tries++;
        }
        var opened = game.Host.Links.Opened.Count;
        // With 400 tries, 20 opened links is the most that passes.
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
        Assert.False(game.Gate().IsAsking, "a bad address was asked about");
        // The refused address must appear in the error log, so that a badly set link can be found.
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
        // The name goes into the store address as its id, so one like "com.kitchen&x=1" would add
        // a second parameter to the query. It is refused before the question is asked.
        Assert.False(game.Gate().IsAsking, "a malformed package name was asked about");
        Assert.Empty(game.Host.Links.Opened);
        Assert.Contains(game.Host.Log.Errors, l => l.StartsWith("RateUs:", StringComparison.Ordinal));
    }

    [Fact]
    public void RateUsOpensTheStoreDetailsOfThePackageAfterTheGate()
    {
        var game = ShellFixture.Menu();
        // An underscore, and a digit that does not begin a part, are allowed, and the name must
        // reach the address unchanged.
        MobAdsNetwork.instance!.PackageName = "org.kitchen_2.app";
        MobAdsNetwork.instance.RateUs();
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal(["https://fingerchef.example/store/apps/details?id=org.kitchen_2.app"], game.Host.Links.Opened);
    }
}
