// The grown-ups' settings: music and effects volume, house adverts off, the play-time reminder. Integers in the settings store.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Parents;

/// <summary>
/// Reads and writes the parents' corner settings. Every key is optional: a missing key means the first-start value
/// (full volumes, adverts on, no reminder), so the game plays exactly as before until a grown-up changes something.
/// The menu's sound switch ("GameSound") stays the master above both volumes.
/// </summary>
public static class ParentSettings
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string AdvertsOffKey = "HouseAdvertsOff";
    public const string ReminderKey = "PlayReminderMinutes";
    public const string ScanKey = "SwitchScanSeconds";

    /// <summary>Volumes are steps from 0 (silent) to this.</summary>
    public const int VolumeSteps = 5;

    /// <summary>The reminder's choices in minutes; 0 is off.</summary>
    public static readonly int[] ReminderChoices = [0, 15, 30, 45];

    public static int Music(ISettingsStore s) => Volume(s, MusicKey);
    public static int Effects(ISettingsStore s) => Volume(s, EffectsKey);

    private static int Volume(ISettingsStore s, string key) =>
        s.HasKey(key) ? Math.Clamp(s.GetInt(key), 0, VolumeSteps) : VolumeSteps;

    public static void SetMusic(World world, int steps)
    {
        world.Services.Settings.SetInt(MusicKey, Math.Clamp(steps, 0, VolumeSteps));
        ApplyVolumes(world);
    }

    public static void SetEffects(World world, int steps)
    {
        world.Services.Settings.SetInt(EffectsKey, Math.Clamp(steps, 0, VolumeSteps));
        ApplyVolumes(world);
    }

    /// <summary>Puts the stored volumes into the world (the master switch is applied by the menu).</summary>
    public static void ApplyVolumes(World world)
    {
        var s = world.Services.Settings;
        world.MusicVolume = Music(s) / (float)VolumeSteps;
        world.EffectsVolume = Effects(s) / (float)VolumeSteps;
    }

    /// <summary>True when a grown-up turned the house adverts off: none is loaded or shown.</summary>
    public static bool AdvertsOff(ISettingsStore s) => s.HasKey(AdvertsOffKey) && s.GetInt(AdvertsOffKey) == 1;

    public static bool AdvertsOff(World world) => AdvertsOff(world.Services.Settings);

    public static void SetAdvertsOff(World world, bool off) => world.Services.Settings.SetInt(AdvertsOffKey, off ? 1 : 0);

    /// <summary>Minutes of play before the reminder picture, 0 for none; a stored value not among the choices is none.</summary>
    public static int ReminderMinutes(ISettingsStore s)
    {
        var m = s.GetInt(ReminderKey);
        return Array.IndexOf(ReminderChoices, m) >= 0 ? m : 0;
    }

    /// <summary>Seconds the focus ring waits on each thing before it moves on by itself, for a single switch; 0 is off.</summary>
    public static readonly int[] ScanChoices = [0, 2, 3, 4];

    /// <summary>The stored scanning pace; a value not among the choices is off.</summary>
    public static int ScanSeconds(ISettingsStore s)
    {
        var v = s.GetInt(ScanKey);
        return Array.IndexOf(ScanChoices, v) >= 0 ? v : 0;
    }

    /// <summary>The next scanning pace after the current one (off, 2, 3, 4 s, off...), stored.</summary>
    public static int CycleScan(World world)
    {
        var s = world.Services.Settings;
        var next = ScanChoices[(Array.IndexOf(ScanChoices, ScanSeconds(s)) + 1) % ScanChoices.Length];
        s.SetInt(ScanKey, next);
        return next;
    }

    /// <summary>The next choice after the current one (off, 15, 30, 45, off...), stored.</summary>
    public static int CycleReminder(World world)
    {
        var s = world.Services.Settings;
        var next = ReminderChoices[(Array.IndexOf(ReminderChoices, ReminderMinutes(s)) + 1) % ReminderChoices.Length];
        s.SetInt(ReminderKey, next);
        return next;
    }
}
