// The kebab chain played as a child plays it: through the shared vegetable step and out of it, then a burger run after it.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

public sealed class RouteTests
{
    // Plays each scene's path and presses next until the scene named is on screen; returns the scenes walked.
    private static List<int> PlayUntil(GameHarness game, int last)
    {
        var walked = new List<int>();
        while (true)
        {
            walked.Add(game.Scene);
            ScenePlays.PlayCurrent(game.Player);
            if (game.Scene == last) return walked;
            ScenePlays.PressNext(game.Player);
            game.Host.Frame();
            if (walked.Count > 8) throw new InvalidOperationException("the chain does not reach scene " + last);
        }
    }

    [Fact]
    public void A_kebab_run_goes_through_the_vegetables_and_on_to_mixing_then_a_burger_run_takes_its_own_route()
    {
        var game = new GameHarness(Scenes.Sel);
        ShellPlay.PickRecipe(game.Player, 3);

        var kebab = PlayUntil(game, Scenes.KebabServe);

        Assert.Equal([14, 5, 15, 16, 17], kebab);
        Assert.Equal("", GameManager.Instance.previousScene);
        Assert.Contains("mixing done", game.Host.Log.Lines);
        Assert.Contains("scene end", game.Host.Log.Lines);

        ScenePlays.PressNext(game.Player);
        game.Player.WaitForScene(Scenes.Sel);
        ShellPlay.PickRecipe(game.Player, 1);
        var burger = PlayUntil(game, Scenes.BurgerMeatSlice);

        Assert.Equal([5, 6], burger);
        Assert.True(GameManager.Instance.check3);
    }
}
