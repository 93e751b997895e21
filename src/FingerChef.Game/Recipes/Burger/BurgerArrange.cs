// Burger assembly: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The burger assembly scene's controller (placeholder: next and home only).</summary>
public sealed class BurgerArrange : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        GameManager.Instance.check1 = true;
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.ChainEnd(World);

    public void home() => SceneFlow.Home(World);
}
