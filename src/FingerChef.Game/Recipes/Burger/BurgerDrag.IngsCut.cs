// The burger drag rules of the BurgerIngsCut scene: each vegetable onto the board, the knife onto it, the board with
// the pieces onto the plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Burger;

public sealed partial class BurgerDrag
{
    /// <summary>
    /// The bounds run x from, x to, y from, y to: the board's resting place in EndPass, (0, -2.47),
    /// falls inside. Vegetables and knife share this box.
    /// </summary>
    private static readonly DropArea CuttingBoard = new(-1.67f, 1.54f, -3.32f, -1.34f);
    private static readonly DropArea VegetablePlate = new(-5.31f, -2.07f, -3.35f, -1.66f);

    /// <summary>
    /// The rules are gathered once into a static table, so a handler must reach its item and
    /// controller through d.
    /// </summary>
    private static IEnumerable<DragRule<BurgerDrag>> IngsCutRules() =>
    [
        .. Vegetable("onion"), .. Vegetable("tomato"),
        new("BurgerIngsCut", name: "knife")
        {
            Press = d => d.var!.SetArrow(1, true),
            Box = CuttingBoard,
            Drop = d =>
            {
                d.Object.LocalPosition = new Vector3(-0.25f, -2.194f, 0);
                // The cuts come from taps, not from this drag: half a second later addButton puts
                // the tapKnife button on the knife.
                d.var!.checkButton();
                d.var.SetArrow(0, false);
                d.var.SetArrow(1, false);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
            Release = d => d.var!.SetArrow(1, false),
        },
        new("BurgerIngsCut", name: "cutting board")
        {
            Press = d =>
            {
                d.var!.SetArrow(1, false);
                d.var.SetArrow(2, true);
                SetLayer(d.Object, SortingLayers.IngLayer);
                // The first child is the vegetable that its own drop parented to the board, so its
                // slices rise with the board.
                SetChildLayers(FirstChild(d.Object), SortingLayers.OnPlate);
            },
            Box = VegetablePlate,
            Drop = d =>
            {
                d.Object.LocalPosition = new Vector3(-1.23f, -1.03f, 0);
                d.var!.SetArrow(1, false);
                d.var.SetArrow(2, false);
                // Wakes BoardTips, which tips off the onion or the tomato by checkIng. The board's
                // layer stays raised here because EndPass resets it, along with place and
                // rotation.
                d.var.dropIngs();
            },
            Release = d =>
            {
                d.var!.SetArrow(1, true);
                d.var.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.Default);
                SetChildLayers(FirstChild(d.Object), SortingLayers.Default);
            },
        },
    ];

    // Onion and tomato share one rule shape: lifted while carried, laid on the board, then the knife comes.
    private static DragRule<BurgerDrag>[] Vegetable(string name) =>
    [
        new("BurgerIngsCut", name: name)
        {
            Press = d =>
            {
                d.var!.SetArrow(0, false);
                d.var.SetArrow(1, true);
                SetChildLayers(d.Object, SortingLayers.IngLayer);
            },
            Box = CuttingBoard,
            Drop = d =>
            {
                // As a child of the board the vegetable travels with it to the plate, where
                // BoardTips takes it off again as child 0.
                d.Object.SetParent(d.Find("cutting board"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(0.3600001f, 0.08000016f, 0);
                // Fires the cue KnifeComes waits on; the knife becomes draggable only after its
                // 0.7 second slide.
                d.var!.showKnife();
                d.var.SetArrow(0, false);
                d.var.SetArrow(1, false);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
            Release = d =>
            {
                d.var!.SetArrow(0, false);
                d.var.SetArrow(1, true);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
        },
    ];
}
