// Sound playback: the backend interface, the global volume and the audio source component.
namespace FingerChef.Engine;

/// <summary>Plays clips by id. Handles are the backend's own; 0 means nothing is playing.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a volume (already multiplied by the global volume) and returns its handle.</summary>
    int Play(string clip, bool loop, float volume);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);

    /// <summary>
    /// Pauses a looping voice where it is, or lets it sound on from there. The voice stays loaded and keeps its handle,
    /// so a gesture's sound can come and go every few frames without loading or allocating anything.
    /// </summary>
    void SetPaused(int handle, bool paused);
    /// <summary>Plays a started clip faster and higher (above 1) or slower and lower (below 1); 1 is as recorded.</summary>
    void SetPitch(int handle, float pitch);
}

/// <summary>A sound attached to a scene object. Its loudness is its own volume times the world's global volume.</summary>
public sealed class AudioSource : Component
{
    private int _handle;

    [SoundId] public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>The pitch of the next start (1 as recorded), so a repeated sound can vary.</summary>
    public float Pitch { get; set; } = 1f;
    public bool PlayOnStart { get; set; }

    /// <summary>The background music: its loudness follows the music volume, every other source the effects volume.</summary>
    public bool IsMusic
    {
        get => _music;
        set { _music = value; if (Object != null) ApplyGlobalVolume(World.GlobalVolume); }
    }
    private bool _music;

    public bool IsPlaying => _handle != 0 && World.Services.Audio.IsPlaying(_handle);

    /// <summary>How long a sustained loop goes on after the last <see cref="Sustain"/>, so a stroke's turn does not break it.</summary>
    public const float HoldSeconds = 0.12f;

    private bool _paused;
    internal double SustainedUntil;

    /// <summary>Whether the loop is sounding now: playing and not paused by a pause in its gesture.</summary>
    public bool IsSounding => IsPlaying && !_paused;

    /// <summary>
    /// Keeps a looping sound going while a gesture lasts: called on every frame the gesture moves. The first call starts
    /// the loop; <see cref="HoldSeconds"/> after the last call it pauses where it is, and the next call lets it sound on.
    /// </summary>
    public void Sustain()
    {
        if (string.IsNullOrEmpty(Clip) || !Loop) return;
        SustainedUntil = World.Time.SinceStart + HoldSeconds;
        if (_handle == 0 || !World.Services.Audio.IsPlaying(_handle)) Play();
        else if (_paused) World.Services.Audio.SetPaused(_handle, false);
        _paused = false;
        World.TrackSustained(this);
    }

    /// <summary>The gesture rested past its hold: the loop pauses where it is.</summary>
    internal void Rest()
    {
        if (_handle == 0 || _paused) return;
        World.Services.Audio.SetPaused(_handle, true);
        _paused = true;
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        // Restarting a one-shot is what a repeated praise or chop wants; a loop already playing just goes on.
        if (Loop && IsPlaying)
        {
            if (_paused) World.Services.Audio.SetPaused(_handle, false);
            _paused = false;
            return;
        }
        Stop();
        _handle = World.Services.Audio.Play(Clip, Loop, Volume * World.ChannelVolume(_music));
        _paused = false;
        if (Pitch != 1f && _handle != 0) World.Services.Audio.SetPitch(_handle, Pitch);
        World.TrackAudio(this);
    }

    public void Stop()
    {
        if (_handle == 0) return;
        World.Services.Audio.Stop(_handle);
        _handle = 0;
        _paused = false;
    }

    internal void ApplyGlobalVolume(float global)
    {
        if (_handle != 0) World.Services.Audio.SetVolume(_handle, Volume * global * World.ChannelShare(_music));
    }

    internal bool HasHandle => _handle != 0;

    public override Component CloneFor(SceneObject target)
    {
        var copy = (AudioSource)base.CloneFor(target);
        copy._handle = 0;
        copy._paused = false;
        return copy;
    }
}
