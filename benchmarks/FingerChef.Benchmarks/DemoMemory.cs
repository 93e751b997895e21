// Peak resident memory of the real program over one whole demo round, at 1280x720 and 1920x1080.
using System.Diagnostics;
using FingerChef.Desktop;

namespace FingerChef.Benchmarks;

public static class DemoMemory
{
    public static void Run(Table table, string? program)
    {
        foreach (var (w, h, budget) in new[] { (1280, 720, "< 200 MiB"), (1920, 1080, "< 250 MiB") })
        {
            var dir = Directory.CreateTempSubdirectory("fc-bench-").FullName;
            var info = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (program == null) info.ArgumentList.Add(typeof(GameWindow).Assembly.Location);
            // Twice the pace (two fixed steps a picture) plays the same round in half the time.
            foreach (var a in new[] { "--demo", "--demo-order", "burger,cupcake,kebab,pizza", "--demo-speed", "2", "--size", $"{w}x{h}", "--config-dir", dir, "--mute" })
                info.ArgumentList.Add(a);
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEndAsync();
            double peak = 0;
            string? line;
            var finished = false;
            while ((line = p.StandardError.ReadLine()) != null)
            {
                peak = Math.Max(peak, Memory.PeakMiB(p.Id));
                // The second round begins: the first one went through every recipe and the feast.
                if (line.Contains("demo: round 2", StringComparison.Ordinal)) { finished = true; break; }
                if (wall.Elapsed.TotalMinutes > 15) break;
            }
            peak = Math.Max(peak, Memory.PeakMiB(p.Id));
            p.Kill();
            p.WaitForExit();
            Directory.Delete(dir, true);
            table.Add($"{w}x{h} demo round peak resident memory{(program == null ? "" : " (published)")}",
                finished ? $"{peak:F0} MiB ({wall.Elapsed.TotalSeconds:F0} s)" : $"round unfinished, {peak:F0} MiB so far", budget);
        }
    }
}
