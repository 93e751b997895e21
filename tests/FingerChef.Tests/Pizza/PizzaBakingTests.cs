// The pizza's baking step: behind the loading overlay, the pizza into the oven, the countdown, the baked pizza.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

public sealed class PizzaBakingTests() : StepTest(Scenes.PizzaBaking)
{
    [Fact]
    public void Playing_the_step_bakes_the_pizza_and_shows_next()
    {
        OvenPlay.PlayPizzaBaking(Player);

        AssertStepDone();
        Assert.NotNull(World.Find("baked pizza"));
        Assert.Null(World.Find("for baking"));
        Assert.True(Controller<PizzaBaking>().IsBaked);
    }
}
