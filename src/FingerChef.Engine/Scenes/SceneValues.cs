// The scene loader's small readers: plain values out of YAML nodes, each failure naming file, line and object.
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace FingerChef.Engine;

public sealed partial class SceneLoader
{
    internal static int Line(YamlNode n) => (int)n.Start.Line;

    /// <summary>
    /// Compares scalar keys by exact, case-sensitive text and returns the first match. Null means
    /// the key is absent; a key written with an empty value still returns its node.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode m, string key)
    {
        foreach (var (k, v) in m.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    /// <summary>
    /// The error carries an empty path, because without a readable key there is no name to give.
    /// </summary>
    private static string Key(string file, YamlNode k) =>
        (k as YamlScalarNode)?.Value ?? throw new SceneFileException(file, Line(k), "", "keys must be plain names");

    internal static string Subst(string value, Dictionary<string, string>? with)
    {
        // Only a value that starts with '$' is replaced, and as a whole: with title mapped to
        // "Hi", "$title" gives "Hi" but "a $title" stays as it is. Names are looked up without the
        // '$', and an unknown name leaves the text unchanged, '$' included.
        if (with == null || value.Length < 2 || value[0] != '$') return value;
        return with.TryGetValue(value[1..], out var v) ? v : value;
    }

    /// <summary>
    /// A scalar without text reads as "", so the number and bool readers below reject it with their
    /// own message rather than meeting a null.
    /// </summary>
    internal static string Scalar(string file, YamlNode v, string path) =>
        v is YamlScalarNode s ? s.Value ?? "" : throw new SceneFileException(file, Line(v), path, "expected a single value");

    internal static float ReadFloat(string file, YamlNode v, string path)
    {
        var s = Scalar(file, v, path);
        // The invariant culture keeps "0.5" the same number on a machine whose decimal sign is a
        // comma.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
            : throw new SceneFileException(file, Line(v), path, $"'{s}' is not a number");
    }

    internal static int ReadInt(string file, YamlNode v, string path)
    {
        var s = Scalar(file, v, path);
        // A fraction such as "2.0" and a number outside the int range both fail here, with the
        // same message.
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i
            : throw new SceneFileException(file, Line(v), path, $"'{s}' is not a whole number");
    }

    internal static bool ReadBool(string file, YamlNode v, string path)
    {
        var s = Scalar(file, v, path);
        // Letter case counts: "true" is accepted, "True" throws.
        return s switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            _ => throw new SceneFileException(file, Line(v), path, $"'{s}' is not true or false"),
        };
    }

    private static T ReadEnum<T>(string file, YamlNode v, string path) where T : struct, Enum
    {
        var s = Scalar(file, v, path);
        return Enum.TryParse<T>(s, ignoreCase: true, out var e) ? e
            : throw new SceneFileException(file, Line(v), path, $"'{s}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    private static float[] ReadFloats(string file, YamlNode v, string path)
    {
        if (v is not YamlSequenceNode seq) throw new SceneFileException(file, Line(v), path, "expected a list of numbers");
        // Each entry is read with its own node, so a bad number is reported at its own line, not
        // at the start of the list. An empty list gives an empty array, which the callers refuse
        // by length.
        return seq.Children.Select(c => ReadFloat(file, c, path)).ToArray();
    }

    internal static Vector2 ReadVector2(string file, YamlNode v, string path)
    {
        var f = ReadFloats(file, v, path);
        return f.Length == 2 ? new Vector2(f[0], f[1]) : throw new SceneFileException(file, Line(v), path, "expected [x, y]");
    }

    /// <summary>
    /// With defaultZ 5, [1, 2] gives (1, 2, 5), while [1, 2, 3] keeps its own z.
    /// </summary>
    internal static Vector3 ReadVector3(string file, YamlNode v, string path, float defaultZ)
    {
        var f = ReadFloats(file, v, path);
        return f.Length switch
        {
            2 => new Vector3(f[0], f[1], defaultZ),
            3 => new Vector3(f[0], f[1], f[2]),
            _ => throw new SceneFileException(file, Line(v), path, "expected [x, y] or [x, y, z]"),
        };
    }

    internal static Rgba ReadColor(string file, YamlNode v, string path)
    {
        // A scalar can only be a hex colour; any other node goes on to ReadFloats, which refuses a
        // mapping. Three numbers get alpha 1, and list components are passed on as written, with
        // no scaling or range check here.
        if (v is YamlScalarNode s && s.Value is { } text)
            return Rgba.TryParseHex(text, out var c) ? c : throw new SceneFileException(file, Line(v), path, $"'{text}' is not a colour (#rrggbb or [r, g, b, a])");
        var f = ReadFloats(file, v, path);
        return f.Length switch
        {
            3 => new Rgba(f[0], f[1], f[2], 1),
            4 => new Rgba(f[0], f[1], f[2], f[3]),
            _ => throw new SceneFileException(file, Line(v), path, "a colour is [r, g, b] or [r, g, b, a]"),
        };
    }
}
