// After the chosen minutes of play, a gentle picture suggests a break; a tap puts it away, and it comes again later.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Parents;

/// <summary>
/// One per world, made from the "play-time-reminder" prefab as the first scene comes in (whichever scene the game
/// starts on) and kept across scene loads. Counts game time, which stops while the window is in the background; when
/// the reminder is on and its minutes have passed, shows its picture over everything. A tap on the picture hides it
/// and the minutes count again from then; choosing another time in the parents' corner counts from that moment.
/// </summary>
public sealed class PlayTimeReminder : Behaviour
{
    public const string PrefabName = "play-time-reminder";

    public SceneObject? picture;

    private double _from;
    private bool _shown;

    /// <summary>The world's reminder, if it has one.</summary>
    public static PlayTimeReminder? For(World world) =>
        world.Services.TryGet<PlayTimeReminder>() is { } r && !r.Object.IsDestroyed ? r : null;

    /// <summary>Makes the world's reminder unless it has one; called as each scene comes in.</summary>
    public static void Ensure(World world)
    {
        if (For(world) == null) world.Scenes.InstantiatePrefab(PrefabName);
    }

    public override void Awake()
    {
        if (For(World) is { } other && other != this)
        {
            World.Destroy(Object);
            return;
        }
        World.Services.Register(this);
        World.KeepAlive(Object);
        picture?.SetActive(false);
        _from = Time.SinceStart;
    }

    /// <summary>Counts afresh from now (a new choice in the parents' corner).</summary>
    public void Rearm()
    {
        _from = Time.SinceStart;
        _shown = false;
        picture?.SetActive(false);
    }

    /// <summary>True while the picture is up.</summary>
    public bool Showing => _shown;

    public override void Update()
    {
        if (_shown || picture == null) return;
        var minutes = ParentSettings.ReminderMinutes(Services.Settings);
        if (minutes == 0 || Time.SinceStart - _from < minutes * 60.0) return;
        _shown = true;
        picture.SetActive(true);
    }

    /// <summary>The picture's tap: put away until the minutes have passed again.</summary>
    public void dismiss()
    {
        if (!_shown) return;
        Rearm();
    }
}
