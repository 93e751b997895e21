// Sauces and toppings: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The sauces and toppings scene's controller (placeholder: next and home only).</summary>
public sealed class PizzaTopping : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.PizzaBaking);

    public void home() => SceneFlow.Home(World);
}
