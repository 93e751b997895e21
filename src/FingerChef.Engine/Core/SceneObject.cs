// The scene tree node: placement, hierarchy, activity and attached components.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>An object of a scene: a name, a tag, a place in the tree and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The world (running game) this object belongs to.</summary>
    public World World { get; }

    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Position relative to the parent; z is kept but only orders nothing (drawing uses sorting layers).</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z in degrees relative to the parent, positive counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>True for objects that survive scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    /// <summary>True once destruction was requested (it happens at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Makes room for that many more children, so items laid in later make no garbage.</summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + more);

    /// <summary>Makes room for this many more components, so adding them later does not grow the list.</summary>
    public void ReserveComponents(int more) => _components.EnsureCapacity(_components.Count + more);

    /// <summary>Moves the object after its siblings, as if it had just been made: drawn over equal sorting, found last.</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) World.MoveRootLast(this);
        else if (_parent._children.Remove(this)) _parent._children.Add(this);
    }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active only when this object and every parent is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Shows or hides the object and its subtree; behaviours get enable/disable calls as their activity changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActivityChanged(this, isActive);
    }

    /// <summary>The object-to-world transform.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            return _parent == null ? local : local * _parent.WorldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) *
        Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    /// <summary>World position; setting it moves the object so that it lands there whatever its parents are.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent == null) return LocalPosition;
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), _parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z + _parent.Position.Z);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => _parent == null ? LocalRotation : LocalRotation + _parent.Rotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>The scale as seen in the world (product of the scales up the tree).</summary>
    public Vector3 LossyScale => _parent == null ? LocalScale : LocalScale * _parent.LossyScale;

    /// <summary>Moves the object under a new parent (null: the scene root), keeping its world placement unless told not to.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else World.AddRoot(this);
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActivityChanged(this, isActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AttachChildRaw(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
    }

    /// <summary>Finds a direct child by exact name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Adds a component; a component type that needs a collider brings a fitted one.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public void AddComponent(Component component)
    {
        if (component.Object != null) throw new InvalidOperationException("Component already attached.");
        if (component is Behaviour b && b.NeedsCollider && GetComponent<BoxCollider>() == null)
            AddComponent(new BoxCollider());
        component.Object = this;
        _components.Add(component);
        component.OnAttached();
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    /// <summary>Finds a component on this object or any descendant, active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Shortcut to the sprite renderer, the component most game code touches.</summary>
    public SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    internal void DetachComponent(Component c) => _components.Remove(c);

    internal void AttachRaw(Component c) => _components.Add(c);

    internal void SetActiveRaw(bool active) => _activeSelf = active;

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(this);
        _parent = null;
    }

    /// <summary>Path of names from the scene root, for messages.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public override string ToString() => Path;
}
