// The burger recipe's drag script: the shared drag frame plus one rule per burger item and scene.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>Follows the finger in world coordinates; each item's press, drop and release stand in its rule below.</summary>
public sealed class BurgerDrag : RuleDrag<BurgerDrag>
{
    public int sortorder;
    public Vector3 myPos;
    public BurgerIngsCut? var;
    public BurgerMeatSlice? var_BurgerMeatSlice;
    public BurgerFry? var_BurgerFry;
    public BurgerArrange? var_BurgerArrange;

    // The assembly target, cached at start so the per-frame drop test builds no strings.
    private SceneObject? _target;
    // What the jump into the burger ends with, made with the script so a drop makes no garbage.
    private Action? _placed;
    private World? _world;

    protected override ref Vector3 HomePosition => ref myPos;
    protected override ref int SavedSortOrder => ref sortorder;
    protected override IReadOnlyList<DragRule<BurgerDrag>> Rules => Table;
    protected override bool IsBound => var != null || var_BurgerMeatSlice != null || var_BurgerFry != null || var_BurgerArrange != null;

    protected override void BindController()
    {
        var = StepController<BurgerIngsCut>();
        var_BurgerMeatSlice = StepController<BurgerMeatSlice>();
        var_BurgerFry = StepController<BurgerFry>();
        var_BurgerArrange = StepController<BurgerArrange>();
        if (var_BurgerArrange == null || Object.Tag != "Arrange") return;
        _target = Find(PlaceNames.Of(Object.Name));
        _world = World;
        _placed = Placed;
    }

    private static readonly DropArea CuttingBoard = new(-1.67f, 1.54f, -3.32f, -1.34f);
    private static readonly DropArea VegetablePlate = new(-5.31f, -2.07f, -3.35f, -1.66f);
    private static readonly DropArea MeatBoard = new(-1.54f, 1.65f, -3.03f, -1.22f);
    private static readonly DropArea Pan = new(-1.44f, 2.35f, -2.14f, 0.46f);

