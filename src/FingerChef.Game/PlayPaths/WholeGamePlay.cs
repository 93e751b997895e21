// The whole game played by itself: the four recipes in some order, the feast eaten, replay, round after round.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;

namespace FingerChef.Game.PlayPaths;

/// <summary>Recipe chains and whole rounds over the scenes' play paths, for the whole-game tests and the demo.</summary>
public static class WholeGamePlay
{
    /// <summary>The recipes by their selection button number (1..4).</summary>
    public static readonly string[] Recipes = [.. Steps.Recipes.Select(r => r.ToString().ToLowerInvariant())];

    /// <summary>
    /// A recipe order from names such as "pizza,burger": each recipe at most once; those not named follow in their
    /// usual order, so a round always reaches the feast.
    /// </summary>
    public static int[] ParseOrder(string text)
    {
        var order = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var n = Array.IndexOf(Recipes, part.ToLowerInvariant()) + 1;
            if (n == 0) throw new FormatException($"'{part}' is not a recipe ({string.Join(", ", Recipes)})");
            if (order.Contains(n)) throw new FormatException($"'{part}' is named twice");
            order.Add(n);
        }
        for (var n = 1; n <= Recipes.Length; n++) if (!order.Contains(n)) order.Add(n);
        return [.. order];
    }

    /// <summary>The recipes in a seeded random order.</summary>
    public static int[] ShuffledOrder(int seed)
    {
        var order = Steps.Recipes.Select(r => (int)r).ToArray();
        new Random(seed).Shuffle(order);
        return order;
    }

    /// <summary>
    /// From the selection screen: picks the recipe, plays every scene with its play path and presses next (after
    /// looking at the finished step for a moment), until the chain ends. Returns the scenes visited.
    /// </summary>
    public static List<int> PlayChain(ScriptedPlayer p, int recipe, float lookSeconds = 0)
    {
        ShellPlay.PickRecipe(p, recipe);
        var visited = new List<int> { p.World.Scenes.ActiveIndex };
        while (p.World.Scenes.ActiveIndex is not (Scenes.Sel or Scenes.Final))
        {
            if (visited.Count > Steps.Chain((Recipe)recipe).Length + 1) throw new PlayScriptException("the chain does not end: " + string.Join(" ", visited));
            ScenePlays.PlayCurrent(p);
            if (lookSeconds > 0) p.Wait(lookSeconds);
            ScenePlays.PressNext(p);
            visited.Add(p.World.Scenes.ActiveIndex);
        }
        return visited;
    }

    /// <summary>One round from the menu or the selection: the four recipes in order, the feast eaten, replay.</summary>
    public static void PlayRound(ScriptedPlayer p, IReadOnlyList<int> order, float lookSeconds = 0)
    {
        if (p.World.Scenes.ActiveIndex == Scenes.MainMenu) ShellPlay.Play(p);
        foreach (var recipe in order) PlayChain(p, recipe, lookSeconds);
        ShellPlay.EatAll(p);
        if (lookSeconds > 0) p.Wait(lookSeconds);
        ShellPlay.LeaveFeast(p, replay: true);
    }
}
