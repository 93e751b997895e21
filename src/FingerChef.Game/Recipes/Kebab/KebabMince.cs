// Meat mincing: the meat goes into the mincer, the handle turns and the mince fills the bowl; marks the kebab route.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The first kebab step.</summary>
public sealed class KebabMince : Behaviour
{
    public List<SceneObject> arrowList = new();
    public SceneObject meatPlate = null!;
    public SceneObject minceBowl = null!;
    public SceneObject minceMachine = null!;
    public SceneObject? nextButton;

    /// <summary>Seconds the handle turns while the machine runs (from the meat's arrival to the full bowl).</summary>
    private const float Running = 3.4f;

    public override void Start()
    {
        var scene = World.Scenes.ActiveName;
        Log("Active scene name: " + scene);
        // The vegetable step reads this to go on to kebab mixing instead of meat slicing.
        GameManager.Instance.previousScene = scene;
        // The stages' callbacks are made here once, so the intro and the mincing make no garbage later.
        _bowlComes = BowlComes;
        _meatReady = MeatReady;
        _machineRuns = MachineRuns;
        _bowlFills = BowlFills;
        _bowlFull = BowlFull;
        minceMachine.ReserveChildren(1);
        meatPlate.MoveLocal(new Vector2(-2.18f, -2.6f), 0.7f).SetEase(Ease.InOutBack).OnComplete(_bowlComes);
    }

    private Action _bowlComes = null!, _meatReady = null!, _machineRuns = null!, _bowlFills = null!, _bowlFull = null!;
    private SceneObject _meat = null!;

    private void BowlComes() => minceBowl.MoveLocal(new Vector2(1.23f, -2.62f), 0.7f).SetEase(Ease.InOutBack).OnComplete(_meatReady);

    private void MeatReady()
    {
        DragStock.Attach<KebabDrag>(meatPlate.GetChild(0));
        SetArrow(1, true);
    }

    /// <summary>This scene's arrows are shown and hidden by activation: 0 the machine, 1 the meat.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void meatInMachine(SceneObject meatForMince)
    {
        _meat = meatForMince;
        meatForMince.MoveLocal(new Vector2(-0.43f, 1.22f), 0.7f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(_machineRuns);
    }

    private void MachineRuns()
    {
        StepScene.PlaySound(World, "machine");
        // The crank turns for as long as the machine runs.
        minceMachine.GetChild(0).RotateBy(-360 * 3, Running).SetEase(Ease.Linear);
        _meat.ScaleTo(new Vector3(0.5f, 0, 0), 1.5f).SetDelay(0.3f).SetEase(Ease.Linear);
        minceMachine.GetChild(1).ScaleTo(new Vector3(0.8f, 0.8f, 0), 1.5f).SetDelay(0.4f).SetEase(Ease.Linear).OnComplete(_bowlFills);
    }

    private void BowlFills() => minceBowl.GetChild(1).ScaleTo(new Vector3(1, 1, 0), 1.5f).SetEase(Ease.Linear).OnComplete(_bowlFull);

    private void BowlFull()
    {
        StepScene.StopSound(World, "machine");
        minceMachine.SetActive(false);
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
