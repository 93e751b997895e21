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
        // Made with the scene, so a drop or a tap later makes no garbage.
        _knifeArrived = KnifeArrived;
        _boardTipped = BoardTipped;
        _slicesSlid = SlicesSlid;
        cuttingBoard.ReserveChildren(1);
        plate.ReserveChildren(2);
        _knifeStroke = new KnifeStroke(knife, CutAtBottom, () => _stroke.Up, StrokeDone);
        StartRoutine(BringBucketAndPlate());
    }

    private Action _knifeArrived = null!;

    private IEnumerator BringBucketAndPlate()
    {
        yield return bucket.MoveLocal(new Vector2(3.18f, -0.83f), 0.7f).SetEase(Ease.InOutBack);
        yield return plate.MoveLocal(new Vector2(-3.46f, -2.48f), 0.7f).SetEase(Ease.OutBounce);
        arrowList[0].SetActive(true);
        DragStock.Attach<BurgerDrag>(ingredients[0]);
    }

    /// <summary>Shows or hides a hint arrow by its alpha (this scene's arrows stay active).</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowOpaque(arrowList, index, shown);

    public void showKnife()
    {
        knife.MoveLocal(new Vector2(3.92f, -2.69f), 0.7f).SetEase(Ease.OutBack).OnComplete(_knifeArrived);
    }

    private void KnifeArrived()
    {
        StepScene.EntrySound(World);
        DragStock.Attach<BurgerDrag>(knife);
    }

    public void checkButton() => Invoke(nameof(addButton), 0.5f);

    public void addButton()
    {
        var target = Find("BurgerIngsCut");
        if (target != null) StepScene.AddButton(knife, target, "tapKnife", new Vector2(0.3766619f, 1.4f));
    }

    public void tapKnife()
    {
        if (knifeCount >= Strokes.Length) return;
        knifeCount++;
        StepScene.SetButtonEnabled(knife, false);
        _stroke = Strokes[knifeCount - 1];
        _lastStroke = knifeCount == Strokes.Length;
        _cutting = Vegetable;
        _knifeStroke.Run(_stroke.Down);
    }

    // The stroke under way (the knife takes no tap until it is up), kept here so a stroke makes no garbage.
    private (float Down, int Slice, Vector2 Onion, Vector2 Tomato, Vector2 Up) _stroke;
    private bool _lastStroke;
    private SceneObject _cutting = null!;
    private KnifeStroke _knifeStroke = null!;

    private void CutAtBottom()
    {
        StepScene.PlaySound(World, "slicing");
        var slice = checkIng ? _stroke.Onion : _stroke.Tomato;
        _cutting.GetChild(_stroke.Slice).LocalPosition = new Vector3(slice, 0);
        if (!_lastStroke) StepScene.TaskParticles(World);
    }

    private void StrokeDone()
    {
        if (!_lastStroke)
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

    // The board tips its slices onto the plate, where they slide into place.
    public void dropIngs(SceneObject board)
    {
        _board = board;
        board.RotateBy(36.92f, 0.7f).SetDelay(0.3f).SetEase(Ease.Linear).OnComplete(_boardTipped);
    }

    // The board being tipped and the pass its slices belong to, kept so a drop makes no garbage.
    private SceneObject _board = null!;
    private bool _onionPass;
    private Action _boardTipped = null!, _slicesSlid = null!;

    private void BoardTipped()
    {
        var plateObject = Find("plate");
        if (_board.ChildCount > 0) _board.GetChild(0).SetParent(plateObject, keepWorldPlacement: true);
        _onionPass = checkIng;
        var sliding = _onionPass ? Onion : Tomato;
        sliding.RotateTo(0, 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
        sliding.MoveLocal(_onionPass ? new Vector2(0.49f, 0) : new Vector2(0.62f, 0), 0.7f).SetEase(Ease.Linear).OnComplete(_slicesSlid);
    }

    private void SlicesSlid() => EndPass(_board, _onionPass);

    private void EndPass(SceneObject board, bool onionPass)
    {
        if (board.Sprite is { } sprite) sprite.SortingLayer = SortingLayers.Default;
        board.LocalRotation = 0;
        board.LocalPosition = new Vector3(0, -2.47f, 0);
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
            SceneFlow.LoadInBackground(World, Scenes.KebabMaking);
        }
        else
        {
            SceneFlow.LoadInBackground(World, Scenes.BurgerMeatSlice);
        }
    }

    public void home() => SceneFlow.Home(World);
}
