// The hint on a tool that is rubbed: a two-headed arrow on it, sliding back and forth the way the tool can move.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// Stays on <see cref="tool"/> at <see cref="offset"/> from it and slides <see cref="Reach"/> to either side along the
/// longer side of the tool's movement box (the rolling pin and the grated cheese go up and down, the beater mostly
/// sideways), turned to lie that way. A tool without a box is shown the sideways stroke.
/// </summary>
public sealed class RubArrowEffect : Behaviour
{
    public SceneObject? tool;
    public Vector2 offset;

    public const float Reach = 0.3f, StrokeSeconds = 0.45f;

    private Vector2 _along = Vector2.UnitX;
    private float _t;

    /// <summary>The way the arrow slides now, a unit vector.</summary>
    public Vector2 Along => _along;

    public override void OnEnable()
    {
        _t = 0;
        _along = Vector2.UnitX;
        if (tool == null) return;
        var components = tool.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not DragItem { IsRemoved: false } item || !item.TryGetWorldMovementRange(out var min, out var max)) continue;
            var size = max - min;
            _along = size.Y > size.X ? Vector2.UnitY : Vector2.UnitX;
            break;
        }
        // The picture is a standing arrow: upright for up and down, turned a quarter for sideways.
        Object.Rotation = _along == Vector2.UnitY ? 0f : 90f;
        Place();
    }

    public override void Update()
    {
        _t += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (tool == null) return;
        var slide = MathF.Sin(_t / StrokeSeconds * MathF.PI) * Reach;
        var at = new Vector2(tool.Position.X, tool.Position.Y) + offset + _along * slide;
        Object.Position = new Vector3(at, 0);
    }
}
