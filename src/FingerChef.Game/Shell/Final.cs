// The feast: every tap on the food leaves a bite; after enough bites home and replay slide in.
using System.Numerics;
using FingerChef.Engine;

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

/// <summary>Scene 20's controller: 21 bites, then home and replay.</summary>
public sealed class Final : BiteTapping
{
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
