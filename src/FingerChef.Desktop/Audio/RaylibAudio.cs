// Sound through raylib: one-shots as sound aliases (so they can overlap), loops as music streams.
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Audio;

public sealed class RaylibAudio : IDesktopAudio
{
    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public string Clip = "";
        public bool IsMusic;
        public bool Paused;
        /// <summary>Paused by the game (a gesture resting), not by the window: coming back to the window leaves it paused.</summary>
        public bool Held;
    }

    private readonly ContentLibrary _content;
    private readonly ILog _log;
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    // Ended voices are kept for the next sounds, so playing one makes no garbage.
    private readonly Stack<Voice> _spare = new();
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<int> _finished = new();
    private bool _paused;
    private int _next;
    private readonly SortedDictionary<string, int> _started = new(StringComparer.Ordinal);
    private readonly ClipShelf _shelf = new();
    private readonly HashSet<string> _sounding = new(StringComparer.Ordinal);
    private Func<int>? _scenes;
    private int _sweptScene;
    private readonly HashSet<string> _letGo = new(StringComparer.Ordinal);

    /// <summary>Clips loaded from disk so far: a one-shot on its first play and again after it was let go, each loop
    /// stream on every start.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>Decoded one-shots let go at scene switches so far.</summary>
    public int ReleasedCount { get; private set; }

    /// <summary>Loads of one-shots that had been let go before.</summary>
    public int ReloadedCount { get; private set; }

    /// <summary>How often each clip was started.</summary>
    public IReadOnlyDictionary<string, int> Started => _started;

    private RaylibAudio(ContentLibrary content, ILog log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>Opens the sound device, or falls back to silence (logged once) when there is none.</summary>
    /// <remarks>
    /// May run on a worker thread while the window opens (the device takes tens of milliseconds to answer). The
    /// library's own warning about a missing device would repeat the line below, so the caller keeps its log level
    /// at errors meanwhile.
    /// </remarks>
    public static IDesktopAudio Open(ContentLibrary content, ILog log, bool mute)
    {
        if (mute) return new SilentAudio();
        AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(content, log);
        log.Info("audio: no sound device; playing silently");
        return new SilentAudio();
    }

    private string? FileOf(string clip)
    {
        if (_files.TryGetValue(clip, out var known)) return known;
        if (!_content.HasSound(clip) || _content.Source is not FolderContentSource folder)
        {
            if (_failed.Add(clip)) _log.Error($"audio: no sound '{clip}'");
            return null;
        }
        return _files[clip] = Path.Combine(folder.Root, _content.SoundPath(clip));
    }

    public int Play(string clip, bool loop, float volume)
    {
        var file = FileOf(clip);
        if (file == null) return 0;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.IsMusic = loop;
        voice.Paused = _paused;
        voice.Held = false;
        voice.Clip = clip;
        voice.Sound = default;
        voice.Music = default;
        if (loop)
        {
            voice.Music = Raylib.LoadMusicStream(file);
            if (voice.Music.FrameCount == 0) { _log.Error($"audio: cannot load '{clip}'"); _spare.Push(voice); return 0; }
            LoadedCount++;
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.PlayMusicStream(voice.Music);
            if (_paused) Raylib.PauseMusicStream(voice.Music);
        }
        else
        {
            if (!_clips.TryGetValue(clip, out var sound))
            {
                sound = Raylib.LoadSound(file);
                if (sound.FrameCount == 0) { _log.Error($"audio: cannot load '{clip}'"); _spare.Push(voice); return 0; }
                _clips[clip] = sound;
                LoadedCount++;
                if (_letGo.Contains(clip)) ReloadedCount++;
            }
            _shelf.Played(clip, _scenes?.Invoke() ?? 0);
            voice.Sound = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
            if (_paused) Raylib.PauseSound(voice.Sound);
        }
        var handle = ++_next;
        _voices[handle] = voice;
        _started[clip] = _started.GetValueOrDefault(clip) + 1;
        return handle;
    }

    public void Stop(int handle)
    {
        if (!_voices.Remove(handle, out var v)) return;
        Release(v);
        _spare.Push(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v)) return false;
        // A paused sound is still "playing" to the game: it goes on when the window (or its gesture) comes back.
        if (v.Paused || v.Held) return true;
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPaused(int handle, bool paused)
    {
        if (!_voices.TryGetValue(handle, out var v) || !v.IsMusic || v.Held == paused) return;
        v.Held = paused;
        if (_paused) return;
        if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, pitch); else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void FollowScenes(Func<int> switches) => _scenes = switches;

    public void Update(float realSeconds)
    {
        if (_paused) return;
        _finished.Clear();
        foreach (var (handle, v) in _voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) _finished.Add(handle);
        }
        foreach (var h in _finished) Stop(h);
        if (_scenes?.Invoke() is { } scene && scene != _sweptScene) LetGoOfStaleClips(scene);
    }

    // Once per scene switch. A clip's voices play from its decoded samples, so a clip is only freed once none is left.
    private void LetGoOfStaleClips(int scene)
    {
        _sweptScene = scene;
        _sounding.Clear();
        foreach (var v in _voices.Values)
            if (!v.IsMusic) _sounding.Add(v.Clip);
        var stale = _shelf.Sweep(scene, _sounding);
        for (var i = 0; i < stale.Count; i++)
        {
            if (!_clips.Remove(stale[i], out var sound)) continue;
            Raylib.UnloadSound(sound);
            ReleasedCount++;
            _letGo.Add(stale[i]);
        }
    }

    public void PauseAll()
    {
        if (_paused) return;
        _paused = true;
        foreach (var v in _voices.Values)
        {
            v.Paused = true;
            if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
        }
    }

    public void ResumeAll()
    {
        if (!_paused) return;
        _paused = false;
        foreach (var v in _voices.Values)
        {
            v.Paused = false;
            if (v.Held) continue;
            if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Sound);
        }
    }

    public void Dispose()
    {
        // What the sound device really played, for a run's log and the sound test.
        _log.Info($"audio: {LoadedCount} loads, {_started.Values.Sum()} starts: " +
                  string.Join(", ", _started.Select(s => $"{s.Key} x{s.Value}")));
        _log.Info($"audio: {ReleasedCount} decoded clips let go at scene switches, {ReloadedCount} of them decoded again");
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
