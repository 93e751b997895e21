// Base classes for everything attached to a scene object.
namespace FingerChef.Engine;

/// <summary>Something attached to a scene object: a renderer, a collider, a behaviour.</summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to (set when attached).</summary>
    public SceneObject Object { get; internal set; } = null!;

    public World World => Object.World;

    /// <summary>True once removal was requested; the component leaves its object at the end of the frame.</summary>
    public bool IsRemoved { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object != null) OnEnabledChanged();
        }
    }

    internal virtual void OnAttached() { }
    internal virtual void OnEnabledChanged() { }

    /// <summary>Requests removal of this component at the end of the frame.</summary>
    public void Remove() => World.RequestRemove(this);

    /// <summary>A copy for another object; references into the copied subtree are remapped by the caller.</summary>
    public virtual Component CloneFor(SceneObject target) => (Component)MemberwiseClone();
}

/// <summary>Marks behaviours whose object must carry a box collider; attaching one adds a fitted collider when missing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiresColliderAttribute : Attribute { }

/// <summary>Marks a string field of a behaviour as a sprite id, so scene files are checked for it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpriteIdAttribute : Attribute { }

/// <summary>Marks a string field of a behaviour as a sound clip id, so scene files are checked for it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SoundIdAttribute : Attribute { }

/// <summary>Marks a field that scene files must not set (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeOnlyAttribute : Attribute { }
