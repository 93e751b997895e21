// Audio for machines without a sound device (or --mute): plays nothing, but answers like a real backend.
using FingerChef.Engine;

namespace FingerChef.Desktop.Audio;

/// <summary>The audio backends of the window: the engine's interface plus the frame pump and pausing.</summary>
public interface IDesktopAudio : IAudioBackend, IDisposable
{
    void Update(float realSeconds);
    /// <summary>Gives the backend the count of scene switches, so it can keep what the latest scenes use and free the rest.</summary>
    void FollowScenes(Func<int> switches);
    void PauseAll();
    void ResumeAll();
}

/// <summary>A one-shot "plays" for a nominal length of time; a loop until stopped. Paused time does not count.</summary>
public sealed class SilentAudio : IDesktopAudio
{
    public const double OneShotSeconds = 1.0;

    private readonly Dictionary<int, (bool Loop, double Started)> _playing = new();
    private readonly List<int> _finished = new();
    private double _clock;
    private bool _paused;
    private int _next;

    public int Play(string clip, bool loop, float volume)
    {
        var handle = ++_next;
        _playing[handle] = (loop, _clock);
        return handle;
    }

    public void Stop(int handle) => _playing.Remove(handle);

    public bool IsPlaying(int handle) =>
        _playing.TryGetValue(handle, out var p) && (p.Loop || _clock - p.Started < OneShotSeconds);

    public void SetVolume(int handle, float volume) { }

    public void SetPaused(int handle, bool paused) { }
    public void SetPitch(int handle, float pitch) { }

    public void FollowScenes(Func<int> switches) { }

    public void Update(float realSeconds)
    {
        if (_paused) return;
        _clock += realSeconds;
        _finished.Clear();
        foreach (var (handle, p) in _playing)
            if (!p.Loop && _clock - p.Started >= OneShotSeconds) _finished.Add(handle);
        foreach (var h in _finished) _playing.Remove(h);
    }

    public void PauseAll() => _paused = true;
    public void ResumeAll() => _paused = false;
    public void Dispose() => _playing.Clear();
}
