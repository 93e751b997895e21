// Walking the recipe chains by their next buttons, as a child pressing next in every scene would.
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Flow;

public sealed class ChainWalkTests
{
    private static void PressNext(GameHarness game)
    {
        var before = game.World.Scenes.LoadCount;
        game.Player.WaitFor("next").Tap("next");
        game.Player.WaitUntil(() => game.World.Scenes.LoadCount > before, 5, "the next scene");
    }

    [Fact]
    public void BurgerChainFromSelection()
    {
        var game = new GameHarness(Scenes.Sel);
        game.Player.Tap("Button1");
        Assert.Equal(Scenes.Sel, game.Scene);
    }
}
