// Pizza serving: the tray and the plate come in, the child taps the tray and the pizza jumps onto the plate.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The last pizza step.</summary>
public sealed class PizzaServe : Behaviour
{
    public SceneObject bakedPizza = null!;
    public SceneObject plate = null!;
    public SceneObject ketchUp = null!;
    public SceneObject mustard = null!;
    public SceneObject? nextBtn;
    public SceneObject arrow = null!;

    // Made when the scene starts: the pizza goes onto the plate once.
    private Routine? _toPlate;

    public override void Start()
    {
        // Set before anything moves, so leaving at once by the home button still counts the pizza as made.
        GameManager.Instance.check4 = true;
        _toPlate = PrepareRoutine(ToPlate());
        StartRoutine(BringTable());
    }

    // The tray, the plate and the two bottles come in one after another; then the tray can be tapped.
    private IEnumerator BringTable()
    {
        yield return bakedPizza.MoveLocal(new Vector2(0, -1.89f), 0.7f).SetEase(Ease.OutBounce);
        yield return plate.MoveLocal(new Vector2(3.39f, -2.56f), 0.7f).SetEase(Ease.OutBack);
        yield return ketchUp.ScaleTo(new Vector3(0.7f, 0.7f, 0), 0.7f).SetEase(Ease.OutElastic);
        yield return mustard.ScaleTo(new Vector3(1, 1, 0), 0.7f).SetEase(Ease.OutElastic);
        arrow.SetActive(true);
        StepScene.SetButtonEnabled(bakedPizza, true);
    }

    public void tapTray()
    {
        StepScene.SetButtonEnabled(bakedPizza, false);
        arrow.SetActive(false);
        StartRoutine(_toPlate!);
    }

    // The pizza jumps from the tray onto the plate, the tray goes, and the plate moves to the middle.
    private IEnumerator ToPlate()
    {
        bakedPizza.GetChild(0).SetParent(Find("plate"), keepWorldPlacement: true);
        var pizza = Find("baked pizza")!;
        yield return pizza.JumpLocal(new Vector2(-0.18f, 0.27f), 2, 1, 0.7f).SetEase(Ease.Linear);
        bakedPizza.SetActive(false);
        yield return plate.MoveLocal(new Vector2(0.52f, -2.23f), 0.7f).SetDelay(0.4f).SetEase(Ease.OutBack);
        Serving.Finish(World, nextBtn, voices: 0);
    }

    public void next() => Serving.Next(World);

    public void home() => SceneFlow.Home(World);
}
