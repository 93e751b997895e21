// Playing without a pointer: the focus ring, tapping, carrying and rubbing by keys, over the real scenes.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

/// <summary>
/// Drives whole scenes through GameHarness with simulated key presses and reads the outcome back
/// from the KeyboardPlay that filters the world's input: Active for whether keys are in charge,
/// Focus for the target under the ring, Carried for a picked-up item. The first key of a scene only
/// wakes the ring, so a test spends one press on that before it moves or activates anything.
/// </summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The cast makes every test here depend on KeyboardPlay being the world's input filter; with
    /// another filter installed it throws instead of failing an assertion.
    /// </summary>
    private static KeyboardPlay Keys(GameHarness game) => (KeyboardPlay)game.World.InputFilter!;

    [Fact]
    public void Every_recipe_chain_and_the_feast_are_played_from_the_main_menu_by_keys_alone()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var p = game.Player;
        var walked = new List<int>();
        // Besides answering whether the scene is `until`, this logs the route. It runs again and
        // again as a stop condition, so a scene is added only when it differs from the last entry:
        // polls seeing 5, 5, 6 log 5, 6.
        bool Track(int until)
        {
            if (walked.Count == 0 || walked[^1] != game.Scene) walked.Add(game.Scene);
            return game.Scene == until;
        }
        // The menu's play button slides in: Tab to it once it is there.
        p.WaitUntil(() => game.World.Find("play") is { } play && play.Position.Y > -3.5f, 5, "the play button");
        p.Press(NavKeys.Next);
        // Bounded at eight presses, so a button that Tab can't reach ends in a failed assertion or
        // wait rather than an endless loop.
        for (var i = 0; i < 8 && Keys(game).Focus?.Name != "play"; i++) p.Press(NavKeys.Next);
        KeyboardChild.PlayUntil(p, () => Track(Scenes.Sel));
        // The recipe buttons in the order burger, cupcake, kebab, pizza; Tab walks to each, Space chooses it.
        foreach (var button in (string[])["Button1", "Button2", "Button3", "Button4"])
        {
            p.WaitUntil(() => Keys(game).Active && game.World.Find(button) != null, 5, "the selection screen");
            for (var i = 0; i < 8 && Keys(game).Focus?.Name != button; i++) p.Press(NavKeys.Next);
            Assert.Equal(button, Keys(game).Focus?.Name);
            p.Press(NavKeys.Activate);
            // Leaving the selection is waited for first, on the opening scene of any recipe chain.
            // Without it the next wait would be satisfied at once, as the game still stands on the
            // selection.
            KeyboardChild.PlayUntil(p, () => Steps.Recipes.Any(r => Track(Steps.Chain(r)[0])));
            KeyboardChild.PlayUntil(p, () => Track(Scenes.Sel) || Track(Scenes.Final));
        }
        // The first three recipes must return to the selection, or the wait for the next button
        // runs out; only after the fourth is the feast required.
        Assert.Equal(Scenes.Final, game.Scene);
        // The feast: Space bites the food until home and replay come in, then replay goes back to the selection.
        KeyboardChild.PlayUntil(p, () => Track(Scenes.Sel));

        foreach (var chain in Steps.Recipes.Select(Steps.Chain))
            Assert.True(ContainsRun(walked, chain), $"the chain {string.Join(",", chain)} should be walked in {string.Join(",", walked)}");
        Assert.Equal([Scenes.Final, Scenes.Sel], walked[^2..]);
    }

    private static bool ContainsRun(List<int> walked, int[] run)
    {
        // Looks for the chain as an unbroken stretch: 5, 6 is found in 4, 5, 6, 9 at i = 1, but
        // not in 5, 4, 6. A run longer than the walk never enters the loop and gives false.
        for (var i = 0; i + run.Length <= walked.Count; i++)
            if (walked.Skip(i).Take(run.Length).SequenceEqual(run)) return true;
        return false;
    }

    [Fact]
    public void Keys_change_nothing_until_pressed_and_the_mouse_takes_over_again_when_it_moves()
    {
        var game = new GameHarness(Scenes.Sel);
        var keys = Keys(game);
        game.Host.Frames(30);
        Assert.False(keys.Active);
        Assert.Null(game.World.Find("focus ring 0"));

        game.Player.Press(NavKeys.Next);
        Assert.True(keys.Active);
        // The reference is kept so that the same ring can be checked for being hidden once the
        // mouse has taken over.
        var ring = game.World.Find("focus ring 0");
        Assert.NotNull(ring);

        game.Host.PointerTo(new Vector2(100, 100));
        // The pointer's move is acted on by the next frame, so one must run before Active is read.
        game.Host.Frame();
        Assert.False(keys.Active);
        Assert.False(ring!.ActiveSelf);
    }

    [Fact]
    public void Tab_and_the_arrow_keys_move_the_focus_between_the_selection_buttons_and_space_taps_the_focused_one()
    {
        var game = new GameHarness(Scenes.Sel);
        var p = game.Player;
        p.Press(NavKeys.Next);
        var first = Keys(game).Focus!;
        var seen = new HashSet<string> { first.Name };
        // Seven visits, counting the first focus, over five targets: Tab has to wrap round. The
        // superset check and the count of five together allow no other target in the cycle.
        for (var i = 0; i < 6; i++) { p.Press(NavKeys.Next); seen.Add(Keys(game).Focus!.Name); }
        Assert.Superset(new HashSet<string> { "Button1", "Button2", "Button3", "Button4", "home" }, seen);
        Assert.Equal(5, seen.Count);

        // Right from the left-most recipe button reaches another recipe button to its right.
        while (Keys(game).Focus!.Name != "Button1") p.Press(NavKeys.Next);
        var x1 = Keys(game).Focus!.Position.X;
        p.Press(NavKeys.Right);
        Assert.True(Keys(game).Focus!.Position.X > x1);

        var chosen = Keys(game).Focus!.Name;
        p.Press(NavKeys.Activate);
        p.WaitFor("nextBtn", 10);
        Assert.True(game.World.FindIncludingInactive(chosen)!.GetChild(0).GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_carried_vegetable_follows_the_arrow_keys_goes_home_on_space_and_tab_takes_it_to_the_board()
    {
        var game = new GameHarness(Scenes.BurgerIngsCut);
        var p = game.Player;
        var onion = FingerChef.Game.PlayPaths.StepPlay.WaitDraggable(p, "onion");
        // Taken before the pick-up, as the exact spot the onion must return to.
        var home = onion.Position;
        while (Keys(game).Focus != onion) p.Press(NavKeys.Next);

        p.Press(NavKeys.Activate);
        Assert.Same(onion, Keys(game).Carried);
        p.HoldKeys(NavKeys.Left, 0.5f);
        Assert.True(onion.Position.X < home.X - 1.5f, $"the onion should move left, at {onion.Position}");

        // Space after the arrows have moved the onion puts it back where it came from, within this
        // press. Without steering, a second Space sends it to the board instead, as KeyStepTests
        // checks.
        p.Press(NavKeys.Activate);
        Assert.Null(Keys(game).Carried);
        Assert.Equal(home, onion.Position);

        p.Press(NavKeys.Activate);
        p.Press(NavKeys.Next);
        p.WaitUntil(() => Keys(game).Carried == null, 3, "the onion to reach the board");
        Assert.Equal("cutting board", onion.Parent?.Name);
    }
}

/// <summary>Rubbing and carrying on a small world: a tool that belongs nowhere is rubbed, not carried off.</summary>
public sealed class KeyboardRubbingTests
{
    [Fact]
    public void Holding_an_arrow_on_a_picked_up_tool_that_belongs_nowhere_rubs_it_back_and_forth_around_where_it_was_taken()
    {
        var f = new FixtureWorld();
        var keys = KeyboardPlay.Install(f.World);
        var tool = f.Object("beater", new Vector2(1, -1), collider: new Vector2(1, 1));
        tool.AddComponent<FingerChef.Game.Interaction.Drag>();
        f.Step();

        // The first key only shows the ring; the second picks the tool up.
        f.Keys(NavKeys.Activate); f.Step(); f.Keys(NavKeys.None); f.Step();
        Assert.Null(keys.Carried);
        Assert.Same(tool, keys.Focus);
        // Keys go back to None between presses, so that this counts as a new press and not as the
        // first one still held.
        f.Keys(NavKeys.Activate); f.Step(); f.Keys(NavKeys.None); f.Step();
        Assert.Same(tool, keys.Carried);

        f.Keys(NavKeys.Right);
        float min = float.MaxValue, max = float.MinValue;
        var changes = 0;
        var last = tool.Position.X;
        for (var i = 0; i < 90; i++)
        {
            f.Step();
            var x = tool.Position.X;
            // Counts frames in which the tool moved. More than 80 of 90 must, so at most nine may
            // stand still.
            if (MathF.Abs(x - last) > 1e-5f) changes++;
            last = x;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        // The tool was taken at x = 1, so it must swing at least 0.5 and at most 1 to either side,
        // though only Right is held.
        Assert.InRange(min, 0f, 0.5f);
        Assert.InRange(max, 1.5f, 2f);
        Assert.True(changes > 80, "the tool should move nearly every frame while the arrow is held, for the movement gate");
        // A little across the arrow too, around where the tool was taken.
        Assert.InRange(tool.Position.Y, -1.45f, -0.55f);

        f.Keys(NavKeys.None); f.Step();
        f.Keys(NavKeys.Activate); f.Step();
        Assert.Null(keys.Carried);
        // Putting the tool down must also release the pointer that the keys were holding down, or
        // the world would go on seeing a press.
        Assert.False(f.World.Pointer.IsDown);
    }

    [Fact]
    public void A_target_covered_whole_by_a_panel_in_front_is_not_focused_but_one_partly_covered_is_pressed_where_it_shows()
    {
        var f = new FixtureWorld();
        var covered = f.Object("covered", new Vector2(-3, 0), collider: new Vector2(1, 1));
        covered.AddComponent<SpriteButton>();
        var partly = f.Object("partly", new Vector2(3, 0), collider: new Vector2(2, 2));
        partly.AddComponent<SpriteButton>();
        // Spans x -4.5 to -1.5, the covered button only -3.5 to -2.5, so no point of that button
        // is left to press.
        var panel = f.Object("panel", new Vector2(-3, 0), collider: new Vector2(3, 3));
        panel.AddComponent<SpriteRenderer>().SortingLayer = SortingLayers.Interface;
        // Hides the middle of the 2 by 2 button but leaves a band 0.5 wide around it. The press
        // point must therefore lie off centre, where a hit test finds the button's own collider.
        var patty = f.Object("patty", new Vector2(3, 0), collider: new Vector2(1, 1));
        patty.AddComponent<SpriteRenderer>().SortingLayer = SortingLayers.Interface;
        f.Step();

        var targets = new PlayTargets();
        targets.Collect(f.World);
        Assert.Equal([partly], targets.Targets);
        Assert.True(PlayTargets.TryPressPoint(f.World, partly, out var at));
        Assert.Same(partly.GetComponent<BoxCollider>(), f.World.HitTest(at));
    }
}

/// <summary>The helps run every frame of steady play, so they must not feed the garbage collector.</summary>
[Collection(CountedAllocations.Name)]
public sealed class AssistAllocationTests
{
    /// <summary>
    /// Counts bytes allocated on the calling thread only, so `frame` must do its work there. The
    /// delegate is created before the first reading and is not counted.
    /// </summary>
    private static long AllocatedOver(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_idle_hand_waiting_and_showing_and_the_keyboard_carrying_allocate_nothing_per_frame()
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        var p = game.Player;
        p.WaitFor("nextBtn", 10).Tap("nextBtn");
        var hand = game.World.FindIncludingInactive("idle hand")!;
        // Waiting for the quiet spell once the step has settled, then the hand's gesture over the burger's first layer.
        p.Wait(3f);
        var waiting = AllocatedOver(60, game.Host.Frame);
        p.WaitUntil(() => hand.ActiveSelf, 12, "the hand");
        var showing = AllocatedOver(60, game.Host.Frame);
        // The messages are built even when the check passes, so both checks come after the two
        // counted runs.
        Assert.True(waiting == 0, $"waiting allocated {waiting} bytes");
        Assert.True(showing == 0, $"the hand's gesture allocated {showing} bytes");

        var keys = (KeyboardPlay)game.World.InputFilter!;
        p.Press(NavKeys.Activate).Press(NavKeys.Activate);
        Assert.NotNull(keys.Carried);
        // Holding the layer by keys: targets collected, the ring drawn and the virtual pointer held every frame.
        game.Host.Frames(10);
        var carrying = AllocatedOver(60, game.Host.Frame);
        // Checked again after counting: had the layer been dropped midway, the zero would not
        // speak for carrying.
        Assert.NotNull(keys.Carried);
        Assert.True(carrying == 0, $"carrying by keys allocated {carrying} bytes");
    }
}
