// The pizza recipe's drag script: follows the finger in its parent's coordinates; one rule per item and scene.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The chicken, the knife, the cheese and the pizza for the oven; each scene's rules stand in their own file.</summary>
public sealed partial class PizzaDrag : RuleDrag<PizzaDrag>
{
    public Vector3 pos;
    public int sort_ord;
    public int a;
    public Vector3 cpos;
    public PizzaCheeseMesh? var_PizzaCheeseMesh;
    public PizzaMeatCutting? var_PizzaMeatCutting;
    public PizzaBaking? var_PizzaBaking;

    protected override bool FollowsLocal => true;
    protected override ref Vector3 HomePosition => ref pos;
    protected override ref int SavedSortOrder => ref sort_ord;
    protected override IReadOnlyList<DragRule<PizzaDrag>> Rules => _table ??= [.. CheeseMeshRules(), .. MeatCuttingRules(), .. BakingRules()];
    protected override bool IsBound => var_PizzaCheeseMesh != null || var_PizzaMeatCutting != null || var_PizzaBaking != null;

    protected override void BindController()
    {
        var_PizzaCheeseMesh = StepController<PizzaCheeseMesh>();
        var_PizzaMeatCutting = StepController<PizzaMeatCutting>();
        var_PizzaBaking = StepController<PizzaBaking>();
    }

    // Gathered at the first press: the part files' own static values are set by then, whatever order their
    // initialisers ran in.
    private static DragRule<PizzaDrag>[]? _table;
}
