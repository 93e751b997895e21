// What the menu costs while nobody touches it: the processor time of the real program at rest on the menu, against a
// bare raylib window (this benchmark in another mode) drawing one picture over the whole window at 60 frames a second.
using System.Diagnostics;
using System.Globalization;
using FingerChef.Desktop;
using Raylib_cs;

namespace FingerChef.Benchmarks;

public static class Idle
{
    /// <summary>Seconds the program settles (start-up, the check of every scene, the first sprite sizes) before measuring, and how long.</summary>
    public const int SettleSeconds = 12, MeasureSeconds = 20;

    public const string BareOption = "--bare-window";

    public static void Run(Table table, string? program, int runs = 3)
    {
        var game = new List<double>();
        var awake = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // Alternately, so a busy machine slows both alike. Nobody touches the menu: by the time it is measured
            // it rests (fewer pictures a second); kept awake, it is what the menu costs right after a touch.
            game.Add(Measure(Game(program, restAfter: null), "scene 0 shown"));
            awake.Add(Measure(Game(program, restAfter: "100000"), "scene 0 shown"));
            bare.Add(Measure(Bare(), "bare window open"));
        }
        string Cores(List<double> v) => $"{v.Min():F2}-{v.Max():F2}";
        var published = program == null ? "" : " (published)";
        table.Add($"idle menu at rest, 1280x720: processor cores busy ({runs} runs){published}", Cores(game));
        table.Add($"the same kept awake (60 fps){published}", Cores(awake));
        table.Add("bare raylib window, one full-window picture at 60 fps: cores busy", Cores(bare));
        table.Add("idle menu at rest / bare window (median of runs)", $"{Median(game) / Median(bare):F2}x", "<= 1.3x");
        table.Add("idle menu awake / bare window (median of runs)", $"{Median(awake) / Median(bare):F2}x");
    }

    private static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);

    private static ProcessStartInfo Game(string? program, string? restAfter)
    {
        var dir = Directory.CreateTempSubdirectory("fc-bench-").FullName;
        var info = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (program == null) info.ArgumentList.Add(typeof(GameWindow).Assembly.Location);
        foreach (var a in new[] { "--scene", "0", "--size", "1280x720", "--config-dir", dir, "--mute" }) info.ArgumentList.Add(a);
        if (restAfter != null) info.Environment[RestPacing.RestAfterVariable] = restAfter;
        return info;
    }

    private static ProcessStartInfo Bare()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        var self = typeof(Idle).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(self), StringComparison.Ordinal))
            info.ArgumentList.Add(self);
        info.ArgumentList.Add(BareOption);
        return info;
    }

    // Cores busy (user and system time over wall time) once the line has been logged and the program has settled.
    private static double Measure(ProcessStartInfo info, string ready)
    {
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEndAsync();
        var seen = new TaskCompletionSource();
        _ = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardError.ReadLine()) != null)
                if (line.Contains(ready, StringComparison.Ordinal)) seen.TrySetResult();
            seen.TrySetResult();
        });
        seen.Task.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(SettleSeconds * 1000);
        var (cpu0, t0) = (CpuSeconds(p.Id), Stopwatch.GetTimestamp());
        Thread.Sleep(MeasureSeconds * 1000);
        var (cpu1, wall) = (CpuSeconds(p.Id), Stopwatch.GetElapsedTime(t0).TotalSeconds);
        p.Kill();
        p.WaitForExit();
        return (cpu1 - cpu0) / wall;
    }

    // The process's user and system time so far, all its threads (/proc/PID/stat, in clock ticks of 1/100 s).
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // After the name: state is field 3, utime 14 and stime 15.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The bare window: as the game opens its own, then one picture over it every frame, at 60 frames a second.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(60);
        var image = Raylib.GenImageGradientLinear(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, new Color(250, 220, 180, 255), new Color(120, 200, 240, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Console.Error.WriteLine("bare window open");
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexture(texture, 0, 0, Color.White);
            Raylib.EndDrawing();
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
