// The step table (every scene with its index, file, controller, recipe chains and play path) and the loads every
// scene's next and home buttons make.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Recipes.Pizza;
using static FingerChef.Game.Shell.Recipe;

namespace FingerChef.Game.Shell;

/// <summary>The four recipes, numbered like the selection screen's buttons.</summary>
public enum Recipe { Burger = 1, Cupcake = 2, Kebab = 3, Pizza = 4 }

/// <summary>
/// One scene of the build: its index, scene file and controller (the behaviour on the object named like its class), the
/// recipe chains it is a step of (none for the menu, the selection and the feast), whether its next button loads the
/// following scene in the background, and its play path (null: it only waits for its next button).
/// </summary>
public sealed record StepEntry(int Index, Type Controller, string File, Recipe[] Chains, Action<ScriptedPlayer>? Play,
    bool NextInBackground = false)
{
    public string Name => Controller.Name;
}

/// <summary>Every scene of the game, once. The build, the index constants, the chains, the play paths and the command
/// line all come from here.</summary>
public static class Steps
{
    /// <summary>
    /// A recipe's chain is its entries in the order listed here, so a step goes in where it is played, whatever its
    /// index (a new step takes the next free one). The vegetable step is in two chains: the burger's first and the
    /// kebab's second.
    /// </summary>
    [NamesBuildIndices(nameof(Scenes))]
    public static readonly StepEntry[] Table =
    [
        new(0, typeof(MainMenu), "scenes/00-main-menu.yaml", [], ShellPlay.Play),
        new(1, typeof(Sel), "scenes/01-selection.yaml", [], p => ShellPlay.PickRecipe(p, (int)Burger)),

        new(2, typeof(CupCakeIngs), "scenes/02-cupcake-ings.yaml", [Cupcake], BatterPlay.PlayCupCakeIngs, NextInBackground: true),
        new(3, typeof(CupCakesBaking), "scenes/03-cupcakes-baking.yaml", [Cupcake], OvenPlay.PlayBaking),
        new(4, typeof(CupcakeDecor), "scenes/04-cupcake-decor.yaml", [Cupcake], CupcakeDecorPlay.PlayDecor),

        new(14, typeof(KebabMince), "scenes/14-kebab-mince.yaml", [Kebab], KebabPlay.PlayMince),
        new(5, typeof(BurgerIngsCut), "scenes/05-burger-ings-cut.yaml", [Burger, Kebab], BurgerPlay.PlayIngsCut, NextInBackground: true),
        new(6, typeof(BurgerMeatSlice), "scenes/06-burger-meat-slice.yaml", [Burger], BurgerPlay.PlayMeatSlice, NextInBackground: true),
        new(7, typeof(BurgerFry), "scenes/07-burger-fry.yaml", [Burger], BurgerPlay.PlayFry),
        new(8, typeof(BurgerArrange), "scenes/08-burger-arrange.yaml", [Burger], BurgerPlay.PlayArrange),
        new(15, typeof(KebabMaking), "scenes/15-kebab-making.yaml", [Kebab], KebabPlay.PlayMaking),
        new(16, typeof(KebabFry), "scenes/16-kebab-fry.yaml", [Kebab], KebabPlay.PlayFry),
        new(17, typeof(KebabServe), "scenes/17-kebab-serve.yaml", [Kebab], null),

        new(9, typeof(PizzaMakingIngs), "scenes/09-pizza-making-ings.yaml", [Pizza], BatterPlay.PlayPizzaMakingIngs, NextInBackground: true),
        new(18, typeof(PizzaDough), "scenes/18-pizza-dough.yaml", [Pizza], PizzaToolsPlay.PlayDough),
        new(10, typeof(PizzaMeatCutting), "scenes/10-pizza-meat-cutting.yaml", [Pizza], PizzaToolsPlay.PlayMeatCutting),
        new(11, typeof(PizzaCheeseMesh), "scenes/11-pizza-cheese-mesh.yaml", [Pizza], PizzaToolsPlay.PlayCheeseMesh),
        new(12, typeof(PizzaTopping), "scenes/12-pizza-topping.yaml", [Pizza], PizzaDressingPlay.PlayTopping),
        new(13, typeof(PizzaBaking), "scenes/13-pizza-baking.yaml", [Pizza], OvenPlay.PlayPizzaBaking),
        new(19, typeof(PizzaServe), "scenes/19-pizza-serve.yaml", [Pizza], PizzaDressingPlay.PlayServe),

        new(20, typeof(Final), "scenes/20-final.yaml", [], ShellPlay.EatAll),
    ];

