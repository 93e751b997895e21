// In-memory services for the headless host: they record what the game played, logged, opened and stored.
namespace FingerChef.Engine.Hosting;

/// <summary>Settings kept in memory.</summary>
public sealed class MemorySettings : ISettingsStore
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);
    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => Values[key] = value;
}

/// <summary>Collects log lines.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();
    // Lines not read yet, in order. A line handed over in a buffer (the selection's ribbon writes one every frame) waits
    // here as characters and becomes a string only when the lines are read, so recording it makes no garbage in the frame.
    private readonly List<(string? Text, int Start, int Length)> _unread = new();
    private char[] _chars = new char[4096];
    private int _charsUsed;

    /// <summary>Every line so far, in order.</summary>
    public List<string> Lines
    {
        get
        {
            lock (_lines)
            {
                foreach (var (text, start, length) in _unread) _lines.Add(text ?? new string(_chars, start, length));
                _unread.Clear();
                _charsUsed = 0;
                return _lines;
            }
        }
    }

    public List<string> Errors { get; } = new();
    public void Info(string line) { lock (_lines) _unread.Add((line, 0, 0)); }
    public void Error(string line) { lock (_lines) { _unread.Add((line, 0, 0)); Errors.Add(line); } }

    public void Info(ReadOnlySpan<char> line)
    {
        lock (_lines)
        {
            if (_charsUsed + line.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(2 * _chars.Length, _charsUsed + line.Length));
            line.CopyTo(_chars.AsSpan(_charsUsed));
            _unread.Add((null, _charsUsed, line.Length));
            _charsUsed += line.Length;
        }
    }

    public bool Contains(string line) { lock (_lines) return Lines.Contains(line); }

    /// <summary>
    /// Drops the lines kept so far (errors stay), so a long run's record does not grow without end. The room they took
    /// is kept for the lines to come.
    /// </summary>
    public void ForgetLines()
    {
        lock (_lines)
        {
            _lines.Clear();
            _unread.Clear();
            _charsUsed = 0;
        }
    }
}

/// <summary>Collects opened links.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>Records a quit request.</summary>
public sealed class RecordingApp : IAppControl
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}

/// <summary>A network switch tests can flip.</summary>
public sealed class FakeNetwork : INetworkStatus
{
    public bool IsReachable { get; set; }
}

public sealed class RecordingKeepAwake : IKeepAwake
{
    public bool ScreenKeptOn { get; private set; }
    public void KeepScreenOn(bool on) => ScreenKeptOn = on;
}

public sealed class RecordingCursor : ICursorControl
{
    public bool Visible { get; set; } = true;
}

/// <summary>Audio that plays nothing but remembers every play; a one-shot counts as playing for a nominal second.</summary>
/// <param name="now">The game clock, in seconds, that decides how long a one-shot counts as playing.</param>
public sealed class RecordingAudio(Func<double> now) : IAudioBackend
{
    public sealed class Play
    {
        public int Handle { get; internal set; }
        public string Clip { get; internal set; } = "";
        public bool Loop { get; internal set; }
        public float Volume { get; internal set; }
        public double At { get; internal set; }
        public bool Stopped { get; set; }
        public float CurrentVolume { get; set; }
        /// <summary>A loop paused where it is (a gesture resting); it still counts as playing.</summary>
        public bool Paused { get; internal set; }
        public float Pitch { get; set; } = 1f;
    }

    public const double OneShotSeconds = 1.0;
    // Records are made a batch at a time, so a sound played in a long run rarely makes garbage.
    private const int Batch = 256;
    private readonly Stack<Play> _unused = new(Batch);
    private readonly Dictionary<int, Play> _byHandle = new(Batch);
    private int _next;

    public List<Play> Plays { get; } = new(Batch);

    int IAudioBackend.Play(string clip, bool loop, float volume)
    {
        if (_unused.Count == 0)
            for (var i = 0; i < Batch; i++) _unused.Push(new Play());
        var p = _unused.Pop();
        p.Handle = ++_next;
        p.Clip = clip;
        p.Loop = loop;
        p.Volume = volume;
        p.CurrentVolume = volume;
        p.Paused = false;
        p.Pitch = 1f;
        p.At = now();
        Plays.Add(p);
        _byHandle[p.Handle] = p;
        return p.Handle;
    }

    public void Stop(int handle) { if (_byHandle.TryGetValue(handle, out var p)) p.Stopped = true; }

    public bool IsPlaying(int handle) =>
        _byHandle.TryGetValue(handle, out var p) && !p.Stopped && (p.Loop || now() - p.At < OneShotSeconds);

    public void SetVolume(int handle, float volume) { if (_byHandle.TryGetValue(handle, out var p)) p.CurrentVolume = volume; }

    /// <summary>How often a paused loop was let sound on again.</summary>
    public int Resumes { get; private set; }

    public void SetPaused(int handle, bool paused)
    {
        if (!_byHandle.TryGetValue(handle, out var p) || p.Stopped || !p.Loop || p.Paused == paused) return;
        p.Paused = paused;
        if (!paused) Resumes++;
    }

    /// <summary>Whether the clip is sounding now: a loop playing and not paused, or a one-shot within its nominal second.</summary>
    public bool IsSounding(string clip)
    {
        foreach (var p in Plays)
            if (p.Clip == clip && !p.Paused && IsPlaying(p.Handle)) return true;
        return false;
    }
    public void SetPitch(int handle, float pitch) { if (_byHandle.TryGetValue(handle, out var p)) p.Pitch = pitch; }

    public int CountOf(string clip) => Plays.Count(p => p.Clip == clip);

    /// <summary>Drops the record of every clip that has ended, so a long run's record does not grow without end.</summary>
    public void ForgetEnded()
    {
        Plays.RemoveAll(p => !IsPlaying(p.Handle));
        foreach (var handle in _byHandle.Keys.Where(h => !IsPlaying(h)).ToList()) _byHandle.Remove(handle);
    }
}
