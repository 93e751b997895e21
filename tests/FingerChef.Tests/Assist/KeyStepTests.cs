// Keys in a step as the window delivers them: every press a quick tap between two frames, as a switch or xdotool sends it.
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

public sealed class KeyStepTests
{
    private static KeyboardPlay Keys(GameHarness game) => (KeyboardPlay)game.World.InputFilter!;

    private static LeaveQuestion Question(GameHarness game) => LeaveQuestion.In(game.World)!;

    // The vegetable step up to the onion lying on the board: Tab wakes the ring on it, Space picks it up, Tab takes it.
    private static GameHarness OnionOnTheBoard()
    {
        var game = new GameHarness(Scenes.BurgerIngsCut);
        var p = game.Player;
        FingerChef.Game.PlayPaths.StepPlay.WaitDraggable(p, "onion");
        p.Press(NavKeys.Next);
        Assert.Equal("onion", Keys(game).Focus?.Name);
        p.Press(NavKeys.Activate);
        Assert.Equal("onion", Keys(game).Carried?.Name);
        p.Press(NavKeys.Next);
        p.WaitUntil(() => Keys(game).Carried == null, 3, "the onion to reach the board");
        Assert.Equal("cutting board", game.World.Find("onion")!.Parent?.Name);
        return game;
    }

    [Fact]
    public void After_the_onion_the_ring_goes_to_the_knife_space_picks_it_up_space_puts_it_on_the_board_and_each_space_cuts()
    {
        var game = OnionOnTheBoard();
        var p = game.Player;
        var cut = game.World.Find("BurgerIngsCut")!.GetComponent<BurgerIngsCut>()!;
        p.WaitUntil(() => Keys(game).Focus?.Name == "knife", 3, "the ring to move on to the knife");

        p.Press(NavKeys.Activate);
        Assert.Equal("knife", Keys(game).Carried?.Name);
        p.Press(NavKeys.Activate);
        p.WaitUntil(() => Keys(game).Carried == null, 3, "the knife to reach the board");
        Assert.Equal(0, cut.knifeCount);

        // A child pressing Space at its own pace, also while the knife is still coming down: every press is a stroke.
        for (var stroke = 1; stroke <= 4; stroke++)
        {
            p.WaitUntil(() => Keys(game).Focus?.Name == "knife", 3, $"the ring on the knife before stroke {stroke}");
            p.Press(NavKeys.Activate);
            p.WaitUntil(() => cut.knifeCount == stroke, 3, $"stroke {stroke}");
        }
        // Then the board with the pieces is what can be carried, and Space takes it to the plate.
        p.WaitUntil(() => Keys(game).Focus?.Name == "cutting board", 4, "the ring on the cut board");
        p.Press(NavKeys.Activate).Press(NavKeys.Activate);
        p.WaitUntil(() => game.World.Find("arrow vegetable") is { } a && a.Sprite!.Color.A > 0.5f, 5, "the tomato's turn");
        Assert.Equal(Scenes.BurgerIngsCut, game.Scene);
    }

    [Fact]
    public void Spaces_pressed_while_the_knife_is_in_its_stroke_wait_on_the_knife_and_each_cuts_once_it_is_up()
    {
        var game = OnionOnTheBoard();
        var p = game.Player;
        var cut = game.World.Find("BurgerIngsCut")!.GetComponent<BurgerIngsCut>()!;
        p.WaitUntil(() => Keys(game).Focus?.Name == "knife", 3, "the knife");
        p.Press(NavKeys.Activate).Press(NavKeys.Activate);
        p.WaitUntil(() => Keys(game).Focus?.Name == "knife" && PlayTargets.KindOf(Keys(game).Focus!) == TargetKind.Button, 3, "the knife to take taps");

        // Three quick presses: the knife is on its way down after the first and takes no tap yet.
        p.Press(NavKeys.Activate).Wait(0.1f).Press(NavKeys.Activate).Wait(0.1f).Press(NavKeys.Activate);
        Assert.Equal(1, cut.knifeCount);
        Assert.Equal("knife", Keys(game).Focus?.Name);
        // The ring waits on the knife, faded, until it takes the kept presses.
        float RingAlpha() => game.World.Find("focus ring 0")!.Sprite!.Color.A;
        Assert.True(Keys(game).Waiting);
        Assert.True(RingAlpha() < 0.5f, $"the waiting ring shows at {RingAlpha()}");
        p.WaitUntil(() => cut.knifeCount == 3, 4, "each waiting press to cut");
        p.Wait(2f);
        Assert.Equal(3, cut.knifeCount);
        Assert.False(Keys(game).Waiting);
        Assert.Equal(1f, RingAlpha());

        // Presses kept while the knife comes down are dropped when Tab moves the ring on.
        p.WaitUntil(() => PlayTargets.KindOf(Keys(game).Focus!) == TargetKind.Button, 3, "the knife up again");
        p.Press(NavKeys.Activate).Wait(0.1f).Press(NavKeys.Activate).Press(NavKeys.Next);
        p.Wait(2.5f);
        Assert.Equal(4, cut.knifeCount);
    }

