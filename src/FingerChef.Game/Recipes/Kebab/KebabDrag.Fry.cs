// The kebab drag rules of the KebabFry scene: the oil over the pan, the raw kebabs into it and the fried ones onto the plate.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    private static IEnumerable<DragRule<KebabDrag>> FryRules() => [];
}
