// The burger recipe's drag script: the shared drag frame plus each burger item's press, drop and release rules.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>Follows the finger in world coordinates and dispatches on the item's name (or the tag "Arrange").</summary>
public sealed class BurgerDrag : DragItem
{
    public int sortorder;
    public Vector3 myPos;
    public BurgerIngsCut? var;
    public BurgerMeatSlice? var_BurgerMeatSlice;
    public BurgerFry? var_BurgerFry;
    public BurgerArrange? var_BurgerArrange;

    // Cached at start so the per-frame drop test builds no strings.
    private SceneObject? _target;

    protected override ref Vector3 HomePosition => ref myPos;
    protected override ref int SavedSortOrder => ref sortorder;

    protected override void BindController()
    {
        switch (World.Scenes.ActiveName)
        {
            case "BurgerIngsCut": var = FindController<BurgerIngsCut>("BurgerIngsCut"); break;
            case "BurgerMeatSlice": var_BurgerMeatSlice = FindController<BurgerMeatSlice>("BurgerMeatSlice"); break;
            case "BurgerFry": var_BurgerFry = FindController<BurgerFry>("BurgerFry"); break;
            case "BurgerArrange": var_BurgerArrange = FindController<BurgerArrange>("BurgerArrange"); break;
        }
        if (var_BurgerArrange != null && Object.Tag == "Arrange") _target = Find(Object.Name + "_a");
    }

    protected override void OnPress()
    {
        switch (Object.Name)
        {
            case "onion" or "tomato" when var != null:
                var.SetArrow(0, false);
                var.SetArrow(1, true);
                SetChildLayers(Object, SortingLayers.IngLayer);
                return;
            case "knife" when var != null:
                var.SetArrow(1, true);
                return;
            case "cutting board" when var != null:
                var.SetArrow(1, false);
                var.SetArrow(2, true);
                SetLayer(Object, SortingLayers.IngLayer);
                SetChildLayers(FirstChild(Object), SortingLayers.OnPlate);
                return;
            case "meat" when var_BurgerMeatSlice != null:
                var_BurgerMeatSlice.SetArrow(0, false);
                var_BurgerMeatSlice.SetArrow(1, true);
                SetLayer(Object, SortingLayers.IngLayer);
                return;
            case "meatknife" when var_BurgerMeatSlice != null:
                var_BurgerMeatSlice.SetArrow(1, true);
                var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(Object, SortingLayers.IngLayer);
                return;
            case "oil bottle close" or "noncookmeat" when var_BurgerFry != null:
                var_BurgerFry.SetArrow(1, true);
                SetLayer(Object, SortingLayers.IngLayer);
                return;
        }
        if (Object.Tag == "Arrange" && var_BurgerArrange != null)
        {
            var_BurgerArrange.SetArrow(0, false);
            var_BurgerArrange.SetArrow(3, true);
            SetArrangeLayers(SortingLayers.IngLayer);
        }
    }

    protected override void OnMove()
    {
        switch (Object.Name)
        {
            case "onion" or "tomato" when var != null:
                if (!InBox(-1.67f, 1.54f, -3.32f, -1.34f)) return;
                Accept();
                Object.SetParent(Find("cutting board"), keepWorldPlacement: false);
                Object.LocalPosition = new Vector3(0.3600001f, 0.08000016f, 0);
                var.showKnife();
                var.SetArrow(0, false);
                var.SetArrow(1, false);
                SetChildLayers(Object, SortingLayers.Default);
                return;
            case "knife" when var != null:
                if (!InBox(-1.67f, 1.54f, -3.32f, -1.34f)) return;
                Accept();
                Object.LocalPosition = new Vector3(-0.25f, -2.194f, 0);
                var.checkButton();
                var.SetArrow(0, false);
                var.SetArrow(1, false);
                SetChildLayers(Object, SortingLayers.Default);
                return;
            case "cutting board" when var != null:
                if (!InBox(-5.31f, -2.07f, -3.35f, -1.66f)) return;
                Accept();
                Object.LocalPosition = new Vector3(-1.23f, -1.03f, 0);
                var.SetArrow(1, false);
                var.SetArrow(2, false);
                var.dropIngs(Object);
                return;
            case "meat" when var_BurgerMeatSlice != null:
                if (!InBox(-1.54f, 1.65f, -3.03f, -1.22f)) return;
                Accept();
                SetLayer(Object, SortingLayers.Default);
                Object.SetParent(Find("cutting board"), keepWorldPlacement: false);
                Object.LocalPosition = new Vector3(-0.16f, 0, 0);
                var_BurgerMeatSlice.SetArrow(0, false);
                var_BurgerMeatSlice.SetArrow(1, false);
                var_BurgerMeatSlice.showKnife();
                return;
            case "meatknife" when var_BurgerMeatSlice != null:
                if (!InBox(-1.54f, 1.65f, -3.03f, -1.22f)) return;
                Accept();
                SetLayer(Object, SortingLayers.Default);
                Object.LocalPosition = new Vector3(0.42f, -1.51f, 0);
                var_BurgerMeatSlice.SetArrow(1, false);
                var_BurgerMeatSlice.SetArrow(2, false);
                var_BurgerMeatSlice.checkButton();
                return;
            case "oil bottle close" when var_BurgerFry != null:
                if (!InBox(-1.44f, 2.35f, -2.14f, 0.46f)) return;
                Accept();
                var_BurgerFry.SetArrow(1, false);
                SetLayer(Object, SortingLayers.Default);
                Object.SetParent(Find("pan"), keepWorldPlacement: false);
                Object.LocalPosition = new Vector3(1.31f, 1.68f, 0);
                var_BurgerFry.rotateBottle(Object);
                return;
            case "noncookmeat" when var_BurgerFry != null:
                if (!InBox(-1.44f, 2.35f, -2.14f, 0.46f)) return;
                Accept();
                var_BurgerFry.SetArrow(1, false);
                SetLayer(Object, SortingLayers.Default);
                Object.LocalPosition = new Vector3(-3.4f, 1, 0);
                var_BurgerFry.fryingMeat();
                return;
        }
        if (Object.Tag == "Arrange" && var_BurgerArrange != null && _target != null
            && DropBox.ContainsAround(Object.Position, _target.Position, 0.3f))
            PlaceInBurger(_target);
    }

