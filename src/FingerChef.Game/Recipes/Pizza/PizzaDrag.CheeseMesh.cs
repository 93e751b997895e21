// The pizza drag rules of the PizzaCheeseMesh scene: the cheese onto the grater.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

public sealed partial class PizzaDrag
{
    private static IEnumerable<DragRule<PizzaDrag>> CheeseMeshRules()
    {
        // A local, not a static field: the rule table in the other part of the class is built first.
        var grater = new DropArea(-2.07f, 0, -2.67f, 0.45f);
        return
        [
            new("PizzaCheeseMesh", name: "cheese in plate")
            {
                Press = d =>
                {
                    d.var_PizzaCheeseMesh!.SetArrow(0, false);
                    d.var_PizzaCheeseMesh.SetArrow(1, true);
                },
                Box = grater,
                Drop = d =>
                {
                    var mesh = d.var_PizzaCheeseMesh!;
                    mesh.SetArrow(0, false);
                    mesh.SetArrow(1, false);
                    d.Object.SetParent(d.Find("crusher plate"), keepWorldPlacement: true);
                    d.Object.LocalPosition = new Vector3(0, 1.51f, 0);
                    mesh.crushCheese();
                },
                Release = d =>
                {
                    d.var_PizzaCheeseMesh!.SetArrow(0, true);
                    d.var_PizzaCheeseMesh.SetArrow(1, false);
                },
            },
        ];
    }
}
