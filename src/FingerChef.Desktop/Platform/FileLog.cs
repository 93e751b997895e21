// The game's log: plain lines to standard error and to a small rotating file.
using System.Text;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public sealed class FileLog : ILog, IDisposable
{
    public const long RotateBytes = 256 * 1024;
    public const string FileName = "fingerchef.log";

    private readonly object _lock = new();
    private readonly TextWriter? _console;
    private readonly string? _path;
    private FileStream? _file;
    private bool _fileFailed;

    /// <summary>Logs to a file in <paramref name="folder"/> (null: no file) and to <paramref name="console"/>.</summary>
    public FileLog(string? folder, TextWriter? console)
    {
        _console = console;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
    }

    public string? FilePath => _path;

    public void Info(string line) => Write("INFO", line);
    public void Error(string line) => Write("ERROR", line);

    // Lines logged every frame come here: formatted into kept buffers, so logging them makes no garbage.
    private readonly char[] _chars = new char[512];
    private readonly byte[] _bytes = new byte[2048];

    public void Info(ReadOnlySpan<char> line)
    {
        lock (_lock)
        {
            var buffer = _chars.AsSpan();
            DateTime.UtcNow.TryFormat(buffer, out var n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
            " INFO ".CopyTo(buffer[n..]);
            n += 6;
            var take = Math.Min(line.Length, buffer.Length - n - 1);
            line[..take].CopyTo(buffer[n..]);
            n += take;
            try { _console?.WriteLine(buffer[..n]); } catch (IOException) { }
            buffer[n++] = '\n';
            var count = Encoding.UTF8.GetBytes(buffer[..n], _bytes);
            WriteFile(_bytes.AsSpan(0, count));
        }
    }

    private void Write(string level, string line)
    {
        var text = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {line}";
        lock (_lock)
        {
            try { _console?.WriteLine(text); } catch (IOException) { }
            WriteFile(text);
        }
    }

    private void WriteFile(string text) => WriteFile(Encoding.UTF8.GetBytes(text + "\n"));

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
        lock (_lock) { _file?.Dispose(); _file = null; }
    }
}
