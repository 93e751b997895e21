// Builds scene objects from YAML scene and prefab files; references are bound once, after the tree exists.
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace FingerChef.Engine;

/// <summary>A parsed scene file, ready to build (parsing can happen off the main thread).</summary>
public sealed class ParsedScene
{
    internal ParsedScene(string file, string name, YamlSequenceNode? objects, int nameLine)
    {
        File = file; Name = name; Objects = objects; NameLine = nameLine;
    }

    public string File { get; }
    public string Name { get; }
    /// <summary>
    /// Null when the file has no 'objects' key; Build then creates nothing and returns an empty
    /// list.
    /// </summary>
    internal YamlSequenceNode? Objects { get; }
    internal int NameLine { get; }

    /// <summary>Sprite ids the scene names directly (so a background load can prepare them).</summary>
    public HashSet<string> Sprites { get; } = new(StringComparer.Ordinal);
}

/// <summary>Reads and builds scene files. Knows the behaviour types by class name, through their generated bindings.</summary>
public sealed partial class SceneLoader
{
    private readonly ContentLibrary _content;
    private readonly Dictionary<string, BehaviourBinding> _behaviours;
    /// <summary>
    /// Parsed prefab trees by name. Later uses of a name get the same nodes without reading the
    /// file again, so code that walks them must not change them.
    /// </summary>
    private readonly Dictionary<string, YamlMappingNode> _prefabCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards _prefabCache, since Parse may run off the main thread and reaches Prefab through
    /// CollectSprites.
    /// </summary>
    private readonly object _prefabLock = new();

    public SceneLoader(ContentLibrary content, IEnumerable<Type> behaviourTypes)
    {
        _content = content;
        _behaviours = new Dictionary<string, BehaviourBinding>(StringComparer.Ordinal);
        foreach (var t in behaviourTypes)
        {
            if (!typeof(Behaviour).IsAssignableFrom(t) || t.IsAbstract) continue;
            var binding = Bindings.Of(t) ?? throw new ArgumentException($"{t.Name} has no generated binding (its assembly is compiled without the bindings generator)");
            // Scene files name a behaviour by its bare class name, so two types that share one in
            // different namespaces are refused. The same type listed twice passes and just stores
            // its binding again.
            if (_behaviours.TryGetValue(t.Name, out var other) && other.Type != t)
                throw new ArgumentException($"two behaviours are named {t.Name}: {other.Type.FullName} and {t.FullName}");
            _behaviours[t.Name] = binding;
        }
    }

    /// <summary>The behaviours scene files may name, by class name.</summary>
    public IReadOnlyDictionary<string, BehaviourBinding> BehaviourTypes => _behaviours;

    /// <summary>Parses a scene file (no objects are created).</summary>
    public ParsedScene Parse(string file)
    {
        var root = LoadYaml(file);
        if (root is not YamlMappingNode map) throw new SceneFileException(file, Line(root), "", "a scene file is a mapping with 'name' and 'objects'");
        string? name = null;
        YamlSequenceNode? objects = null;
        var nameLine = Line(map);
        foreach (var (k, v) in map.Children)
        {
            switch (Key(file, k))
            {
                case "name": name = Scalar(file, v, ""); nameLine = Line(v); break;
                case "objects":
                    objects = v as YamlSequenceNode ?? throw new SceneFileException(file, Line(v), "", "'objects' must be a list");
                    break;
                default: throw new SceneFileException(file, Line(k), "", $"unknown key '{Key(file, k)}'");
            }
        }
        if (string.IsNullOrEmpty(name)) throw new SceneFileException(file, Line(map), "", "the scene has no 'name'");
        var parsed = new ParsedScene(file, name, objects, nameLine);
        // This also loads the prefabs the scene names, so a missing or malformed one fails here,
        // before any object exists, and Build later finds them in the cache.
        if (objects != null) CollectSprites(file, objects, parsed.Sprites);
        return parsed;
    }

