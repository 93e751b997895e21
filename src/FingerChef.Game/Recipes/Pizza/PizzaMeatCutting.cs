// Pizza meat cutting: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The pizza meat cutting scene's controller (placeholder: next and home only).</summary>
public sealed class PizzaMeatCutting : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.PizzaCheeseMesh);

    public void home() => SceneFlow.Home(World);
}
