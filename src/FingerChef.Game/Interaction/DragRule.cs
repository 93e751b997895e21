// One draggable item's rules in one scene, and the drag script frame that runs them.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>An axis-aligned drop box in world coordinates; a point on an edge is outside.</summary>
public readonly record struct DropArea(float XMin, float XMax, float YMin, float YMax)
{
    public bool Contains(Vector3 p) => DropBox.Contains(p, XMin, XMax, YMin, YMax);
}

/// <summary>
/// Everything one item does in one scene: it applies to the item of that name (or tag) while that scene is active.
/// Press, move and release run with the item held; the drop runs once, the first frame the item's world position lies
/// inside <see cref="Box"/> (or <see cref="Inside"/> says so), after the script and its collider were taken off.
/// </summary>
public sealed class DragRule<T>(string scene, string? name = null, string? tag = null) where T : RuleDrag<T>
{
    public string Scene { get; } = scene;
    public string? Name { get; } = name;
    public string? Tag { get; } = tag;

    public Action<T>? Press { get; init; }
    /// <summary>Every frame while held, after the item followed the pointer and before the drop test.</summary>
    public Action<T>? Move { get; init; }
    public DropArea? Box { get; init; }
    /// <summary>Where in <see cref="Box"/> the helps carry the item, when the box's centre is not where it goes in.</summary>
    public Vector2? Aim { get; init; }
    /// <summary>A drop test of its own, for a target that is not a fixed box.</summary>
    public Func<T, bool>? Inside { get; init; }
    public Action<T>? Drop { get; init; }
    public Action<T>? Release { get; init; }

    /// <summary>Whether the drop sets the item down (on the board, the plate, in the pan) with the landing sound; an
    /// item that pours or tips from where it is dropped answers with its own motion and sound instead.</summary>
    public bool Lands { get; init; } = true;

    public bool Applies(string activeScene, SceneObject item) =>
        activeScene == Scene && (Name == null || item.Name == Name) && (Tag == null || item.Tag == Tag);

    internal bool IsInside(T script) => Box is { } box ? box.Contains(script.Object.Position) : Inside?.Invoke(script) == true;
}

/// <summary>
/// A recipe drag script whose per-item behaviour is a table of <see cref="DragRule{T}"/>: the first rule that applies to
/// the item in the active scene is taken at each press. An item no rule names is a plain draggable item.
/// </summary>
public abstract partial class RuleDrag<T> : DragItem where T : RuleDrag<T>
{
    private DragRule<T>? _rule;

    /// <summary>The recipe's rules, in the order they are tried.</summary>
    protected abstract IReadOnlyList<DragRule<T>> Rules { get; }

    /// <summary>Whether the script found its scene's controller; without one no rule runs.</summary>
    protected abstract bool IsBound { get; }

    private T Self => (T)this;

    protected sealed override void OnPress()
    {
        _rule = FindRule();
        _rule?.Press?.Invoke(Self);
    }

    protected sealed override void OnMove()
    {
        if (_rule == null) return;
        _rule.Move?.Invoke(Self);
        if (_rule.Drop == null || !_rule.IsInside(Self)) return;
        Accept();
        if (_rule.Lands) StepScene.LandingSound(World);
        _rule.Drop(Self);
    }

    protected sealed override void OnRelease() => _rule?.Release?.Invoke(Self);

    private DragRule<T>? FindRule()
    {
        if (!IsBound) return null;
        var scene = World.Scenes.ActiveName;
        var rules = Rules;
        for (var i = 0; i < rules.Count; i++)
            if (rules[i].Applies(scene, Object)) return rules[i];
        return null;
    }
}

/// <summary>Small helpers the rule tables share: an item's sorting layer, and its children's.</summary>
public static class ItemLayers
{
    public static void SetLayer(SceneObject? o, string layer)
    {
        if (o?.Sprite is { } sprite) sprite.SortingLayer = layer;
    }

    public static void SetChildLayers(SceneObject? o, string layer)
    {
        if (o == null) return;
        for (var i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }

    public static SceneObject? FirstChild(SceneObject? o) => o is { ChildCount: > 0 } ? o.GetChild(0) : null;
}
