// The parents' corner: behind the gate, volumes under the master switch, adverts off for real, reset, the reminder.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Opens the parents' panel through the grown-up question, presses its buttons, and checks each
/// choice where it is stored and where it takes effect: volumes, labels, advert requests, dish
/// records and the reminder picture. OpenCorner is the usual way in and leaves the panel open.
/// Other tests put values into the settings before the game starts, which shows that a choice is
/// read at start and not only when it is tapped. The reminder tests let many minutes pass on the
/// harness's clock.
/// </summary>
public sealed class ParentsCornerTests
{
    private static SceneObject Panel(GameHarness game) => game.Any("parents panel");

    /// <summary>
    /// Returns with the panel open and the settings buttons still out behind it, so callers can
    /// press the panel's buttons at once. Settings given here are in force from the start of the
    /// menu.
    /// </summary>
    private static GameHarness OpenCorner(MemorySettings? settings = null, bool network = true)
    {
        var game = ShellFixture.Menu(settings, network);
        game.Player.Press("settings").Press("parents");
        Assert.True(game.Gate().IsAsking, "the corner asks the grown-up question first");
        // The panel exists from the start and is only switched on, so it is its active flag that
        // shows whether the corner is open.
        Assert.False(Panel(game).ActiveSelf);
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.True(Panel(game).ActiveSelf);
        return game;
    }

    [Fact]
    public void A_wrong_answer_keeps_the_corner_shut()
    {
        var game = ShellFixture.Menu();
        game.Player.Press("settings").Press("parents");
        ShellPlay.AnswerGate(game.Player, right: false);
        Assert.False(Panel(game).ActiveSelf);
    }

    [Theory]
    // music steps, effects steps, master switch on: what the music and a button click are played at
    [InlineData(5, 5, true, 0.5f, 1f)]
    [InlineData(3, 5, true, 0.3f, 1f)]
    [InlineData(5, 1, true, 0.5f, 0.2f)]
    [InlineData(0, 2, true, 0f, 0.4f)]
    [InlineData(4, 4, false, 0f, 0f)]
    public void The_volumes_scale_music_and_sounds_apart_and_the_sound_switch_stays_the_master(int music, int effects, bool master, float musicAt, float clickAt)
    {
        var game = OpenCorner();
        var p = game.Player;
        // A fresh game stands at step 5, so the number of presses is the distance down from there:
        // for step 3, two presses.
        for (var i = 5; i > music; i--) p.Press("music down");
        for (var i = 5; i > effects; i--) p.Press("effects down");
        p.Press("parents ok");
        // The sound button is outside the panel, so the panel is closed first. Settings was opened
        // on the way in and is not pressed again.
        if (!master) p.Press("sound");

        // The master switch must not touch the steps: in the last case both stay stored as 4 while
        // everything plays at 0.
        Assert.Equal(music, ParentSettings.Music(game.Host.Settings));
        Assert.Equal(effects, ParentSettings.Effects(game.Host.Settings));
        var tune = game.Host.Audio.Plays.Single(c => c.Clip == "music");
        // The tune is already playing, so its present volume is read. At full step it plays at
        // 0.5, so each step is worth 0.1; a click has 0.2 a step.
        Assert.Equal(musicAt, tune.CurrentVolume, 3);
        // This press is here for its click, the first one made after all the changes.
        p.Press("settings");
        Assert.Equal(clickAt, game.Host.Audio.Plays.Last(c => c.Clip == "click").Volume, 3);
        // The fallback of 1 covers the cases where the switch was never tapped and nothing was
        // stored.
        Assert.Equal(master ? 1 : 0, game.Host.Settings.GetInt("GameSound", 1));
    }

