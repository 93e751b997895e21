// The cupcake drag rules of the CupCakesBaking scene: the cupcake carried into the oven.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

public sealed partial class CupCakeDrag
{
    private static IEnumerable<DragRule<CupCakeDrag>> BakingRules() => [];
}
