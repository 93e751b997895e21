// The kebab recipe's drag script: follows the finger in its parent's coordinates; one rule per item and scene.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The meat, the seasoning bottles, the vegetable plate, the oil and the kebabs; each scene's rules in their own file.</summary>
public sealed partial class KebabDrag : RuleDrag<KebabDrag>
{
    public Vector3 pos;
    public int sort_ord;
    public int a;
    public Vector3 cpos;
    public KebabMince? var_KebabMince;
    public KebabMaking? var_KebabMaking;
    public KebabFry? var_KebabFry;

    protected override bool FollowsLocal => true;
    protected override ref Vector3 HomePosition => ref pos;
    protected override ref int SavedSortOrder => ref sort_ord;
    protected override IReadOnlyList<DragRule<KebabDrag>> Rules => _table ??= [.. MinceRules(), .. MakingRules(), .. FryRules()];
    protected override bool IsBound => var_KebabMince != null || var_KebabMaking != null || var_KebabFry != null;

    protected override void BindController()
    {
        var_KebabMince = StepController<KebabMince>();
        var_KebabMaking = StepController<KebabMaking>();
        var_KebabFry = StepController<KebabFry>();
    }

    // Gathered at the first press: the part files' own static values are set by then, whatever order their
    // initialisers ran in.
    private static DragRule<KebabDrag>[]? _table;
}