    /// <summary>
    /// Walks the raw nodes without building or substituting anything. A non-empty scalar under
    /// "sprite" is taken unchecked, "prefab" leads on into that prefab's tree, and other values are
    /// searched in turn.
    /// </summary>
    private void CollectSprites(string file, YamlNode node, HashSet<string> into)
    {
        switch (node)
        {
            case YamlMappingNode m:
                foreach (var (k, v) in m.Children)
                {
                    var key = (k as YamlScalarNode)?.Value;
                    if (key == "sprite" && v is YamlScalarNode s && s.Value is { Length: > 0 } id) into.Add(id);
                    else if (key == "prefab" && v is YamlScalarNode p && p.Value != null) CollectSprites(file, Prefab(file, p), into);
                    else CollectSprites(file, v, into);
                }
                break;
            case YamlSequenceNode seq:
                foreach (var c in seq.Children) CollectSprites(file, c, into);
                break;
            // Catches ids under other keys, such as a behaviour's field or a "with" value. The
            // slash and the lookup keep ordinary words out: "common/plate" is added if the library
            // has that sprite, "plate" is not.
            case YamlScalarNode sc when sc.Value is { } text && text.Contains('/') && _content.HasSprite(text):
                into.Add(text);
                break;
        }
    }

    private YamlNode LoadYaml(string file)
    {
        if (!_content.Source.Exists(file)) throw new SceneFileException(file, 0, "", "file not found");
        var stream = new YamlStream();
        var parser = new LineTrackingParser(new Parser(new StringReader(_content.Source.ReadText(file))));
        try
        {
            stream.Load(parser);
        }
        catch (YamlException e)
        {
            throw YamlErrors.Syntax(file, _content.Source.ReadText(file), e, (int)e.Start.Line);
        }
        catch (InvalidOperationException e)
        {
            // The YAML scanner fails this way on some unterminated constructs; report where parsing stopped.
            throw YamlErrors.Syntax(file, _content.Source.ReadText(file), e, parser.LastLine);
        }
        // An empty file yields no document and a "---" separator can yield two; both are refused,
        // so the index below is valid.
        if (stream.Documents.Count != 1) throw new SceneFileException(file, 1, "", "expected exactly one YAML document");
        return stream.Documents[0].RootNode;
    }

    private YamlMappingNode Prefab(string fromFile, YamlScalarNode nameNode)
    {
        var name = nameNode.Value!;
        // The lock covers the dictionary, not the loading. Two threads can therefore both parse
        // the same prefab; the later one replaces the entry and each goes on with its own tree. A
        // failed load stores nothing, so the next request tries again.
        lock (_prefabLock)
        {
            if (_prefabCache.TryGetValue(name, out var cached)) return cached;
        }
        var file = $"prefabs/{name}.yaml";
        // Tested here although LoadYaml tests too, so that the error points at the line that asked
        // for the prefab.
        if (!_content.Source.Exists(file)) throw new SceneFileException(fromFile, Line(nameNode), "", $"missing prefab '{name}' ({file})");
        var root = LoadYaml(file) as YamlMappingNode ?? throw new SceneFileException(file, 1, "", "a prefab file is one object mapping");
        lock (_prefabLock) _prefabCache[name] = root;
        return root;
    }

    /// <summary>Builds the scene's objects into a world at its root, binds references and returns the new roots.</summary>
    public List<SceneObject> Build(ParsedScene scene, World world)
    {
        var ctx = new BuildContext(scene.File, world);
        var roots = new List<SceneObject>();
        if (scene.Objects != null)
            foreach (var node in scene.Objects.Children)
                roots.Add(BuildObject(ctx, node, null, scene.File, null, null));
        // ResolvePath searches ctx.Roots, so the roots must be set before the deferred references
        // run, and those must run before the wiring checks, which need the references in place.
        ctx.Roots = roots;
        foreach (var bind in ctx.Bindings) bind();
        CheckWiring(ctx);
        return roots;
    }

    /// <summary>
    /// Filled by BuildObject for each "prefab" key it meets, nested ones included, and also used as
    /// its own lock. A name passed straight to BuildPrefab is not added.
    /// </summary>
    private readonly HashSet<string> _prefabsInScenes = new(StringComparer.Ordinal);

