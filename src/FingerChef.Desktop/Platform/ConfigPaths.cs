// Where the game keeps its settings and its log on each desktop system.
namespace FingerChef.Desktop.Platform;

public static class ConfigPaths
{
    public const string AppFolder = "fingerchef";

    /// <summary>The settings folder: the override if given, else FINGERCHEF_CONFIG_DIR, else the system's config place.</summary>
    public static string ConfigFolder(string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable("FINGERCHEF_CONFIG_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        return Path.Combine(XdgBase("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppFolder);
    }

    /// <summary>The log folder. With a settings override the log goes next to the settings, so tests leave no trace.</summary>
    public static string StateFolder(string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable("FINGERCHEF_CONFIG_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Logs", AppFolder);
        return Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(home, ".local", "state")), AppFolder);
    }

    // The XDG rules ignore relative paths in these variables.
    private static string XdgBase(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
