// Kebab mixing: behind the loading overlay, chilli and salt are poured on the mince, the vegetables tipped in, then twenty taps knead it.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The second kebab step after the vegetables.</summary>
public sealed class KebabMaking : Behaviour
{
    public List<SceneObject> arrowList = new();
    public SceneObject meatBowl = null!;
    public SceneObject saltBottle = null!;
    public SceneObject chiliBottle = null!;
    public SceneObject vegPlate = null!;
    public SceneObject? nextButton;
    [Entries(2)] public List<SceneObject> powderLayer = new();
    [Entries(3)] public List<SceneObject> bottles = new();
    [Entries(2)] public List<ParticleSystem> particles = new();
    public SceneObject loadingScene = null!;
    public SceneObject loadingBar = null!;
    public SceneObject loading = null!;
    public SceneObject loadingad = null!;
    public SceneObject nextBtn = null!;
    public bool barCheck;

    /// <summary>Index of the item of <see cref="bottles"/> whose turn it is.</summary>
    public static int bottleCount { get => GameState.Current.KebabBottleCount; set => GameState.Current.KebabBottleCount = value; }
    public static int bowlTapCount { get => GameState.Current.KebabBowlTapCount; set => GameState.Current.KebabBowlTapCount = value; }
    /// <summary>The mixing hand's flip for the next tap.</summary>
    public static bool bowlMixingCheck { get => GameState.Current.KebabBowlMixingCheck; set => GameState.Current.KebabBowlMixingCheck = value; }

    /// <summary>Taps on the bowl that finish the mixing.</summary>
    public const int MixingTaps = 20;

    public override void Start()
    {
        // The intro runs behind the overlay; the first bottle may be ready before the overlay is closed.
        barCheck = LoadingOverlay.Begin(World, loadingScene, loading, loadingad, showBanner: true);
        bottleCount = 0;
        bowlTapCount = 0;
        bowlMixingCheck = true;
        // Made here, one per item in pouring order, so a drop over the bowl makes no garbage.
        _pour[0] = PrepareRoutine(Pour(bottles[0], 0));
        _pour[1] = PrepareRoutine(Pour(bottles[1], 1));
        _pour[2] = PrepareRoutine(Tip(bottles[2]));
        StartRoutine(BringItems());
    }

    private readonly Routine[] _pour = new Routine[3];

    private IEnumerator BringItems()
    {
        yield return meatBowl.MoveLocal(new Vector2(0.12f, -1.92f), 0.7f).SetEase(Ease.InOutBack);
        yield return chiliBottle.MoveLocal(new Vector2(-2.61f, -1.11f), 0.7f).SetEase(Ease.InOutBack);
        yield return saltBottle.MoveLocal(new Vector2(-3.69f, -2.02f), 0.7f).SetEase(Ease.InOutBack);
        yield return vegPlate.MoveLocal(new Vector2(3.43f, -2.55f), 0.7f).SetEase(Ease.InOutBack);
        StepScene.Praise(World, 5);
        StepScene.TaskParticles(World);
        DragStock.Attach<KebabDrag>(bottles[0]);
        SetArrow(0, true);
    }

    public override void Update()
    {
        if (barCheck) barCheck = LoadingOverlay.Step(World, barCheck, loadingBar, nextBtn);
    }

    /// <summary>Shows or hides a hint arrow by activation: 0..2 the items in pouring order, 3 the bowl.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void nextBtnClose() => loadingScene.SetActive(false);

    public void rotateBottle() => StartRoutine(_pour[bottleCount]);