    [Fact]
    public void Tab_visits_everything_that_can_act_before_home_and_home_by_a_key_asks_first()
    {
        var game = OnionOnTheBoard();
        var p = game.Player;
        p.WaitUntil(() => Keys(game).Focus?.Name == "knife", 3, "the knife");
        var cycle = new List<string>();
        for (var i = 0; i < 4; i++) { p.Press(NavKeys.Next); cycle.Add(Keys(game).Focus!.Name); }
        Assert.Equal(["home", "knife", "home", "knife"], cycle);

        // Home by Space: the question comes, the ring on stay; nothing left.
        while (Keys(game).Focus!.Name != "home") p.Press(NavKeys.Next);
        p.Press(NavKeys.Activate).Wait(0.5f);
        Assert.True(Question(game).IsAsking);
        Assert.Equal("stay", Keys(game).Focus?.Name);
        Assert.Equal(Scenes.BurgerIngsCut, game.Scene);
        // A second Space on stay: the question goes, the step goes on where it was.
        p.Press(NavKeys.Activate).Wait(0.6f);
        Assert.False(Question(game).IsAsking);
        Assert.Equal(Scenes.BurgerIngsCut, game.Scene);
        p.WaitUntil(() => Keys(game).Focus?.Name == "knife", 3, "the ring back on the knife");

        // Leave is reached by Tab from stay, and Space on it goes home.
        p.Press(NavKeys.Back).Wait(0.5f);
        Assert.True(Question(game).IsAsking, "the back key did not ask");
        Assert.Equal("stay", Keys(game).Focus?.Name);
        p.Press(NavKeys.Next);
        Assert.Equal("leave", Keys(game).Focus?.Name);
        p.Press(NavKeys.Activate);
        p.WaitForScene(Scenes.MainMenu, 5);
    }

    // The mouse's back button (the host's back key) and Escape (a navigation key, which also wakes the ring).
    [Theory]
    [InlineData(Scenes.Sel, false)]
    [InlineData(Scenes.BurgerFry, false)]
    [InlineData(Scenes.KebabMince, true)]
    [InlineData(Scenes.Final, true)]
    public void The_back_key_asks_in_a_step_and_again_sends_the_question_away_while_a_tap_on_home_still_goes_at_once(int scene, bool escape)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        void Back() { if (escape) p.Press(NavKeys.Back); else p.Back(); }
        p.Wait(1f);
        Back();
        p.Wait(0.5f);
        Assert.True(Question(game).IsAsking, "the back key did not ask");
        Assert.Equal(0f, Question(game).Object.Position.X, 3);
        if (escape) Assert.Equal("stay", Keys(game).Focus?.Name);
        Back();
        p.Wait(0.5f);
        Assert.False(Question(game).IsAsking, "the back key did not send the question away");
        // The ring left the question with it.
        if (escape) Assert.True(Keys(game).Focus is { } f && f.Name != "stay", $"the ring stayed on {Keys(game).Focus?.Name}");