    protected override void OnRelease()
    {
        switch (Object.Name)
        {
            case "onion" or "tomato" when var != null:
                var.SetArrow(0, false);
                var.SetArrow(1, true);
                SetChildLayers(Object, SortingLayers.Default);
                return;
            case "knife" when var != null:
                var.SetArrow(1, false);
                return;
            case "cutting board" when var != null:
                var.SetArrow(1, true);
                var.SetArrow(2, false);
                SetLayer(Object, SortingLayers.Default);
                SetChildLayers(FirstChild(Object), SortingLayers.Default);
                return;
            case "meat" when var_BurgerMeatSlice != null:
                var_BurgerMeatSlice.SetArrow(0, true);
                var_BurgerMeatSlice.SetArrow(1, false);
                SetLayer(Object, SortingLayers.Default);
                return;
            case "meatknife" when var_BurgerMeatSlice != null:
                var_BurgerMeatSlice.SetArrow(1, true);
                var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(Object, SortingLayers.Default);
                return;
            case "oil bottle close" or "noncookmeat" when var_BurgerFry != null:
                var_BurgerFry.SetArrow(1, false);
                SetLayer(Object, SortingLayers.Default);
                return;
        }
        if (Object.Tag == "Arrange" && var_BurgerArrange != null)
        {
            var_BurgerArrange.SetArrow(3, false);
            var_BurgerArrange.SetArrow(0, true);
            SetArrangeLayers(SortingLayers.Default);
        }
    }

    // The layer settles into the burger: the carried copy fades while it jumps, the placed layer fades in.
    // Kept apart from the per-frame test: its completion closure would otherwise be allocated every frame.
    private void PlaceInBurger(SceneObject target)
    {
        var t = target.Position;
        Accept();
        var arrange = var_BurgerArrange!;
        Object.Sprite?.ColorTo(new Rgba(1, 1, 1, 0), 0.7f);
        target.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        if (HasTopLayer(target.Name)) FirstChild(target)?.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        arrange.SetArrow(0, false);
        arrange.SetArrow(3, false);
        Object.SetParent(Find("burger plate"), keepWorldPlacement: true);
        var item = Object;
        var world = World;
        item.Jump(new Vector2(t.X, t.Y), 1, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (HasTopLayer(item.Name)) SetLayer(FirstChild(item), SortingLayers.Default);
            StepScene.Praise(world, 6);
            StepScene.TaskParticles(world);
            arrange.nextBurgerItem();
        });
    }

    private void SetArrangeLayers(string layer)
    {
        SetLayer(Object, layer);
        if (HasTopLayer(Object.Name)) SetLayer(FirstChild(Object), layer);
    }

    private static bool HasTopLayer(string name) => name is "onions" or "tomatopiece" or "onions_a" or "tomatopiece_a";

    private static SceneObject? FirstChild(SceneObject o) => o.ChildCount > 0 ? o.GetChild(0) : null;

    private static void SetLayer(SceneObject? o, string layer)
    {
        if (o?.Sprite is { } sprite) sprite.SortingLayer = layer;
    }

    private static void SetChildLayers(SceneObject? o, string layer)
    {
        if (o == null) return;
        for (var i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }
}
