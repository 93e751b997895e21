// The pizza drag rules of the PizzaBaking scene: the pizza into the oven.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> BakingRules() => [];
}
