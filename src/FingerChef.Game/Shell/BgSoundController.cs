// The background music: one object for the whole run of a world, playing on through every scene.
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>Keeps the first music object alive; a copy arriving with a reloaded menu removes itself at once.</summary>
public sealed class BgSoundController : Behaviour
{
    public static BgSoundController? instance
    {
        get => GameState.Current.Music;
        set => GameState.Current.Music = value;
    }

    public static BgSoundController? Instance => instance;

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.Object.IsDestroyed)
        {
            World.Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAlive(Object);
        // Its loudness follows the parents' music volume.
        if (Object.GetComponent<AudioSource>() is { } music) music.IsMusic = true;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
