// Which decoded one-shots stay in memory. A decoded clip is 32-bit stereo at the device's rate, some eight times its
// file, and the game plays most of its clips in one or two scenes only; so a clip that neither the scene on show nor
// the one before it has played is let go at the next scene switch, and decoded again if it is asked for later.
namespace FingerChef.Desktop.Audio;

public sealed class ClipShelf
{
    // The scene (counted in switches) in which each kept clip was last played.
    private readonly Dictionary<string, int> _lastPlayed = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();

    /// <summary>Clips on the shelf, that is decoded and kept.</summary>
    public int Count => _lastPlayed.Count;

    public bool Holds(string clip) => _lastPlayed.ContainsKey(clip);

    /// <summary>Notes that a clip was played (and so is decoded) during the given scene.</summary>
    public void Played(string clip, int scene) => _lastPlayed[clip] = scene;

    /// <summary>
    /// Takes off the shelf the clips last played before the scene before this one, except those a voice is still
    /// sounding (they go at a later sweep). The caller frees them; the list is reused by the next call.
    /// </summary>
    public IReadOnlyList<string> Sweep(int scene, IReadOnlySet<string> sounding)
    {
        _stale.Clear();
        foreach (var (clip, played) in _lastPlayed)
            if (played < scene - 1 && !sounding.Contains(clip)) _stale.Add(clip);
        foreach (var clip in _stale) _lastPlayed.Remove(clip);
        return _stale;
    }
}