    [Theory]
    // stored music and effects (an edited file may hold anything): the volumes played and the corner's labels
    [InlineData(9, -3, 1f, 0f, "Music: 5 of 5", "Sounds: off")]
    [InlineData(-1, 6, 0f, 1f, "Music: off", "Sounds: 5 of 5")]
    [InlineData(int.MaxValue, int.MinValue, 1f, 0f, "Music: 5 of 5", "Sounds: off")]
    [InlineData(2, 4, 0.4f, 0.8f, "Music: 2 of 5", "Sounds: 4 of 5")]
    public void Stored_volumes_out_of_range_are_read_as_the_nearest_step(int music, int effects, float musicAt, float effectsAt,
        string musicLabel, string effectsLabel)
    {
        var settings = ShellFixture.Settings((ParentSettings.MusicKey, music), (ParentSettings.EffectsKey, effects));
        var game = OpenCorner(settings);

        Assert.Equal(musicAt, game.World.MusicVolume, 3);
        Assert.Equal(effectsAt, game.World.EffectsVolume, 3);
        Assert.Equal(musicLabel, game.Any("music label").GetComponent<TextLabel>()!.Text);
        Assert.Equal(effectsLabel, game.Any("effects label").GetComponent<TextLabel>()!.Text);
        // A step up goes on from the step shown, never from the stored number.
        game.Player.Press("music up");
        // A stored 9 is read as 5 and stays at 5; a stored -1 is read as 0 and becomes 1; a stored
        // 2 becomes 3. Rounding turns the volume back into a whole step, as in 0.4 times 5.
        Assert.Equal(Math.Min(5, (int)Math.Round(musicAt * 5) + 1), game.Host.Settings.GetInt(ParentSettings.MusicKey));
    }

    [Fact]
    public void The_labels_say_the_stored_state_and_the_volumes_hold_across_a_restart()
    {
        var game = OpenCorner();
        var p = game.Player;
        // Music goes from 5 to 3, and effects, already at the top, must stay at 5.
        p.Press("music down").Press("music down").Press("effects up");
        p.Press("reminder switch").Press("reminder switch");
        Assert.Equal("Music: 3 of 5", game.Any("music label").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Sounds: 5 of 5", game.Any("effects label").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Play-time reminder: 30 min", game.Any("reminder label").GetComponent<TextLabel>()!.Text);

        // The second game starts in a recipe scene, so the stored volumes must take effect without
        // the menu having run.
        var again = new GameHarness(Scenes.BurgerIngsCut, settings: game.Host.Settings);
        Assert.Equal(0.6f, again.World.MusicVolume, 3);
        Assert.Equal(1f, again.World.EffectsVolume, 3);
        Assert.Equal(30, ParentSettings.ReminderMinutes(again.Host.Settings));
    }

    [Fact]
    public void With_adverts_off_nothing_is_loaded_or_shown_and_the_loading_bar_promises_no_advert()
    {
        var game = OpenCorner();
        var p = game.Player;
        // Adverts are given time to start first, so the switch is tried on adverts already running
        // and not only on ones still to come.
        p.Wait(1.5f);
        p.Press("adverts switch");
        Assert.Equal("House adverts: off", game.Any("adverts label").GetComponent<TextLabel>()!.Text);
        p.Press("parents ok");
        // Requests made before the switch are allowed; this count is the mark that must not be
        // passed afterwards.
        var requests = game.Sdk().Requests.Count;

        // Out to a recipe through the selection's loading bar, where an interstitial would show, and back.
        ShellPlay.Play(game.Player);
        p.Tap("Button1");
        p.WaitFor("nextBtn", 10);
        // The next button marks a full bar, the moment at which an interstitial would have been
        // shown.
        Assert.False(game.Any("loadingad").ActiveSelf);
        p.Tap("nextBtn").WaitForScene(Scenes.BurgerIngsCut);
        p.Wait(2f).Tap("home").WaitForScene(Scenes.MainMenu);
        p.Wait(2f);

        Assert.Equal(requests, game.Sdk().Requests.Count);
        Assert.False(game.Sdk().BannerVisible);
        Assert.False(game.Sdk().PanelOpen);

        // A new start with the key stored asks the advert library for nothing at all.
        var fresh = ShellFixture.Menu(ShellFixture.Settings((ParentSettings.AdvertsOffKey, 1)));
        fresh.Player.Wait(3f);
        // With the key stored beforehand even the library's initialisation is skipped, a stricter
        // demand than making no new requests.
        Assert.Equal(0, fresh.Sdk().InitializeCalls);
        Assert.Empty(fresh.Sdk().Requests);
    }

