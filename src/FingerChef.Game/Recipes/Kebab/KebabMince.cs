// Meat mincing: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The meat mincing scene's controller (placeholder: next and home only).</summary>
public sealed class KebabMince : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        Log("Active scene name: " + World.Scenes.ActiveName);
        GameManager.Instance.previousScene = World.Scenes.ActiveName;
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.BurgerIngsCut);

    public void home() => SceneFlow.Home(World);
}
