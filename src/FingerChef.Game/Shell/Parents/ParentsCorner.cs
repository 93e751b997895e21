// The parents' corner on the main menu, opened through the parental gate from the settings.
using FingerChef.Engine;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell.Parents;

/// <summary>
/// The panel's controller: music and effects volume, house adverts on or off, reset of the dishes made, the play-time
/// reminder. Its buttons call the operations below; the labels always say the stored state.
/// </summary>
public sealed class ParentsCorner : Behaviour
{
    public SceneObject? panel;
    public TextLabel? musicLabel;
    public TextLabel? effectsLabel;
    public TextLabel? advertsLabel;
    public TextLabel? reminderLabel;
    public TextLabel? scanLabel;
    public TextLabel? resetLabel;

    private static readonly string[] Levels = ["off", "1 of 5", "2 of 5", "3 of 5", "4 of 5", "5 of 5"];

    public override void Start()
    {
        ParentSettings.ApplyVolumes(World);
        panel?.SetActive(false);
    }

    /// <summary>The grown-ups' button beside the sound switch: the gate's question first.</summary>
    public void openParents() => ParentalGate.For(World).Ask(Open);

    private void Open()
    {
        if (panel == null) return;
        if (resetLabel != null) resetLabel.Text = "Start the dishes afresh";
        panel.SetActive(true);
        ExitDialog.exitcheck = false;
        MobAdsNetwork.instance?.HideBanner();
        Refresh();
    }

    public void closeParents()
    {
        panel?.SetActive(false);
        ExitDialog.exitcheck = true;
        if (!ParentSettings.AdvertsOff(World) && MobAdsNetwork.instance is { initialized: true } ads) ads.showBanner();
    }

    public void musicDown() => ParentSettings.SetMusic(World, ParentSettings.Music(Services.Settings) - 1);
    public void musicUp() => ParentSettings.SetMusic(World, ParentSettings.Music(Services.Settings) + 1);
    public void effectsDown() => ParentSettings.SetEffects(World, ParentSettings.Effects(Services.Settings) - 1);
    public void effectsUp() => ParentSettings.SetEffects(World, ParentSettings.Effects(Services.Settings) + 1);

    public void toggleAdverts()
    {
        var off = !ParentSettings.AdvertsOff(World);
        ParentSettings.SetAdvertsOff(World, off);
        if (off) MobAdsNetwork.instance?.StopAllAdverts();
        else MobAdsNetwork.instance?.InitializeAds();
    }

    public void cycleReminder()
    {
        ParentSettings.CycleReminder(World);
        PlayTimeReminder.For(World)?.Rearm();
    }

    /// <summary>Switch scanning: off, or the ring moving on by itself every 2, 3 or 4 seconds.</summary>
    public void cycleScan() => ParentSettings.CycleScan(World);

    /// <summary>Forgets which dishes were made (and how), as closing the game would.</summary>
    public void resetProgress()
    {
        var progress = GameManager.Instance;
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = false;
        progress.previousScene = "";
        Feast.FeastRecord.Clear();
        if (resetLabel != null) resetLabel.Text = "Done: no dish made yet";
    }

    public override void Update()
    {
        if (panel is { ActiveSelf: true }) Refresh();
    }

    private void Refresh()
    {
        var s = Services.Settings;
        SetText(musicLabel, "Music: ", Levels[ParentSettings.Music(s)]);
        SetText(effectsLabel, "Sounds: ", Levels[ParentSettings.Effects(s)]);
        SetText(advertsLabel, ParentSettings.AdvertsOff(s) ? "House adverts: off" : "House adverts: on", "");
        var m = ParentSettings.ReminderMinutes(s);
        SetText(reminderLabel, m == 0 ? "Play-time reminder: off" : ReminderText(m), "");
        SetText(scanLabel, ScanText(ParentSettings.ScanSeconds(s)), "");
    }

    private static string ScanText(int seconds) => seconds switch
    {
        0 => "One-switch scanning: off",
        2 => "One-switch scanning: every 2 s",
        3 => "One-switch scanning: every 3 s",
        _ => "One-switch scanning: every 4 s",
    };

    private static string ReminderText(int minutes) => minutes switch
    {
        15 => "Play-time reminder: 15 min",
        30 => "Play-time reminder: 30 min",
        _ => "Play-time reminder: 45 min",
    };

    // Labels change only when the state does, so a steady panel builds no strings.
    private static void SetText(TextLabel? label, string head, string tail)
    {
        if (label == null) return;
        if (label.Text.Length == head.Length + tail.Length && label.Text.StartsWith(head, StringComparison.Ordinal) &&
            label.Text.EndsWith(tail, StringComparison.Ordinal)) return;
        label.Text = head + tail;
    }
}
