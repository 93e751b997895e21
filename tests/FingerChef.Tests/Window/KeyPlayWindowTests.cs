// Whole recipes in the real window by real key events only, played by the same key-playing child as the headless
// chain tests: what passes there must pass here.
using System.Diagnostics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;
using Xunit.Abstractions;

namespace FingerChef.Tests.Window;

// Each test its own class, so they run side by side, each game in a display of its own.
internal static class KeyWindowPlay
{
    // From the selection, the recipe's card chosen by keys, every step to the chain's end, and back on the selection.
    public static void PlayRecipe(ITestOutputHelper output, string button, int[] chain, int scanSeconds)
    {
        var dir = Directory.CreateTempSubdirectory("fc-keys-").FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            if (scanSeconds > 0)
                File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{\"{ParentSettings.ScanKey}\": {scanSeconds}}}");
            using var hands = WindowKeyHands.Start(Scenes.Sel, dir);
            try
            {
                ChooseAndPlay(hands, button, chain, scanSeconds);
            }
            catch (Exception e) when (e is PlayScriptException or InvalidOperationException)
            {
                throw new Xunit.Sdk.XunitException($"{e.Message}\nscenes: {string.Join(",", hands.Scenes)}\n{hands.Output}");
            }
            var walked = Walked(hands.Scenes);
            Assert.Equal([Scenes.Sel, .. chain, Scenes.Sel], walked);
            Assert.Empty(hands.Errors);
            output.WriteLine($"{button}: {string.Join(",", walked)} in {clock.Elapsed.TotalSeconds:F0} s");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void ChooseAndPlay(WindowKeyHands hands, string button, int[] chain, int scanSeconds)
    {
        bool Done() => Walked(hands.Scenes) is { Length: > 2 } w && w[^1] == Scenes.Sel;
        if (scanSeconds > 0)
        {
            // One switch: the first press shows the ring, which then walks the cards by itself; Space on the recipe.
            hands.Wait(1.5f);
            hands.Tap(NavKeys.Activate);
            if (!hands.WaitUntil(() => hands.View.Focus == button, 40))
                throw new PlayScriptException($"the scanning ring never reached {button}");
            hands.Tap(NavKeys.Activate);
            KeyboardChild.PlayOneSwitchUntil(hands, Done, scanSeconds, limitSeconds: 600);
            return;
        }
        hands.Wait(1.5f);
        hands.Tap(NavKeys.Next);
        for (var i = 0; i < 8 && hands.View.Focus != button; i++)
        {
            hands.Tap(NavKeys.Next);
            hands.WaitUntil(() => false, 0.1f);
        }
        Assert.Equal(button, hands.View.Focus);
        hands.Tap(NavKeys.Activate);
        KeyboardChild.PlayUntil(hands, Done, limitSeconds: 600);
    }

    // The scenes shown, each once in a row (a scene is logged once per load).
    public static int[] Walked(IReadOnlyList<int> shown)
    {
        var walked = new List<int>();
        foreach (var s in shown) if (walked.Count == 0 || walked[^1] != s) walked.Add(s);
        return walked.ToArray();
    }

}

[Collection(RealWindow.Name)]
public sealed class BurgerByKeysWindowTests(ITestOutputHelper output)
{
    [NeedsXdotoolFact]
    public void The_burger_is_made_by_real_key_events_from_the_selection_back_to_the_selection() =>
        KeyWindowPlay.PlayRecipe(output, "Button1", [5, 6, 7, 8], scanSeconds: 0);
}

[Collection(RealWindow.Name)]
public sealed class PizzaByKeysWindowTests(ITestOutputHelper output)
{
    [NeedsXdotoolFact]
    public void The_pizza_the_longest_chain_is_made_by_real_key_events_from_the_selection_back_to_the_selection() =>
        KeyWindowPlay.PlayRecipe(output, "Button4", [9, 18, 10, 11, 12, 13, 19], scanSeconds: 0);
}

[Collection(RealWindow.Name)]
public sealed class OneSwitchWindowTests(ITestOutputHelper output)
{
    [NeedsXdotoolFact]
    public void The_cupcake_is_made_by_one_switch_with_the_ring_scanning() =>
        KeyWindowPlay.PlayRecipe(output, "Button2", [2, 3, 4], scanSeconds: 2);
}

/// <summary>The cut step by quick key taps, as a child at the keyboard sends them, in the real window.</summary>
[Collection(RealWindow.Name)]
public sealed class CutStepKeysWindowTests
{
    [NeedsXdotoolFact]
    public void Tab_space_tab_then_the_knife_is_picked_up_put_on_the_board_and_cuts_and_home_by_space_only_asks()
    {
        var dir = Directory.CreateTempSubdirectory("fc-keys-").FullName;
        try
        {
            using var hands = WindowKeyHands.Start(Scenes.BurgerIngsCut, dir);
            void Expect(Func<KeyView, bool> what, float seconds, string description)
            {
                if (!hands.WaitUntil(() => what(hands.View), seconds))
                    throw new Xunit.Sdk.XunitException($"{description}; the ring: {hands.View}\n{hands.Output}");
            }
            // The bucket slides in; the onion takes presses once it stands.
            hands.Wait(2.5f);
            hands.Tap(NavKeys.Next);
            Expect(v => v.Focus == "onion", 2, "Tab should show the ring on the onion");
            hands.Tap(NavKeys.Activate);
            Expect(v => v.Carried == "onion", 1, "Space should pick the onion up");
            hands.Tap(NavKeys.Next);
            Expect(v => v.Focus == "knife" && !v.Carrying, 4, "the onion should go to the board and the ring to the knife");
            hands.Tap(NavKeys.Activate);
            Expect(v => v.Carried == "knife", 1, "Space should pick the knife up");
            hands.Tap(NavKeys.Activate);
            Expect(v => v is { Focus: "knife", Kind: "Button", Carrying: false }, 4, "Space should put the knife on the board, ready to cut");
            // Four strokes cut the onion; then the board with the pieces is what can be carried.
            for (var stroke = 0; stroke < 4; stroke++)
            {
                hands.Tap(NavKeys.Activate);
                hands.Wait(0.4f);
            }
            Expect(v => v.Focus == "cutting board", 8, "four presses should cut the onion and bring the ring to the board");
            // Home by Tab and Space asks first; nobody leaves.
            for (var i = 0; i < 6 && !hands.View.Leaves; i++) { hands.Tap(NavKeys.Next); hands.Wait(0.1f); }
            Expect(v => v.Focus == "home", 1, "Tab should reach home");
            hands.Tap(NavKeys.Activate);
            Expect(v => v.Focus == "stay", 2, "home by a key should ask, with the ring on stay");
            hands.Tap(NavKeys.Activate);
            Expect(v => v.Focus == "cutting board", 3, "stay should give the step back");
            // Escape asks the same question; pressed again it sends it away.
            hands.Tap(NavKeys.Back);
            Expect(v => v.Focus == "stay", 2, "Escape should ask, with the ring on stay");
            hands.Wait(0.4f);
            hands.Tap(NavKeys.Back);
            Expect(v => v.Focus == "cutting board", 3, "Escape again should give the step back");
            hands.Wait(0.5f);
            Assert.Equal([Scenes.BurgerIngsCut], KeyWindowPlay.Walked(hands.Scenes));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
