// Cupcake baking: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The cupcake baking scene's controller (placeholder: next and home only).</summary>
public sealed class CupCakesBaking : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Load(World, Scenes.CupcakeDecor);

    public void home() => SceneFlow.Home(World);
}
