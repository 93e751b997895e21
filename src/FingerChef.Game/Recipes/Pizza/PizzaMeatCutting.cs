// Pizza meat cutting: the chicken onto the board, the knife onto it, eleven taps cut it lengthwise and into cubes.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>
/// The third pizza step. The chicken's halves "right" (the far strip, lifted off by the first cut) and "left" each have
/// five pieces that slide apart, children 0 to 4; each tap runs one row of <see cref="Cuts"/>.
/// </summary>
public sealed class PizzaMeatCutting : Behaviour
{
    public SceneObject meatPlate = null!;
    public SceneObject knife = null!;
    public SceneObject chickenOnPlate = null!;
    public SceneObject? nextButton;
    public List<SceneObject> arrowList = new();
    public int knifeCutting;

    private const float CutAngle = 64.88f;

    // The knife's hit area, in its own units: wider than the blade so a small finger finds it.
    private static readonly Vector2 KnifeHitSize = new(1.2f, 2.3f);
    private static readonly Vector2 KnifeHitOffset = new(0, -0.2f);

    /// <summary>One cut: where the knife starts, its order and flip, where it slides, which piece then moves where.</summary>
    private readonly record struct Cut(Vector2 Place, int Order, bool Flip, float KnifeX, bool Right, int Piece, float PieceX);

    // Taps 2 to 11; tap 1 (the lengthwise cut) is its own case.
    private static readonly Cut[] Cuts =
    [
        new(new(-0.71f, -2.8f), 7, true, -0.26f, false, 0, -0.82f),
        new(new(-0.26f, -2.8f), 9, true, -0.14f, false, 1, -0.53f),
        new(new(-0.14f, -2.8f), 11, true, 0f, false, 2, -0.53f),
        new(new(0f, -2.8f), 13, false, 0.32f, false, 3, -0.337f),
        new(new(0.32f, -2.8f), 15, false, 0.66f, false, 4, 0.22f),
        new(new(-0.82f, -2.26f), 18, false, -0.59f, true, 0, -1.11f),
        new(new(-1.11f, -2.26f), 20, false, -0.32f, true, 1, -0.74f),
        new(new(-0.32f, -2.26f), 22, false, 0f, true, 2, -0.42f),
        new(new(0f, -2.26f), 24, false, 0.24f, true, 3, -0.04f),
        new(new(0.24f, -2.26f), 26, false, 0.24f, true, 4, 0.3f),
    ];

    private static readonly string[] Pieces = ["piece1", "piece2", "piece3", "piece4", "piece5", "piece6"];

    // The knife comes in once; a cut runs at each tap, in one routine waiting on the tap.
    private Routine? _knifeIn;
    private readonly Cue _cut = new();

    public override void Start()
    {
        knifeCutting = 0;
        _knifeIn = PrepareRoutine(KnifeIn());
        StartRoutine(Cutting());
        StartRoutine(BringChicken());
    }

    private IEnumerator BringChicken()
    {
        yield return meatPlate.MoveLocal(new Vector2(3.02f, -1.82f), 0.7f).SetEase(Ease.OutBack);
        SetArrow(0, true);
        DragStock.Attach<PizzaDrag>(chickenOnPlate);
    }

    /// <summary>This scene's arrows are shown and hidden by activation: 0 the item to take, 1 the board.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void showKnife()
    {
        meatPlate.LocalPosition = new Vector3(15, 15, 0);
        StartRoutine(_knifeIn!);
    }

    private IEnumerator KnifeIn()
    {
        yield return knife.MoveLocal(new Vector2(3.45f, -2.31f), 0.7f).SetEase(Ease.OutBack);
        SetArrow(0, true);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        AddKnifeCollider();
        DragStock.Attach<PizzaDrag>(knife);
    }

    public void tapToCutPiececs() => Invoke(nameof(knifeButton), 0.3f);

    public void knifeButton()
    {
        AddKnifeCollider();
        if (knife.GetComponent<SpriteButton>() is { } button) button.Enabled = true;
    }

    public void knifeCut()
    {
        // The knife takes no tap while it cuts or once it is done; a call then would count a cut that never happens.
        if (!_cut.IsWaiting) return;
        knifeCutting++;
        StepScene.SetButtonEnabled(knife, false);
        StepScene.PlaySound(World, "slicing");
        _cut.Fire();
    }

    // Tap 1 lifts the far strip off lengthwise; each later tap slides the knife to its row's place and the piece apart.
    private IEnumerator Cutting()
    {
        while (true)
        {
            yield return _cut;
            var sprite = knife.Sprite!;
            if (knifeCutting == 1)
            {
                // Whole until the knife goes in: from now on the pieces show.
                if (chickenOnPlate.Sprite is { } whole) whole.Color = new Rgba(1, 1, 1, 0);
                knife.LocalPosition = new Vector3(0.143f, -1.949f, 0);
                sprite.SortingOrder = 5;
                knife.RotateLocalTo(52.41f, 0.7f).SetDelay(0.2f).SetEase(Ease.Linear);
                yield return knife.MoveLocal(new Vector2(1.61f, -1.949f), 0.7f).SetDelay(0.2f).SetEase(Ease.Linear);
                yield return Half(true).MoveLocal(new Vector2(-0.157f, 0.13f), 0.5f).SetEase(Ease.Linear);
                KnifeReady();
                continue;
            }
            var cut = Cuts[knifeCutting - 2];
            knife.LocalPosition = new Vector3(cut.Place, 0);
            sprite.SortingOrder = cut.Order;
            if (cut.Flip) sprite.FlipX = true;
            knife.LocalRotation = CutAngle;
            var last = knifeCutting == Cuts.Length + 1;
            var piece = Half(cut.Right).GetChild(cut.Piece);
            yield return knife.MoveLocalX(cut.KnifeX, 0.7f).SetDelay(0.2f).SetEase(Ease.Linear);
            yield return piece.MoveLocalX(cut.PieceX, 0.5f).SetEase(Ease.Linear);
            if (!last)
            {
                KnifeReady();
                continue;
            }
            // All cut: the knife flies off and the step is done.
            knife.LocalRotation = 0;
            StepScene.SetButtonEnabled(knife, false);
            yield return knife.MoveLocalX(-10.8f, 0.7f).SetEase(Ease.InOutElastic);
            StepScene.StarsBurst(World);
            nextButton?.SetActive(true);
            yield break;
        }
    }

    private SceneObject Half(bool right) => chickenOnPlate.FindChild(right ? "right" : "left")!;

    private void KnifeReady()
    {
        knife.LocalRotation = 0;
        knife.LocalPosition = new Vector3(0.43f, -1.49f, 0);
        StepScene.SetButtonEnabled(knife, true);
        if (knifeCutting != 6) return;
        // The far strip now draws above the near one, its pieces interleaved with the knife's orders of taps 7 to 11.
        for (var i = 0; i < Pieces.Length; i++)
            if (Find(Pieces[i])?.Sprite is { } s) s.SortingOrder = 17 + 2 * i;
    }

    // The drop takes the knife's collider away; each new role brings a fresh one of the same size.
    private void AddKnifeCollider()
    {
        var collider = knife.GetComponent<BoxCollider>() is { IsRemoved: false } c ? c : null;
        if (collider == null) knife.AddComponent(collider = new BoxCollider());
        collider.Size = KnifeHitSize;
        collider.Offset = KnifeHitOffset;
        collider.Enabled = true;
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
