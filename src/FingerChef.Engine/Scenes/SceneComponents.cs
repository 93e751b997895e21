// The scene loader's component keys: sorting, collider, text, particles, audio and animation of an object.
using YamlDotNet.RepresentationModel;

namespace FingerChef.Engine;

public sealed partial class SceneLoader
{
    /// <summary>
    /// Both keys are read into locals before any component is touched, so an unknown layer or key
    /// throws with the object's sorting unchanged. A key that is absent stays null and leaves that
    /// setting alone: { order: 5 } on a prefab instance changes the order and keeps the prefab's
    /// layer.
    /// </summary>
    private static void ApplySorting(string file, YamlNode v, SceneObject o, string path)
    {
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'sorting' is { layer, order }");
        string? layer = null;
        int? order = null;
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "layer":
                    layer = Scalar(file, val, path);
                    if (!SortingLayers.Exists(layer)) throw new SceneFileException(file, Line(val), path, $"unknown sorting layer '{layer}'");
                    break;
                case "order": order = ReadInt(file, val, path); break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'sorting'");
            }
        }
        // The values go to each of the three drawing components the object holds when this key is
        // reached; ApplyKeys applies keys in file order.
        var sr = o.GetComponent<SpriteRenderer>();
        var tl = o.GetComponent<TextLabel>();
        var ps = o.GetComponent<ParticleSystem>();
        // With nothing drawable yet, a sprite renderer is added to hold the values, and a later
        // 'sprite' or 'color' key finds that same renderer through Renderer.
        if (sr == null && tl == null && ps == null) sr = Renderer(o);
        if (sr != null) { if (layer != null) sr.SortingLayer = layer; if (order != null) sr.SortingOrder = order.Value; }
        if (tl != null) { if (layer != null) tl.SortingLayer = layer; if (order != null) tl.SortingOrder = order.Value; }
        if (ps != null) { if (layer != null) ps.SortingLayer = layer; if (order != null) ps.SortingOrder = order.Value; }
    }

    /// <summary>
    /// The box is looked up before one is added, so a scene's keys on a prefab instance edit the
    /// prefab's box instead of attaching a second one.
    /// </summary>
    private static void ApplyCollider(string file, YamlNode v, SceneObject o, string path)
    {
        var c = o.GetComponent<BoxCollider>() ?? Add(o, new BoxCollider());
        if (v is YamlScalarNode)
        {
            // The short form only ever switches the box off: 'collider: false' disables it, while
            // 'collider: true' leaves Enabled as it is. The mapping form's 'enabled' sets it
            // either way.
            if (!ReadBool(file, v, path)) c.Enabled = false;
            return;
        }
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'collider' is true or { size, offset, enabled }");
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "size": c.Size = ReadVector2(file, val, path); break;
                case "offset": c.Offset = ReadVector2(file, val, path); break;
                case "enabled": c.Enabled = ReadBool(file, val, path); break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'collider'");
            }
        }
    }

    /// <summary>
    /// A plain string sets the words alone and keeps font size, colours and box, so an instance can
    /// reword a prefab's label. Substitution from 'with' applies to the words only; the other
    /// settings are read as written.
    /// </summary>
    private static void ApplyText(string file, YamlNode v, SceneObject o, string path, Dictionary<string, string>? with)
    {
        var t = o.GetComponent<TextLabel>() ?? Add(o, new TextLabel());
        if (v is YamlScalarNode) { t.Text = Subst(Scalar(file, v, path), with); return; }
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'text' is a string or { text, size, color, align, box }");
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "text": t.Text = Subst(Scalar(file, val, path), with); break;
                case "size": t.FontSize = ReadFloat(file, val, path); break;
                case "color": t.Color = ReadColor(file, val, path); break;
                case "outline": t.Outline = ReadColor(file, val, path); break;
                case "align": t.Align = ReadEnum<TextAlign>(file, val, path); break;
                case "box": t.Box = ReadVector2(file, val, path); break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'text'");
            }
        }
    }

    private static void ApplyParticles(string file, YamlNode v, SceneObject o, string path)
    {
        var p = o.GetComponent<ParticleSystem>() ?? Add(o, new ParticleSystem());
        // Shared by the short and the mapping form, so both reject an unknown preset with the line
        // of the name itself rather than that of the whole 'particles' block.
        void SetPreset(YamlNode node)
        {
            var name = Scalar(file, node, path);
            if (!ParticlePresets.All.ContainsKey(name)) throw new SceneFileException(file, Line(node), path, $"unknown particle preset '{name}'");
            p.Preset = name;
        }
        if (v is YamlScalarNode) { SetPreset(v); return; }
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'particles' is a preset name or { preset, playOnStart }");
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "preset": SetPreset(val); break;
                case "playOnStart": p.PlayOnStart = ReadBool(file, val, path); break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'particles'");
            }
        }
    }

    /// <summary>
    /// Not static like its neighbours, because checking the clip needs the loader's content
    /// library.
    /// </summary>
    private void ApplyAudio(string file, YamlNode v, SceneObject o, string path, Dictionary<string, string>? with)
    {
        var a = o.GetComponent<AudioSource>() ?? Add(o, new AudioSource());
        if (v is YamlScalarNode)
        {
            a.Clip = Subst(Scalar(file, v, path), with);
            // The check takes the clip after substitution, so a name handed in through 'with' is
            // tested as the real sound id.
            CheckSound(file, v, path, a.Clip);
            return;
        }
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'audio' is a clip name or { clip, loop, volume, playOnStart }");
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "clip": a.Clip = Subst(Scalar(file, val, path), with); CheckSound(file, val, path, a.Clip); break;
                case "loop": a.Loop = ReadBool(file, val, path); break;
                case "volume": a.Volume = ReadFloat(file, val, path); break;
                case "playOnStart": a.PlayOnStart = ReadBool(file, val, path); break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'audio'");
            }
        }
    }

    /// <summary>
    /// There is no short form here: a scalar is refused. Keys left out keep the component's present
    /// values, which on a prefab instance are the prefab's.
    /// </summary>
    private static void ApplyAnimation(string file, YamlNode v, SceneObject o, string path)
    {
        var a = o.GetComponent<KeyframeAnimation>() ?? Add(o, new KeyframeAnimation());
        if (v is not YamlMappingNode m) throw new SceneFileException(file, Line(v), path, "'animation' is { keys, loop, enabled }");
        foreach (var (k, val) in m.Children)
        {
            switch (Key(file, k))
            {
                case "loop": a.Loop = ReadBool(file, val, path); break;
                case "enabled": a.Enabled = ReadBool(file, val, path); break;
                case "keys":
                    if (val is not YamlSequenceNode keys) throw new SceneFileException(file, Line(val), path, "'keys' is a list of [time, scale, rotation, offsetX, offsetY]");
                    // Keys are gathered in a fresh list that replaces the old one whole once every
                    // entry has been read. An instance that gives 'keys' therefore drops the
                    // prefab's keys instead of adding to them, and entries keep file order, with
                    // no sorting by time.
                    var list = new List<AnimationKey>();
                    foreach (var key in keys.Children)
                    {
                        var f = ReadFloats(file, key, path);
                        // Time and scale are required and the rest default to 0: [0.5, 1.2]
                        // becomes (0.5, 1.2, 0, 0, 0) and [0.5, 1.2, 10] sets the rotation to 10.
                        // The length test must come first, since f[0] and f[1] are read without a
                        // check.
                        if (f.Length is < 2 or > 5) throw new SceneFileException(file, Line(key), path, "an animation key is [time, scale, rotation?, offsetX?, offsetY?]");
                        list.Add(new AnimationKey(f[0], f[1], f.Length > 2 ? f[2] : 0, f.Length > 3 ? f[3] : 0, f.Length > 4 ? f[4] : 0));
                    }
                    a.Keys = list;
                    break;
                default: throw new SceneFileException(file, Line(k), path, $"unknown key '{Key(file, k)}' in 'animation'");
            }
        }
    }
}
