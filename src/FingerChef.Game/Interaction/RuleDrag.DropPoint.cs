// Where the item's current rule wants it: read by the idle hint and the keyboard, never by the rules themselves.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>A draggable item that can say where it belongs in this step.</summary>
public interface IDropTarget
{
    /// <summary>A world point where the item would be accepted now; false when no rule of this step places it.</summary>
    bool TryGetDropPoint(out Vector2 point);

    /// <summary>The box the item is taken in now, when its rule has a fixed one.</summary>
    bool TryGetDropArea(out DropArea area)
    {
        area = default;
        return false;
    }
}

public abstract partial class RuleDrag<T> : IDropTarget
{
    public bool TryGetDropPoint(out Vector2 point)
    {
        point = default;
        var rule = _rule ?? FindRule();
        if (rule?.Drop == null) return false;
        if (rule.Aim is { } aim)
        {
            point = aim;
            return true;
        }
        if (rule.Box is { } b)
        {
            point = new Vector2((b.XMin + b.XMax) / 2, (b.YMin + b.YMax) / 2);
            return true;
        }
        // A drop test of its own aims at the object named after the item with "_a" (the target naming convention).
        var target = World.Find(PlaceNames.Of(Object.Name));
        if (target == null) return false;
        point = new Vector2(target.Position.X, target.Position.Y);
        return true;
    }

    public bool TryGetDropArea(out DropArea area)
    {
        var rule = _rule ?? FindRule();
        area = rule?.Box ?? default;
        return rule?.Drop != null && rule.Box != null;
    }
}
