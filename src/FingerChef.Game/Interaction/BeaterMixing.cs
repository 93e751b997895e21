// The egg beater: stirred back and forth over the bowl, each real movement fading the ingredient layers into one batter.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// Follows the finger in its parent's coordinates, kept inside a small rectangle over the bowl, and stays where it is let
/// go. Through <see cref="MovementGate"/> (on its world position) it makes at most one mixing step every second frame while
/// it really moves, and the "stirring" loop sounds while it moves; once layer 0 of the bowl is fully transparent the mixing
/// is done and the scene clears the table.
/// </summary>
public sealed class BeaterMixing : DragItem
{
    public Vector3 pos;
    public int sort_ord;
    public int a;
    public Vector3 cpos;
    /// <summary>The mixing step it stirs for: the batter scene whose controller is named after the scene; none elsewhere.</summary>
    public BatterScene? bowl;

    public const float XMin = 0.09f, XMax = 1.23f, YMin = -1.34f, YMax = -0.96f;
    public const float Step = 0.05f;

    private SpriteRenderer? _final;
    private AudioSource? _stirring;
    private bool _stepDue;

    protected override bool FollowsLocal => true;
    protected override bool ReturnsHome => false;
    protected override ref Vector3 HomePosition => ref pos;
    protected override ref int SavedSortOrder => ref sort_ord;

    protected override void BindController()
    {
        bowl = StepController<BatterScene>();
        _final = Find("final layer")?.Sprite;
        _stirring = StepScene.Sound(World, "stirring");
    }

    protected override void OnPress() => pos = Object.LocalPosition;

    public override bool TryGetMovementRange(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(XMin, YMin);
        max = new Vector2(XMax, YMax);
        return true;
    }

    // The gate compares the position from before this frame's move; then the beater moves, held inside its rectangle.
    protected override void Place(Vector3 p)
    {
        _stepDue = MovementGate.Passes(ref a, ref cpos, Object.Position);
        var was = Object.LocalPosition;
        Object.LocalPosition = new Vector3(Math.Clamp(p.X, XMin, XMax), Math.Clamp(p.Y, YMin, YMax), 0);
        MovementGate.Sound(_stirring, was, Object.LocalPosition);
    }

    protected override void OnMove()
    {
        if (_stepDue && bowl is { } b) MixStep(b);
    }

    private void MixStep(BatterScene scene)
    {
        var layers = scene.bowlLayers;
        if (layers.Length == 0 || layers[0].Sprite is not { } reference) return;
        if (reference.Color.A > 0)
        {
            foreach (var layer in layers)
                if (layer.Sprite is { } sprite) sprite.Color = new Rgba(1, 1, 1, sprite.Color.A - Step);
            if (_final != null) _final.Color = new Rgba(1, 1, 1, _final.Color.A + Step);
            return;
        }
        Accept();
        StepScene.TaskParticles(World);
        StepScene.Praise(World, BatterScene.PraiseVoices);
        scene.tableItems();
    }
}
