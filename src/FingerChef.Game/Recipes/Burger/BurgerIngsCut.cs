// Vegetable cutting: onion then tomato go onto the board, four knife strokes each, then the board tips them onto the plate.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The vegetable step of the burger and kebab chains.</summary>
public sealed class BurgerIngsCut : Behaviour
{
    public SceneObject bucket = null!;
    public SceneObject plate = null!;
    public SceneObject knife = null!;
    public SceneObject cuttingBoard = null!;
    public SceneObject Onion = null!;
    public SceneObject Tomato = null!;
    public SceneObject? nextButton;
    [Entries(1)] public List<SceneObject> arrowList = new();
    [Entries(2)] public List<SceneObject> ingredients = new();

    public int knifeCount;

    /// <summary>True while the onion is processed, false during the tomato pass.</summary>
    public static bool checkIng { get => GameState.Current.BurgerCheckIng; set => GameState.Current.BurgerCheckIng = value; }

    // One row per stroke: knife down y, the slice child pushed aside, its new place (onion, tomato), the knife's up place.
    private static readonly (float Down, int Slice, Vector2 Onion, Vector2 Tomato, Vector2 Up)[] Strokes =
    [
        (-2.547f, 0, new(-1.243f, 0.157f), new(-1.243f, 0.157f), new(0, -1.969f)),
        (-2.773f, 1, new(-0.871f, 0), new(-0.871f, 0), new(0.209f, -2.037f)),
        (-2.703f, 2, new(-0.489f, 0), new(-0.489f, 0), new(0.376f, -2.052f)),
        (-2.654f, 4, new(-0.489f, 0), new(0.114f, 0), new(0.376f, -5.67f)),
    ];

    private SceneObject Vegetable => ingredients[checkIng ? 0 : 1];

    public override void Start()
    {
        knifeCount = 0;
        checkIng = true;
        cuttingBoard.ReserveChildren(1);
        plate.ReserveChildren(2);
        // Made with the scene, so a drop or a tap later makes no garbage.
        _knifeStroke = new KnifeStroke(this, knife, CutAtBottom, StrokeUp, StrokeDone);
        StartRoutine(KnifeComes());
        StartRoutine(BoardTips());
        StartRoutine(BringBucketAndPlate());
    }

    // Each vegetable laid on the board calls the knife; the board dropped on the plate tips its slices off.
    private readonly Cue _vegetableOnBoard = new(), _boardOnPlate = new();
    private KnifeStroke _knifeStroke = null!;

    private IEnumerator BringBucketAndPlate()
    {
        yield return bucket.MoveLocal(new Vector2(3.18f, -0.83f), 0.7f).SetEase(Ease.InOutBack);
        yield return plate.MoveLocal(new Vector2(-3.46f, -2.48f), 0.7f).SetEase(Ease.OutBounce);
        arrowList[0].SetActive(true);
        DragStock.Attach<BurgerDrag>(ingredients[0]);
    }

    /// <summary>Shows or hides a hint arrow by its alpha (this scene's arrows stay active).</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowOpaque(arrowList, index, shown);

    public void showKnife() => _vegetableOnBoard.Fire();

    private IEnumerator KnifeComes()
    {
        while (true)
        {
            yield return _vegetableOnBoard;
            yield return knife.MoveLocal(new Vector2(3.92f, -2.69f), 0.7f).SetEase(Ease.OutBack);
            StepScene.EntrySound(World);
            DragStock.Attach<BurgerDrag>(knife);
        }
    }

    public void checkButton() => Invoke(nameof(addButton), 0.5f);

    public void addButton()
    {
        var target = Find("BurgerIngsCut");
        if (target != null) StepScene.AddButton(knife, target, "tapKnife", new Vector2(0.3766619f, 1.4f));
    }

    public void tapKnife()
    {
        if (knifeCount >= Strokes.Length || _knifeStroke.IsBusy) return;
        knifeCount++;
        StepScene.SetButtonEnabled(knife, false);
        _knifeStroke.Run(Strokes[knifeCount - 1].Down);
    }

    // The stroke under way is the one the count has reached (the knife takes no tap until it is up).
    private bool LastStroke => knifeCount == Strokes.Length;

    private void CutAtBottom()
    {
        StepScene.PlaySound(World, "slicing");
        var stroke = Strokes[knifeCount - 1];
        Vegetable.GetChild(stroke.Slice).LocalPosition = new Vector3(checkIng ? stroke.Onion : stroke.Tomato, 0);
        if (!LastStroke) StepScene.TaskParticles(World);
    }

    private Vector2 StrokeUp() => Strokes[knifeCount - 1].Up;

    private void StrokeDone()
    {
        if (!LastStroke)
        {
            StepScene.SetButtonEnabled(knife, true);
            return;
        }
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        DragStock.Attach<BurgerDrag>(cuttingBoard);
        SetArrow(1, true);
        knife.GetComponent<SpriteButton>()?.Remove();
        knife.GetComponent<BoxCollider>()?.Remove();
    }

    public void dropIngs() => _boardOnPlate.Fire();

    // The board tips its slices onto the plate, where they slide into place; after the onion comes the tomato.
    private IEnumerator BoardTips()
    {
        while (true)
        {
            yield return _boardOnPlate;
            yield return cuttingBoard.RotateBy(36.92f, 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
            if (cuttingBoard.ChildCount > 0) cuttingBoard.GetChild(0).SetParent(Find("plate"), keepWorldPlacement: true);
            var onionPass = checkIng;
            var sliding = onionPass ? Onion : Tomato;
            sliding.RotateTo(0, 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
            yield return sliding.MoveLocal(onionPass ? new Vector2(0.49f, 0) : new Vector2(0.62f, 0), 0.7f).SetEase(Ease.Linear);
            EndPass(onionPass);
        }
    }

    private void EndPass(bool onionPass)
    {
        if (cuttingBoard.Sprite is { } sprite) sprite.SortingLayer = SortingLayers.Default;
        cuttingBoard.LocalRotation = 0;
        cuttingBoard.LocalPosition = new Vector3(0, -2.47f, 0);
        if (onionPass)
        {
            SetArrow(0, true);
            DragStock.Attach<BurgerDrag>(ingredients[1]);
            knifeCount = 0;
            checkIng = false;
            StepScene.Praise(World, 6);
            StepScene.TaskParticles(World);
            return;
        }
        nextButton?.SetActive(true);
        StepScene.Praise(World, 6);
        StepScene.StarsBurst(World);
    }

    public void next()
    {
        var progress = GameManager.Instance;
        if (progress.previousScene == "KebabMince")
        {
            progress.previousScene = "";
            SceneFlow.Next(World, Recipe.Kebab);
        }
        else
        {
            SceneFlow.Next(World, Recipe.Burger);
        }
    }

    public void home() => SceneFlow.Home(World);
}
