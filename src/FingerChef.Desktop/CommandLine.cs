// The program's command line: options, their checks and the usage text.
using System.Globalization;

namespace FingerChef.Desktop;

/// <summary>
/// Immutable: Parse starts from these defaults and replaces its copy with a changed one for each
/// option it accepts. A default therefore stands for "not given" wherever the final checks in Parse
/// compare against it, so changing one here can change which combinations are refused.
/// </summary>
public sealed record Options
{
    /// <summary>
    /// Null when no scene was asked for, which differs from scene 0; Parse lets in only
    /// 0..LastScene.
    /// </summary>
    public int? Scene { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// An explicit 60 looks the same as the default here, which is why Parse notes separately that
    /// --frames was given.
    /// </summary>
    public int Frames { get; init; } = 60;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public string? ConfigDir { get; init; }
    public bool Demo { get; init; }

    /// <summary>The demo's recipe order (selection button numbers); null: a new random order every round.</summary>
    public int[]? DemoOrder { get; init; }

    /// <summary>Game steps per presented frame while the game plays itself (1: real time).</summary>
    public int DemoSpeed { get; init; } = 1;

    /// <summary>Game seconds at which a played screenshot is taken; null: after a number of frames.</summary>
    public double? At { get; init; }

    /// <summary>Forced network reachability; null: ask the system.</summary>
    public bool? Network { get; init; }

    /// <summary>Developer tools asked for on the command line (F9: the advert test panel).</summary>
    public bool Developer { get; init; }

    /// <summary>The environment variable that also turns the developer tools on (value 1).</summary>
    public const string DeveloperVariable = "FINGERCHEF_DEVELOPER";

    /// <summary>Developer tools are off in the shipped game: only the option or the variable turns them on.</summary>
    public bool DeveloperTools(string? variable) => Developer || variable == "1";
}

/// <summary>
/// Parse yields Run only after the whole line and its combinations have passed; the other kinds end
/// parsing where they are met.
/// </summary>
public enum CommandKind { Run, Help, Version, Error }

/// <summary>
/// Error is set only for CommandKind.Error. With Help, Version or Error, Options holds just what
/// was read before parsing stopped, without the final combination checks.
/// </summary>
public sealed record CommandLineResult(CommandKind Kind, Options Options, string? Error = null);

public static class CommandLine
{
    /// <summary>The highest scene number <c>--scene</c> takes: the last index of the step table.</summary>
    public const int LastScene = FingerChef.Game.Shell.Scenes.Count - 1;
    /// <summary>
    /// Lower bounds for TrySize, also put into the --size error message. The usage text has 640x360
    /// written out, so it must be changed along with these.
    /// </summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>
    /// Only {0} is filled in, by UsageText and UsageInSystemLanguage alike. The other limits and
    /// defaults are literals that repeat those in Options and Parse, so both places have to change
    /// together.
    /// </summary>
    public const string Usage = """
        Usage: FingerChef [options]

          --scene N          start in scene N (0..{0})
          --size WxH         window size in pixels (at least 640x360; default 1280x720)
          --fullscreen       start in borderless fullscreen (F11 or Alt+Enter toggles)
          --mute             start without sound
          --config-dir DIR   keep settings and the log in DIR
          --screenshot FILE  draw some frames, save the last one as PNG and exit
          --frames N         frames to draw before the screenshot (default 60)
          --at SECONDS       with --screenshot: play the scene by itself and save the
                             frame at that game time (or its last frame)
          --demo             play the game by itself: from the menu the whole game, round
                             after round, until the window is closed; from --scene N that
                             scene's recipe chain (with --screenshot and --at: for the shot)
          --demo-order LIST  the demo's recipe order, e.g. pizza,burger,cupcake,kebab
                             (default: a new random order every round)
          --demo-speed N     play the demo N times faster than real time (1..8)
          --network on|off   make the network look reachable or not (default: detect)
          --developer        developer tools: F9 shows the advert test panel
                             (also FINGERCHEF_DEVELOPER=1 in the environment)
          --help             show this text
          --version          show the version
        """;

    private static string Last => LastScene.ToString(CultureInfo.InvariantCulture);

    /// <summary>The usage text in English, with the scene numbers of the build.</summary>
    public static string UsageText => Usage.Replace("{0}", Last, StringComparison.Ordinal);

    /// <summary>The usage text in the system's language (English where the game has no catalog for it).</summary>
    public static string UsageInSystemLanguage()
    {
        // Probing the language, locating the content folder and loading the catalog are all inside
        // the try, so that help can still be printed when the content is missing or unreadable.
        // Exceptions of other types pass through to the caller.
        try
        {
            var code = Platform.LanguageProbe.Detect(FingerChef.Game.Shell.Parents.Languages.Codes);
            var content = new FingerChef.Engine.FolderContentSource(FingerChef.Engine.FolderContentSource.Locate());
            return FingerChef.Game.Shell.Parents.Languages.Load(content, code).Format(Usage, Last);
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            return UsageText;
        }
    }

