// What a step waits for, read from the scene as it is: live draggable items, buttons, tap areas and hint arrows.
using System.Collections.Concurrent;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Assist;

public enum TargetKind { Tap, Button, Drag }

/// <summary>
/// Finds, in tree order, everything a press can reach now: objects with an enabled collider that nothing covers and a
/// behaviour that takes presses, and the <see cref="KeyTarget"/> areas. The lists are kept and refilled, so asking
/// every frame allocates nothing once they have grown.
/// </summary>
public sealed class PlayTargets
{
    // Read every frame by every world in the process, so reading takes no lock.
    private static readonly ConcurrentDictionary<Type, bool> TakesPresses = new();
    // Room for a busy step from the start, so the first collections in a scene do not grow the lists.
    private readonly List<SceneObject> _targets = new(32);
    private readonly List<SceneObject> _arrows = new(8);

    public IReadOnlyList<SceneObject> Targets => _targets;

    /// <summary>Shown hint arrows: active objects named "arrow…" whose sprite is not transparent.</summary>
    public IReadOnlyList<SceneObject> Arrows => _arrows;

    public void Collect(World world)
    {
        _targets.Clear();
        _arrows.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        // Drop what lies off the screen or has no area, and what something in front covers whole (an advert panel,
        // the loading overlay).
        var cam = world.Camera;
        var view = new Vector2(cam.ViewWidth / 2, OrthoCamera.HalfHeight);
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var (centre, size) = Bounds(_targets[i]);
            var off = Vector2.Abs(centre - cam.Position);
            if (size.X * size.Y < 0.01f || off.X > view.X || off.Y > view.Y || !TryPressPoint(world, _targets[i], out _))
                _targets.RemoveAt(i);
        }
    }

    private static readonly Vector2[] Probes =
    [
        new(0, 0), new(0, 0.6f), new(0, -0.6f), new(-0.6f, 0), new(0.6f, 0),
        new(-0.6f, 0.6f), new(0.6f, 0.6f), new(-0.6f, -0.6f), new(0.6f, -0.6f),
    ];

    /// <summary>
    /// A point where a press reaches the target: its collider's centre or, when something lies over that, another
    /// point of its box that is still uncovered (a finger taps the pan beside the patty). False when covered whole, or
    /// for a tap area without a collider, when a collider lies over its centre.
    /// </summary>
    public static bool TryPressPoint(World world, SceneObject o, out Vector2 point)
    {
        var col = o.GetComponent<BoxCollider>();
        point = Centre(o);
        // A tap area without a collider (the feast's food) is covered by anything in front that takes presses.
        if (col == null) return world.HitTest(point) == null;
        var half = col.Size / 2;
        for (var i = 0; i < Probes.Length; i++)
        {
            var local = col.Offset + Probes[i] * half;
            point = Vector2.Transform(local, o.WorldMatrix);
            if (world.HitTest(point) == col) return true;
        }
        point = Centre(o);
        return false;
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Name.StartsWith("arrow", StringComparison.Ordinal) && o.Sprite is { } sr && sr.Color.A > 0.01f) _arrows.Add(o);
        if (IsTarget(o)) _targets.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private static bool IsTarget(SceneObject o)
    {
        var components = o.Components;
        BoxCollider? collider = null;
        var handler = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved) continue;
            if (c is KeyTarget k && k.Enabled) return true;
            if (c is BoxCollider bc && bc.Enabled) collider = bc;
            else if (c is Behaviour b && b.Enabled && HandlesPresses(b)) handler = true;
        }
        return collider != null && handler;
    }

    private static bool HandlesPresses(Behaviour b)
    {
        if (b is DragItem d) return !d.IsAccepted;
        if (b is SpriteButton) return true;
        var type = b.GetType();
        if (TakesPresses.TryGetValue(type, out var takes)) return takes;
        takes = Overrides(type, nameof(Behaviour.OnPointerDown)) || Overrides(type, nameof(Behaviour.OnPointerUp));
        TakesPresses.TryAdd(type, takes);
        return takes;
    }

    private static bool Overrides(Type type, string method) => Bindings.Of(type)?.Overrides(method) == true;

    public static TargetKind KindOf(SceneObject o)
    {
        if (o.GetComponent<DragItem>() is { IsAccepted: false, Enabled: true }) return TargetKind.Drag;
        if (o.GetComponent<SpriteButton>() is { Enabled: true }) return TargetKind.Button;
        return TargetKind.Tap;
    }

    /// <summary>Where a press on the target lands: its collider's centre, else its position.</summary>
    public static Vector2 Centre(SceneObject o) => Engine.Hosting.ScriptedPlayer.TapPoint(o);

    /// <summary>The target's box in world units (its collider, or the tap area's size), for the focus ring.</summary>
    public static (Vector2 Centre, Vector2 Size) Bounds(SceneObject o)
    {
        if (o.GetComponent<KeyTarget>() is { } k) return k.Area;
        var col = o.GetComponent<BoxCollider>();
        var scale = o.LossyScale;
        var size = col != null ? col.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) : Vector2.One;
        return (Centre(o), size);
    }

    /// <summary>The buttons that go on with the game: play on the menu, next at the end of a step or the loading bar.</summary>
    public static bool GoesOn(SceneObject o) => o.Name is "play" or "next" or "nextBtn";

    /// <summary>The home buttons: a tap goes home at once, a key asks first.</summary>
    public static bool IsHome(SceneObject o) => o.Name is "home" or "HomeBtn";

    /// <summary>Buttons that leave the step (home, the leave question's leave) are never suggested (a child is not sent home).</summary>
    public static bool LeavesStep(SceneObject o) => IsHome(o) || o.Name == "leave";

    /// <summary>
    /// The target the step most likely waits for: the one a shown hint arrow points at (the arrow stands above it),
    /// else a draggable item, else a rocking button, else a button; never the home button, nor anything in the advert
    /// layer; <paramref name="shownLast"/> gives way to its equals. Null if none.
    /// </summary>
    public SceneObject? Suggest(bool includeAdverts = false, SceneObject? shownLast = null)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            var score = Score(_targets[i], includeAdverts, shownLast);
            if (score < bestScore) { bestScore = score; best = _targets[i]; }
        }
        return best;
    }

    /// <summary>
    /// How likely the step waits for this target, lower first (see <see cref="Suggest"/>): under an arrow its distance
    /// to the arrow's tip, below <see cref="ArrowReach"/>; <see cref="float.MaxValue"/> for what is never suggested.
    /// </summary>
    public float Score(SceneObject t, bool includeAdverts = false, SceneObject? shownLast = null)
    {
        if (LeavesStep(t)) return float.MaxValue;
        if (!includeAdverts && World.SortKeyOf(t).Layer == SortingLayers.IndexOf(SortingLayers.Ads)) return float.MaxValue;
        var score = KindOf(t) switch { TargetKind.Drag => 10f, TargetKind.Button => GoesOn(t) ? 15f : 20f, _ => 30f };
        // A rocking button invites a tap.
        if (score >= 20f && t.GetComponent<Interaction.ButtonEffect>() is { Enabled: true }) score = 17f;
        var near = NearestArrowDistance(Centre(t));
        if (near < ArrowReach) score = near;
        // What was shown last and is still waiting gives way to its equals (a panel's other choices).
        if (t == shownLast) score += 4f;
        // A button whose panel is already shown comes after everything else.
        if (t.GetComponent<OpensPanel>() is { IsOpen: true }) score += 40f;
        return score;
    }

    /// <summary>How far from an arrow's tip a target still counts as the one it points at.</summary>
    public const float ArrowReach = 2.5f;

    /// <summary>Distance from a point to the nearest shown arrow's tip (arrows point down at what they mean).</summary>
    public float NearestArrowDistance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < _arrows.Count; i++)
        {
            var a = _arrows[i];
            var tip = new Vector2(a.Position.X, a.Position.Y - 0.7f);
            best = MathF.Min(best, Vector2.Distance(tip, p));
        }
        return best;
    }
}
