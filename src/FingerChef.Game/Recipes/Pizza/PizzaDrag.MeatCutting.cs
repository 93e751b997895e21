// The pizza drag rules of the PizzaMeatCutting scene: the chicken onto the board and the knife onto it.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> MeatCuttingRules() => [];
}
