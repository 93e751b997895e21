// Choose a recipe: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Shell;

/// <summary>The choose a recipe scene's controller (placeholder: next and home only).</summary>
public sealed class Sel : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    /// <summary>The chosen recipe: 0 none yet, 1 burger, 2 cupcake, 3 kebab, 4 pizza.</summary>
    public int buttonPress;

    public void sel(int num) => buttonPress = num;

    public void next()
    {
        switch (buttonPress)
        {
            case 1: SceneFlow.Load(World, Scenes.BurgerIngsCut); break;
            case 2: SceneFlow.Load(World, Scenes.CupCakeIngs); break;
            case 3: SceneFlow.Load(World, Scenes.KebabMince); break;
            case 4: SceneFlow.Load(World, Scenes.PizzaMakingIngs); break;
        }
    }

    public void home() => SceneFlow.Home(World);
}
