// The table scene files are bound through: each assembly's behaviours, made by the compiler (GeneratedBindings), and
// registered here when the assembly loads. Loading a scene and calling an operation by name look here, not at metadata.
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace FingerChef.Engine;

/// <summary>Which checks a text field's values get when a scene file sets it.</summary>
[Flags]
public enum SceneFieldFlags
{
    None = 0,
    Sprite = 1,
    Sound = 2,
}

/// <summary>A field (or property) a scene file may set, with its setter.</summary>
public sealed class SceneField(string name, bool isReference, SceneFieldFlags flags, Action<Behaviour, FieldReader> set,
    int minEntries = 0, Func<Behaviour, object?>? get = null)
{
    public string Name { get; } = name;

    /// <summary>A list the code reads by position needs at least this many entries (its <see cref="EntriesAttribute"/>).</summary>
    public int MinEntries { get; } = minEntries;

    /// <summary>The field's value, for the checks that read it back (given where <see cref="MinEntries"/> is).</summary>
    public object? Get(Behaviour target) => get?.Invoke(target);

    /// <summary>Objects, components and lists of them: set once the whole tree exists.</summary>
    public bool IsReference { get; } = isReference;

    public SceneFieldFlags Flags { get; } = flags;

    public void Set(Behaviour target, FieldReader value) => set(target, value);
}

/// <summary>An operation without arguments, by name.</summary>
public readonly record struct SceneOperation(string Name, Action<Behaviour> Call);

/// <summary>An operation taking one whole number, by name.</summary>
public readonly record struct SceneOperationWithArgument(string Name, Action<Behaviour, int> Call);

/// <summary>A class marked with a listing attribute, and the call that registers it.</summary>
public sealed record MarkedClass(Type Attribute, Type Class, Action Run);

/// <summary>
/// Put on an attribute class: the generated table lists every class that carries that attribute, with a call of its
/// static method of the given name (without one: of its static constructor), so no one has to search assemblies.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ListsMarkedClassesAttribute(string? method = null) : Attribute
{
    public string? Method { get; } = method;
}

/// <summary>
/// Put on a field that lists the scenes of the build, each entry written <c>new(index, typeof(Controller), ...)</c>:
/// the generator gives the named class (partial, static, in the field's namespace) a constant per entry, called like
/// its controller class and holding its index, and <c>Count</c>; two entries with one index, or a gap, fail the build.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NamesBuildIndicesAttribute(string className) : Attribute
{
    public string ClassName { get; } = className;
}

/// <summary>One behaviour type: its factory, settable fields, operations and reference remapping (its own members; a
/// base behaviour's come from the base's binding).</summary>
public sealed class BehaviourBinding
{
    private readonly Func<Behaviour>? _create;
    private readonly SceneField[] _fields;
    private readonly SceneOperation[] _operations;
    private readonly SceneOperationWithArgument[] _withArgument;
    private readonly Action<Behaviour, ReferenceMap>? _remap;
    private readonly string[] _overrides;
    private Flat? _flat;

    public BehaviourBinding(Type type, Func<Behaviour>? create, bool needsCollider, SceneField[] fields,
        SceneOperation[] operations, SceneOperationWithArgument[] withArgument, Action<Behaviour, ReferenceMap>? remap, string[] overrides)
    {
        Type = type;
        _create = create;
        _needsCollider = needsCollider;
        _fields = fields;
        _operations = operations;
        _withArgument = withArgument;
        _remap = remap;
        _overrides = overrides;
    }

    public Type Type { get; }
    public string Name => Type.Name;

    /// <summary>False for abstract behaviours, which only pass members on.</summary>
    public bool CanCreate => _create != null;

    /// <summary>Marked to carry a box collider (here or on a base).</summary>
    public bool NeedsCollider => All.NeedsCollider;
    private readonly bool _needsCollider;

    public Behaviour Create() => (_create ?? throw new InvalidOperationException($"{Name} is abstract"))();

    /// <summary>The settable field of that exact name, its own or inherited.</summary>
    public SceneField? Field(string name) => All.Fields.GetValueOrDefault(name);

    /// <summary>The operation of that name without arguments, its own or inherited.</summary>
    public Action<Behaviour>? Operation(string name) => All.Operations.GetValueOrDefault(name);

