// The feast: every tap on the food leaves a bite; after enough bites home and replay slide in.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell.Feast;

namespace FingerChef.Game.Shell;

/// <summary>Shared by the two eating controllers: a bite (a copy of <see cref="MaskingObject"/>, made when the scene starts) at every accepted tap in the food area.</summary>
public abstract class BiteTapping : Behaviour
{
    [RuntimeOnly] public OrthoCamera? myCamera;
    public int CounterForTapping;
    public bool IsAllowedtoTap;
    public SceneObject? MaskingObject;
    public SceneObject? HomeBtn;
    public SceneObject? ReplayBtn;

    /// <summary>The food area, strict on all four sides.</summary>
    protected abstract bool InFoodArea(Vector3 w);

    /// <summary>The counter value at which the tap brings in the buttons.</summary>
    protected abstract int LastCount { get; }

    protected abstract void BringButtons();

    /// <summary>Settles the bite of the <paramref name="n"/>th tap (from 0), made at the tap point <paramref name="w"/>.</summary>
    protected virtual void Place(SceneObject bite, Vector2 w, int n) { }

    // Every bite the scene can take, copied hidden when it starts, so a tap only places one and shows it.
    private readonly List<SceneObject> _bites = new();
    private int _bitesUsed;

    public override void Start()
    {
        myCamera = World.Camera;
        CounterForTapping = 0;
        IsAllowedtoTap = true;
        _bites.Clear();
        _bitesUsed = 0;
        if (MaskingObject == null) return;
        for (var i = 0; i <= LastCount; i++) _bites.Add(World.Instantiate(MaskingObject, Vector3.Zero));
    }

    public override void Update()
    {
        if (!IsAllowedtoTap || !Pointer.WentDown || myCamera == null) return;
        // A press that something takes (a question's buttons over the table, the camera) is not a bite.
        if (World.PressedObject != null) return;
        var s = Pointer.ScreenPosition;
        var w = myCamera.ScreenToWorld(new Vector2(s.X, s.Y));
        if (!InFoodArea(w)) return;
        if (MaskingObject != null)
        {
            var at = new Vector3(w.X, w.Y, 0);
            SceneObject bite;
            if (_bitesUsed < _bites.Count)
            {
                bite = _bites[_bitesUsed++];
                bite.Position = at;
                // Last in the tree, where a fresh copy would be: a later bite's crumbs lie over the earlier ones.
                bite.SetAsLastSibling();
            }
            else bite = World.Instantiate(MaskingObject, at);
            Place(bite, new Vector2(w.X, w.Y), CounterForTapping);
            bite.SetActive(true);
        }
        if (CounterForTapping == LastCount)
        {
            BringButtons();
            IsAllowedtoTap = false;
            // Keyboard play: the food takes no more taps, so the focus moves on to the buttons.
            Find("food")?.GetComponent<Assist.KeyTarget>()?.Disable();
        }
        CounterForTapping++;
    }

    protected static void ResetProgress()
    {
        var progress = GameManager.Instance;
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = false;
        ExitDialog.exitcheck = true;
    }
}

/// <summary>
/// Scene 20's controller: 21 bites, then home and replay. The bites follow a plan over the dishes of the
/// <see cref="FeastTable"/> beside it, so each tap eats a new piece (of the dish under the finger while it lasts, else
/// of the nearest dish); a dish's last bite takes what is left of it, so the last tap leaves the table clear. Each
/// bite crunches, a little higher or lower than the one before, and its crumbs fade.
/// </summary>
public sealed class Final : BiteTapping
{
    /// <summary>The radius the bite mask wholly covers at scale 1 (the circle through its tooth points).</summary>
    public const float BiteRadius = 0.46f;

    /// <summary>How far the bite mask reaches at scale 1 (the tips of its tooth marks).</summary>
    public const float BiteOuterRadius = 0.53f;

    private const float CrumbsStay = 1.2f, CrumbsFade = 0.8f, LeftoversFade = 0.3f;

    private readonly BitePlan _plan = new();
    private readonly List<SceneObject> _dishes = new(4);
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = new(4);
    private AudioSource? _crunch;

    /// <summary>Where the bites go; planned when the scene starts.</summary>
    public BitePlan Plan => _plan;

    /// <summary>The dishes in the plan's order.</summary>
    public IReadOnlyList<SceneObject> Dishes => _dishes;

