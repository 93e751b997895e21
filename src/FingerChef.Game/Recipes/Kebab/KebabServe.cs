// Kebab serving: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The kebab serving scene's controller (placeholder: next and home only).</summary>
public sealed class KebabServe : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        GameManager.Instance.check3 = true;
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.ChainEnd(World);

    public void home() => SceneFlow.Home(World);
}
