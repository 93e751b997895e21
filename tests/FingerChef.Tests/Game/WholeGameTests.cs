// The whole game played as a child would: from the menu through all four recipes to the feast, and round again.
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

public sealed class WholeGameTests
{
    private const int Burger = 1, Cupcake = 2, Kebab = 3, Pizza = 4;

    // Plays every scene of a recipe with its play path and presses next, until the chain ends.
    private static List<int> PlayChain(ScriptedPlayer p, int recipe)
    {
        ShellPlay.PickRecipe(p, recipe);
        var visited = new List<int> { p.World.Scenes.ActiveIndex };
        while (p.World.Scenes.ActiveIndex is not (Scenes.Sel or Scenes.Final))
        {
            if (visited.Count > 12) throw new PlayScriptException("the chain does not end: " + string.Join(" ", visited));
            ScenePlays.PlayCurrent(p);
            ScenePlays.PressNext(p);
            visited.Add(p.World.Scenes.ActiveIndex);
        }
        return visited;
    }

    // Online, house adverts open when loading bars fill; the play paths close them as a child would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_four_recipes_lead_to_the_feast_and_replay_starts_afresh(bool online)
    {
        var game = new GameHarness(Scenes.MainMenu, network: online);
        var p = game.Player;
        ShellPlay.Play(p);

        Assert.Equal([5, 6, 7, 8, 1], PlayChain(p, Burger));
        Assert.Equal([2, 3, 4, 1], PlayChain(p, Cupcake));
        Assert.Equal([14, 5, 15, 16, 17, 1], PlayChain(p, Kebab));
        Assert.Equal([9, 18, 10, 11, 12, 13, 19, 20], PlayChain(p, Pizza));

        ShellPlay.EatAll(p);
        ShellPlay.LeaveFeast(p, replay: true);
        var progress = GameManager.Instance;
        Assert.False(progress.check1 || progress.check2 || progress.check3 || progress.check4, "a recipe's done flag survived the way home");

        // The first recipe finished again returns to the selection, not to the feast.
        Assert.Equal([5, 6, 7, 8, 1], PlayChain(p, Burger));
        Assert.Single(game.World.Roots, o => o.GetComponent<BgSoundController>() != null);
        Assert.Equal(online, game.Host.Log.Contains("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void The_music_plays_once_from_the_menu_through_a_whole_recipe_and_back_home()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var p = game.Player;
        ShellPlay.Play(p);
        PlayChain(p, Burger);
        p.Tap("home").WaitForScene(Scenes.MainMenu);
        p.Wait(0.5f);

        Assert.Equal(1, game.Host.Audio.CountOf("music"));
        Assert.Single(game.World.Roots, o => o.GetComponent<BgSoundController>() != null);
    }
}
