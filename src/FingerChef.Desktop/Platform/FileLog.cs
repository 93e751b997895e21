// The game's log: plain lines to standard error and to a small rotating file that keeps repeated lines once.
using System.Globalization;
using System.Text;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public sealed class FileLog : ILog, IDisposable
{
    public const long RotateBytes = 256 * 1024;
    public const string FileName = "fingerchef.log";

    /// <summary>
    /// A line that comes again within this time (the same words; numbers may differ) is counted instead of written;
    /// the count goes to the file when the line comes after the time is over, or when the log closes.
    /// </summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(60);

    /// <summary>Distinct lines followed at once; beyond it the counts are written out and following starts afresh.</summary>
    public const int MaxFollowed = 512;

    private readonly object _lock = new();
    private readonly TextWriter? _console;
    private readonly string? _path;
    private readonly Func<DateTime> _clock;
    private FileStream? _file;
    private bool _fileFailed;

    // A line's words with its numbers left out, as a hash, so a line logged every frame is followed without garbage.
    private sealed class Repeat
    {
        public required string Level;
        public required string Text;
        public DateTime Since;
        public int Count;
    }

    private readonly Dictionary<ulong, Repeat> _repeats = new();

    /// <summary>Logs to a file in <paramref name="folder"/> (null: no file) and to <paramref name="console"/>.</summary>
    public FileLog(string? folder, TextWriter? console, Func<DateTime>? clock = null)
    {
        _console = console;
        _clock = clock ?? (() => DateTime.UtcNow);
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
    }

    public string? FilePath => _path;

    public void Info(string line) => Write("INFO", line.AsSpan());
    public void Error(string line) => Write("ERROR", line.AsSpan());

    // Lines logged every frame come here: formatted into kept buffers, so logging them makes no garbage.
    private readonly char[] _chars = new char[512];
    private readonly byte[] _bytes = new byte[2048];

    public void Info(ReadOnlySpan<char> line) => Write("INFO", line);

    private void Write(string level, ReadOnlySpan<char> line)
    {
        lock (_lock)
        {
            var now = _clock();
            var length = Format(now, level, line, out var heap);
            var text = heap ?? _chars.AsSpan(0, length);
            try { _console?.WriteLine(text); } catch (IOException) { }
            if (_path == null || _fileFailed) return;

            var key = Shape(level, line);
            if (_repeats.TryGetValue(key, out var seen))
            {
                if (now - seen.Since < RepeatWindow)
                {
                    seen.Count++;
                    return;
                }
                WriteCount(seen, now);
                _repeats.Remove(key);
            }
            if (_repeats.Count >= MaxFollowed) WriteAllCounts(now);
            _repeats[key] = new Repeat { Level = level, Text = line.ToString(), Since = now };
            WriteLine(text);
        }
    }

    // "time LEVEL line" into the kept buffer; a line too long for it gets its own string.
    private int Format(DateTime now, string level, ReadOnlySpan<char> line, out char[]? heap)
    {
        heap = null;
        var need = 24 + 1 + level.Length + 1 + line.Length;
        var buffer = _chars.AsSpan();
        if (need > buffer.Length)
        {
            heap = new char[need];
            buffer = heap;
        }
        now.TryFormat(buffer, out var n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        buffer[n++] = ' ';
        level.CopyTo(buffer[n..]);
        n += level.Length;
        buffer[n++] = ' ';
        line.CopyTo(buffer[n..]);
        n += line.Length;
        if (heap != null) heap = heap[..n];
        return n;
    }

    // FNV-1a over the level and the line with every number counted as one '#'.
    private static ulong Shape(string level, ReadOnlySpan<char> line)
    {
        var h = 14695981039346656037UL;
        foreach (var c in level) h = (h ^ c) * 1099511628211UL;
        h = (h ^ '|') * 1099511628211UL;
        var inNumber = false;
        foreach (var c in line)
        {
            // A decimal point inside a number belongs to it: "0" and "0.25" are the same shape.
            var digit = char.IsAsciiDigit(c) || (inNumber && c is '.' or ',');
            if (digit && inNumber) continue;
            inNumber = digit;
            h = (h ^ (digit ? '#' : c)) * 1099511628211UL;
        }
        return h;
    }

    private void WriteCount(Repeat r, DateTime now)
    {
        if (r.Count == 0) return;
        var seconds = Math.Max(1, (int)Math.Round((now - r.Since).TotalSeconds));
        WriteLine($"{now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {r.Level} " +
                  $"[{r.Count} more like this in {seconds} s] {r.Text}");
        r.Count = 0;
    }

    private void WriteAllCounts(DateTime now)
    {
        foreach (var r in _repeats.Values) WriteCount(r, now);
        _repeats.Clear();
    }

    private void WriteLine(ReadOnlySpan<char> text)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length + 1);
        var bytes = max <= _bytes.Length ? _bytes : new byte[max];
        var count = Encoding.UTF8.GetBytes(text, bytes);
        bytes[count++] = (byte)'\n';
        WriteFile(bytes.AsSpan(0, count));
    }

    private void WriteFile(ReadOnlySpan<byte> bytes)
    {
        if (_path == null || _fileFailed) return;
        try
        {
            if (_file == null) Open();
            if (_file!.Length >= RotateBytes)
            {
                _file.Dispose();
                File.Move(_path, _path + ".1", overwrite: true);
                Open();
            }
            _file!.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not stop the game; say so once on the console.
            _fileFailed = true;
            try { _console?.WriteLine($"log file {_path} not writable: {e.Message}"); } catch (IOException) { }
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_path != null && !_fileFailed) WriteAllCounts(_clock());
            _file?.Dispose();
            _file = null;
        }
    }
}
