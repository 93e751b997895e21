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

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        // Restarting a one-shot is what a repeated praise or chop wants; a loop already playing just goes on.
        if (Loop && IsPlaying) return;
        Stop();
        _handle = World.Services.Audio.Play(Clip, Loop, Volume * World.ChannelVolume(_music));
        if (Pitch != 1f && _handle != 0) World.Services.Audio.SetPitch(_handle, Pitch);
        World.TrackAudio(this);
    }

    public void Stop()
    {
        if (_handle == 0) return;
        World.Services.Audio.Stop(_handle);
        _handle = 0;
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
        return copy;
    }
}
