// Burger meat slicing: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The burger meat slicing scene's controller (placeholder: next and home only).</summary>
public sealed class BurgerMeatSlice : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.LoadInBackground(World, Scenes.BurgerFry);

    public void home() => SceneFlow.Home(World);
}
