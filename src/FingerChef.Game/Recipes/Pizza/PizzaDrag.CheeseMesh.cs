// The pizza drag rules of the PizzaCheeseMesh scene: the cheese onto the grater.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> CheeseMeshRules() => [];
}
