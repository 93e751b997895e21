// The main menu: the sound switch, the privacy notice, the exit dialog, the music and the ads manager's start.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Starts the main menu in a harness, taps objects by name or presses the back key, and reads the
/// outcome from stored settings, the world's volume, object positions, recorded sound plays and
/// recorded advert calls. Find gives null for a hidden object while Any still reaches it, so a null
/// from Find is how these tests say "not showing". The exit dialog's flag, the music object and the
/// adverts object are reached through static members, so a test reads them only after it has
/// started its own game.
/// </summary>
public sealed class MainMenuTests
{
    [Fact]
    public void StartStoresTheSettingsAndSlidesTheButtonsIn()
    {
        var game = ShellFixture.Menu();
        var s = game.Host.Settings;
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, s.GetInt("ConsentSet", -1));
        Assert.False(game.World.Pointer.MultiTouchEnabled, "multi-touch is on");
        Assert.True(game.Host.KeepAwake.ScreenKeptOn, "the screen is not kept awake");
        Assert.True(ExitDialog.exitcheck, "the exit dialog is blocked");
        // The positions are compared exactly, so the slide must be over by the time the fixture
        // hands the menu back.
        Assert.Equal(new Vector3(-0.56f, -2.92f, 0), game.Any("play").LocalPosition);
        Assert.Equal(new Vector3(1.24f, -2.99f, 0), game.Any("rate").LocalPosition);
        Assert.True(game.Any("play").GetComponent<KeyframeAnimation>()!.Enabled, "the play button does not pulse");
    }

    [Theory]
    // what is tapped on the menu, and whether the privacy notice is then on record as seen
    [InlineData("", false)]
    [InlineData("play", false)]
    [InlineData("settings", false)]
    [InlineData("privacybtn", true)]
    public void ThePrivacyNoticeIsRecordedAsSeenOnlyOnceItHasBeenShown(string tapped, bool seen)
    {
        var game = ShellFixture.Menu();
        // The empty case taps nothing, which shows that starting the menu does not itself record
        // the notice as seen.
        if (tapped.Length > 0) game.Player.Press(tapped);

        Assert.Equal(seen, game.Host.Settings.HasKey("PrivacyPanelShownOnce"));
        if (seen) Assert.Equal(1, game.Host.Settings.GetInt("PrivacyPanelShownOnce"));

        // A second start of the menu on the same settings does not change the record.
        var again = ShellFixture.Menu(game.Host.Settings);
        // Checked in both directions: a record made earlier survives the second start, and a
        // missing one is not made by it.
        Assert.Equal(seen, again.Host.Settings.HasKey("PrivacyPanelShownOnce"));
        Assert.NotNull(again.World.Find("play"));
    }

    [Fact]
    public void FirstLaunchKeepsSoundOnAndTheFirstSoundTapSwitchesItOff()
    {
        var game = ShellFixture.Menu();
        // With no key stored the volume must still be 1, so a missing setting counts as sound on.
        Assert.False(game.Host.Settings.HasKey("GameSound"), "a sound setting was stored without a tap");
        Assert.Equal(1f, game.World.GlobalVolume);
        Assert.Null(game.World.Find("sound"));

        // The sound button is hidden until settings is pressed, so the order of these two presses
        // matters.
        game.Player.Press("settings").Press("sound");

        Assert.Equal(0, game.Host.Settings.GetInt("GameSound", -1));
        Assert.Equal(0f, game.World.GlobalVolume);
        Assert.Equal("common/btn-sound-off", game.Any("sound").Sprite!.Sprite);
    }

    [Fact]
    public void LaunchWithSoundOffStartsSilentAndTheFirstTapSwitchesItOn()
    {
        var game = ShellFixture.Menu(ShellFixture.Settings(("GameSound", 0)));
        Assert.Equal(0f, game.World.GlobalVolume);
        // The picture is read while the button is still hidden, so it has to be right from the
        // start and not only after a tap.
        Assert.Equal("common/btn-sound-off", game.Any("sound").Sprite!.Sprite);

        game.Player.Press("settings").Press("sound");

        // The stored value was 0 before the tap, so a 1 here can only have come from the tap.
        Assert.Equal(1, game.Host.Settings.GetInt("GameSound"));
        Assert.Equal(1f, game.World.GlobalVolume);
        Assert.Equal("common/btn-sound-on", game.Any("sound").Sprite!.Sprite);
    }

    [Fact]
    public void TheSettingsButtonShowsAndHidesTheSoundButton()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("settings");
        Assert.NotNull(game.World.Find("sound"));
        game.Player.Press("settings");
        Assert.Null(game.World.Find("sound"));
    }

    [Fact]
    public void BackKeyWhileTheNoticeIsOpenDoesNothing()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("privacybtn");
        Assert.NotNull(game.World.Find("privacy notice"));
        // While this flag is false the back key must leave the exit dialog alone; closing the
        // notice with OK has to set it true again.
        Assert.False(ExitDialog.exitcheck, "the back key may still open the exit dialog behind the notice");

        game.Player.Back().Wait(0.5f);

        // The dialog waits off screen at x = 20 and stands at x = 0 when open. The half second
        // before this check gives a wrongly opened dialog time to move.
        Assert.Equal(20f, game.Any("exit dialog").Position.X);
        Assert.False(game.Host.App.QuitRequested, "the game quit without being asked");
    }

    [Fact]
    public void BackKeyThenNoSendsTheDialogAwayAndTheMenuWorksAgain()
    {
        var game = ShellFixture.Menu();
        game.Player.Back().Wait(0.5f);
        Assert.Equal(Vector3.Zero, game.Any("exit dialog").Position);
        Assert.Null(game.World.Find("settings panel"));
        // The menu's own buttons are switched off while the dialog is open, so a tap cannot start
        // the game behind it.
        Assert.False(game.Any("play").GetComponent<SpriteButton>()!.Enabled, "play stayed enabled behind the exit dialog");

        game.Player.Press("no").Wait(0.5f);

        Assert.Equal(new Vector3(20, 0, 0), game.Any("exit dialog").Position);
        Assert.True(game.Any("play").GetComponent<SpriteButton>()!.Enabled, "play did not come back after the exit dialog");
        // Reaching the selection scene shows that play really works again, beyond its enabled
        // flag.
        game.Player.Press("play").WaitForScene(Scenes.Sel);
    }

    [Fact]
    public void YesQuits()
    {
        var game = ShellFixture.Menu();
        game.Player.Back().Wait(0.5f).Press("yes");
        Assert.True(game.Host.App.QuitRequested, "yes in the exit dialog did not quit");
    }

    [Fact]
    public void ReturningToTheMenuKeepsOneMusicObjectPlayingWithoutRestart()
    {
        var game = ShellFixture.Menu();
        // Kept before leaving the menu, so that it can be compared with the object found after
        // coming back.
        var music = BgSoundController.instance;
        Assert.NotNull(music);

        ShellPlay.Play(game.Player);
        game.Player.Press("home").WaitForScene(Scenes.MainMenu).Wait(0.2f);

        // The menu is loaded a second time here, and that must not leave a second music object
        // beside the one that lived through the scene change.
        Assert.Equal(1, game.CountRoots("music"));
        Assert.Same(music, BgSoundController.instance);
        // Button clicks are recorded in the same list, so only plays of the music clip are taken.
        // A single entry means the tune was never started again.
        var plays = game.Host.Audio.Plays.FindAll(p => p.Clip == "music");
        Assert.Single(plays);
        Assert.False(plays[0].Stopped, "the music stopped");
        Assert.True(plays[0].Loop, "the music does not loop");
    }

    [Fact]
    public void OkInitialisesTheAdsManagerWhenItIsNotReadyYet()
    {
        // The start's initialisation has not reported back when the notice is closed, so OK asks again.
        var game = new GameHarness(Scenes.MainMenu, network: true);
        game.Player.Press("privacybtn");
        // Counted after the notice is open, so the difference below comes from OK alone and not
        // from the menu's start.
        var before = game.Sdk().InitializeCalls;
        game.Player.Press("ok");
        Assert.False(MobAdsNetwork.instance!.initialized, "the adverts started too early");
        Assert.Equal(before + 1, game.Sdk().InitializeCalls);

        // The library reports back only after some time has run, which is why initialized is still
        // false just after OK and true here.
        game.Player.Wait(1f);
        Assert.True(MobAdsNetwork.instance.initialized, "the adverts did not start");
        // Two requests to initialise may both report back, yet only one interstitial and one
        // banner may come of them.
        Assert.Single(game.Sdk().CreatedInterstitials);
        Assert.Equal(1, game.Sdk().BannersCreated);
    }

    [Fact]
    public void TheNoticeHidesTheBannerAndOkBringsItBack()
    {
        var game = ShellFixture.Menu();
        Assert.False(game.Sdk().BannerVisible, "a banner shows at launch"); // no advert at launch
        game.Player.Press("privacybtn");
        // Opening the notice must not bring up a banner; it is closing it with OK that does.
        Assert.False(game.Sdk().BannerVisible, "a banner shows before it was asked for");
        game.Player.Press("ok");
        Assert.True(game.Sdk().BannerVisible, "the banner did not show");
        Assert.True(ExitDialog.exitcheck, "the exit dialog is blocked");
    }

    [Fact]
    public void TheDeveloperKeyTogglesTheAdsTestPanel()
    {
        var game = ShellFixture.Menu();
        var keys = new TestDeveloperKeys();
        // The key source is registered in a world that is already running, so it must be in place
        // before the first press.
        game.World.Services.Register<FingerChef.Game.Shell.IDeveloperKeys>(keys);
        Assert.Null(game.World.Find("ads test panel"));

        keys.Press();
        // The press is picked up as frames run, so some time has to pass before the panel is
        // looked for.
        game.Player.Wait(0.1f);
        Assert.NotNull(game.World.Find("ads test panel"));

        keys.Press();
        game.Player.Wait(0.1f);
        Assert.Null(game.World.Find("ads test panel"));
    }
}
