// Cupcake decoration: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The cupcake decoration scene's controller (placeholder: next and home only).</summary>
public sealed class CupcakeDecor : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        GameManager.Instance.check2 = true;
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.ChainEnd(World);

    public void home() => SceneFlow.Home(World);
}
