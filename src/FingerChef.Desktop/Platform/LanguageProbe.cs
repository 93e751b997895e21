// Which language the system speaks to its user: the locale variables on Linux and macOS, the UI languages on Windows.
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Platform;

public static partial class LanguageProbe
{
    /// <summary>The system's language as a two-letter code ("de"), or "en" when it names none the game knows of.</summary>
    public static string Detect(IReadOnlyCollection<string> known)
    {
        if (OperatingSystem.IsWindows())
            foreach (var name in WindowsUiLanguages())
                if (Match(name, known) is { } code) return code;
        return FromEnvironment(Environment.GetEnvironmentVariable, known);
    }

    /// <summary>
    /// As gettext reads it: LANGUAGE (a list of preferences, unless the locale is C), then the first of LC_ALL,
    /// LC_MESSAGES and LANG that is set. "pt_BR.UTF-8" is Portuguese; "C" and "POSIX" are English.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> env, IReadOnlyCollection<string> known)
    {
        string? locale = null;
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var v = env(name);
            if (!string.IsNullOrEmpty(v)) { locale = v; break; }
        }
        if (locale is null or "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) return "en";
        var preferences = env("LANGUAGE");
        if (!string.IsNullOrEmpty(preferences))
            foreach (var p in preferences.Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (Match(p, known) is { } code) return code;
        return Match(locale, known) ?? "en";
    }

    // "de_AT.UTF-8@euro", "de-AT", "de" are all German.
    private static string? Match(string name, IReadOnlyCollection<string> known)
    {
        var end = name.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? name : name[..end]).ToLowerInvariant();
        return known.Contains(code) ? code : null;
    }

    private const uint MuiLanguageName = 0x8;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint length);

    // The user's display languages, most wanted first ("de-DE", "en-US"); the culture objects cannot say it when the
    // program runs without globalization data.
    private static unsafe List<string> WindowsUiLanguages()
    {
        var result = new List<string>();
        try
        {
            uint length = 0;
            if (!GetUserPreferredUILanguages(MuiLanguageName, out _, null, ref length) || length == 0) return result;
            var buffer = new char[length];
            fixed (char* p = buffer)
                if (!GetUserPreferredUILanguages(MuiLanguageName, out _, p, ref length)) return result;
            result.AddRange(new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return result;
    }
}
