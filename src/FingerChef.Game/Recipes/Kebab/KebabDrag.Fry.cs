// The kebab drag rules of the KebabFry scene: the oil over the pan, the raw kebabs into it and the fried ones onto the plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    /// <summary>
    /// A property, computed at each read, so the rules don't depend on the order of static
    /// initialisers. This area reaches further right and up than KebabPan: 2.35 against 2.04, and
    /// 0.46 against 0.
    /// </summary>
    private static DropArea OilPan => new(-1.44f, 2.35f, -2.14f, 0.46f);
    private static DropArea KebabPan => new(-1.44f, 2.04f, -2.14f, 0);
    private static DropArea ServingPlate => new(-5.21f, -2.34f, -3.36f, -1.79f);

    /// <summary>
    /// Rules collects these once into the shared table, so the lambdas must keep no state of their
    /// own and reach the scene only through the drag they are given.
    /// </summary>
    private static IEnumerable<DragRule<KebabDrag>> FryRules() =>
    [
        new("KebabFry", tag: "cooked")
        {
            Press = d =>
            {
                // The fried look is the kebab's first child and the raw look has faded out by now,
                // so the child is what must be raised.
                SetLayer(FirstChild(d.Object), SortingLayers.IngLayer);
                d.var_KebabFry!.SetArrow(1, true);
                d.var_KebabFry.SetArrow(2, false);
            },
            Box = ServingPlate,
            Drop = d =>
            {
                d.var_KebabFry!.SetArrow(1, false);
                // Must come before finalPlacement, which counts plate1's children: the first kebab
                // makes 4, so the pan arrow returns; the second makes 5, which ends the step.
                d.Object.SetParent(d.Find("plate1"), keepWorldPlacement: true);
                d.var_KebabFry.finalPlacement(d.Object);
            },
            Release = d =>
            {
                SetLayer(FirstChild(d.Object), SortingLayers.Default);
                d.var_KebabFry!.SetArrow(1, false);
                d.var_KebabFry.SetArrow(2, true);
            },
        },
        new("KebabFry", tag: "nonCooked")
        {
            Press = d =>
            {
                SetLayer(d.Object, SortingLayers.IngLayer);
                d.var_KebabFry!.SetArrow(2, true);
                // Arrow 3 is the raw kebabs' own by now: KebabsReady swapped it in after the oil.
                d.var_KebabFry.SetArrow(3, false);
            },
            Box = KebabPan,
            Drop = d =>
            {
                d.var_KebabFry!.SetArrow(2, false);
                d.Object.SetParent(d.Find("pan"), keepWorldPlacement: true);
                // Starts the slide to the kebab's place in the pan; frying waits until both slides
                // have ended.
                d.var_KebabFry.placeKebabs(d.Object);
            },
            Release = d =>
            {
                SetLayer(d.Object, SortingLayers.Default);
                d.var_KebabFry!.SetArrow(2, false);
                d.var_KebabFry.SetArrow(3, true);
            },
        },
        new("KebabFry", name: "oil bottle close")
        {
            Press = d =>
            {
                d.var_KebabFry!.SetArrow(2, true);
                d.var_KebabFry.SetArrow(3, false);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = OilPan,
            Lands = false,
            Drop = d =>
            {
                var fry = d.var_KebabFry!;
                fry.SetArrow(2, false);
                fry.SetArrow(3, false);
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.SetParent(d.Find("pan"), keepWorldPlacement: false);
                // A fixed pouring spot in the pan's coordinates, wherever in the area the bottle
                // was dropped.
                d.Object.LocalPosition = new Vector3(1.31f, 1.68f, 0);
                // The raw kebabs become draggable only when this pour calls back.
                fry.rotateBottle(d.Object);
            },
            Release = d =>
            {
                var fry = d.var_KebabFry!;
                fry.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                fry.SetArrow(2, false);
                fry.SetArrow(3, true);
            },
        },
    ];
}
