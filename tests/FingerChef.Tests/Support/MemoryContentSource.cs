// Content held in memory, so a test can write a broken scene file and read the loader's message.
using System.Text;
using FingerChef.Engine;

namespace FingerChef.Tests.Support;

/// <summary>An in-memory content folder: relative paths to text.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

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

    public bool Exists(string path) => _files.ContainsKey(path);

    public string ReadText(string path) =>
        _files.TryGetValue(path, out var text) ? text : throw new FileNotFoundException(path);

    public Stream Open(string path) => new MemoryStream(Encoding.UTF8.GetBytes(ReadText(path)));

    public IEnumerable<string> List(string folder, params string[] extensions)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return _files.Keys
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .Where(p => extensions.Length == 0 || extensions.Contains(Path.GetExtension(p), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
