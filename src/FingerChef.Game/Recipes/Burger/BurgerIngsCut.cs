// Vegetable cutting: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The vegetable cutting scene's controller (placeholder: next and home only).</summary>
public sealed class BurgerIngsCut : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next()
    {
        var progress = GameManager.Instance;
        if (progress.previousScene == "KebabMince")
        {
            progress.previousScene = "";
            SceneFlow.LoadInBackground(World, Scenes.KebabMaking);
        }
        else
        {
            SceneFlow.LoadInBackground(World, Scenes.BurgerMeatSlice);
        }
    }

    public void home() => SceneFlow.Home(World);
}
