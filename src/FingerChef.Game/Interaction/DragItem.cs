// The common frame of every drag script: grab offset, pointer following, drop boxes, return home, listener hooks.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// A draggable item. Subclasses say where the home position and sorting order live, whether the item follows the pointer
/// in world or parent coordinates, and add their own press, move and release rules.
/// </summary>
[RequiresCollider]
public abstract class DragItem : Behaviour
{
    /// <summary>Depth of the pointer conversion; never written, so always 0.</summary>
    public Vector3 screenPoint;

    /// <summary>Item position minus the pointer's world point at the press.</summary>
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    private Vector3 _home;
    private int _sortOrder;
    private bool _accepted;

    /// <summary>True: follow in the parent's coordinates (kebab, pizza); false: in world coordinates (burger, cupcake).</summary>
    protected virtual bool FollowsLocal => false;

    /// <summary>Saves the local position at start; on release puts the item back there with its saved sorting order.</summary>
    protected virtual bool ReturnsHome => true;

    /// <summary>Saves the sprite's sorting order at start.</summary>
    protected virtual bool KeepsSortOrder => true;

    protected virtual bool PlaysPickUpSound => true;

    /// <summary>Whether letting the item go anywhere but its place puts it back home (a tool stays where it is let go).</summary>
    public bool GoesHomeWhenLetGo => ReturnsHome;

    /// <summary>Where the home position is kept (scripts expose it under their own field name).</summary>
    protected virtual ref Vector3 HomePosition => ref _home;

    /// <summary>Where the saved sorting order is kept.</summary>
    protected virtual ref int SavedSortOrder => ref _sortOrder;

    /// <summary>True once a drop rule accepted the item; it no longer follows the pointer.</summary>
    public bool IsAccepted => _accepted;

    public override void Start()
    {
        if (ReturnsHome) HomePosition = Object.LocalPosition;
        if (KeepsSortOrder) SavedSortOrder = Object.Sprite?.SortingOrder ?? 0;
        BindController();
    }

    public sealed override void OnPointerDown()
    {
        offset = ItemPoint() - PointerPoint();
        if (PlaysPickUpSound) StepScene.PickUpSound(World);
        OnPress();
        ActionDownEvent?.Invoke();
    }

    public sealed override void OnPointerDrag()
    {
        if (_accepted) return;
        var p = PointerPoint() + offset;
        Place(new Vector3(p.X, p.Y, 0));
        OnMove();
        ActionMoveEvent?.Invoke();
    }

    public sealed override void OnPointerUp()
    {
        if (_accepted) return;
        Services.Cursor.Visible = true;
        if (ReturnsHome)
        {
            Object.LocalPosition = HomePosition;
            if (Object.Sprite is { } sprite) sprite.SortingOrder = SavedSortOrder;
        }
        OnRelease();
        ActionUpEvent?.Invoke();
    }

    /// <summary>
    /// The box the item's position is held in, in the coordinates it follows (its parent's when
    /// <see cref="FollowsLocal"/>); false when it goes wherever the finger takes it. Read by the helps to rub a tool
    /// the way it can move.
    /// </summary>
    public virtual bool TryGetMovementRange(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>The movement range in world coordinates: the box's corners carried by the parent's placement.</summary>
    public bool TryGetWorldMovementRange(out Vector2 min, out Vector2 max)
    {
        if (!TryGetMovementRange(out min, out max)) return false;
        if (FollowsLocal && Object.Parent is { } parent)
        {
            var m = parent.WorldMatrix;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(max, m);
            min = Vector2.Min(a, b);
            max = Vector2.Max(a, b);
        }
        return true;
    }

    /// <summary>Finds the scene controller by the active scene's name (scripts that have one).</summary>
    protected virtual void BindController() { }

    protected virtual void OnPress() { }
    protected virtual void OnMove() { }
    protected virtual void OnRelease() { }

    /// <summary>Puts the item at the followed point (z already 0); special scripts may restrict it.</summary>
    protected virtual void Place(Vector3 p)
    {
        if (FollowsLocal) Object.LocalPosition = p; else Object.Position = p;
    }

    /// <summary>The pointer's world point at the depth of <see cref="screenPoint"/>.</summary>
    protected Vector3 PointerPoint()
    {
        var p = World.Camera.ScreenToWorld(Pointer.ScreenPosition);
        return new Vector3(p.X, p.Y, screenPoint.Z);
    }

    private Vector3 ItemPoint() => FollowsLocal ? Object.LocalPosition : Object.Position;

    /// <summary>Whether the item's world position lies strictly inside the box (a point on an edge is outside).</summary>
    protected bool InBox(float xmin, float xmax, float ymin, float ymax) => DropBox.Contains(Object.Position, xmin, xmax, ymin, ymax);

    /// <summary>
    /// A drop rule accepted the item: the script and its collider go (at the end of the frame) and nothing more follows
    /// the pointer or returns home; the rule places the item at once.
    /// </summary>
    protected void Accept()
    {
        _accepted = true;
        Remove();
        Object.GetComponent<BoxCollider>()?.Remove();
    }

    /// <summary>The controller behaviour of type T on the object named like it, if present.</summary>
    protected T? FindController<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    /// <summary>The scene's controller, when the step table gives the scene on screen a controller of type T; else null.</summary>
    protected T? StepController<T>() where T : Behaviour =>
        Shell.Steps.Of(World.Scenes.ActiveIndex) is { } step && typeof(T).IsAssignableFrom(step.Controller) ? FindController<T>(step.Name) : null;
}

/// <summary>The strict drop-box test the drag scripts share.</summary>
public static class DropBox
{
    public static bool Contains(Vector3 p, float xmin, float xmax, float ymin, float ymax) =>
        xmin < p.X && p.X < xmax && ymin < p.Y && p.Y < ymax;

    /// <summary>The square of half-side <paramref name="half"/> around a centre, strict on all four sides.</summary>
    public static bool ContainsAround(Vector3 p, Vector3 centre, float half) =>
        Contains(p, centre.X - half, centre.X + half, centre.Y - half, centre.Y + half);
}