    [Fact]
    public void Turning_adverts_on_again_starts_them_as_before()
    {
        // Adverts start out switched off here, so the one press below turns them on.
        var game = OpenCorner(ShellFixture.Settings((ParentSettings.AdvertsOffKey, 1)));
        // The wait leaves time for the library to report back and for the first requests to go
        // out.
        game.Player.Press("adverts switch").Press("parents ok").Wait(1.5f);
        Assert.True(MobAdsNetwork.instance!.initialized);
        Assert.NotEmpty(game.Sdk().Requests);
    }

    [Fact]
    public void Reset_forgets_the_dishes_made_and_how()
    {
        var game = OpenCorner();
        // The dishes are marked as made by hand, which saves playing through the recipes.
        GameManager.Instance.check1 = GameManager.Instance.check3 = true;
        FeastRecord.CaptureArea(game.World, Dish.Burger, new(-8, -4), new(8, 4));
        // Makes sure there is a record to forget; without this the check after the reset could
        // pass on an empty store.
        Assert.True(FeastRecord.TryGet(Dish.Burger, out _));

        game.Player.Press("reset");

        Assert.False(GameManager.Instance.check1 || GameManager.Instance.check3);
        Assert.False(FeastRecord.TryGet(Dish.Burger, out _));
        Assert.Equal("Done: no dish made yet", game.Any("reset word").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(0, 50, false)]
    [InlineData(15, 14.9, false)]
    [InlineData(15, 15.1, true)]
    [InlineData(45, 45.1, true)]
    public void The_reminder_picture_comes_after_the_chosen_minutes_of_play_and_again_each_time(int minutes, double playedMinutes, bool shown)
    {
        var game = new GameHarness(Scenes.MainMenu, settings: ShellFixture.Settings((ParentSettings.ReminderKey, minutes)));
        var picture = game.Any("rest picture");
        // Minutes become seconds: 14.9 gives 894, just short of the 900 for 15 minutes, and 15.1
        // gives 906, just past it. With 0 minutes stored, even 50 minutes of play bring no
        // picture.
        game.Player.Wait((float)(playedMinutes * 60));
        Assert.Equal(shown, picture.ActiveInHierarchy);
        if (!shown) return;

        // Put away, it counts the minutes again from the tap, and comes back once they are over, every time.
        for (var time = 0; time < 2; time++)
        {
            game.Player.Tap("rest shade").Wait(0.1f);
            Assert.False(picture.ActiveInHierarchy, "a tap did not put the picture away");
            // The count starts at the tap: 0.1 and 899 seconds make 899.1, still under 900, and
            // the 1.5 seconds below carry it to 900.6.
            game.Player.Wait(minutes * 60f - 1f);
            Assert.False(picture.ActiveInHierarchy, "the reminder came back before its minutes");
            game.Player.Wait(1.5f);
            Assert.True(picture.ActiveInHierarchy, "the reminder did not come back after its minutes");
        }
    }

    [Theory]
    [InlineData(Scenes.Sel)]
    [InlineData(Scenes.BurgerIngsCut)]
    [InlineData(Scenes.Final)]
    public void The_reminder_comes_whichever_scene_the_game_starts_on_and_across_scene_loads(int start)
    {
        var game = new GameHarness(start, settings: ShellFixture.Settings((ParentSettings.ReminderKey, 15)));
        // The reminder must be there, and only once, on a start that never went through the menu.
        Assert.Equal(1, game.CountRoots("play time reminder"));
        // Seven minutes before the load and eight after it make fifteen; a count that began again
        // at the load would be far too short.
        game.Player.Wait(7 * 60f);
        // Another scene, never the menu: the reminder keeps counting across the load.
        game.World.Scenes.LoadNow(start == Scenes.Sel ? Scenes.BurgerIngsCut : Scenes.Sel);
        game.Host.Frame();
        // Still exactly one: the load may neither remove the reminder nor add a second.
        Assert.Equal(1, game.CountRoots("play time reminder"));
        // The extra second takes the total just past the fifteen minutes.
        game.Player.Wait(8 * 60f + 1f);

        Assert.True(game.Any("rest picture").ActiveInHierarchy, $"no reminder after 15 minutes from scene {start}");
    }
}
