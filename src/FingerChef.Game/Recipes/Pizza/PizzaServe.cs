// Pizza serving: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The pizza serving scene's controller (placeholder: next and home only).</summary>
public sealed class PizzaServe : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        GameManager.Instance.check4 = true;
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.ChainEnd(World);

    public void home() => SceneFlow.Home(World);
}
