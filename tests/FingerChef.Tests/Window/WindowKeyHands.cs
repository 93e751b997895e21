// The real window played by real key events: the game in its own virtual display, keys sent with xdotool, and what
// keyboard play shows read from the window's key trace.
using System.Diagnostics;
using FingerChef.Desktop;
using FingerChef.Desktop.Input;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

/// <summary>A child's hands on the real window's keyboard (<see cref="NeedsXdotoolFactAttribute"/> says when it can run).</summary>
public sealed class WindowKeyHands : IKeyHands, IDisposable
{
    private readonly Process _process;
    private readonly string _display;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _lock = new();
    private readonly List<string> _output = new();
    private readonly List<int> _scenes = new();
    private KeyView _view;
    private bool _traced;

    private readonly string? _authority;

    private WindowKeyHands(Process process, string display, string? authority)
    {
        _process = process;
        _display = display;
        _authority = authority;
    }

    /// <summary>Starts the game on a scene in a virtual display of its own and waits for its first traced frame.</summary>
    public static WindowKeyHands Start(int scene, string configDir)
    {
        var script = $"""
            echo "display $DISPLAY $XAUTHORITY"
            exec dotnet "{typeof(GameWindow).Assembly.Location}" --scene {scene} --mute --network off --config-dir "{configDir}"
            """;
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) info.ArgumentList.Add(a);
        info.Environment[KeyTrace.Variable] = "1";
        var process = Process.Start(info)!;
        var first = process.StandardOutput.ReadLine() ?? "";
        if (!first.StartsWith("display ", StringComparison.Ordinal))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"the virtual display did not start: {first}");
        }
        var words = first.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hands = new WindowKeyHands(process, words[1], words.Length > 2 ? words[2] : null);
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) hands.Read(e.Data); };
        process.BeginErrorReadLine();
        // Standard output was read line by line already; it goes on so on a thread of its own.
        new Thread(() => { while (process.StandardOutput.ReadLine() is { } line) hands.Read(line); }) { IsBackground = true }.Start();
        if (!hands.WaitUntil(() => hands.Traced, 60))
            throw new InvalidOperationException($"the window never showed a frame:\n{hands.Output}");
        return hands;
    }

    private bool Traced { get { lock (_lock) return _traced; } }

    private void Read(string line)
    {
        lock (_lock)
        {
            // The selection logs a line every frame; the rest says what happened.
            if (!line.Contains("INFO X1 :")) _output.Add(line);
            if (line.StartsWith("keys: ", StringComparison.Ordinal))
            {
                _view = KeyView.Parse(line);
                _traced = true;
            }
            var shown = line.IndexOf("INFO scene ", StringComparison.Ordinal);
            if (shown >= 0 && line.EndsWith(" shown", StringComparison.Ordinal) &&
                int.TryParse(line.AsSpan(shown + "INFO scene ".Length, line.Length - shown - "INFO scene ".Length - " shown".Length), out var index))
                _scenes.Add(index);
        }
    }

    public KeyView View { get { lock (_lock) return _view; } }

    /// <summary>The scenes shown so far, in order.</summary>
    public IReadOnlyList<int> Scenes { get { lock (_lock) return _scenes.ToArray(); } }

    /// <summary>Everything the game wrote, for a failure's message.</summary>
    public string Output { get { lock (_lock) return string.Join("\n", _output.TakeLast(80)); } }

    /// <summary>The game's errors ("ERROR" lines).</summary>
    public IReadOnlyList<string> Errors { get { lock (_lock) return _output.Where(l => l.Contains(" ERROR ")).ToArray(); } }

    public double Now => _clock.Elapsed.TotalSeconds;

    public void Tap(NavKeys key) => Xdotool("key", Name(key));

    public void Hold(NavKeys key, float seconds)
    {
        Xdotool("keydown", Name(key));
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool("keyup", Name(key));
    }

    public void Wait(float seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public bool WaitUntil(Func<bool> condition, float seconds)
    {
        var end = Now + seconds;
        while (!condition())
        {
            if (Now > end) return false;
            if (_process.HasExited) throw new InvalidOperationException($"the game ended with {_process.ExitCode}:\n{Output}");
            Thread.Sleep(10);
        }
        return true;
    }

    private static string Name(NavKeys key) => key switch
    {
        NavKeys.Next => "Tab",
        NavKeys.Previous => "shift+Tab",
        NavKeys.Activate => "space",
        NavKeys.Left => "Left",
        NavKeys.Right => "Right",
        NavKeys.Up => "Up",
        NavKeys.Down => "Down",
        NavKeys.Back => "Escape",
        _ => throw new ArgumentException($"no single key for {key}"),
    };

    // Real key events through the X test extension, to whatever window has the keyboard (the game's, alone there).
    private void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        if (_authority != null) info.Environment["XAUTHORITY"] = _authority;
        using var p = Process.Start(info)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(" ", args)}: {p.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
