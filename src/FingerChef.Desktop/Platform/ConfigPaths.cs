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

    /// <summary>The folder for the pictures of the feast: a FingerChef folder in the user's pictures folder.</summary>
    /// <remarks>With a settings override (tests, a portable copy) the pictures go next to the settings too.</remarks>
    public static string PicturesFolder(string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.Combine(Path.GetFullPath(overrideDir), "pictures");
        var env = Environment.GetEnvironmentVariable("FINGERCHEF_CONFIG_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.Combine(Path.GetFullPath(env), "pictures");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "FingerChef");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Pictures", "FingerChef");
        var dirs = Path.Combine(XdgBase("XDG_CONFIG_HOME", Path.Combine(home, ".config")), "user-dirs.dirs");
        string? text = null;
        try { if (File.Exists(dirs)) text = File.ReadAllText(dirs); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Path.Combine(XdgPictures(text, home) ?? Path.Combine(home, "Pictures"), "FingerChef");
    }

    /// <summary>
    /// The pictures folder a user-dirs.dirs file names (<c>XDG_PICTURES_DIR="$HOME/Bilder"</c>), or null where it
    /// names none, names the home folder itself (the desktop's way of saying "not set") or names one outside any root.
    /// </summary>
    public static string? XdgPictures(string? userDirs, string home)
    {
        if (userDirs == null) return null;
        foreach (var raw in userDirs.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            if (!Path.IsPathRooted(value)) return null;
            var full = Path.GetFullPath(value);
            return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
        }
        return null;
    }

    // The XDG rules ignore relative paths in these variables.
    private static string XdgBase(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
