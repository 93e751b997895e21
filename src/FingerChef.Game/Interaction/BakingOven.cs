// The oven step the baking scenes share: door buttons, the item carried in, the countdown with its display, the baked result.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>What one baking scene does its own way; everything else about the oven is <see cref="BakingOven"/>.</summary>
public sealed record OvenRecipe
{
    /// <summary>Where the unbaked item slides in to (local), beside the closed oven.</summary>
    public required Vector2 Entry { get; init; }

    /// <summary>Where it moves to (local) inside the open oven, in one second.</summary>
    public required Vector2 InOven { get; init; }

    /// <summary>The scale it shrinks to on the way in, if it shrinks.</summary>
    public Vector3? InOvenScale { get; init; }

    /// <summary>The sound object that plays while the oven bakes.</summary>
    public required string OvenSound { get; init; }

    /// <summary>Praise voices 1..K when the item is in the oven.</summary>
    public required int VoicesIn { get; init; }

    /// <summary>Whether that praise comes before the task particles (else after them).</summary>
    public bool PraiseBeforeTask { get; init; }

    /// <summary>Praise voices 1..K when baking ends; 0 for none.</summary>
    public int VoicesAtEnd { get; init; }

    /// <summary>Attaches the recipe's drag script to the item when the door opens.</summary>
    public required Action<SceneObject> MakeDraggable { get; init; }
}

/// <summary>
/// A baking scene's controller: the closed door opens, the item is dragged in, the open door closes, the countdown runs
/// and the oven opens on the baked item. Subclasses give their <see cref="Recipe"/> and the next scene.
/// </summary>
public abstract class BakingOven : Behaviour
{
    /// <summary>Tag of the sprites under the item that show it baked; they fade in as the countdown runs.</summary>
    public const string BakingLookTag = "BakingLook";

    /// <summary>Tag of the parts of the item that rise while it bakes (a cupcake's dome out of its cup).</summary>
    public const string RisingTag = "Rising";

    /// <summary>How high a rising part starts, as a share of its full height.</summary>
    public const float RiseFrom = 0.15f;

    /// <summary>Name of the glow inside the closed oven that pulses while it bakes.</summary>
    public const string GlowName = "oven glow";

    public SceneObject nonBakedCupCake = null!;
    public SceneObject ovenOpenDoor = null!;
    public SceneObject ovenCloseDoor = null!;
    public SceneObject bakedCupCake = null!;
    public SceneObject timeCounter = null!;
    public SceneObject? nextButton;
    [Entries(3)] public List<SceneObject> arrowList = new();
    public float currentTime;
    public float timeLeft = 15;
    public TextLabel timer = null!;
    public bool timerCheck;

    private enum Phase { Entering, Waiting, Open, InOven, Baking, Baked }

    private Phase _phase;
    private string[] _numbers = [];
    private int _shown = -1;
    private SpriteRenderer? _glow;
    private readonly List<SpriteRenderer> _bakingLook = new();
    private readonly List<(SceneObject Part, Vector3 Full)> _rising = new();

    protected abstract OvenRecipe Recipe { get; }

    /// <summary>The oven's progress as the child sees it.</summary>
    public bool IsBaking => _phase == Phase.Baking;
    public bool IsBaked => _phase == Phase.Baked;

    public override void Start()
    {
        timerCheck = false;
        currentTime = timeLeft;
        _phase = Phase.Entering;
        // The display's numbers are made once, so the countdown formats nothing while it runs.
        _numbers = new string[(int)MathF.Ceiling(MathF.Max(timeLeft, 0)) + 1];
        for (var i = 0; i < _numbers.Length; i++) _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowTime();
        _glow = FindInTree(ovenCloseDoor, GlowName)?.Sprite;
        if (_glow != null) _glow.Color = new Rgba(1, 1, 1, 0);
        CollectBakingLook(nonBakedCupCake);
        SetBakingLook(0);
        for (var i = 0; i < _rising.Count; i++) _rising[i].Part.Sprite!.Color = new Rgba(1, 1, 1, 0);
        // The door waits for the item: a door opened mid-slide would give the item a home off the table.
        StepScene.SetButtonEnabled(ovenCloseDoor, false);
        StartRoutine(Enter());
    }

