// The build table and the loads every scene's next and home buttons make.
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>Build indices of the 21 scenes.</summary>
public static class Scenes
{
    public const int MainMenu = 0, Sel = 1, CupCakeIngs = 2, CupCakesBaking = 3, CupcakeDecor = 4,
        BurgerIngsCut = 5, BurgerMeatSlice = 6, BurgerFry = 7, BurgerArrange = 8,
        PizzaMakingIngs = 9, PizzaMeatCutting = 10, PizzaCheeseMesh = 11, PizzaTopping = 12, PizzaBaking = 13,
        KebabMince = 14, KebabMaking = 15, KebabFry = 16, KebabServe = 17, PizzaDough = 18, PizzaServe = 19, Final = 20;

    /// <summary>Scene files by build index.</summary>
    public static readonly SceneEntry[] Build =
    [
        new(MainMenu, "scenes/00-main-menu.yaml"),
        new(Sel, "scenes/01-selection.yaml"),
        new(CupCakeIngs, "scenes/02-cupcake-ings.yaml"),
        new(CupCakesBaking, "scenes/03-cupcakes-baking.yaml"),
        new(CupcakeDecor, "scenes/04-cupcake-decor.yaml"),
        new(BurgerIngsCut, "scenes/05-burger-ings-cut.yaml"),
        new(BurgerMeatSlice, "scenes/06-burger-meat-slice.yaml"),
        new(BurgerFry, "scenes/07-burger-fry.yaml"),
        new(BurgerArrange, "scenes/08-burger-arrange.yaml"),
        new(PizzaMakingIngs, "scenes/09-pizza-making-ings.yaml"),
        new(PizzaMeatCutting, "scenes/10-pizza-meat-cutting.yaml"),
        new(PizzaCheeseMesh, "scenes/11-pizza-cheese-mesh.yaml"),
        new(PizzaTopping, "scenes/12-pizza-topping.yaml"),
        new(PizzaBaking, "scenes/13-pizza-baking.yaml"),
        new(KebabMince, "scenes/14-kebab-mince.yaml"),
        new(KebabMaking, "scenes/15-kebab-making.yaml"),
        new(KebabFry, "scenes/16-kebab-fry.yaml"),
        new(KebabServe, "scenes/17-kebab-serve.yaml"),
        new(PizzaDough, "scenes/18-pizza-dough.yaml"),
        new(PizzaServe, "scenes/19-pizza-serve.yaml"),
        new(Final, "scenes/20-final.yaml"),
    ];
}

/// <summary>The loads of next and home buttons.</summary>
public static class SceneFlow
{
    public static void Load(World world, int index) => world.Scenes.LoadScene(index);

    public static void LoadInBackground(World world, int index) => world.Scenes.LoadSceneInBackground(index);

    /// <summary>Every step scene's home button: back to the main menu, switched in once its pictures are ready.</summary>
    public static void Home(World world) => world.Scenes.LoadSceneInBackground(Scenes.MainMenu);

    /// <summary>
    /// The next button of a chain's last scene: the ending once all four recipes are done, else the selection; like
    /// home, prepared first, so it never comes in with its pictures still missing.
    /// </summary>
    public static void ChainEnd(World world) =>
        world.Scenes.LoadSceneInBackground(GameManager.Instance.AllDone ? Scenes.Final : Scenes.Sel);
}
