// The burger recipe's drag script: follows the finger in world coordinates; one rule per item and scene.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The vegetables, the meat, the knives, the oil, the patty and the burger's layers; each scene's rules stand in their own file.</summary>
public sealed partial class BurgerDrag : RuleDrag<BurgerDrag>
{
    /// <summary>
    /// The saved sorting order and home position are lent to the shared drag frame by reference
    /// through SavedSortOrder and HomePosition, so what it writes there lands in these two fields.
    /// </summary>
    public int sortorder;
    public Vector3 myPos;
    /// <summary>
    /// One controller field per burger scene. BindController fills only the one whose scene is
    /// active, so a rule may dereference only the field that belongs to its own scene.
    /// </summary>
    public BurgerIngsCut? var;
    public BurgerMeatSlice? var_BurgerMeatSlice;
    public BurgerFry? var_BurgerFry;
    public BurgerArrange? var_BurgerArrange;

    protected override ref Vector3 HomePosition => ref myPos;
    protected override ref int SavedSortOrder => ref sortorder;
    protected override IReadOnlyList<DragRule<BurgerDrag>> Rules => _table ??= [.. IngsCutRules(), .. MeatSliceRules(), .. FryRules(), .. ArrangeRules()];
    protected override bool IsBound => var != null || var_BurgerMeatSlice != null || var_BurgerFry != null || var_BurgerArrange != null;

    protected override void BindController()
    {
        var = StepController<BurgerIngsCut>();
        var_BurgerMeatSlice = StepController<BurgerMeatSlice>();
        var_BurgerFry = StepController<BurgerFry>();
        var_BurgerArrange = StepController<BurgerArrange>();
        if (var_BurgerArrange != null) BindPlace();
    }

    // Gathered at the first press: the part files' own static values are set by then, whatever order their
    // initialisers ran in.
    private static DragRule<BurgerDrag>[]? _table;
}