    /// <summary>The prefabs of the content no scene file built so far names: code builds them in play, if at all.</summary>
    public List<string> PrefabsInNoScene()
    {
        var names = new List<string>();
        // The slice drops the folder and extension but keeps subfolders, which is the form scene
        // files use: "prefabs/a/b.yaml" becomes "a/b".
        lock (_prefabsInScenes)
            foreach (var path in _content.Source.List("prefabs", ".yaml"))
                if (path["prefabs/".Length..^".yaml".Length] is var name && !_prefabsInScenes.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>
    /// Builds one prefab under a parent (null: the scene root); its references resolve inside the prefab itself.
    /// The caller registers and activates the new objects.
    /// </summary>
    public SceneObject BuildPrefab(string name, World world, SceneObject? parent, IReadOnlyDictionary<string, string>? with)
    {
        var file = $"prefabs/{name}.yaml";
        // The node made here has no place in a file, so a missing prefab is reported against the
        // prefab's own path.
        var node = Prefab(file, new YamlScalarNode(name));
        var ctx = new BuildContext(file, world);
        // An empty substitution set still marks the root as the prefab's own, so "./" paths work.
        var values = with == null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(with, StringComparer.Ordinal);
        var root = BuildObject(ctx, node, parent, file, values, null);
        // With this as the sole root, a path without "./" is searched inside the new prefab alone
        // and cannot reach objects already in the world.
        ctx.Roots = [root];
        foreach (var bind in ctx.Bindings) bind();
        CheckWiring(ctx);
        return root;
    }

    /// <summary>
    /// State of one Build or BuildPrefab call. Creating objects fills Bindings and Wiring, and both
    /// are worked through in order afterwards. Wiring carries file, line and path so that a check
    /// failing that late can still point at its behaviour's entry.
    /// </summary>
    internal sealed class BuildContext(string file, World world)
    {
        public string File { get; } = file;
        public World World { get; } = world;
        public List<SceneObject> Roots { get; set; } = new();
        public List<Action> Bindings { get; } = new();
        public List<(IWiringCheck Check, string File, int Line, string Path)> Wiring { get; } = new();
    }

    // Operations named as text are looked up once every reference is bound, so a misspelt name fails the load, not a tap.
    private static void CheckWiring(BuildContext ctx)
    {
        // A null answer means the wiring holds; the first problem, in the order the behaviours
        // were read, ends the load.
        foreach (var (check, file, line, path) in ctx.Wiring)
            if (check.CheckWiring() is { } problem) throw new SceneFileException(file, line, path, problem);
    }

    /// <summary>
    /// Builds one node and its subtree, depth first. 'file' is the file the node was written in, so
    /// it changes on entering a prefab, and 'with' and 'prefabRoot' are the substitution values and
    /// "./" start that apply there.
    /// </summary>
    private SceneObject BuildObject(BuildContext ctx, YamlNode node, SceneObject? parent, string file,
        Dictionary<string, string>? with, SceneObject? prefabRoot)
    {
        if (node is not YamlMappingNode map) throw new SceneFileException(file, Line(node), parent?.Path ?? "", "an object is a mapping");
        var prefabNode = Child(map, "prefab");
        if (prefabNode != null)
        {
            var prefabName = Scalar(file, prefabNode, parent?.Path ?? "");
            lock (_prefabsInScenes) _prefabsInScenes.Add(prefabName);
            var prefab = Prefab(file, (YamlScalarNode)prefabNode);
            var prefabWith = ReadWith(file, map, parent?.Path ?? "", with);
            // The instance is built whole from the prefab's file and values; the null root keeps
            // the outer prefab's "./" scope out of it. The keys applied next were written in the
            // outer file, so they get the outer values and root: a "./" path there starts at the
            // surrounding prefab, not at this instance.
            var instance = BuildObject(ctx, prefab, parent, $"prefabs/{prefabName}.yaml", prefabWith, null);
            // The scene's own keys override the prefab's placement and add children.
            ApplyKeys(ctx, map, instance, file, with, prefabRoot, overriding: true);
            instance.ReserveComponents(PlayComponents);
            return instance;
        }
        var nameNode = Child(map, "name") ?? throw new SceneFileException(file, Line(map), parent?.Path ?? "", "an object needs a 'name'");
        var name = Subst(Scalar(file, nameNode, parent?.Path ?? ""), with);
        var o = ctx.World.CreateObject(name, parent);
        // The first object built with substitution values and no root yet becomes the start of
        // "./" paths, and its children inherit it. For plain scene objects 'with' is null, so they
        // have no such root.
        ApplyKeys(ctx, map, o, file, with, prefabRoot ?? (with != null ? o : null), overriding: false);
        o.ReserveComponents(PlayComponents);
        return o;
    }

    // Room kept on every built object for components play adds (a drag script and its box, a button), so adding
    // them in a tap does not grow the object's list.
    private const int PlayComponents = 2;

    /// <summary>
    /// Without a "with" key the outer values pass through unchanged. With one, the prefab sees just
    /// the keys listed there, and the outer values serve only to fill in their texts: if the outer
    /// set has a and b and "with" gives a, then b is not known inside.
    /// </summary>
    private static Dictionary<string, string>? ReadWith(string file, YamlMappingNode map, string path, Dictionary<string, string>? outer)
    {
        var node = Child(map, "with");
        if (node == null) return outer;
        if (node is not YamlMappingNode wm) throw new SceneFileException(file, Line(node), path, "'with' must be a mapping");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in wm.Children) result[Key(file, k)] = Subst(Scalar(file, v, path), outer);
        return result;
    }

    /// <summary>
    /// Must match the switch in ApplyKeys: a key missing here is rejected before the switch, and
    /// one listed here without a case would be ignored without an error.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "prefab", "with", "tag", "active", "position", "rotation", "scale", "sprite", "color", "size", "flip",
        "pivot", "sorting", "maskInteraction", "collider", "text", "particles", "audio", "animation", "mask", "behaviours", "children",
    };

