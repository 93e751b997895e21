// Kebab frying: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The kebab frying scene's controller (placeholder: next and home only).</summary>
public sealed class KebabFry : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.KebabServe);

    public void home() => SceneFlow.Home(World);
}
