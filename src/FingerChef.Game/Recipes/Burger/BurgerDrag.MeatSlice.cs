// The burger drag rules of the BurgerMeatSlice scene: the meat onto the board, then the knife.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Burger;

public sealed partial class BurgerDrag
{
    /// <summary>
    /// Both the meat and the knife must be let go inside this box, x from -1.54 to 1.65 and y from
    /// -3.03 to -1.22.
    /// </summary>
    private static readonly DropArea MeatBoard = new(-1.54f, 1.65f, -3.03f, -1.22f);

    /// <summary>
    /// The order of the two items is kept by the controller, not by these rules: Start makes the
    /// meat draggable, and the knife follows once KnifeComes has brought it in.
    /// </summary>
    private static IEnumerable<DragRule<BurgerDrag>> MeatSliceRules() =>
    [
        new("BurgerMeatSlice", name: "meat")
        {
            Press = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(0, false);
                d.var_BurgerMeatSlice.SetArrow(1, true);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = MeatBoard,
            Drop = d =>
            {
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.SetParent(d.Find("cutting board"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(-0.16f, 0, 0);
                d.var_BurgerMeatSlice!.SetArrow(0, false);
                d.var_BurgerMeatSlice.SetArrow(1, false);
                // Arrow 2 is not lit here, since KnifeComes shows it when the knife has arrived.
                d.var_BurgerMeatSlice.showKnife();
            },
            Release = d =>
            {
                // Puts back the hint that Start showed, as the meat still has to reach the board.
                d.var_BurgerMeatSlice!.SetArrow(0, true);
                d.var_BurgerMeatSlice.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
            },
        },
        new("BurgerMeatSlice", name: "meatknife")
        {
            Press = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(1, true);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = MeatBoard,
            Drop = d =>
            {
                SetLayer(d.Object, SortingLayers.Default);
                // The same point StrokeUp returns the knife to after the first stroke, so change
                // both together or the knife will shift between cuts.
                d.Object.LocalPosition = new Vector3(0.42f, -1.51f, 0);
                d.var_BurgerMeatSlice!.SetArrow(1, false);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                // After half a second addButton makes the knife tappable and shows arrow 1 again,
                // now as the hint to tap.
                d.var_BurgerMeatSlice.checkButton();
            },
            Release = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(1, true);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.Default);
            },
        },
    ];
}