        // A tap on home, with the question asking, reaches nothing beneath; with it gone, home goes at once.
        var home = scene == Scenes.Final ? "HomeBtn" : "home";
        if (scene == Scenes.Final)
        {
            var final = game.World.Find("Final")!.GetComponent<Final>()!;
            while (final.IsAllowedtoTap) p.TapAt(new System.Numerics.Vector2(0, -0.2f));
            p.Wait(1.5f);
        }
        Back();
        p.Wait(0.5f);
        Assert.True(Question(game).IsAsking, "the back key did not ask again");
        // (On the feast the question's own leave button lies over home: the replay button beneath instead.)
        p.Tap(scene == Scenes.Final ? "ReplayBtn" : home).Wait(0.5f);
        Assert.Equal(scene, game.Scene);
        Back();
        p.Wait(0.5f).Tap(home);
        p.WaitForScene(Scenes.MainMenu, 5);
    }

    // Items and tools a recipe carries, as "scene:item:how": "to" went where it belongs by Tab or Space, "rub" was
    // rubbed by a held arrow (the beater, the pin, the cheese on the grater).
    [Theory]
    [InlineData(1, "5:cutting board:to|5:knife:to|5:onion:to|5:tomato:to|6:meat:to|6:meatknife:to|7:noncookmeat:to|" +
                   "7:oil bottle close:to|8:bun bottom:to|8:bun top:to|8:cheese:to|8:lettuce:to|8:onions:to|8:patty:to|8:tomatopiece:to")]
    [InlineData(2, "2:bowl:to|2:egg beater:rub|3:for baking:to")]
    [InlineData(3, "14:meat:to|15:chilli powder bottle:to|15:plate:to|15:salt powder bottle:to|16:nonCooked1:to|16:nonCooked2:to|" +
                   "16:oil bottle close:to|5:cutting board:to|5:knife:to|5:onion:to|5:tomato:to")]
    [InlineData(4, "10:chicken:to|10:knife:to|11:cheese in plate:rub|11:cheese in plate:to|13:for baking:to|18:rolling pin:rub|9:egg beater:rub")]
    public void Space_picks_up_every_item_and_tool_of_a_recipe_and_each_goes_where_it_belongs_or_is_rubbed(int recipe, string expected)
    {
        var game = new GameHarness(Scenes.Sel);
        var p = game.Player;
        var keys = Keys(game);
        p.Wait(1f).Press(NavKeys.Next);
        while (keys.Focus!.Name != "Button" + recipe) p.Press(NavKeys.Next);
        p.Press(NavKeys.Activate);
        var carried = new SortedSet<string>(StringComparer.Ordinal);
        var carriedItems = new SortedSet<string>(StringComparer.Ordinal);
        var draggable = new SortedSet<string>(StringComparer.Ordinal);
        var targets = new PlayTargets();
        var walked = new List<int>();
        KeyboardChild.PlayUntil(p, () =>
        {
            if (keys.Carried is { } item)
            {
                carried.Add($"{game.Scene}:{item.Name}:{(keys.CarriedBelongs ? "to" : "rub")}");
                carriedItems.Add($"{game.Scene}:{item.Name}");
            }
            targets.Collect(game.World);
            foreach (var t in targets.Targets)
                if (PlayTargets.KindOf(t) == TargetKind.Drag) draggable.Add($"{game.Scene}:{t.Name}");
            if (walked.Count == 0 || walked[^1] != game.Scene) walked.Add(game.Scene);
            return game.Scene is Scenes.Sel or Scenes.Final && walked.Count > 2;
        });
        // What these recipes are known to carry, and how; a step added to a recipe adds what it carries, and whatever
        // a finger could drag in it must have been carried by keys too.
        Assert.Subset(carried, expected.Split('|').ToHashSet());
        Assert.Empty(draggable.Except(carriedItems));
    }

    // After Space picks the onion up: how the child puts it down. Pressing again on the way must not drop it or stop it.
    [Theory]
    [InlineData(new[] { NavKeys.Activate })]
    [InlineData(new[] { NavKeys.Next })]
    [InlineData(new[] { NavKeys.Activate, NavKeys.Activate })]
    [InlineData(new[] { NavKeys.Activate, NavKeys.Activate, NavKeys.Activate })]
    [InlineData(new[] { NavKeys.Activate, NavKeys.Next })]
    [InlineData(new[] { NavKeys.Next, NavKeys.Next })]
    public void A_picked_up_onion_goes_to_the_board_by_tab_or_space_whatever_is_pressed_on_the_way(NavKeys[] keys)
    {
        var game = new GameHarness(Scenes.BurgerIngsCut);
        var p = game.Player;
        var onion = FingerChef.Game.PlayPaths.StepPlay.WaitDraggable(p, "onion");
        p.Press(NavKeys.Next).Press(NavKeys.Activate);
        Assert.Same(onion, Keys(game).Carried);
        foreach (var key in keys) p.Press(key);
        p.WaitUntil(() => Keys(game).Carried == null, 3, "the onion to be put down");
        p.Wait(0.2f);
        Assert.Equal("cutting board", onion.Parent?.Name);
    }

    [Fact]
    public void Tab_then_space_within_one_frame_act_in_that_order()
    {
        var game = new GameHarness(Scenes.BurgerIngsCut);
        var p = game.Player;
        FingerChef.Game.PlayPaths.StepPlay.WaitDraggable(p, "onion");
        p.Press(NavKeys.Next);
        // Tab to home and Space on it, both before the next frame: the question must come, not the menu, and not a
        // press on the onion the ring was on.
        game.Host.TapKey(NavKeys.Next);
        game.Host.TapKey(NavKeys.Activate);
        p.Wait(0.5f);
        Assert.True(Question(game).IsAsking);
        Assert.Null(Keys(game).Carried);
        Assert.Equal(Scenes.BurgerIngsCut, game.Scene);
    }
}
