// The cupcake drag rules of the CupCakesBaking scene: the cupcake carried into the oven.
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

public sealed partial class CupCakeDrag
{
    private static readonly DropArea Oven = new(-1.83f, 2.19f, -2.61f, 0.32f);

    private static IEnumerable<DragRule<CupCakeDrag>> BakingRules() =>
    [
        new("CupCakesBaking", name: "for baking")
        {
            Press = d =>
            {
                StepScene.SetArrowOpaque(d.var!.arrowList, 0, true);
                StepScene.SetArrowOpaque(d.var.arrowList, 1, false);
                BakingOven.SetTreeLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = Oven,
            Drop = d =>
            {
                StepScene.SetArrowOpaque(d.var!.arrowList, 0, false);
                StepScene.SetArrowOpaque(d.var.arrowList, 1, false);
                d.var.closeOvenDoor(d.Object);
            },
            Release = d =>
            {
                StepScene.SetArrowOpaque(d.var!.arrowList, 0, false);
                StepScene.SetArrowOpaque(d.var.arrowList, 1, true);
                BakingOven.SetTreeLayer(d.Object, SortingLayers.Default);
            },
        },
    ];
}
