// The pizza dough step: props dropping in, the four ingredients in any order, the beater, the dough onto the plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

public sealed class PizzaDoughIngsTests() : StepTest(Scenes.PizzaMakingIngs)
{
    [Fact]
    public void Playing_the_step_mixes_the_dough_and_serves_it_on_the_plate()
    {
        BatterPlay.PlayPizzaMakingIngs(Player);

        AssertStepDone();
    }
}