    public override void Update()
    {
        if (!timerCheck) return;
        currentTime -= Time.DeltaTime;
        ShowTime();
        var baked = timeLeft > 0 ? 1 - currentTime / timeLeft : 1;
        SetBakingLook(baked);
        if (_glow != null) _glow.Color = new Rgba(1, 1, 1, 0.8f + 0.2f * MathF.Sin((float)Time.SinceStart * 4f));
        if (currentTime <= 0) EndBaking();
    }

    /// <summary>The door buttons: 1 opens the closed oven, 2 closes the open one and starts baking.</summary>
    public void ovenDoor(int num)
    {
        if (num == 1 && _phase == Phase.Waiting) OpenDoor();
        else if (num == 2 && _phase == Phase.InOven) CloseDoor();
    }

    /// <summary>The item's drop rule: carries it into the open oven.</summary>
    public void closeOvenDoor(SceneObject nonBaked)
    {
        if (_phase != Phase.Open) return;
        StartRoutine(CarryIn(nonBaked));
    }

    // The item slides in beside the closed oven; then its door takes a tap.
    private IEnumerator Enter()
    {
        yield return nonBakedCupCake.MoveLocal(Recipe.Entry, 0.7f).SetEase(Ease.InOutBack);
        if (_phase != Phase.Entering) yield break;
        _phase = Phase.Waiting;
        arrowList[0].SetActive(true);
        StepScene.SetButtonEnabled(ovenCloseDoor, true);
    }

    // The dropped item goes into the open oven (shrinking, if the recipe says so); then the open door takes a tap.
    private IEnumerator CarryIn(SceneObject item)
    {
        var r = Recipe;
        if (r.InOvenScale is { } scale) item.ScaleTo(scale, 1f).SetEase(Ease.Linear);
        yield return item.MoveLocal(r.InOven, 1f).SetEase(Ease.Linear);
        ItemIn(item);
    }

    private void OpenDoor()
    {
        _phase = Phase.Open;
        ovenCloseDoor.SetActive(false);
        ovenOpenDoor.SetActive(true);
        StepScene.PlaySound(World, "dooropen");
        StepScene.SetArrowOpaque(arrowList, 0, false);
        Recipe.MakeDraggable(nonBakedCupCake);
        arrowList[1].SetActive(true);
    }

    private void ItemIn(SceneObject item)
    {
        _phase = Phase.InOven;
        SetTreeLayer(item, SortingLayers.Default);
        SetButtonBehaviour(ovenOpenDoor, true);
        var r = Recipe;
        if (r.PraiseBeforeTask) StepScene.Praise(World, r.VoicesIn);
        StepScene.TaskParticles(World);
        if (!r.PraiseBeforeTask) StepScene.Praise(World, r.VoicesIn);
        arrowList[2].SetActive(true);
    }

    private void CloseDoor()
    {
        _phase = Phase.Baking;
        ovenCloseDoor.SetActive(true);
        ovenOpenDoor.SetActive(false);
        StepScene.PlaySound(World, "doorclose");
        StepScene.SetArrowOpaque(arrowList, 2, false);
        StepScene.PlaySound(World, Recipe.OvenSound);
        StepScene.SetButtonEnabled(ovenCloseDoor, false);
        StepScene.SetButtonEnabled(ovenOpenDoor, false);
        timerCheck = true;
    }

    private void EndBaking()
    {
        _phase = Phase.Baked;
        timerCheck = false;
        currentTime = 0;
        StepScene.StopSound(World, Recipe.OvenSound);
        timeCounter.SetActive(false);
        bakedCupCake.SetActive(true);
        SetButtonBehaviour(ovenOpenDoor, false);
        ovenCloseDoor.SetActive(false);
        ovenOpenDoor.SetActive(true);
        StepScene.PlaySound(World, "dooropen");
        nonBakedCupCake.SetActive(false);
        nextButton?.SetActive(true);
        if (Recipe.VoicesAtEnd > 0) StepScene.Praise(World, Recipe.VoicesAtEnd);
        StepScene.StarsBurst(World);
    }

