// The step table against the scene files: the names the game compares, a controller object in every scene, the files
// numbered like their indices, and every step in a recipe chain.
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Flow;

/// <summary>
/// Holds the Steps table against the scenes that load and against its own rules. The first two
/// theories open listed scenes in a GameHarness and compare the active name and the controller
/// object with the table's entry. Most of the others need no game: they check the numbering, the
/// file prefixes, the chains and the follower that Steps.After finds for a scene within a recipe. A
/// new entry is taken up through AllIndices, and through RecipeSteps as well once it belongs to a
/// chain.
/// </summary>
public sealed class SceneTableTests
{
    public static TheoryData<int> AllIndices => new(Steps.InBuildOrder.Select(e => e.Index));

    public static TheoryData<int> RecipeSteps => new(Steps.InBuildOrder.Where(e => e.Chains.Length > 0).Select(e => e.Index));

    // The drag scripts and the feast tell the steps apart by their scene's name.
    [Theory]
    [MemberData(nameof(RecipeSteps))]
    public void A_recipe_step_scene_bears_exactly_its_controller_name(int index)
    {
        var game = new GameHarness(index);

        Assert.Equal(Steps.Of(index)!.Name, game.World.Scenes.ActiveName);
    }

    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_scene_has_one_object_named_like_its_controller_carrying_it(int index)
    {
        var game = new GameHarness(index);
        var entry = Steps.Of(index)!;

        var controller = game.World.FindIncludingInactive(entry.Name);

        Assert.NotNull(controller);
        // Compares the exact type, so a class derived from the entry's controller does not pass.
        Assert.Contains(controller.Components, c => c.GetType() == entry.Controller);
    }

    [Fact]
    public void The_table_numbers_the_build_from_0_and_each_file_carries_its_number()
    {
        // Comparing the whole sequence with 0 to Count - 1 rules out gaps, duplicates and a wrong
        // order in one go.
        Assert.Equal(Enumerable.Range(0, Scenes.Count), Steps.InBuildOrder.Select(e => e.Index));
        Assert.Equal(Scenes.Count, Scenes.Build.Length);
        // D2 pads the index to two digits, so index 3 needs a file that starts with scenes/03-.
        Assert.All(Steps.Table, e => Assert.StartsWith($"scenes/{e.Index:D2}-", e.File));
        Assert.All(Steps.Table, e => Assert.True(typeof(Behaviour).IsAssignableFrom(e.Controller), $"{e.Name} is not a behaviour"));
        // Equal counts mean that no two entries share a controller type.
        Assert.Equal(Steps.Table.Length, Steps.Table.Select(e => e.Controller).Distinct().Count());
    }

    [Fact]
    public void Every_recipe_has_a_chain_and_each_chain_holds_a_scene_once()
    {
        foreach (var recipe in Steps.Recipes)
        {
            var chain = Steps.Chain(recipe);
            Assert.NotEmpty(chain);
            // Steps.After is asked by scene and recipe alone, so a scene held twice by one chain
            // would have two possible followers.
            Assert.Equal(chain.Length, chain.Distinct().Count());
            Assert.DoesNotContain(Scenes.MainMenu, chain);
            Assert.DoesNotContain(Scenes.Sel, chain);
            Assert.DoesNotContain(Scenes.Final, chain);
        }
    }

    [Theory]
    [InlineData(Scenes.CupCakeIngs, Recipe.Cupcake, Scenes.CupCakesBaking)]
    [InlineData(Scenes.KebabMince, Recipe.Kebab, Scenes.BurgerIngsCut)]
    [InlineData(Scenes.BurgerIngsCut, Recipe.Kebab, Scenes.KebabMaking)]
    [InlineData(Scenes.BurgerIngsCut, Recipe.Burger, Scenes.BurgerMeatSlice)]
    [InlineData(Scenes.PizzaMakingIngs, Recipe.Pizza, Scenes.PizzaDough)]
    [InlineData(Scenes.PizzaServe, Recipe.Pizza, null)]
    public void A_step_is_followed_by_the_next_entry_of_its_chain_and_the_last_by_none(int scene, Recipe recipe, int? after)
    {
        // The vegetable scene shows why the recipe is needed: it leads to KebabMaking in a kebab
        // run and to BurgerMeatSlice in a burger run. A null stands for the end of the chain.
        Assert.Equal(after, Steps.After(scene, recipe));
    }

    [Fact]
    public void A_scene_outside_a_chain_has_no_follower_in_it()
    {
        // A scene that is not in the chain throws, whereas a chain's last step gives null, so a
        // wrong pairing cannot pass for the end of a chain.
        Assert.Throws<InvalidOperationException>(() => Steps.After(Scenes.BurgerFry, Recipe.Pizza));
        // The indices just outside both ends of the build, -1 and Count, have no entry and give
        // null without throwing.
        Assert.Null(Steps.Of(-1));
        Assert.Null(Steps.Of(Scenes.Count));
    }

    [Fact]
    public void The_next_of_a_step_in_two_chains_must_say_which_it_plays()
    {
        // Opened directly, with no recipe chosen before it, so nothing tells whether a burger or a
        // kebab is being made. Next must refuse and not pick one of the two.
        var game = new GameHarness(Scenes.BurgerIngsCut);

        var e = Assert.Throws<InvalidOperationException>(() => SceneFlow.Next(game.World));
        Assert.Contains("chains", e.Message);
    }
}
