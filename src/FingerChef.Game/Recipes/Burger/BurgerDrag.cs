// The burger recipe's drag script: follows the finger in world coordinates; one rule per item and scene.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The vegetables, the meat, the knives, the oil, the patty and the burger's layers; each scene's rules stand in their own file.</summary>
public sealed partial class BurgerDrag : RuleDrag<BurgerDrag>
{
    public int sortorder;
    public Vector3 myPos;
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
        switch (World.Scenes.ActiveName)
        {
            case "BurgerIngsCut": var = FindController<BurgerIngsCut>("BurgerIngsCut"); break;
            case "BurgerMeatSlice": var_BurgerMeatSlice = FindController<BurgerMeatSlice>("BurgerMeatSlice"); break;
            case "BurgerFry": var_BurgerFry = FindController<BurgerFry>("BurgerFry"); break;
            case "BurgerArrange": var_BurgerArrange = FindController<BurgerArrange>("BurgerArrange"); break;
        }
        if (var_BurgerArrange != null) BindPlace();
    }

    // Gathered at the first press: the part files' own static values are set by then, whatever order their
    // initialisers ran in.
    private static DragRule<BurgerDrag>[]? _table;
}
