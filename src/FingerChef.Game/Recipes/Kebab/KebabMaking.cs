// Kebab mixing: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The kebab mixing scene's controller (placeholder: next and home only).</summary>
public sealed class KebabMaking : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.KebabFry);

    public void home() => SceneFlow.Home(World);
}
