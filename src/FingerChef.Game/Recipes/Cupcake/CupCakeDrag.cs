// The cupcake recipe's drag script: follows the finger in world coordinates; one rule per item and scene.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The bowl carried to the mould and the cupcake carried into the oven; each scene's rules in their own file.</summary>
public sealed partial class CupCakeDrag : RuleDrag<CupCakeDrag>
{
    public int sortorder;
    public Vector3 myPos;
    public CupCakesBaking? var;
    public CupCakeIngs? var_CupCakeIngs;

    protected override ref Vector3 HomePosition => ref myPos;
    protected override ref int SavedSortOrder => ref sortorder;
    protected override IReadOnlyList<DragRule<CupCakeDrag>> Rules => _table ??= [.. BakingRules(), .. IngsRules()];
    protected override bool IsBound => var != null || var_CupCakeIngs != null;

    protected override void BindController()
    {
        var = StepController<CupCakesBaking>();
        var_CupCakeIngs = StepController<CupCakeIngs>();
    }

    // Gathered at the first press: the part files' own static values are set by then, whatever order their
    // initialisers ran in.
    private static DragRule<CupCakeDrag>[]? _table;
}
