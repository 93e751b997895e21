// The pizza drag rules of the PizzaMeatCutting scene: the chicken onto the board and the knife onto it.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> MeatCuttingRules()
    {
        // A local, not a static field: the rule table in the other part of the class is built first.
        var meatBoard = new DropArea(-1.49f, 1.45f, -3.25f, -1.63f);
        return
        [
            new("PizzaMeatCutting", name: "chicken")
            {
                Press = d =>
                {
                    d.var_PizzaMeatCutting!.SetArrow(0, false);
                    d.var_PizzaMeatCutting.SetArrow(1, true);
                    d.SetHalvesLayer(SortingLayers.IngLayer);
                },
                Box = meatBoard,
                Drop = d =>
                {
                    var cutting = d.var_PizzaMeatCutting!;
                    cutting.SetArrow(0, false);
                    cutting.SetArrow(1, false);
                    d.Object.SetParent(d.Find("cutting board"), keepWorldPlacement: true);
                    d.SetHalvesLayer(SortingLayers.Default);
                    d.Object.LocalPosition = new Vector3(0.15f, 0.21f, 0);
                    cutting.showKnife();
                },
                Release = d =>
                {
                    d.var_PizzaMeatCutting!.SetArrow(0, true);
                    d.var_PizzaMeatCutting.SetArrow(1, false);
                    d.SetHalvesLayer(SortingLayers.Default);
                },
            },
            new("PizzaMeatCutting", name: "knife")
            {
                Press = d =>
                {
                    d.var_PizzaMeatCutting!.SetArrow(0, false);
                    d.var_PizzaMeatCutting.SetArrow(1, true);
                    SetLayer(d.Object, SortingLayers.Default);
                },
                Box = meatBoard,
                Drop = d =>
                {
                    var cutting = d.var_PizzaMeatCutting!;
                    cutting.SetArrow(0, false);
                    cutting.SetArrow(1, false);
                    d.Object.LocalPosition = new Vector3(0.46f, -1.68f, 0);
                    cutting.tapToCutPiececs();
                },
                Release = d =>
                {
                    d.var_PizzaMeatCutting!.SetArrow(0, true);
                    d.var_PizzaMeatCutting.SetArrow(1, false);
                    SetLayer(d.Object, SortingLayers.Default);
                },
            },
        ];
    }

    // The chicken's pieces, under its halves "right" and "left", draw above the scene while it is carried; the whole
    // fillet goes with them, so it still covers them and the chicken looks uncut until the knife goes in.
    private void SetHalvesLayer(string layer)
    {
        SetLayer(Object, layer);
        SetChildLayers(Find("right"), layer);
        SetChildLayers(Find("left"), layer);
    }
}
