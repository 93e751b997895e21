// Dough rolling: the plate brings the ball, a tap sends it onto the table, the rolling pin flattens it into the sheet.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>
/// The second pizza step. The plate's child 0 is the ball; the ball's child 0 is the sheet, which moves up to the plate
/// (as its child 1) when the rolling begins, so the flattening ball and the growing sheet are scaled independently.
/// </summary>
public sealed class PizzaDough : Behaviour
{
    public SceneObject doughPlate = null!;
    public SceneObject? arrow;
    public SceneObject roller = null!;
    public SceneObject? nextButton;

    /// <summary>Points at the rolling pin while it waits to be rolled (hidden while it is held).</summary>
    public SceneObject? rollArrow;

    // Made when the scene starts: the dough is tapped onto the table once and rolled out once.
    private Routine? _toTable, _rolledOut;

    public override void Start()
    {
        _toTable = PrepareRoutine(DoughToTable());
        _rolledOut = PrepareRoutine(RolledOut());
        StartRoutine(BringPlate());
    }

    private IEnumerator BringPlate()
    {
        yield return doughPlate.MoveLocal(new Vector2(3.15f, -2.43f), 0.7f).SetEase(Ease.OutBack);
        StepScene.SetButtonEnabled(doughPlate, true);
        arrow?.SetActive(true);
    }

    public void tapPlate()
    {
        StepScene.SetButtonEnabled(doughPlate, false);
        arrow?.SetActive(false);
        StartRoutine(_toTable!);
    }

    // The ball jumps onto the table, the pin comes down on it, and the sheet under the ball is ready to grow.
    private IEnumerator DoughToTable()
    {
        var ball = doughPlate.GetChild(0);
        yield return ball.JumpLocal(new Vector2(-3.88f, 0.18f), 2, 1, 0.7f).SetEase(Ease.Linear);
        // The clip's knocks fall on the bounces: the first comes at 1/2.75 of the way down.
        Invoke(nameof(PinLands), 0.7f / 2.75f);
        yield return roller.MoveLocal(new Vector2(-0.82f, -2.13f), 0.7f).SetEase(Ease.OutBounce);
        if (ball.ChildCount > 0) ball.GetChild(0).SetParent(doughPlate, keepWorldPlacement: true);
        if (roller.GetComponent<Roller>() is { } drag) drag.Enabled = true;
        if (roller.GetComponent<BoxCollider>() is { } collider) collider.Enabled = true;
        rollArrow?.SetActive(true);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
    }

    /// <summary>The rolling pin comes down on the dough.</summary>
    public void PinLands() => StepScene.PlaySound(World, "pinland");

    /// <summary>The ball is rolled out: the pin flies off to the left, the plate fades from under the sheet.</summary>
    public void tableItems() => StartRoutine(_rolledOut!);

    private IEnumerator RolledOut()
    {
        rollArrow?.SetActive(false);
        yield return roller.MoveLocal(new Vector2(-10.33f, roller.LocalPosition.Y), 0.7f).SetEase(Ease.InOutElastic);
        if (doughPlate.Sprite is { } plate) plate.Color = new Rgba(1, 1, 1, 0);
        nextButton?.SetActive(true);
        StepScene.Praise(World, 6);
        StepScene.StarsBurst(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
