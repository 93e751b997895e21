// Cupcake batter: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The cupcake batter scene's controller (placeholder: next and home only).</summary>
public sealed class CupCakeIngs : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.LoadInBackground(World, Scenes.CupCakesBaking);

    public void home() => SceneFlow.Home(World);
}