    /// <summary>The operation of that name taking one int, its own or inherited.</summary>
    public Action<Behaviour, int>? OperationWithArgument(string name) => All.WithArgument.GetValueOrDefault(name);

    /// <summary>Whether this behaviour or a base between it and <see cref="Behaviour"/> overrides that method.</summary>
    public bool Overrides(string method) => All.Overrides.Contains(method);

    /// <summary>Points the behaviour's references at the copies of the objects they pointed at, and gives it its own lists.</summary>
    public void Remap(Behaviour target, ReferenceMap map)
    {
        foreach (var remap in All.Remaps) remap(target, map);
    }

    public IEnumerable<string> FieldNames => All.Fields.Keys;

    /// <summary>The fields a scene file may set, its base classes' included.</summary>
    public IEnumerable<SceneField> Fields => All.Fields.Values;
    public IEnumerable<string> OperationNames => All.Operations.Keys.Concat(All.WithArgument.Keys).Distinct();

    private Flat All => _flat ??= Flatten();

    // The members of the whole chain, the most derived first; made once, on first use.
    private Flat Flatten()
    {
        var flat = new Flat();
        for (var t = Type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A generic base has no binding: the derived type's own binding carries its members.
            if ((t == Type ? this : Bindings.Of(t)) is not { } b) continue;
            foreach (var f in b._fields) flat.Fields.TryAdd(f.Name, f);
            foreach (var o in b._operations) flat.Operations.TryAdd(o.Name, o.Call);
            foreach (var o in b._withArgument) flat.WithArgument.TryAdd(o.Name, o.Call);
            foreach (var o in b._overrides) flat.Overrides.Add(o);
            if (b._remap != null) flat.Remaps.Add(b._remap);
            flat.NeedsCollider |= b._needsCollider;
        }
        return flat;
    }

    private sealed class Flat
    {
        public readonly Dictionary<string, SceneField> Fields = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Action<Behaviour>> Operations = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Action<Behaviour, int>> WithArgument = new(StringComparer.Ordinal);
        public readonly HashSet<string> Overrides = new(StringComparer.Ordinal);
        public readonly List<Action<Behaviour, ReferenceMap>> Remaps = new();
        public bool NeedsCollider;
    }
}

/// <summary>Every registered behaviour binding, by type.</summary>
public static class Bindings
{
    private static readonly ConcurrentDictionary<Type, BehaviourBinding> ByType = new();

    /// <summary>Called by each assembly's generated table when the assembly loads.</summary>
    public static void Register(IEnumerable<BehaviourBinding> bindings)
    {
        foreach (var b in bindings) ByType[b.Type] = b;
    }

    /// <summary>The binding of a behaviour type; null for a type compiled without the generated table.</summary>
    public static BehaviourBinding? Of(Type type)
    {
        if (ByType.TryGetValue(type, out var b)) return b;
        // A table registers itself when its assembly's code first runs; a type named before that runs it now.
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return ByType.GetValueOrDefault(type);
    }
}

/// <summary>Maps objects of a copied tree to their copies, for the references of copied behaviours.</summary>
public sealed class ReferenceMap(Dictionary<SceneObject, SceneObject> map)
{
    public SceneObject? Object(SceneObject? o) => o != null && map.TryGetValue(o, out var to) ? to : o;

    public T? Component<T>(T? c) where T : Component =>
        c?.Object != null && map.TryGetValue(c.Object, out var owner) ? owner.GetComponent(c.GetType()) as T : c;

    public List<SceneObject>? Objects(List<SceneObject>? list) => list?.ConvertAll(o => Object(o)!);
    public SceneObject?[]? Objects(SceneObject?[]? array) => array == null ? null : Array.ConvertAll(array, Object);
    public List<T>? Components<T>(List<T>? list) where T : Component => list?.ConvertAll(c => Component(c)!);
    public T[]? Components<T>(T[]? array) where T : Component => array == null ? null : Array.ConvertAll(array, c => Component(c)!);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the map with the other mappings.")]
    public List<T>? Copy<T>(List<T>? list) => list == null ? null : new List<T>(list);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the map with the other mappings.")]
    public T[]? Copy<T>(T[]? array) => (T[]?)array?.Clone();
}