    public override void Start()
    {
        base.Start();
        _dishes.Clear();
        _boxes.Clear();
        if (Object.GetComponent<FeastTable>() is { } table)
            foreach (var dish in (SceneObject?[])[table.pizza, table.burger, table.kebab, table.cupcake])
                if (dish?.Sprite is { } sr)
                {
                    _dishes.Add(dish);
                    _boxes.Add(WorldBox(dish, sr));
                }
        _plan.Plan(_boxes, LastCount + 1, BiteOuterRadius / BiteRadius);
        _crunch = World.Find("crunch")?.GetComponent<AudioSource>();
    }

    // The sprite's rectangle in the world, turned as the dish is.
    private static (Vector2 Min, Vector2 Max) WorldBox(SceneObject o, SpriteRenderer sr)
    {
        var m = o.WorldMatrix;
        var half = sr.Size / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var c = Vector2.Transform(new Vector2(i % 2 == 0 ? -half.X : half.X, i < 2 ? -half.Y : half.Y), m);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    protected override void Place(SceneObject bite, Vector2 w, int n)
    {
        var slot = _plan.Take(w);
        if (slot < 0) return;
        var s = _plan.Slots[slot];
        bite.Position = new Vector3(s.Centre, 0);
        var k = s.Radius / BiteRadius;
        bite.LocalScale = new Vector3(k, k, 1);
        // Turned a golden angle further each time, so no two bites' tooth marks and crumbs line up alike.
        bite.LocalRotation = n * 137.5f % 360f;
        if (bite.FindChild("crumbs")?.Sprite is { } crumbs)
        {
            crumbs.Color = crumbs.Color.WithAlpha(1);
            crumbs.FadeTo(0, CrumbsFade).SetDelay(CrumbsStay);
        }
        if (_crunch != null)
        {
            // Pitches spread over a band without repeating a pattern a child would hear.
            _crunch.Pitch = 0.86f + 0.28f * (n * 0.618034f % 1f);
            _crunch.Play();
        }
        if (_plan.LeftOn(s.Dish) == 0) Finish(_dishes[s.Dish]);
    }

    // The dish's last bite: the crumbs of it that are left go with it, and it takes no more keyboard or hint taps.
    private void Finish(SceneObject dish)
    {
        dish.GetComponent<Assist.KeyTarget>()?.Disable();
        if (dish.Sprite is { Enabled: true } look) look.FadeTo(0, LeftoversFade);
        if (Object.GetComponent<FeastTable>()?.MadeOf(dish) is { } made)
        {
            var pieces = made.Children;
            for (var i = 0; i < pieces.Count; i++)
                if (pieces[i].Sprite is { } sr) sr.FadeTo(0, LeftoversFade);
        }
    }

    /// <summary>The edges of the area where a tap bites; the dishes lie inside it.</summary>
    public const float Left = -4.17f, Right = 3.82f, Top = 1.33f, Bottom = -1.69f;

    /// <summary>Strictly inside: a tap exactly on an edge does not bite.</summary>
    public static bool InBiteArea(Vector2 w) => w.X > Left && w.Y < Top && w.X < Right && w.Y > Bottom;

    protected override bool InFoodArea(Vector3 w) => InBiteArea(new Vector2(w.X, w.Y));

    protected override int LastCount => 20;

    protected override void BringButtons()
    {
        HomeBtn?.MoveLocal(new Vector2(-0.93f, -2.41f), 1f).SetDelay(0.1f).SetEase(Ease.OutBack);
        ReplayBtn?.MoveLocal(new Vector2(0.88f, -2.63f), 1f).SetDelay(0.3f).SetEase(Ease.OutBack);
    }

    public void home()
    {
        ResetProgress();
        SceneFlow.Home(World);
    }

    public void replay()
    {
        ResetProgress();
        SceneFlow.Load(World, Scenes.Sel);
    }
}

/// <summary>A second eating controller with its own area and 11 bites; its buttons call another controller's operations.</summary>
public sealed class Eating : BiteTapping
{
    protected override bool InFoodArea(Vector3 w) => w.X > -3.29f && w.Y < 2.08f && w.X < 6.73f && w.Y > -2.01f;

    protected override int LastCount => 10;

    protected override void BringButtons()
    {
        HomeBtn?.MoveLocal(new Vector3(-72, -320, 0), 1f);
        ReplayBtn?.MoveLocal(new Vector3(236, -320, 0), 1f);
    }
}
