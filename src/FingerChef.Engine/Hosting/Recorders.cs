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
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();
    public void Info(string line) { lock (Lines) Lines.Add(line); }
    public void Error(string line) { lock (Lines) { Lines.Add(line); Errors.Add(line); } }
    public bool Contains(string line) { lock (Lines) return Lines.Contains(line); }

    /// <summary>Drops the lines kept so far (errors stay), so a long run's record does not grow without end.</summary>
    public void ForgetLines() { lock (Lines) Lines.Clear(); }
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
    public sealed record Play(int Handle, string Clip, bool Loop, float Volume, double At)
    {
        public bool Stopped { get; set; }
        public float CurrentVolume { get; set; } = Volume;
    }

    public const double OneShotSeconds = 1.0;
    private readonly Dictionary<int, Play> _byHandle = new();
    private int _next;

    public List<Play> Plays { get; } = new();

    int IAudioBackend.Play(string clip, bool loop, float volume)
    {
        var p = new Play(++_next, clip, loop, volume, now());
        Plays.Add(p);
        _byHandle[p.Handle] = p;
        return p.Handle;
    }

    public void Stop(int handle) { if (_byHandle.TryGetValue(handle, out var p)) p.Stopped = true; }

    public bool IsPlaying(int handle) =>
        _byHandle.TryGetValue(handle, out var p) && !p.Stopped && (p.Loop || now() - p.At < OneShotSeconds);

    public void SetVolume(int handle, float volume) { if (_byHandle.TryGetValue(handle, out var p)) p.CurrentVolume = volume; }

    public int CountOf(string clip) => Plays.Count(p => p.Clip == clip);

    /// <summary>Drops the record of every clip that has ended, so a long run's record does not grow without end.</summary>
    public void ForgetEnded()
    {
        Plays.RemoveAll(p => !IsPlaying(p.Handle));
        foreach (var handle in _byHandle.Keys.Where(h => !IsPlaying(h)).ToList()) _byHandle.Remove(handle);
    }
}
