// Content held in memory, so a test can write a broken scene file and read the loader's message.
using System.Text;
using FingerChef.Engine;

namespace FingerChef.Tests.Support;

/// <summary>An in-memory content folder: relative paths to text, optionally laid over a real folder.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly IContentSource? _under;

    public MemoryContentSource() { }

    /// <summary>Files added here hide those of <paramref name="under"/>; everything else is read from it.</summary>
    public MemoryContentSource(IContentSource under) => _under = under;

    public MemoryContentSource Add(string path, string text)
    {
        _files[path] = text;
        return this;
    }

    /// <summary>Adds a square sprite of the given size in world units.</summary>
    public MemoryContentSource AddSprite(string id, float size = 1f)
    {
        var units = (size * ContentLibrary.UnitsPerWorld).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Add($"sprites/{id}.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {units} {units}\"></svg>");
    }

    public MemoryContentSource AddSound(string id) => Add($"sounds/{id}.wav", "RIFF");

    public bool Exists(string path) => _files.ContainsKey(path) || _under?.Exists(path) == true;

    public string ReadText(string path) =>
        _files.TryGetValue(path, out var text) ? text : _under?.ReadText(path) ?? throw new FileNotFoundException(path);

    public Stream Open(string path) =>
        _files.ContainsKey(path) || _under == null ? new MemoryStream(Encoding.UTF8.GetBytes(ReadText(path))) : _under.Open(path);

    public IEnumerable<string> List(string folder, params string[] extensions)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return _files.Keys.Concat(_under?.List(folder, extensions) ?? [])
            .Distinct(StringComparer.Ordinal)
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .Where(p => extensions.Length == 0 || extensions.Contains(Path.GetExtension(p), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