    /// <summary>
    /// Applies the keys in file order to an object that may already be filled. When 'overriding',
    /// it works on a finished prefab instance, so settings not named keep the prefab's values and
    /// "children" adds to those already there.
    /// </summary>
    private void ApplyKeys(BuildContext ctx, YamlMappingNode map, SceneObject o, string file,
        Dictionary<string, string>? with, SceneObject? prefabRoot, bool overriding)
    {
        // Taken once, before any renaming, so errors from this call show the name the object had
        // on entry.
        var path = o.Path;
        foreach (var (k, v) in map.Children)
        {
            var key = Key(file, k);
            if (!ObjectKeys.Contains(key)) throw new SceneFileException(file, Line(k), path, $"unknown key '{key}'");
            switch (key)
            {
                case "name":
                    // A new object already got its name in BuildObject. An override renames the
                    // instance before references are bound, so paths must use the new name.
                    if (overriding) o.Name = Subst(Scalar(file, v, path), with);
                    break;
                // BuildObject has already used these two; they are listed so that they count as
                // known keys.
                case "prefab": case "with": break;
                case "tag": o.Tag = Subst(Scalar(file, v, path), with); break;
                case "active": o.SetActiveRaw(ReadBool(file, v, path)); break;
                case "position": o.LocalPosition = ReadVector3(file, v, path, o.LocalPosition.Z); break;
                case "rotation": o.LocalRotation = ReadFloat(file, v, path); break;
                case "scale":
                    // A single number scales all three axes: 2 gives (2, 2, 2).
                    o.LocalScale = v is YamlScalarNode ? new Vector3(ReadFloat(file, v, path)) : ReadVector3(file, v, path, 1f);
                    break;
                case "sprite": ApplySprite(file, v, o, path, with); break;
                case "color": Renderer(o).Color = ReadColor(file, v, path); break;
                case "size": Renderer(o).DrawnSize = ReadVector2(file, v, path); break;
                case "flip": Renderer(o).FlipX = ReadBool(file, v, path); break;
                case "pivot": Renderer(o).Pivot = ReadVector2(file, v, path); break;
                case "maskInteraction":
                    Renderer(o).MaskInteraction = ReadEnum<MaskInteraction>(file, v, path);
                    break;
                case "sorting": ApplySorting(file, v, o, path); break;
                case "collider": ApplyCollider(file, v, o, path); break;
                case "text": ApplyText(file, v, o, path, with); break;
                case "particles": ApplyParticles(file, v, o, path); break;
                case "audio": ApplyAudio(file, v, o, path, with); break;
                case "animation": ApplyAnimation(file, v, o, path); break;
                case "mask":
                {
                    // Accepts a bare id or a mapping with "sprite", and uses the id without
                    // substitution. A mask already on the object is given the new sprite, so an
                    // override does not add a second one.
                    var id = v is YamlScalarNode ? Scalar(file, v, path) : Scalar(file, Child((YamlMappingNode)v, "sprite") ?? v, path);
                    CheckSprite(file, v, path, id);
                    (o.GetComponent<SpriteMask>() ?? Add(o, new SpriteMask())).Sprite = id;
                    break;
                }
                case "behaviours": ApplyBehaviours(ctx, file, v, o, path, with, prefabRoot); break;
                case "children":
                    if (v is not YamlSequenceNode seq) throw new SceneFileException(file, Line(v), path, "'children' must be a list");
                    foreach (var c in seq.Children) BuildObject(ctx, c, o, file, with, prefabRoot);
                    break;
            }
        }
    }

