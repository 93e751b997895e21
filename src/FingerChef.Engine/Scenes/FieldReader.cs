// One value a scene file gives a behaviour's field, read as the field's type asks; every failure names file, line and object.
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace FingerChef.Engine;

/// <summary>A field's value in a scene file. The generated setters read it as their field's type.</summary>
public sealed class FieldReader
{
    private readonly SceneLoader _loader;
    private readonly SceneLoader.BuildContext _ctx;
    private readonly string _file;
    private readonly YamlNode _node;
    private readonly string _path;
    /// <summary>
    /// Substitution values in force where the field was written, or null when there are none.
    /// String and the object lookups apply them; numbers, flags, colours, vectors and enum names
    /// are read as written.
    /// </summary>
    private readonly Dictionary<string, string>? _with;
    /// <summary>
    /// Where "./" paths start; when it is null, ResolvePath rejects such a path.
    /// </summary>
    private readonly SceneObject? _prefabRoot;
    private readonly SceneFieldFlags _flags;
    private readonly bool _reference;

    internal FieldReader(SceneLoader loader, SceneLoader.BuildContext ctx, string file, YamlNode node, string path,
        Dictionary<string, string>? with, SceneObject? prefabRoot, SceneField field)
        : this(loader, ctx, file, node, path, with, prefabRoot, field.Flags, field.IsReference) { }

    private FieldReader(SceneLoader loader, SceneLoader.BuildContext ctx, string file, YamlNode node, string path,
        Dictionary<string, string>? with, SceneObject? prefabRoot, SceneFieldFlags flags, bool reference)
    {
        _loader = loader; _ctx = ctx; _file = file; _node = node; _path = path; _with = with; _prefabRoot = prefabRoot;
        _flags = flags; _reference = reference;
    }

    /// <summary>
    /// An entry's reader keeps the field's flags and path but takes the entry's own node, so each
    /// id in a list of sprites is checked by itself and an error gives that entry's line.
    /// </summary>
    private FieldReader Item(YamlNode node) => new(_loader, _ctx, _file, node, _path, _with, _prefabRoot, _flags, _reference);

    public string String()
    {
        // Values are filled in before the checks, so the sprite or sound looked up is the final id
        // rather than the text in the file.
        var s = SceneLoader.Subst(SceneLoader.Scalar(_file, _node, _path), _with);
        if ((_flags & SceneFieldFlags.Sprite) != 0) _loader.CheckSprite(_file, _node, _path, s);
        if ((_flags & SceneFieldFlags.Sound) != 0) _loader.CheckSound(_file, _node, _path, s);
        return s;
    }

    public int Int() => SceneLoader.ReadInt(_file, _node, _path);
    public float Float() => SceneLoader.ReadFloat(_file, _node, _path);
    public double Double() => SceneLoader.ReadFloat(_file, _node, _path);
    public bool Bool() => SceneLoader.ReadBool(_file, _node, _path);
    public Vector2 Vector2() => SceneLoader.ReadVector2(_file, _node, _path);
    public Vector3 Vector3() => SceneLoader.ReadVector3(_file, _node, _path, 0);
    public Rgba Color() => SceneLoader.ReadColor(_file, _node, _path);

    public T Enum<T>() where T : struct, Enum
    {
        var s = SceneLoader.Scalar(_file, _node, _path);
        // Ease names go through Easing.TryParse first and fall back to the enum's own names. The
        // cast by way of object is needed because the compiler knows no conversion from Ease to T.
        if (typeof(T) == typeof(Ease) && Easing.TryParse(s, out var e)) return (T)(object)e;
        if (System.Enum.TryParse<T>(s, ignoreCase: true, out var parsed)) return parsed;
        throw new SceneFileException(_file, SceneLoader.Line(_node), _path, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>
    /// The delegate reads each entry through its own FieldReader, in file order. A node that is not
    /// a list throws; an empty list gives an empty result.
    /// </summary>
    public List<T> List<T>(Func<FieldReader, T> item)
    {
        var seq = Sequence();
        var list = new List<T>(seq.Children.Count);
        foreach (var c in seq.Children) list.Add(item(Item(c)));
        return list;
    }

    public T[] Array<T>(Func<FieldReader, T> item)
    {
        var seq = Sequence();
        var array = new T[seq.Children.Count];
        for (var i = 0; i < array.Length; i++) array[i] = item(Item(seq.Children[i]));
        return array;
    }

    private YamlSequenceNode Sequence() => _node as YamlSequenceNode
        ?? throw new SceneFileException(_file, SceneLoader.Line(_node), _path, _reference ? "expected a list of object paths" : "expected a list");

    /// <summary>The object at the path (null for an empty path or '~').</summary>
    public SceneObject? Object() => Object(out _);

    private SceneObject? Object(out string refPath)
    {
        // Substitution comes before the empty test, so a value filled in as empty text or "~" also
        // means no reference.
        refPath = SceneLoader.Subst(SceneLoader.Scalar(_file, _node, _path), _with);
        if (refPath.Length == 0 || refPath == "~") return null;
        return SceneLoader.ResolvePath(_ctx, _file, _node, refPath, _path, _prefabRoot);
    }

    /// <summary>The component of that type on the object at the path.</summary>
    public T? Component<T>() where T : Component
    {
        var target = Object(out var refPath);
        // No path gives null quietly, while an object found without the component is an error that
        // quotes the path after substitution.
        if (target == null) return null;
        return target.GetComponent<T>()
            ?? throw new SceneFileException(_file, SceneLoader.Line(_node), _path, $"'{refPath}' has no {typeof(T).Name} (wrong type)");
    }
}
