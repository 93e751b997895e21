// Cupcake baking: the cupcake into the oven, fifteen seconds of ticking, out comes the baked cupcake.
using System.Numerics;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The second cupcake step, on the shared oven.</summary>
public sealed class CupCakesBaking : BakingOven
{
    private static readonly OvenRecipe Cupcake = new()
    {
        Entry = new Vector2(-3.84f, -1.93f),
        InOven = new Vector2(0.48f, -0.94f),
        OvenSound = "ticking",
        VoicesIn = 5,
        VoicesAtEnd = 5,
        MakeDraggable = item => DragStock.Attach<CupCakeDrag>(item),
    };

    protected override OvenRecipe Recipe => Cupcake;

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