    private static T Add<T>(SceneObject o, T c) where T : Component
    {
        c.Object = o;
        o.AttachRaw(c);
        return c;
    }

    /// <summary>
    /// Creates the renderer on first need, so "color", "size" or "flip" may stand before "sprite"
    /// or without it, and they still change the same renderer.
    /// </summary>
    private static SpriteRenderer Renderer(SceneObject o) => o.GetComponent<SpriteRenderer>() ?? Add(o, new SpriteRenderer());

    private void ApplySprite(string file, YamlNode v, SceneObject o, string path, Dictionary<string, string>? with)
    {
        if (v is YamlScalarNode)
        {
            var id = Subst(Scalar(file, v, path), with);
            CheckSprite(file, v, path, id);
            Renderer(o).Sprite = id;
            return;
        }
        throw new SceneFileException(file, Line(v), path, "'sprite' is a sprite id such as common/plate");
    }

    internal void CheckSprite(string file, YamlNode v, string path, string id)
    {
        // An empty id passes and means no sprite, which also lets a substitution leave the sprite
        // out.
        if (id.Length > 0 && !_content.HasSprite(id)) throw new SceneFileException(file, Line(v), path, $"missing sprite '{id}'");
    }

    internal void CheckSound(string file, YamlNode v, string path, string id)
    {
        if (id.Length > 0 && !_content.HasSound(id)) throw new SceneFileException(file, Line(v), path, $"missing sound '{id}'");
    }

    private void ApplyBehaviours(BuildContext ctx, string file, YamlNode v, SceneObject o, string path,
        Dictionary<string, string>? with, SceneObject? prefabRoot)
    {
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'behaviours' maps class names to their settings");
        foreach (var (k, settings) in m.Children)
        {
            var typeName = Key(file, k);
            if (!_behaviours.TryGetValue(typeName, out var binding))
                throw new SceneFileException(file, Line(k), path, $"unknown behaviour '{typeName}'");
            // Naming a behaviour the object already has, as a scene may do over a prefab, changes
            // the existing one: fields listed are set again and the others stay.
            var existing = o.GetComponent(binding.Type) as Behaviour;
            var b = existing ?? binding.Create();
            if (existing == null)
            {
                // A box already there, such as one the prefab set up, is kept.
                if (b.NeedsCollider && o.GetComponent<BoxCollider>() == null) Add(o, new BoxCollider());
                Add(o, b);
            }
            // Queued at each mention of the behaviour, while the entry count check below is queued
            // once, on creation. Both run after binding, so they judge the final state, overrides
            // included.
            if (b is IWiringCheck check) ctx.Wiring.Add((check, file, Line(k), path));
            if (existing == null && EntryCountCheck.Applies(binding.Type)) ctx.Wiring.Add((new EntryCountCheck(b), file, Line(k), path));
            // A class name with nothing after it is enough: the behaviour is attached by now and
            // keeps its defaults, or the settings its prefab gave it.
            if (settings is YamlScalarNode { Value: null or "" or "~" }) continue;
            if (settings is not YamlMappingNode fields) throw new SceneFileException(file, Line(settings), path, $"settings of '{typeName}' must be a mapping");
            foreach (var (fk, fv) in fields.Children)
            {
                var field = Key(file, fk);
                // Settings every behaviour has, kept on the base class rather than in each behaviour's table.
                if (field == "enabled") { b.Enabled = ReadBool(file, fv, path); continue; }
                if (field == nameof(Behaviour.AnswersSilently)) { b.AnswersSilently = ReadBool(file, fv, path); continue; }
                var member = binding.Field(field)
                    ?? throw new SceneFileException(file, Line(fk), path, $"'{typeName}' has no field '{field}'");
                // The reader holds this entry's file, values and prefab root, so a deferred
                // reference still resolves in the scope it was written in. If a prefab and its
                // override both set a reference, the prefab's runs first and the override's wins,
                // but both paths must resolve.
                var value = new FieldReader(this, ctx, file, fv, path, with, prefabRoot, member);
                // Plain values are set now; references wait until the whole tree exists.
                if (member.IsReference) ctx.Bindings.Add(() => member.Set(b, value));
                else member.Set(b, value);
            }
        }
    }

