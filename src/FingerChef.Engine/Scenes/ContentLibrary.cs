// Read-only access to the game's content folder: scene and prefab files, sprite sizes, sound names.
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace FingerChef.Engine;

/// <summary>Where content files come from; paths are relative and use '/'.</summary>
public interface IContentSource
{
    bool Exists(string path);
    string ReadText(string path);
    Stream Open(string path);
    /// <summary>Relative paths of the files under a folder (recursively) with one of the given extensions.</summary>
    IEnumerable<string> List(string folder, params string[] extensions);
}

/// <summary>Content from a folder on disk.</summary>
public sealed class FolderContentSource(string root) : IContentSource
{
    public string Root { get; } = Path.GetFullPath(root);

    private string Full(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path));
        // Content names come from scene data; never let one reach outside the content folder.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"content path '{path}' leaves the content folder");
        return full;
    }

    public bool Exists(string path) => File.Exists(Full(path));
    public string ReadText(string path) => File.ReadAllText(Full(path));
    public Stream Open(string path) => File.OpenRead(Full(path));

    public IEnumerable<string> List(string folder, params string[] extensions)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (extensions.Length == 0 || extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                yield return Path.GetRelativePath(Root, f).Replace('\\', '/');
    }

    /// <summary>Finds the content folder: next to the program, or up from the working folder (for dotnet run and tests).</summary>
    public static string Locate(string? overridePath = null)
    {
        if (!string.IsNullOrEmpty(overridePath)) return overridePath;
        var env = Environment.GetEnvironmentVariable("FINGERCHEF_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("The game's content folder was not found.");
    }
}

/// <summary>The catalogue of content: which sprites and sounds exist, sprite sizes in world units, scene and prefab text.</summary>
public sealed partial class ContentLibrary
{
    /// <summary>SVG units per world unit.</summary>
    public const float UnitsPerWorld = 100f;

    private readonly Dictionary<string, string> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sounds = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    // Made at build time: a regex compiled at run time costs the first scene's preparation tens of milliseconds.
    [GeneratedRegex(@"viewBox\s*=\s*""\s*([-\d.eE]+)[\s,]+([-\d.eE]+)[\s,]+([-\d.eE]+)[\s,]+([-\d.eE]+)\s*""")]
    private static partial Regex ViewBoxPattern();

    public ContentLibrary(IContentSource source)
    {
        Source = source;
        foreach (var f in source.List("sprites", ".svg"))
            _sprites[StripFolderAndExtension(f, "sprites/")] = f;
        foreach (var f in source.List("sounds", ".ogg", ".wav"))
            _sounds[StripFolderAndExtension(f, "sounds/")] = f;
    }

    public IContentSource Source { get; }

    private static string StripFolderAndExtension(string path, string folder) =>
        Path.ChangeExtension(path[folder.Length..], null)!.Replace('\\', '/');

    public bool HasSprite(string id) => _sprites.ContainsKey(id);
    public bool HasSound(string id) => _sounds.ContainsKey(id);
    public IEnumerable<string> SpriteIds => _sprites.Keys;
    public IEnumerable<string> SoundIds => _sounds.Keys;
    public string SpritePath(string id) => _sprites[id];
    public string SoundPath(string id) => _sounds[id];

    /// <summary>A sprite's natural size in world units (its viewBox over 100); zero for no sprite.</summary>
    public Vector2 SpriteSize(string id)
    {
        if (string.IsNullOrEmpty(id) || !_sprites.TryGetValue(id, out var path)) return Vector2.Zero;
        // Looked up every frame by the draw list: only a first read may allocate.
        if (_sizes.TryGetValue(id, out var size)) return size;
        try
        {
            return _sizes.GetOrAdd(id, ReadViewBox(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or OverflowException)
        {
            // A broken file met in play is drawn as nothing; the window's sprite check names it at start-up.
            _problems.TryAdd(id, e.Message);
            return _sizes.GetOrAdd(id, Vector2.Zero);
        }
    }

    private readonly ConcurrentDictionary<string, string> _problems = new(StringComparer.Ordinal);

    /// <summary>Why a sprite's size could not be read, once <see cref="SpriteSize"/> has met it; else null.</summary>
    public string? SpriteProblem(string id) => _problems.TryGetValue(id, out var p) ? p : null;

    private Vector2 ReadViewBox(string path)
    {
        using var stream = Source.Open(path);
        using var reader = new StreamReader(stream);
        var buffer = new char[2048];
        var n = reader.Read(buffer, 0, buffer.Length);
        var m = ViewBoxPattern().Match(new string(buffer, 0, n));
        if (!m.Success) throw new InvalidDataException($"{path}: the svg element has no viewBox");
        float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new Vector2(F(3), F(4)) / UnitsPerWorld;
    }
}
