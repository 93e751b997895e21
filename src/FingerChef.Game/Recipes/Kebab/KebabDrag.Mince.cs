// The kebab drag rules of the KebabMince scene: the meat into the mincer.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    // A property: the rule table is built in another part's static initialiser, which may run before this part's fields.
    private static DropArea Mincer => new(0.69f, 3.65f, -2.67f, 1.29f);

    private static IEnumerable<DragRule<KebabDrag>> MinceRules() =>
    [
        new("KebabMince", name: "meat")
        {
            Press = d =>
            {
                d.var_KebabMince!.SetArrow(0, true);
                d.var_KebabMince.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = Mincer,
            Lands = false,
            // The hopper's mouth, under the arrow that shows while the meat is carried.
            Aim = new Vector2(1.87f, 1.1f),
            Drop = d =>
            {
                var mince = d.var_KebabMince!;
                mince.SetArrow(0, false);
                mince.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.Sprite!.SortingOrder = 8;
                d.Object.SetParent(d.Find("mincing machine"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(-0.43f, 2.13f, 0);
                d.Object.ScaleTo(new Vector3(0.6f, 0.6f, 0), 0.7f).SetEase(Ease.Linear);
                mince.meatInMachine(d.Object);
            },
            Release = d =>
            {
                d.var_KebabMince!.SetArrow(0, false);
                d.var_KebabMince.SetArrow(1, true);
                SetLayer(d.Object, SortingLayers.Default);
            },
        },
    ];
}
