// The kebab drag rules of the KebabMince scene: the meat into the mincer.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    private static IEnumerable<DragRule<KebabDrag>> MinceRules() => [];
}
