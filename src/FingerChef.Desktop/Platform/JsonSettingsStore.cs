// Integer settings kept as one JSON object, written atomically; a bad file is set aside, never overwritten.
using System.Text.Json;
using System.Text.Json.Serialization;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string CorruptSuffix = ".corrupt";
    public const string TempSuffix = ".tmp";

    /// <summary>A few integer keys take some hundred bytes; anything past this is not a settings file.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private bool _writeFailed;

    public JsonSettingsStore(string folder, ILog log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>False once writing failed (or a bad file could not be set aside); values then live in memory only.</summary>
    public bool Persisting => !_writeFailed;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        var (kind, size) = FileKind.Of(FilePath);
        if (kind == EntryKind.Missing) return;
        // A pipe would keep the reader waiting for ever and a huge file would be read whole: neither is opened.
        var reason = kind switch
        {
            EntryKind.Folder => "a folder, not a file",
            EntryKind.Other => "not a regular file",
            _ => size > MaxBytes ? $"{size} bytes, far too big for settings" : null,
        };
        if (reason != null)
        {
            _log.Error($"settings: {FilePath} is {reason}; set aside unread, starting with no settings");
            SetAside();
            return;
        }
        try
        {
            var json = File.ReadAllBytes(FilePath);
            // Some editors start the file with a byte-order mark; the JSON reader wants it gone.
            var body = json.AsSpan();
            if (body.StartsWith(Utf8Bom)) body = body[Utf8Bom.Length..];
            var parsed = JsonSerializer.Deserialize(body, SettingsJson.Default.DictionaryStringInt32)
                         ?? throw new JsonException("the file holds null, not an object");
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            _log.Error($"settings: {FilePath} is unreadable ({e.Message}); starting with no settings");
            SetAside();
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void SetAside()
    {
        var aside = FilePath + CorruptSuffix;
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _log.Info($"settings: kept the bad file as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the user's file: stay in memory.
            _writeFailed = true;
            _log.Error($"settings: could not set {FilePath} aside ({e.Message}); settings stay in memory");
        }
    }

    private void Save()
    {
        if (_writeFailed) return;
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, SettingsJson.Default.DictionaryStringInt32);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Error($"settings: cannot write {FilePath} ({e.Message}); settings stay in memory");
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}

// Serialisation code made at build time: the published build compiles ahead of time and has no reflection-based JSON.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
