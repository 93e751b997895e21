// Integer settings kept as one JSON object, written atomically; a bad file is set aside, never overwritten.
using System.Text.Json;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

/// <summary>
/// The settings file, shared safely by two copies of the game running at once: every save reads the file again and
/// changes only the key being set, through a temporary file of its own, so neither copy wipes what the other wrote.
/// A value that is not a whole number costs only its own key.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string CorruptSuffix = ".corrupt";
    public const string TempSuffix = ".tmp";
    public const string LockSuffix = ".lock";

    /// <summary>A few integer keys take some hundred bytes; anything past this is not a settings file.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>A temporary file this old was left by a copy that stopped mid-write; younger ones may be in use.</summary>
    public static readonly TimeSpan StaleTemp = TimeSpan.FromMinutes(10);

    private static int _saves;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Func<string, Stream> _create;
    private bool _writeFailed;

    /// <summary>Reads the settings in <paramref name="folder"/>; <paramref name="create"/> makes a save's temporary file.</summary>
    public JsonSettingsStore(string folder, ILog log, Func<string, Stream>? create = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
        _create = create ?? (path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None));
        Load();
        RemoveStaleTemps();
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
        Save(key, value);
    }

    private void Load()
    {
        var read = Read(out var reason);
        if (read == null)
        {
            if (reason != null) SetAside(reason);
            return;
        }
        foreach (var (k, v) in read.Values) _values[k] = v;
        if (read.Dropped.Count == 0) return;
        foreach (var (key, why) in read.Dropped)
            _log.Error($"settings: {key} in {FilePath} is {why}; that setting starts afresh, the others are kept");
        KeepCopy();
    }

    private sealed record Contents(Dictionary<string, int> Values, List<(string Key, string Why)> Dropped);

    // The file's whole-number keys; null when there is no file or nothing usable (then the reason says why, if bad).
    private Contents? Read(out string? reason)
    {
        reason = null;
        var (kind, size) = FileKind.Of(FilePath);
        if (kind == EntryKind.Missing) return null;
        // A pipe would keep the reader waiting for ever and a huge file would be read whole: neither is opened.
        reason = kind switch
        {
            EntryKind.Folder => "a folder, not a file",
            EntryKind.Other => "not a regular file",
            _ => size > MaxBytes ? $"{size} bytes, far too big for settings" : null,
        };
        if (reason != null) return null;
        try
        {
            var json = File.ReadAllBytes(FilePath);
            // Some editors start the file with a byte-order mark; the JSON reader wants it gone.
            var body = json.AsMemory();
            if (body.Span.StartsWith(Utf8Bom)) body = body[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the file holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            var contents = new Contents(new Dictionary<string, int>(StringComparer.Ordinal), []);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                {
                    contents.Values[p.Name] = v;
                    contents.Dropped.RemoveAll(d => d.Key == p.Name);
                }
                else
                {
                    contents.Values.Remove(p.Name);
                    contents.Dropped.Add((p.Name, Describe(p.Value)));
                }
            }
            return contents;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = $"unreadable ({e.Message})";
            return null;
        }
    }

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return value.ValueKind == JsonValueKind.Number ? $"{raw}, not a whole number the game can use" : $"{raw}, not a number";
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private string Aside => FilePath + CorruptSuffix;

    // The whole file is bad: it moves aside and the game starts with no keys.
    private void SetAside(string reason)
    {
        _log.Error($"settings: {FilePath} is {reason}; set aside, starting with no settings");
        try
        {
            if (Directory.Exists(FilePath))
            {
                if (File.Exists(Aside)) File.Delete(Aside);
                Directory.Move(FilePath, Aside);
            }
            else File.Move(FilePath, Aside, overwrite: true);
            _log.Info($"settings: kept the bad file as {Aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the user's file: stay in memory.
            _writeFailed = true;
            _log.Error($"settings: could not set {FilePath} aside ({e.Message}); settings stay in memory");
        }
    }

    // Some keys were bad: the file stays in use for the good ones and a copy of it as it was goes aside.
    private void KeepCopy()
    {
        try
        {
            File.Copy(FilePath, Aside, overwrite: true);
            _log.Info($"settings: kept a copy of the file as {Aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings: could not keep a copy of {FilePath} ({e.Message})");
        }
    }

    private void Save(string key, int value)
    {
        if (_writeFailed) return;
        var temp = $"{FilePath}.{Environment.ProcessId}.{Interlocked.Increment(ref _saves)}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(Folder);
            using var held = Lock();
            // What the other copy wrote since is kept; only this key changes.
            var onDisk = Read(out var reason);
            if (onDisk == null && reason != null)
            {
                SetAside(reason);
                if (_writeFailed) return;
            }
            var values = onDisk?.Values ?? new Dictionary<string, int>(StringComparer.Ordinal);
            values[key] = value;
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, SettingsJson.Default.DictionaryStringInt32);
            using (var f = _create(temp))
            {
                f.Write(bytes);
                if (f is FileStream fs) fs.Flush(flushToDisk: true); else f.Flush();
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

    // Two copies saving in the same moment take turns; a lock that cannot be had soon is done without.
    private FileStream? Lock()
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            try
            {
                return new FileStream(FilePath + LockSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(FilePath + LockSuffix))
            {
                Thread.Sleep(25);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    // A copy killed between writing its temporary file and renaming it leaves the file behind.
    private void RemoveStaleTemps()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder, FileName + "*" + TempSuffix))
            {
                var plain = file == FilePath + TempSuffix;
                if (plain || DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTemp) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

// Serialisation code made at build time: the published build compiles ahead of time and has no reflection-based JSON.
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : System.Text.Json.Serialization.JsonSerializerContext;
