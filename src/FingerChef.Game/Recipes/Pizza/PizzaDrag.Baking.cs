// The pizza drag rules of the PizzaBaking scene: the pizza into the oven.
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static readonly DropArea Oven = new(-1.83f, 2.19f, -2.61f, 0.32f);

    // The pizza is many sprites (sheet, sauces, cheese, toppings): they change layer together.
    private static IEnumerable<DragRule<PizzaDrag>> BakingRules() =>
    [
        new("PizzaBaking", name: "for baking")
        {
            Press = d =>
            {
                StepScene.SetArrowOpaque(d.var_PizzaBaking!.arrowList, 0, true);
                StepScene.SetArrowOpaque(d.var_PizzaBaking.arrowList, 1, false);
                BakingOven.SetTreeLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = Oven,
            Drop = d =>
            {
                StepScene.SetArrowOpaque(d.var_PizzaBaking!.arrowList, 0, false);
                StepScene.SetArrowOpaque(d.var_PizzaBaking.arrowList, 1, false);
                d.var_PizzaBaking.closeOvenDoor(d.Object);
            },
            Release = d =>
            {
                StepScene.SetArrowOpaque(d.var_PizzaBaking!.arrowList, 0, false);
                StepScene.SetArrowOpaque(d.var_PizzaBaking.arrowList, 1, true);
                BakingOven.SetTreeLayer(d.Object, SortingLayers.Default);
            },
        },
    ];
}
