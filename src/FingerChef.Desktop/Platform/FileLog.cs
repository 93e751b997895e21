// The game's log: plain lines to standard error and to a small rotating file that folds a line repeated at once.
using System.Globalization;
using System.Text;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public sealed class FileLog : ILog, IDisposable
{
    public const long RotateBytes = 256 * 1024;
    public const string FileName = "fingerchef.log";

    /// <summary>
    /// A line the same as the one before it is counted instead of written; the count goes to the file once it is this
    /// old (at the next line, or by the log's own clock when no line comes), when another line comes, or at the close.
    /// </summary>
    public static readonly TimeSpan CountAfter = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A line logged every frame whose numbers change (a scrolling position) is folded too, but only when it follows
    /// the line before it this closely: no child taps that fast, so a counter bumped by taps is kept line by line.
    /// </summary>
    public static readonly TimeSpan FrameFlood = TimeSpan.FromMilliseconds(50);

    /// <summary>After a failed write (a full disk), lines are dropped and the file is tried again this much later.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(10);

    private readonly object _lock = new();
    private readonly TextWriter? _console;
    private readonly string? _path;
    private readonly Func<DateTime> _clock;
    private readonly Func<string, Stream> _open;
    private readonly Timer? _ticker;
    private Stream? _file;
    private DateTime _retryAt = DateTime.MinValue;
    private bool _failureSaid;
    private int _dropped;
    private bool _disposed;

    // The line before, kept for comparison in buffers of their own, so a line logged every frame makes no garbage.
    private char[] _last = new char[256];
    private int _lastLength = -1;
    private string _lastLevel = "";
    private ulong _lastShape;
    private DateTime _lastAt;
    private char[] _latest = new char[256];
    private int _latestLength;
    private int _folded;
    private bool _foldedDiffer;
    private DateTime _foldedSince;

    /// <summary>
    /// Logs to a file in <paramref name="folder"/> (null: no file) and to <paramref name="console"/>. With the real clock
    /// a timer writes a pending count within a few seconds; <paramref name="open"/> opens the file for appending.
    /// </summary>
    public FileLog(string? folder, TextWriter? console, Func<DateTime>? clock = null, Func<string, Stream>? open = null)
    {
        _console = console;
        _clock = clock ?? (() => DateTime.UtcNow);
        _open = open ?? OpenAppend;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        if (clock == null) _ticker = new Timer(_ => WriteDueCount(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public string? FilePath => _path;

    /// <summary>Lines that could not be written to the file since it last took one.</summary>
    public int Dropped { get { lock (_lock) return _dropped; } }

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
            if (_path == null || _disposed) return;

            var same = _lastLength >= 0 && ReferenceEquals(level, _lastLevel) && line.SequenceEqual(_last.AsSpan(0, _lastLength));
            var shape = same ? _lastShape : Shape(level, line);
            var flood = !same && _lastLength >= 0 && shape == _lastShape && now - _lastAt < FrameFlood;
            if (same || flood)
            {
                if (_folded++ == 0) _foldedSince = now;
                if (flood) _foldedDiffer = true;
                Keep(ref _latest, ref _latestLength, line);
                _lastAt = now;
                if (now - _foldedSince >= CountAfter) WriteCount(now);
                return;
            }
            WriteCount(now);
            Keep(ref _last, ref _lastLength, line);
            _lastLevel = level;
            _lastShape = shape;
            _lastAt = now;
            WriteLine(text, now);
        }
    }

    private static void Keep(ref char[] buffer, ref int length, ReadOnlySpan<char> line)
    {
        if (line.Length > buffer.Length) buffer = new char[Math.Max(line.Length, buffer.Length * 2)];
        line.CopyTo(buffer);
        length = line.Length;
    }

    /// <summary>Writes the count of folded lines once it is <see cref="CountAfter"/> old; the timer calls it every second.</summary>
    public void WriteDueCount()
    {
        lock (_lock)
        {
            if (_disposed || _folded == 0) return;
            var now = _clock();
            if (now - _foldedSince >= CountAfter) WriteCount(now);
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

    // "[N more in S s] line", or for a changing line "[N more like this in S s, the last: ...] line".
    private void WriteCount(DateTime now)
    {
        if (_folded == 0) return;
        var seconds = Math.Max(1, (int)Math.Round((now - _foldedSince).TotalSeconds));
        var stamp = now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var first = _last.AsSpan(0, _lastLength);
        var line = _foldedDiffer
            ? $"{stamp} {_lastLevel} [{_folded} more like this in {seconds} s, the last: {_latest.AsSpan(0, _latestLength)}] {first}"
            : $"{stamp} {_lastLevel} [{_folded} more in {seconds} s] {first}";
        _folded = 0;
        _foldedDiffer = false;
        WriteLine(line, now);
    }

    private void WriteLine(ReadOnlySpan<char> text, DateTime now)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length + 1);
        var bytes = max <= _bytes.Length ? _bytes : new byte[max];
        var count = Encoding.UTF8.GetBytes(text, bytes);
        bytes[count++] = (byte)'\n';
        WriteFile(bytes.AsSpan(0, count), now);
    }

    // A line the file does not take is dropped, never kept for later: the game goes on without it.
    private void WriteFile(ReadOnlySpan<byte> bytes, DateTime now)
    {
        if (_path == null || now < _retryAt)
        {
            _dropped++;
            return;
        }
        try
        {
            _file ??= _open(_path);
            if (_file.Length >= RotateBytes)
            {
                CloseFile();
                File.Move(_path, _path + ".1", overwrite: true);
                _file = _open(_path);
            }
            if (_dropped > 0)
            {
                var note = Encoding.UTF8.GetBytes(
                    $"{now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} ERROR log: {_dropped} lines could not be written\n");
                _file.Write(note);
                _dropped = 0;
            }
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not stop the game; say so once on the console.
            _dropped++;
            _retryAt = now + RetryAfter;
            CloseFile();
            if (_failureSaid) return;
            _failureSaid = true;
            try { _console?.WriteLine($"log file {_path} not writable: {e.Message}"); } catch (IOException) { }
        }
    }

    // Unbuffered, so a write that failed leaves nothing behind to be written again at the close.
    private static FileStream OpenAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }

    public void Dispose()
    {
        _ticker?.Dispose();
        lock (_lock)
        {
            if (_disposed) return;
            if (_path != null) WriteCount(_clock());
            _disposed = true;
            CloseFile();
        }
    }
}
