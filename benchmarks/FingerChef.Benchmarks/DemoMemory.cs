// Peak resident memory of the real program over one whole demo round, at 1280x720 and 1920x1080, and at 1280x720 with
// the window grown to 1920x1080 and back again and again while it plays.
using System.Diagnostics;
using FingerChef.Desktop;

namespace FingerChef.Benchmarks;

public static class DemoMemory
{
    /// <summary>Times the window grows and shrinks in the resize run, a second apart, once the first step has begun.</summary>
    public const int Resizes = 10;

    /// <param name="sound">With sound: the program opens its sound device and decodes its clips (where the machine has
    /// no sound card, ALSA's null device, for this program only); without, it runs muted.</param>
    public static void Run(Table table, string? program, bool sound = true)
    {
        foreach (var (w, h, resize, budget) in new[] { (1280, 720, false, "< 200 MiB"), (1920, 1080, false, "< 250 MiB"), (1280, 720, true, "< 250 / < 200 MiB") })
        {
            var dir = Directory.CreateTempSubdirectory("fc-bench-").FullName;
            var info = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (program == null) info.ArgumentList.Add(typeof(GameWindow).Assembly.Location);
            // Twice the pace (a picture every two fixed steps) plays the same round in half the time.
            foreach (var a in new[] { "--demo", "--demo-order", "burger,cupcake,kebab,pizza", "--demo-speed", "2", "--size", $"{w}x{h}", "--config-dir", dir })
                info.ArgumentList.Add(a);
            if (!sound) info.ArgumentList.Add("--mute");
            else if (!HasSoundCard())
            {
                // A user-level ALSA setting (its home is the run's folder) sending all sound to a device that plays nothing.
                File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
                info.Environment["HOME"] = dir;
            }
            var silent = false;
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEndAsync();
            double peak = 0;
            string? line;
            var finished = false;
            Task? resizing = null;
            while ((line = p.StandardError.ReadLine()) != null)
            {
                peak = Math.Max(peak, Memory.PeakMiB(p.Id));
                if (line.Contains("no sound device", StringComparison.Ordinal)) silent = true;
                if (resize && resizing == null && line.Contains("scene 5 shown", StringComparison.Ordinal)) resizing = Task.Run(() => Resize(p.Id, w, h));
                // The second round begins: the first one went through every recipe and the feast.
                if (line.Contains("demo: round 2", StringComparison.Ordinal)) { finished = true; break; }
                if (wall.Elapsed.TotalMinutes > 15) break;
            }
            peak = Math.Max(peak, Memory.PeakMiB(p.Id));
            var now = Memory.NowMiB(p.Id);
            p.Kill();
            p.WaitForExit();
            Directory.Delete(dir, true);
            var what = resize ? $"{w}x{h} demo round with {Resizes} resizes to 1920x1080 and back, peak / at the end" : $"{w}x{h} demo round peak resident memory";
            var result = !finished ? $"round unfinished, {peak:F0} MiB so far"
                : resize ? $"{peak:F0} / {now:F0} MiB ({wall.Elapsed.TotalSeconds:F0} s{(resizing is { IsCompletedSuccessfully: true } ? "" : ", resizing failed: " + resizing?.Exception?.InnerException?.Message)})"
                : $"{peak:F0} MiB ({wall.Elapsed.TotalSeconds:F0} s)";
            var how = !sound ? ", muted" : silent ? ", sound asked for but no device opened" : ", with sound";
            table.Add(what + (program == null ? "" : " (published)") + how, result, budget);
        }
    }

    private static bool HasSoundCard()
    {
        try { return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    // Grows the game's window to full HD and back through the X server, as a user dragging its corner would.
    private static void Resize(int pid, int w, int h)
    {
        var window = Xdotool($"search --sync --onlyvisible --pid {pid}").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        for (var i = 0; i < Resizes; i++)
        {
            Xdotool($"windowsize {window} 1920 1080");
            Thread.Sleep(1000);
            Xdotool($"windowsize {window} {w} {h}");
            Thread.Sleep(1000);
        }
    }

    private static string Xdotool(string arguments)
    {
        using var x = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        if (x.ExitCode != 0) throw new InvalidOperationException($"xdotool {arguments}: exit {x.ExitCode}");
        return output;
    }
}