    private static readonly StepEntry[] ByIndex = [.. Table.OrderBy(e => e.Index)];

    /// <summary>The entry of a build index; null for an index the build does not have.</summary>
    public static StepEntry? Of(int index) => index >= 0 && index < ByIndex.Length ? ByIndex[index] : null;

    /// <summary>The entries by build index.</summary>
    public static IReadOnlyList<StepEntry> InBuildOrder => ByIndex;

    /// <summary>The recipes in the order of their selection buttons.</summary>
    public static readonly Recipe[] Recipes = Enum.GetValues<Recipe>();

    // Each recipe's chain, by recipe number, so a next button finds its follower without making garbage.
    private static readonly int[][] Chains =
        [[], .. Recipes.Select(r => Table.Where(e => e.Chains.Contains(r)).Select(e => e.Index).ToArray())];

    /// <summary>The scenes of a recipe in the order they are played, from its first step to its last.</summary>
    public static int[] Chain(Recipe recipe) => [.. Chains[(int)recipe]];

    /// <summary>A recipe's first step.</summary>
    public static int First(Recipe recipe) => Chains[(int)recipe][0];

    /// <summary>The scene that follows <paramref name="index"/> in the recipe's chain; null when it is the chain's last.</summary>
    public static int? After(int index, Recipe recipe)
    {
        var chain = Chains[(int)recipe];
        var at = Array.IndexOf(chain, index);
        if (at < 0) throw new InvalidOperationException($"scene {index} is not a step of the {recipe} chain");
        return at + 1 < chain.Length ? chain[at + 1] : null;
    }
}

/// <summary>Build indices of the scenes, each named like its controller (generated from the step table), and the build.</summary>
public static partial class Scenes
{
    /// <summary>Scene files by build index.</summary>
    public static readonly SceneEntry[] Build = [.. Steps.InBuildOrder.Select(e => new SceneEntry(e.Index, e.File))];
}

/// <summary>The loads of next and home buttons.</summary>
public static class SceneFlow
{
    public static void Load(World world, int index) => world.Scenes.LoadScene(index);

    public static void LoadInBackground(World world, int index) => world.Scenes.LoadSceneInBackground(index);

    /// <summary>A recipe's first step, as the selection screen's button for it loads it.</summary>
    public static void StartRecipe(World world, Recipe recipe) => Load(world, Steps.First(recipe));

    /// <summary>
    /// A step's next button: the scene that follows it in its recipe's chain (in the background where its entry says
    /// so), or the chain end after the last step. A step in two chains says which one it is playing.
    /// </summary>
    public static void Next(World world, Recipe? recipe = null)
    {
        var index = world.Scenes.ActiveIndex;
        var entry = Steps.Of(index) ?? throw new InvalidOperationException($"scene {index} is not in the step table");
        if (recipe == null && entry.Chains.Length != 1)
            throw new InvalidOperationException($"scene {index} is in {entry.Chains.Length} recipe chains; its next must say which");
        var after = Steps.After(index, recipe ?? entry.Chains[0]);
        if (after == null) ChainEnd(world);
        else if (entry.NextInBackground) LoadInBackground(world, after.Value);
        else Load(world, after.Value);
    }

    /// <summary>Every step scene's home button: back to the main menu, switched in once its pictures are ready.</summary>
    public static void Home(World world) => world.Scenes.LoadSceneInBackground(Scenes.MainMenu);

    /// <summary>
    /// The next button of a chain's last scene: the ending once all four recipes are done, else the selection; like
    /// home, prepared first, so it never comes in with its pictures still missing.
    /// </summary>
    public static void ChainEnd(World world) =>
        world.Scenes.LoadSceneInBackground(GameManager.Instance.AllDone ? Scenes.Final : Scenes.Sel);
}
