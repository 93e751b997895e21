// Meat mincing: the meat goes into the mincer, the handle turns and the mince fills the bowl; marks the kebab route.
using System.Collections;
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
        minceMachine.ReserveChildren(1);
        // Made here with the meat it minces, so the drop into the machine makes no garbage.
        _meat = meatPlate.GetChild(0);
        _mince = PrepareRoutine(Mince(_meat));
        StartRoutine(BringItems());
    }

    private SceneObject _meat = null!;
    private Routine _mince = null!;

    // The meat on its plate, then the bowl; the meat can be carried once both are in.
    private IEnumerator BringItems()
    {
        yield return meatPlate.MoveLocal(new Vector2(-2.18f, -2.6f), 0.7f).SetEase(Ease.InOutBack);
        yield return minceBowl.MoveLocal(new Vector2(1.23f, -2.62f), 0.7f).SetEase(Ease.InOutBack);
        DragStock.Attach<KebabDrag>(_meat);
        SetArrow(1, true);
    }

    /// <summary>This scene's arrows are shown and hidden by activation: 0 the machine, 1 the meat.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void meatInMachine(SceneObject meatForMince)
    {
        if (meatForMince == _meat) StartRoutine(_mince);
    }

    // The meat sinks into the hopper, the handle turns while the machine runs, the mince comes out and fills the bowl.
    private IEnumerator Mince(SceneObject meat)
    {
        yield return meat.MoveLocal(new Vector2(-0.43f, 1.22f), 0.7f).SetDelay(0.2f).SetEase(Ease.Linear);
        StepScene.PlaySound(World, "machine");
        // The crank turns for as long as the machine runs.
        minceMachine.GetChild(0).RotateBy(-360 * 3, Running).SetEase(Ease.Linear);
        meat.ScaleTo(new Vector3(0.5f, 0, 0), 1.5f).SetDelay(0.3f).SetEase(Ease.Linear);
        yield return minceMachine.GetChild(1).ScaleTo(new Vector3(0.8f, 0.8f, 0), 1.5f).SetDelay(0.4f).SetEase(Ease.Linear);
        yield return minceBowl.GetChild(1).ScaleTo(new Vector3(1, 1, 0), 1.5f).SetEase(Ease.Linear);
        StepScene.StopSound(World, "machine");
        minceMachine.SetActive(false);
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
