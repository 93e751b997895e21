// The build table as scene data: the names the game compares and a controller object in every scene.
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Flow;

public sealed class SceneTableTests
{
    [Theory]
    [InlineData(Scenes.CupCakeIngs, "CupCakeIngs")]
    [InlineData(Scenes.CupCakesBaking, "CupCakesBaking")]
    [InlineData(Scenes.BurgerIngsCut, "BurgerIngsCut")]
    [InlineData(Scenes.BurgerMeatSlice, "BurgerMeatSlice")]
    [InlineData(Scenes.BurgerFry, "BurgerFry")]
    [InlineData(Scenes.BurgerArrange, "BurgerArrange")]
    [InlineData(Scenes.PizzaMakingIngs, "PizzaMakingIngs")]
    [InlineData(Scenes.PizzaMeatCutting, "PizzaMeatCutting")]
    [InlineData(Scenes.PizzaCheeseMesh, "PizzaCheeseMesh")]
    [InlineData(Scenes.PizzaBaking, "PizzaBaking")]
    [InlineData(Scenes.KebabMince, "KebabMince")]
    [InlineData(Scenes.KebabMaking, "KebabMaking")]
    [InlineData(Scenes.KebabFry, "KebabFry")]
    public void Scenes_whose_names_the_game_compares_bear_exactly_that_name(int index, string name)
    {
        var game = new GameHarness(index);

        Assert.Equal(name, game.World.Scenes.ActiveName);
    }

    public static TheoryData<int> AllIndices => new(Enumerable.Range(0, 21));

    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_scene_has_one_object_named_like_its_controller_carrying_it(int index)
    {
        var game = new GameHarness(index);
        var name = FlowDriver.Controllers[index];

        var controller = game.World.FindIncludingInactive(name);

        Assert.NotNull(controller);
        Assert.Contains(controller.Components, c => c.GetType().Name == name);
    }
}
