// The rolling pin: dragged up and down over the dough, each real movement flattens the ball and grows the sheet.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>
/// Switched on by <see cref="PizzaDough"/> once the pin lies on the dough. It keeps its x and moves only along a band of
/// y, with the "rolling" loop sounding while it moves; it stays where it is let go, and the movement gate and its
/// progress carry over a release and a new press.
/// </summary>
public sealed class Roller : DragItem
{
    public Vector3 pos;
    public int sort_ord;
    public int a;
    public Vector3 cpos;
    public PizzaDough? var;
    private AudioSource? _rolling;

    private const float X = -0.82f;
    private const float YMin = -2.64f;
    private const float YMax = -1.68f;
    private const float Step = 0.05f;

    protected override bool FollowsLocal => true;
    protected override bool ReturnsHome => false;
    protected override bool PlaysPickUpSound => false;
    protected override ref int SavedSortOrder => ref sort_ord;

    protected override void BindController()
    {
        var = FindController<PizzaDough>("PizzaDough");
        _rolling = StepScene.Sound(World, "rolling");
    }

    protected override void OnPress()
    {
        pos = Object.LocalPosition;
        var?.rollArrow?.SetActive(false);
    }

    protected override void OnRelease() => var?.rollArrow?.SetActive(true);

    public override bool TryGetMovementRange(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(X, YMin);
        max = new Vector2(X, YMax);
        return true;
    }

    protected override void Place(Vector3 p)
    {
        var rolled = MovementGate.Passes(ref a, ref cpos, Object.LocalPosition);
        var was = Object.LocalPosition;
        Object.LocalPosition = new Vector3(X, Math.Clamp(p.Y, YMin, YMax), 0);
        MovementGate.Sound(_rolling, was, Object.LocalPosition);
        if (rolled) RollStep();
    }

    private void RollStep()
    {
        if (var == null) return;
        var plate = var.doughPlate;
        var ball = plate.GetChild(0);
        if (ball.LocalScale.Y <= 0)
        {
            Accept();
            var.tableItems();
            return;
        }
        ball.LocalScale = new Vector3(0.5f, ball.LocalScale.Y - Step, 0);
        if (plate.ChildCount < 2) return;
        var sheet = plate.GetChild(1);
        sheet.LocalScale = new Vector3(sheet.LocalScale.X + Step, sheet.LocalScale.Y + Step, 0);
    }
}