    private static readonly DragRule<BurgerDrag>[] Table =
    [
        // Vegetable cutting: each vegetable onto the board, the knife onto it, the board with the pieces onto the plate.
        .. Vegetable("onion"), .. Vegetable("tomato"),
        new("BurgerIngsCut", name: "knife")
        {
            Press = d => d.var!.SetArrow(1, true),
            Box = CuttingBoard,
            Drop = d =>
            {
                d.Object.LocalPosition = new Vector3(-0.25f, -2.194f, 0);
                d.var!.checkButton();
                d.var.SetArrow(0, false);
                d.var.SetArrow(1, false);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
            Release = d => d.var!.SetArrow(1, false),
        },
        new("BurgerIngsCut", name: "cutting board")
        {
            Press = d =>
            {
                d.var!.SetArrow(1, false);
                d.var.SetArrow(2, true);
                SetLayer(d.Object, SortingLayers.IngLayer);
                SetChildLayers(FirstChild(d.Object), SortingLayers.OnPlate);
            },
            Box = VegetablePlate,
            Drop = d =>
            {
                d.Object.LocalPosition = new Vector3(-1.23f, -1.03f, 0);
                d.var!.SetArrow(1, false);
                d.var.SetArrow(2, false);
                d.var.dropIngs(d.Object);
            },
            Release = d =>
            {
                d.var!.SetArrow(1, true);
                d.var.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.Default);
                SetChildLayers(FirstChild(d.Object), SortingLayers.Default);
            },
        },

        // Meat slicing: the meat onto the board, then the knife.
        new("BurgerMeatSlice", name: "meat")
        {
            Press = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(0, false);
                d.var_BurgerMeatSlice.SetArrow(1, true);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = MeatBoard,
            Drop = d =>
            {
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.SetParent(d.Find("cutting board"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(-0.16f, 0, 0);
                d.var_BurgerMeatSlice!.SetArrow(0, false);
                d.var_BurgerMeatSlice.SetArrow(1, false);
                d.var_BurgerMeatSlice.showKnife();
            },
            Release = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(0, true);
                d.var_BurgerMeatSlice.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
            },
        },
        new("BurgerMeatSlice", name: "meatknife")
        {
            Press = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(1, true);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = MeatBoard,
            Drop = d =>
            {
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.LocalPosition = new Vector3(0.42f, -1.51f, 0);
                d.var_BurgerMeatSlice!.SetArrow(1, false);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                d.var_BurgerMeatSlice.checkButton();
            },
            Release = d =>
            {
                d.var_BurgerMeatSlice!.SetArrow(1, true);
                d.var_BurgerMeatSlice.SetArrow(2, false);
                SetLayer(d.Object, SortingLayers.Default);
            },
        },

        // Frying: the oil bottle over the pan, then the raw patty into it.
        new("BurgerFry", name: "oil bottle close")
        {
            Press = PanPress,
            Box = Pan,
            Lands = false,
            Drop = d =>
            {
                d.var_BurgerFry!.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.SetParent(d.Find("pan"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(1.31f, 1.68f, 0);
                d.var_BurgerFry.rotateBottle(d.Object);
            },
            Release = PanRelease,
        },
        new("BurgerFry", name: "noncookmeat")
        {
            Press = PanPress,
            Box = Pan,
            Drop = d =>
            {
                d.var_BurgerFry!.SetArrow(1, false);
                SetLayer(d.Object, SortingLayers.Default);
                d.Object.LocalPosition = new Vector3(-3.4f, 1, 0);
                d.var_BurgerFry.fryingMeat();
            },
            Release = PanRelease,
        },

        // Assembly: every "Arrange" item onto its "_a" place in the burger.
        new("BurgerArrange", tag: "Arrange")
        {
            Press = d =>
            {
                d.var_BurgerArrange!.SetArrow(0, false);
                d.var_BurgerArrange.SetArrow(3, true);
                d.SetArrangeLayers(SortingLayers.IngLayer);
            },
            Inside = d => d._target != null && DropBox.ContainsAround(d.Object.Position, d._target.Position, 0.3f),
            Drop = d => d.PlaceInBurger(d._target!),
            Release = d =>
            {
                d.var_BurgerArrange!.SetArrow(3, false);
                d.var_BurgerArrange.SetArrow(0, true);
                d.SetArrangeLayers(SortingLayers.Default);
            },
        },
    ];

    // Onion and tomato share one rule shape: lifted while carried, laid on the board, then the knife comes.
    private static DragRule<BurgerDrag>[] Vegetable(string name) =>
    [
        new("BurgerIngsCut", name: name)
        {
            Press = d =>
            {
                d.var!.SetArrow(0, false);
                d.var.SetArrow(1, true);
                SetChildLayers(d.Object, SortingLayers.IngLayer);
            },
            Box = CuttingBoard,
            Drop = d =>
            {
                d.Object.SetParent(d.Find("cutting board"), keepWorldPlacement: false);
                d.Object.LocalPosition = new Vector3(0.3600001f, 0.08000016f, 0);
                d.var!.showKnife();
                d.var.SetArrow(0, false);
                d.var.SetArrow(1, false);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
            Release = d =>
            {
                d.var!.SetArrow(0, false);
                d.var.SetArrow(1, true);
                SetChildLayers(d.Object, SortingLayers.Default);
            },
        },
    ];

    private static void PanPress(BurgerDrag d)
    {
        d.var_BurgerFry!.SetArrow(1, true);
        SetLayer(d.Object, SortingLayers.IngLayer);
    }

    private static void PanRelease(BurgerDrag d)
    {
        d.var_BurgerFry!.SetArrow(1, false);
        SetLayer(d.Object, SortingLayers.Default);
    }

    // The layer settles into the burger: the carried copy fades while it jumps, the placed layer fades in.
    private void PlaceInBurger(SceneObject target)
    {
        var t = target.Position;
        var arrange = var_BurgerArrange!;
        Object.Sprite?.ColorTo(new Rgba(1, 1, 1, 0), 0.7f);
        target.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        if (HasTopLayer(target.Name)) FirstChild(target)?.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        arrange.SetArrow(0, false);
        arrange.SetArrow(3, false);
        Object.SetParent(Find("burger plate"), keepWorldPlacement: true);
        Object.Jump(new Vector2(t.X, t.Y), 1, 1, 0.5f).SetEase(Ease.Linear).OnComplete(_placed!);
    }

    // Runs after the script was taken off, so it keeps to what it saved.
    private void Placed()
    {
        var item = Object;
        if (HasTopLayer(item.Name)) SetLayer(FirstChild(item), SortingLayers.Default);
        StepScene.Praise(_world!, 6);
        StepScene.TaskParticles(_world!);
        var_BurgerArrange!.nextBurgerItem();
    }

    private void SetArrangeLayers(string layer)
    {
        SetLayer(Object, layer);
        if (HasTopLayer(Object.Name)) SetLayer(FirstChild(Object), layer);
    }

    private static bool HasTopLayer(string name) => name is "onions" or "tomatopiece" or "onions_a" or "tomatopiece_a";
}
