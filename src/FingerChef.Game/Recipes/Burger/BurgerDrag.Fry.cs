// The burger drag rules of the BurgerFry scene: the oil bottle over the pan, then the raw patty into it.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Burger;

public sealed partial class BurgerDrag
{
    /// <summary>
    /// Shared by both rules below, so changing these bounds moves the drop target for the bottle
    /// and the patty alike.
    /// </summary>
    private static readonly DropArea Pan = new(-1.44f, 2.35f, -2.14f, 0.46f);

    private static IEnumerable<DragRule<BurgerDrag>> FryRules() =>
    [
        new("BurgerFry", name: "oil bottle close")
        {
            Press = PanPress,
            Box = Pan,
            Lands = false,
            Drop = d =>
            {
                // Takes back by hand what PanPress set, the arrow and the layer, before the bottle
                // is handed to rotateBottle.
                d.var_BurgerFry!.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.SetParent(d.Find("pan"), keepWorldPlacement: false);
                // Measured from the pan, the bottle's parent since the line above, so the bottle
                // sits at this offset wherever the pan is.
                d.Object.LocalPosition = new Vector3(1.31f, 1.68f, 0);
                d.var_BurgerFry.rotateBottle(d.Object);
            },
            Release = PanRelease,
        },
        new("BurgerFry", name: "noncookmeat")
        {
            Press = PanPress,
            Box = Pan,
            Drop = d =>
            {
                d.var_BurgerFry!.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                // Unlike the bottle, the patty keeps its parent here, so these numbers are in that
                // parent's space, not the pan's.
                d.Object.LocalPosition = new Vector3(-3.4f, 1, 0);
                d.var_BurgerFry.fryingMeat();
            },
            Release = PanRelease,
        },
    ];

    private static void PanPress(BurgerDrag d)
    {
        d.var_BurgerFry!.SetArrow(1, true);
        SetLayer(d.Object, SortingLayers.IngLayer);
    }

    /// <summary>
    /// Mirrors PanPress; a change made there on press needs undoing here and in both Drop handlers.
    /// </summary>
    private static void PanRelease(BurgerDrag d)
    {
        d.var_BurgerFry!.SetArrow(1, false);
        SetLayer(d.Object, SortingLayers.Default);
    }
}