    /// <summary>
    /// Reads left to right and stops at the first help, version or error: "--help --bogus" shows
    /// help, while "--bogus --help" is an error. A repeated option overrides its earlier value.
    /// Rules between options wait until after the loop, so their order on the line does not matter.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var framesGiven = false;
        var atGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            // Both "--scene 3" and "--scene=3".
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            // Splits at the first '=' only, so "--config-dir=a=b" gives the value "a=b".
            // "--scene=" gives an empty value rather than null: TakeValue accepts it and the
            // option's own check then refuses it.
            if (eq > 0) { value = arg[(eq + 1)..]; arg = arg[..eq]; }

            switch (arg)
            {
                // The guard covers both spellings. A switch written with a value, such as
                // "--mute=1", matches none of these cases and ends up as an unknown option.
                case "--help" or "-h" when value == null: return new(CommandKind.Help, o);
                case "--version" when value == null: return new(CommandKind.Version, o);
                case "--fullscreen" when value == null: o = o with { Fullscreen = true }; break;
                case "--mute" when value == null: o = o with { Mute = true }; break;
                case "--demo" when value == null: o = o with { Demo = true }; break;
                case "--developer" when value == null: o = o with { Developer = true }; break;
                case "--at":
                    // TakeValue has to run first: it fills in value and, for the "--at 5" form,
                    // moves i past it.
                    if (!TakeValue(args, ref i, ref value) || !TrySeconds(value!, out var at))
                        return Fail(o, "--at needs seconds of game time (0..3600)");
                    o = o with { At = at };
                    atGiven = true;
                    break;
                case "--demo-order":
                    if (!TakeValue(args, ref i, ref value)) return Fail(o, "--demo-order needs recipes, e.g. pizza,burger");
                    try { o = o with { DemoOrder = FingerChef.Game.PlayPaths.WholeGamePlay.ParseOrder(value!) }; }
                    catch (FormatException e) { return Fail(o, "--demo-order: " + e.Message); }
                    break;
                case "--demo-speed":
                    if (!TakeValue(args, ref i, ref value) || !TryInt(value!, 1, 8, out var speed))
                        return Fail(o, "--demo-speed needs a whole number 1..8");
                    o = o with { DemoSpeed = speed };
                    break;
                case "--network":
                    // The match is exact, so "On" or "1" is refused.
                    if (!TakeValue(args, ref i, ref value) || value is not ("on" or "off"))
                        return Fail(o, "--network needs on or off");
                    o = o with { Network = value == "on" };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, ref value) || !TryInt(value!, 0, LastScene, out var scene))
                        return Fail(o, $"--scene needs a scene number 0..{LastScene}");
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, ref value) || !TryInt(value!, 1, 1_000_000, out var frames))
                        return Fail(o, "--frames needs a positive number");
                    o = o with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, ref value) || !TrySize(value!, out var w, out var h))
                        return Fail(o, $"--size needs WIDTHxHEIGHT of at least {MinWidth}x{MinHeight}");
                    o = o with { Width = w, Height = h };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, ref value) || value!.Length == 0)
                        return Fail(o, "--screenshot needs a file name");
                    o = o with { Screenshot = value };
                    break;
                case "--config-dir":
                    if (!TakeValue(args, ref i, ref value) || value!.Length == 0)
                        return Fail(o, "--config-dir needs a folder");
                    o = o with { ConfigDir = value };
                    break;
                default:
                    // Uses args[i] instead of arg, which has lost its "=value" part by now, so the
                    // message repeats what was typed.
                    return Fail(o, $"unknown option '{args[i]}'");
            }
        }
        if (framesGiven && o.Screenshot == null) return Fail(o, "--frames only goes with --screenshot");
        if (atGiven && o.Screenshot == null) return Fail(o, "--at only goes with --screenshot");
        if (atGiven && framesGiven) return Fail(o, "--at and --frames do not go together");
        if (o.Demo && o.Screenshot != null && !atGiven) return Fail(o, "--demo goes with --screenshot only together with --at");
        if ((o.DemoOrder != null || o.DemoSpeed != 1) && !o.Demo) return Fail(o, "--demo-order and --demo-speed go with --demo");
        return new(CommandKind.Run, o);
    }

    private static CommandLineResult Fail(Options o, string message) => new(CommandKind.Error, o, message);

    /// <summary>
    /// Gets an option's value from behind its '=' or else from the next argument. An argument
    /// starting with "--" is not taken, so "--screenshot --mute" fails instead of naming a file
    /// "--mute"; such a name can still be given as "--screenshot=--mute".
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, ref string? value)
    {
        if (value != null) return true;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        // Advancing the caller's index keeps the loop from reading the value as an option of its
        // own.
        value = args[++i];
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "+3", "-3" and " 3" fail, and so does a number too
    /// large for an int. Both bounds are inclusive.
    /// </summary>
    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Takes "12.5" whatever the system's locale, but no sign, exponent or thousands separator, so
    /// "12,5" and "1e3" fail.
    /// </summary>
    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && seconds <= 3600;

    private static bool TrySize(string text, out int w, out int h)
    {
        // Both outs need a value up front, since the && chain below may stop before either TryInt
        // runs.
        w = h = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" x is 4, giving "1280" and "720". "x720" fails because x is 0, and
        // "1280x720x2" because "720x2" is not all digits. Each side may be at most 16384.
        return x > 0 && TryInt(text[..x], MinWidth, 16384, out w) && TryInt(text[(x + 1)..], MinHeight, 16384, out h);
    }
}
