// The burger chain played through from the selection screen, and the kebab run through the vegetable step.
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Drives whole runs across scenes with a scripted player and checks the order of the scenes and
/// what GameManager.Instance carries from one to the next. ScenePlays plays whatever scene is
/// current and then presses its next button, so the route comes from the game and not from the
/// test.
/// </summary>
public sealed class ChainTests
{
    [Fact]
    public void The_burger_chain_plays_from_the_selection_screen_through_every_step_back_to_the_selection()
    {
        var game = new GameHarness(Scenes.Sel);
        var p = game.Player;
        p.Tap("Button1");
        p.WaitFor("nextBtn", 10).Tap("nextBtn");
        p.WaitForScene(Scenes.BurgerIngsCut);

        var walked = new List<int> { Scenes.Sel };
        // The scene is noted before it is played; the return to Sel ends the loop and is therefore
        // added after it.
        while (game.Scene != Scenes.Sel)
        {
            walked.Add(game.Scene);
            ScenePlays.PlayCurrent(p);
            ScenePlays.PressNext(p);
            p.Host.Frame();
        }
        walked.Add(game.Scene);

        Assert.Equal([Scenes.Sel, .. Steps.Chain(Recipe.Burger), Scenes.Sel], walked);
        Assert.True(GameManager.Instance.check1);
        Assert.Contains("arranged", game.Host.Log.Lines);
    }

    [Fact]
    public void A_kebab_run_goes_from_mincing_through_the_vegetables_to_kebab_mixing()
    {
        var game = new GameHarness(Scenes.KebabMince);
        var p = game.Player;
        game.Host.Frame();
        // The burger uses the vegetable step too. This name is what sends its next button to
        // KebabMaking instead of BurgerMeatSlice, and it has to be empty again afterwards.
        Assert.Equal("KebabMince", GameManager.Instance.previousScene);

        ScenePlays.PlayCurrent(p);
        ScenePlays.PressNext(p);
        p.WaitForScene(Scenes.BurgerIngsCut);
        BurgerPlay.PlayIngsCut(p);
        ScenePlays.PressNext(p);
        p.WaitForScene(Scenes.KebabMaking);

        Assert.Equal("", GameManager.Instance.previousScene);
    }
}
