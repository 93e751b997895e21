// The kebab drag rules of the KebabMaking scene: the seasoning bottles over the bowl and the vegetable plate.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    private static IEnumerable<DragRule<KebabDrag>> MakingRules() => [];
}
