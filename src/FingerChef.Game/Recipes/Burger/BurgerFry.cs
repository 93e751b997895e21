// Burger frying: light the stove, pour the oil, lay the patty in the pan, watch it brown, tap the pan to serve it.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The third burger step; the stove, the oil and the browning are the shared <see cref="Frying"/>.</summary>
public sealed class BurgerFry : Behaviour
{
    public List<SceneObject> arrowList = new();
    public SceneObject oilBottle = null!;
    public SceneObject meatPiece = null!;
    public SceneObject? nextButton;
    public SceneObject stoveKnob = null!;
    public SceneObject stoveFlame = null!;
    public SceneObject stovePan = null!;
    public SceneObject plate = null!;
    public SceneObject nonCookedPiece = null!;
    public SpriteButton? stovebutton;

    /// <summary>The burger's frying: one patty whose raw look fades while the cooked look rises.</summary>
    public static readonly FryingSettings Settings = new()
    {
        RawPlateTo = new Vector2(3.71f, -1.67f),
        RawFade = 0.05f,
        Browning = Browning.WhileRaw,
        DoneLog = "meat cooked",
        ServingPlateEase = Ease.InOutBack,
    };

    private Frying _frying = null!;

    public override void Awake()
    {
        _frying = new Frying(this, Settings);
        // Made once, so the drops and the tap on the pan make no garbage.
        _oilReady = () => DragStock.Attach<BurgerDrag>(oilBottle);
        _meatReady = () => DragStock.Attach<BurgerDrag>(plate.GetChild(0));
    }

    private Action _oilReady = null!, _meatReady = null!;
    private Routine _servePatty = null!;

    public override void Start()
    {
        _servePatty = PrepareRoutine(ServePatty());
        SetArrow(0, true);
    }

    /// <summary>This scene's arrows are shown and hidden by activation.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void stoveBtn()
    {
        if (stovebutton is { Enabled: false }) return;
        SetArrow(0, false);
        _frying.LightStove(stovebutton, stoveKnob, stoveFlame, stovePan, oilBottle, _oilReady);
    }

    public void rotateBottle(SceneObject bottle) =>
        _frying.PourOil(bottle, stovePan, plate, _meatReady);

    public void fryingMeat() =>
        _frying.Cook([nonCookedPiece.Sprite!], [nonCookedPiece.GetChild(0).Sprite!], addPanButton);

    public void addPanButton()
    {
        var target = Find("BurgerFry");
        if (target != null) StepScene.AddButton(stovePan, target, "tapPan");
        SetArrow(1, true);
    }

    public void tapPan()
    {
        SetArrow(1, false);
        StepScene.SetButtonEnabled(stovePan, false);
        StartRoutine(_servePatty);
    }

    // The pan rocks, the patty jumps onto the serving plate's spot, and the next button comes.
    private IEnumerator ServePatty()
    {
        yield return stovePan.RotateBy(6, 0.2f).SetEase(Ease.Linear);
        yield return stovePan.RotateLocalTo(0, 0.2f).SetEase(Ease.Linear);
        var plate1 = Find("plate1");
        meatPiece.SetParent(plate1, keepWorldPlacement: true);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        var spot = Find("g meat copy");
        var to = spot != null ? new Vector2(spot.LocalPosition.X, spot.LocalPosition.Y) : Vector2.Zero;
        yield return meatPiece.JumpLocal(to, 2, 1, 0.5f).SetEase(Ease.Linear);
        StepScene.LandingSound(World);
        StepScene.StarsBurst(World);
        nextButton?.SetActive(true);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
