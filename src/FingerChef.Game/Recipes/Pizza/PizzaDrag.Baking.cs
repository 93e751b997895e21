// The pizza drag rules of the PizzaBaking scene: the pizza carried into the oven (the oven's shared rule; the pizza is
// many sprites, which change layer together).
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> BakingRules() => [BakingOven.CarryIntoOven<PizzaDrag>("PizzaBaking", d => d.var_PizzaBaking)];
}
