// The cheese on the grater: rubbed up and down, each real movement shrinks the block and grows the heap of grated cheese.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>
/// Put on the cheese by <see cref="PizzaCheeseMesh"/> once it lies on the grater. The cheese moves only along the grating
/// face, with the "grating" loop sounding while it moves, and stays where it is let go; the movement gate and the
/// progress carry over a release and a new press.
/// </summary>
public sealed class CheeseDrag : DragItem
{
    public Vector3 pos;
    public int sort_ord;
    public int a;
    public Vector3 cpos;
    public PizzaCheeseMesh? var;
    private AudioSource? _grating;

    private const float YMin = 1.15f;
    private const float YMax = 2.25f;
    private const float Shrink = 0.005f;
    private const float Grow = 0.007f;
    private const float Limit = 0.4f;

    protected override bool FollowsLocal => true;
    protected override bool ReturnsHome => false;
    protected override ref int SavedSortOrder => ref sort_ord;

    protected override void BindController()
    {
        var = FindController<PizzaCheeseMesh>("PizzaCheeseMesh");
        _grating = StepScene.Sound(World, "grating");
    }

    protected override void OnPress()
    {
        pos = Object.LocalPosition;
        var?.SetArrow(1, false);
    }

    public override bool TryGetMovementRange(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(0, YMin);
        max = new Vector2(0, YMax);
        return true;
    }

    protected override void Place(Vector3 p)
    {
        var grated = MovementGate.Passes(ref a, ref cpos, Object.LocalPosition);
        var was = Object.LocalPosition;
        Object.LocalPosition = new Vector3(0, Math.Clamp(p.Y, YMin, YMax), 0);
        MovementGate.Sound(_grating, was, Object.LocalPosition);
        if (grated) GrateStep();
    }

    protected override void OnRelease() => var?.SetArrow(1, true);

    private void GrateStep()
    {
        if (var == null) return;
        var plate = var.crushingPlate;
        if (plate.ChildCount < 3) return;
        var block = plate.GetChild(2);
        if (block.LocalScale.Y <= Limit)
        {
            Accept();
            var.SetArrow(1, false);
            StepScene.Praise(World, 6);
            StepScene.TaskParticles(World);
            var.crushingDone();
            return;
        }
        var heap = plate.GetChild(1);
        block.LocalScale = new Vector3(block.LocalScale.X - Shrink, block.LocalScale.Y - Shrink, 0);
        heap.LocalScale = new Vector3(heap.LocalScale.X + Grow, heap.LocalScale.Y + Grow, 0);
    }
}