    // The bottle tips, the powder streams onto the meat and its little heap grows, the bottle turns back and goes
    // home; then the next bottle.
    private IEnumerator Pour(SceneObject bottle, int k)
    {
        yield return bottle.RotateLocalTo(-28.1f, 0.7f).SetEase(Ease.Linear);
        SetStream(k, true);
        StepScene.PlaySound(World, "salting");
        yield return powderLayer[k].ScaleTo(new Vector3(1, 1, 0), 1).SetDelay(0.3f).SetEase(Ease.Linear);
        StepScene.StopSound(World, "salting");
        SetStream(k, false);
        yield return bottle.RotateLocalTo(k == 0 ? 123 : 116, 0.7f).SetEase(Ease.Linear);
        yield return bottle.MoveLocal(Target(bottle), 0.7f).SetEase(Ease.Linear);
        if (k == 0)
        {
            bottleCount = 1;
            StepScene.StopSound(World, "salting");
            DragStock.Attach<KebabDrag>(bottles[1]);
            SetArrow(1, true);
            yield break;
        }
        StepScene.Praise(World, 5);
        StepScene.TaskParticles(World);
        bottleCount = 2;
        DragStock.Attach<KebabDrag>(bottles[2]);
        SetArrow(2, true);
    }

    // The particles fall from the shaker's holes; the stream picture, the emitter's child, shows while they do.
    private void SetStream(int k, bool on)
    {
        var emitter = particles[k];
        if (on) emitter.Play(); else emitter.Stop();
        if (emitter.Object.ChildCount > 0) emitter.Object.GetChild(0).SetActive(on);
    }

    // The plate tips, the vegetables slide onto the mince, the plate is put aside and the bowl can be kneaded.
    private IEnumerator Tip(SceneObject plate)
    {
        yield return plate.RotateLocalTo(40.61f, 0.7f).SetEase(Ease.Linear);
        var all = Find("plate")!.GetChild(0);
        all.SetParent(meatBowl, keepWorldPlacement: true);
        all.RotateLocalTo(0, 0.7f);
        StepScene.PickUpSound(World);
        yield return all.MoveLocal(new Vector2(0.089f, 0.123f), 0.7f).SetEase(Ease.Linear);
        plate.LocalRotation = 0;
        yield return plate.MoveLocal(Target(plate), 0.7f).SetEase(Ease.Linear);
        StepScene.Praise(World, 5);
        StepScene.TaskParticles(World);
        StepScene.SetButtonEnabled(meatBowl, true);
        SetArrow(3, true);
        // The kneading hand comes into the bowl only now, so it hid nothing of the pouring.
        meatBowl.GetChild(1).Sprite?.FadeTo(1, 0.3f);
    }

    /// <summary>Where a used item is put down: the local position of the object named after it with "_a".</summary>
    private Vector2 Target(SceneObject item)
    {
        var target = Find(PlaceNames.Of(item.Name));
        return target != null ? new Vector2(target.LocalPosition.X, target.LocalPosition.Y) : new Vector2(item.LocalPosition.X, item.LocalPosition.Y);
    }

    public void tapBowl()
    {
        // The button locks on the last tap; a call that still comes changes nothing.
        if (bowlTapCount >= MixingTaps) return;
        bowlTapCount++;
        LogTapCount();
        if (bowlTapCount >= MixingTaps)
        {
            Log("mixing done");
            SetArrow(3, false);
            StepScene.SetButtonEnabled(meatBowl, false);
            vegPlate.LocalPosition = new Vector3(15, 15, 0);
            nextButton?.SetActive(true);
            StepScene.StarsBurst(World);
            return;
        }
        if (meatBowl.GetChild(1).Sprite is { } hand) hand.FlipX = bowlMixingCheck;
        // Each piece goes 0.05 below the first piece as it is at that moment: the first fades by 0.05 a tap, the rest follow it.
        var all = Find("all");
        if (all is { ChildCount: > 0 } && all.GetChild(0).Sprite is { } first)
            for (var i = 0; i < all.ChildCount; i++)
                if (all.GetChild(i).Sprite is { } piece) piece.Color = new Rgba(1, 1, 1, first.Color.A - 0.05f);
        bowlMixingCheck = !bowlMixingCheck;
    }

    private readonly char[] _line = new char[32];

    // A tap is one frame in many: the line is formatted into a kept buffer rather than a new string.
    private void LogTapCount()
    {
        const string prefix = "tap count: ";
        prefix.CopyTo(_line);
        bowlTapCount.TryFormat(_line.AsSpan(prefix.Length), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        Services.Log.Info(_line.AsSpan(0, prefix.Length + written));
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
