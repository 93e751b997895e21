// The cupcake drag rules of the CupCakeIngs scene: the bowl of batter carried to the mould.
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

public sealed partial class CupCakeDrag
{
    private static IEnumerable<DragRule<CupCakeDrag>> IngsRules() =>
    [
        new("CupCakeIngs", name: "bowl")
        {
            Press = d =>
            {
                d.var_CupCakeIngs!.SetArrow("arrow1", false);
                d.var_CupCakeIngs.SetArrow("arrow2", true);
            },
            Box = new DropArea(1.54f, 4.54f, -2.4f, 0f), // over the mould
            Lands = false,
            Drop = d =>
            {
                d.var_CupCakeIngs!.SetArrow("arrow1", false);
                d.var_CupCakeIngs.SetArrow("arrow2", false);
                d.var_CupCakeIngs.rotateBowl(d.Object);
            },
            Release = d =>
            {
                d.var_CupCakeIngs!.SetArrow("arrow1", true);
                d.var_CupCakeIngs.SetArrow("arrow2", false);
            },
        },
    ];
}
