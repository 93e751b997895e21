// Keys and switches outside the steps: the menu's questions, the grown-up keypad, the parents' corner, the advert and
// the loading overlay on the selection, and the feast. Every press is a quick tap between two frames.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Gate;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

public sealed class KeyShellTests
{
    private static KeyboardPlay Keys(GameHarness game) => (KeyboardPlay)game.World.InputFilter!;

    // Tab until the ring is on the named target (a child looking for it), then Space on it.
    private static void TabTo(GameHarness game, string name, bool press = true)
    {
        var p = game.Player;
        for (var i = 0; i < 24 && Keys(game).Focus?.Name != name; i++) p.Press(NavKeys.Next);
        Assert.True(Keys(game).Focus?.Name == name, $"Tab never reached '{name}' (on '{Keys(game).Focus?.Name}')");
        if (press) p.Press(NavKeys.Activate).Wait(0.4f);
    }

    private static GameHarness Menu(MemorySettings? settings = null, bool network = false)
    {
        var game = new GameHarness(Scenes.MainMenu, settings: settings, network: network);
        game.Player.Wait(1.5f).Press(NavKeys.Next);
        Assert.True(Keys(game).Active);
        return game;
    }

    private static void AnswerByKeys(GameHarness game, bool right)
    {
        var gate = (ParentalGate)ParentalGate.For(game.World);
        Assert.True(gate.IsAsking, "the grown-up question did not come");
        game.Player.Wait(0.4f);
        var answer = right ? gate.RightAnswer : gate.RightAnswer % 90 + 10;
        foreach (var digit in answer.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            TabTo(game, "gate key " + digit);
    }

    [Fact]
    public void The_exit_dialog_comes_on_the_back_key_with_the_ring_on_no_and_yes_is_reached_by_tab()
    {
        var game = Menu();
        var p = game.Player;
        p.Press(NavKeys.Back).Wait(0.5f);
        Assert.Equal(Vector3.Zero, game.World.FindIncludingInactive("exit dialog")!.Position);
        Assert.Equal("no", Keys(game).Focus?.Name);
        p.Press(NavKeys.Activate).Wait(0.5f);
        Assert.Equal(new Vector3(20, 0, 0), game.World.FindIncludingInactive("exit dialog")!.Position);
        Assert.False(game.Host.App.QuitRequested);

        p.Press(NavKeys.Back).Wait(0.5f);
        TabTo(game, "yes");
        Assert.True(game.Host.App.QuitRequested, "yes by keys did not leave the game");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_grown_up_keypad_is_typed_by_keys_and_only_the_right_answer_opens_the_link(bool right, int opened)
    {
        var game = Menu();
        TabTo(game, "rate");
        AnswerByKeys(game, right);
        Assert.Equal(opened, game.Host.Links.Opened.Count);
    }

    [Fact]
    public void The_parents_corner_opens_changes_a_setting_and_closes_by_keys()
    {
        var game = Menu();
        TabTo(game, "settings");
        TabTo(game, "parents");
        AnswerByKeys(game, right: true);
        Assert.True(game.World.FindIncludingInactive("parents panel")!.ActiveSelf, "the corner did not open");
        TabTo(game, "scan switch");
        Assert.Equal(2, game.Host.Settings.GetInt(ParentSettings.ScanKey));
        TabTo(game, "music down");
        Assert.Equal(4, ParentSettings.Music(game.Host.Settings));
        TabTo(game, "parents ok");
        Assert.False(game.World.FindIncludingInactive("parents panel")!.ActiveSelf, "the corner did not close");
        TabTo(game, "play", press: false);
    }

    [Theory]
    [InlineData("accept", 1)]
    [InlineData("decline", 0)]
    public void The_privacy_notice_and_the_advert_choices_are_answered_by_keys(string choice, int stored)
    {
        var game = Menu();
        TabTo(game, "privacybtn");
        TabTo(game, "advert choices button");
        AnswerByKeys(game, right: true);
        TabTo(game, choice);
        Assert.Equal(stored, game.Host.Settings.GetInt("ConsentSet", -1));
        TabTo(game, "ok");
        Assert.Null(game.World.Find("privacy notice"));
        TabTo(game, "play", press: false);
    }

    [Fact]
    public void The_consent_box_is_answered_by_keys()
    {
        var game = Menu();
        game.World.FindIncludingInactive("settings panel")!.SetActive(false);
        game.World.FindIncludingInactive("consent box")!.SetActive(true);
        game.Player.Wait(0.2f);
        TabTo(game, "consent no");
        Assert.Null(game.World.Find("consent box"));
        Assert.Equal(0, game.Host.Settings.GetInt("ConsentSet", -1));
    }

    [Fact]
    public void On_the_selection_the_adverts_close_and_the_loading_overlays_continue_are_reached_by_keys()
    {
        // The adverts start on the menu, online.
        var game = Menu(network: true);
        var p = game.Player;
        TabTo(game, "play");
        p.WaitForScene(Scenes.Sel, 5).Wait(1f);
        TabTo(game, "Button2");
        p.WaitUntil(() => ((FingerChef.Game.Shell.Ads.SimulatedAdsSdk)MobAdsNetwork.SdkFor(game.World)).PanelOpen, 10, "the advert after the loading bar");
        // The advert covers the game: the ring goes to its close button, the only thing there is to press.
        p.WaitUntil(() => Keys(game).Focus?.Name == "ad close", 3, "the ring on the advert's close button");
        p.Press(NavKeys.Activate).Wait(0.4f);
        Assert.False(((FingerChef.Game.Shell.Ads.SimulatedAdsSdk)MobAdsNetwork.SdkFor(game.World)).PanelOpen, "the advert stayed open");
        p.WaitUntil(() => Keys(game).Focus?.Name == "nextBtn", 3, "the ring on the overlay's continue button");
        p.Press(NavKeys.Activate);
        p.WaitForScene(Scenes.CupCakeIngs, 5);
    }

    [Fact]
    public void On_the_feast_the_ring_goes_from_dish_to_dish_and_each_space_bites_the_dish_it_is_on()
    {
        var game = new GameHarness(Scenes.Final);
        var p = game.Player;
        var final = game.World.Find("Final")!.GetComponent<Final>()!;
        p.Wait(1f);
        TabTo(game, "pizza", press: false);

        // Tab and the arrows walk the dishes; each bite is on the dish the ring is on.
        void Bite(string dish)
        {
            Assert.Equal(dish, Keys(game).Focus?.Name);
            var before = final.CounterForTapping;
            p.Press(NavKeys.Activate).Wait(0.1f);
            Assert.Equal(before + 1, final.CounterForTapping);
            var bite = LastBite(game);
            var target = game.World.Find(dish)!;
            var half = target.GetComponent<KeyTarget>()!.size / 2;
            Assert.InRange(bite.X, target.Position.X - half.X, target.Position.X + half.X);
            Assert.InRange(bite.Y, target.Position.Y - half.Y, target.Position.Y + half.Y);
        }
        Bite("pizza");
        p.Press(NavKeys.Next); Bite("burger");
        p.Press(NavKeys.Right); Bite("kebab");
        p.Press(NavKeys.Next); Bite("cupcake");
        p.Press(NavKeys.Left); Bite("kebab");

        // The bites go on, dish after dish, until home and replay come; then replay by keys.
        // An eaten dish takes no more bites: the ring goes on by itself to one that is left, so Space alone eats on.
        for (var i = 0; i < 40 && final.IsAllowedtoTap; i++) p.Press(NavKeys.Activate);
        Assert.False(final.IsAllowedtoTap, $"the feast was not eaten up by Space alone ({final.CounterForTapping} bites)");
        p.WaitUntil(() => Keys(game).Focus?.Name == "ReplayBtn", 4, "the ring on replay");
        p.Press(NavKeys.Activate);
        p.WaitForScene(Scenes.Sel, 5);
    }

    // The position of the bite placed last (bites are copies of the scene's "bite", placed last among their siblings).
    private static Vector3 LastBite(GameHarness game)
    {
        SceneObject? last = null;
        foreach (var r in game.World.Roots) if (r.Name.StartsWith("bite", StringComparison.Ordinal) && r.ActiveSelf) last = r;
        return (last ?? throw new PlayScriptException("no bite shown")).Position;
    }
}
