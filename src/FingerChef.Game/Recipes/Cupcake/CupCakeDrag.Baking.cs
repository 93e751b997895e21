// The cupcake drag rules of the CupCakesBaking scene: the cupcake carried into the oven (the oven's shared rule).
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

public sealed partial class CupCakeDrag
{
    private static IEnumerable<DragRule<CupCakeDrag>> BakingRules() => [BakingOven.CarryIntoOven<CupCakeDrag>("CupCakesBaking", d => d.var)];
}
