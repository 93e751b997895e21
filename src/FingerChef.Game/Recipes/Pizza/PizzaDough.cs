// Dough rolling: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The dough rolling scene's controller (placeholder: next and home only).</summary>
public sealed class PizzaDough : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.PizzaMeatCutting);

    public void home() => SceneFlow.Home(World);
}