    // The display shows the remaining time rounded to a whole number; its text changes only when that number does.
    private void ShowTime()
    {
        var n = (int)MathF.Round(MathF.Max(currentTime, 0), MidpointRounding.AwayFromZero);
        if (n == _shown) return;
        _shown = n;
        timer.Text = n < _numbers.Length ? _numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Baked looks fade in over the whole bake; rising parts show at once and grow from a sliver to full height.
    private void SetBakingLook(float baked)
    {
        baked = Math.Clamp(baked, 0, 1);
        var c = new Rgba(1, 1, 1, baked);
        for (var i = 0; i < _bakingLook.Count; i++) _bakingLook[i].Color = c;
        if (baked <= 0) return;
        var shown = new Rgba(1, 1, 1, MathF.Min(1, baked * 10));
        for (var i = 0; i < _rising.Count; i++)
        {
            var (part, full) = _rising[i];
            part.Sprite!.Color = shown;
            part.LocalScale = new Vector3(full.X, full.Y * (RiseFrom + (1 - RiseFrom) * baked), full.Z);
        }
    }

    private void CollectBakingLook(SceneObject o)
    {
        if (o.Tag == BakingLookTag && o.Sprite is { } sprite) _bakingLook.Add(sprite);
        if (o.Tag == RisingTag && o.Sprite != null) _rising.Add((o, o.LocalScale));
        for (var i = 0; i < o.ChildCount; i++) CollectBakingLook(o.GetChild(i));
    }

    private static void SetButtonBehaviour(SceneObject o, bool enabled)
    {
        if (o.GetComponent<SpriteButton>() is { } b) b.Enabled = enabled;
    }

    /// <summary>Where the oven's opening takes the item, the same in both kitchens.</summary>
    public static readonly DropArea OvenOpening = new(-1.83f, 2.19f, -2.61f, 0.32f);

    /// <summary>
    /// The rule of the item ("for baking") carried into the open oven, for the recipe's drag script: arrow 0 (the
    /// oven) shows while it is held and arrow 1 (the item) when it is let go; the whole item is lifted while carried.
    /// </summary>
    public static DragRule<T> CarryIntoOven<T>(string scene, Func<T, BakingOven?> oven) where T : RuleDrag<T> =>
        new(scene, name: "for baking")
        {
            Press = d =>
            {
                var o = oven(d)!;
                StepScene.SetArrowOpaque(o.arrowList, 0, true);
                StepScene.SetArrowOpaque(o.arrowList, 1, false);
                SetTreeLayer(d.Object, SortingLayers.IngLayer);
            },
            Box = OvenOpening,
            Lands = false,
            Drop = d =>
            {
                var o = oven(d)!;
                StepScene.SetArrowOpaque(o.arrowList, 0, false);
                StepScene.SetArrowOpaque(o.arrowList, 1, false);
                o.closeOvenDoor(d.Object);
            },
            Release = d =>
            {
                var o = oven(d)!;
                StepScene.SetArrowOpaque(o.arrowList, 0, false);
                StepScene.SetArrowOpaque(o.arrowList, 1, true);
                SetTreeLayer(d.Object, SortingLayers.Default);
            },
        };

    /// <summary>Puts an item and everything drawn with it on one sorting layer (a pizza is many sprites).</summary>
    public static void SetTreeLayer(SceneObject o, string layer)
    {
        if (o.Sprite is { } sprite) sprite.SortingLayer = layer;
        for (var i = 0; i < o.ChildCount; i++) SetTreeLayer(o.GetChild(i), layer);
    }

    private static SceneObject? FindInTree(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (var i = 0; i < o.ChildCount; i++)
            if (FindInTree(o.GetChild(i), name) is { } found) return found;
        return null;
    }
}