    /// <summary>
    /// Succeeds on exactly one match. If a prefab with an object Plate stands twice in a scene, the
    /// path "Plate" finds two and fails, while "./Plate" written in the prefab looks just below its
    /// own root.
    /// </summary>
    internal static SceneObject ResolvePath(BuildContext ctx, string file, YamlNode v, string refPath, string path, SceneObject? prefabRoot)
    {
        var relative = refPath.StartsWith("./", StringComparison.Ordinal);
        // "./Tray/Plate" gives the segments Tray and Plate; "./" alone gives one empty segment,
        // which stands for the prefab root itself.
        var segments = (relative ? refPath[2..] : refPath).Split('/');
        var matches = new List<SceneObject>();
        if (relative)
        {
            if (prefabRoot == null) throw new SceneFileException(file, Line(v), path, $"'{refPath}': './' paths work only inside prefabs");
            if (segments.Length == 1 && segments[0] == "") matches.Add(prefabRoot);
            else Descend(prefabRoot, segments, 0, matches);
        }
        else
        {
            // Searches the whole tree instead of stopping at the first hit, so that an ambiguous
            // name is noticed.
            foreach (var r in ctx.Roots) CollectNamed(r, segments, matches);
        }
        if (matches.Count == 0) throw new SceneFileException(file, Line(v), path, $"missing object '{refPath}'");
        if (matches.Count > 1) throw new SceneFileException(file, Line(v), path, $"ambiguous path '{refPath}' ({matches.Count} objects match)");
        return matches[0];
    }

    // A path's first name may stand anywhere in the tree; the rest walk down through children.
    private static void CollectNamed(SceneObject o, string[] segments, List<SceneObject> into)
    {
        if (o.Name == segments[0])
        {
            if (segments.Length == 1) into.Add(o);
            else Descend(o, segments, 1, into);
        }
        // Goes on below a match too, so a Table inside another Table makes the path "Table"
        // ambiguous.
        foreach (var c in o.Children) CollectNamed(c, segments, into);
    }

    /// <summary>
    /// Walks down one segment per level, with 'index' the segment the children must match. It
    /// follows all children of that name, so with two Trays, only one of which holds a Plate,
    /// "Tray/Plate" still finds a single object.
    /// </summary>
    private static void Descend(SceneObject o, string[] segments, int index, List<SceneObject> into)
    {
        foreach (var c in o.Children)
        {
            if (c.Name != segments[index]) continue;
            if (index == segments.Length - 1) into.Add(c);
            else Descend(c, segments, index + 1, into);
        }
    }
}

/// <summary>Remembers the line of the last event read, for errors the YAML library reports without a position.</summary>
internal sealed class LineTrackingParser(IParser inner) : IParser
{
    /// <summary>
    /// Starts at 1, so a failure before the first event still gets a usable line.
    /// </summary>
    public int LastLine { get; private set; } = 1;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        var moved = inner.MoveNext();
        // If the inner parser throws, this is not reached and LastLine stays at the last event
        // read; a null Current leaves it unchanged as well.
        if (inner.Current != null) LastLine = (int)inner.Current.End.Line;
        return moved;
    }
}
