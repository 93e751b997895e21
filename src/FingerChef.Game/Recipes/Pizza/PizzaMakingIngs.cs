// Pizza dough: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The pizza dough scene's controller (placeholder: next and home only).</summary>
public sealed class PizzaMakingIngs : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.LoadInBackground(World, Scenes.PizzaDough);

    public void home() => SceneFlow.Home(World);
}
