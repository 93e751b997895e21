// After the chosen minutes of play, a gentle picture suggests a break; a tap puts it away.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Parents;

/// <summary>
/// Lives across scene loads (one per process, like the music). Counts game time, which stops while the window is in the
/// background; when the reminder is on and its minutes have passed, shows its picture once over everything. A tap on
/// the picture hides it; choosing another time in the parents' corner counts from that moment.
/// </summary>
[ProcessState]
public sealed class PlayTimeReminder : Behaviour
{
    public static PlayTimeReminder? instance;

    static PlayTimeReminder() => GameSetup.OnProcessReset(() => instance = null);

    public SceneObject? picture;

    private double _from;
    private bool _shown;

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.Object.IsDestroyed)
        {
            World.Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAlive(Object);
        picture?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Counts afresh from now (a new choice in the parents' corner).</summary>
    public void Rearm()
    {
        _from = Time.SinceStart;
        _shown = false;
        picture?.SetActive(false);
    }

    public override void Update()
    {
        if (_shown || picture == null) return;
        var minutes = ParentSettings.ReminderMinutes(Services.Settings);
        if (minutes == 0 || Time.SinceStart - _from < minutes * 60.0) return;
        _shown = true;
        picture.SetActive(true);
    }

    /// <summary>The picture's tap.</summary>
    public void dismiss() => picture?.SetActive(false);
}
