// The cupcake drag rules of the CupCakeIngs scene: the bowl of batter carried to the mould.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

public sealed partial class CupCakeDrag
{
    private static IEnumerable<DragRule<CupCakeDrag>> IngsRules() => [];
}
