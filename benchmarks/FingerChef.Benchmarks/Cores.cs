// The benchmark on a few cores only, as on a small laptop: the process runs again pinned to those cores (taskset),
// with the software rasteriser's thread count set to match, so every part (and every program it starts) sees them.
using System.Diagnostics;
using System.Globalization;

namespace FingerChef.Benchmarks;

public static class Cores
{
    /// <summary>Set in the pinned run, so it does not start itself again.</summary>
    public const string PinnedVariable = "FINGERCHEF_BENCH_PINNED";

    /// <summary>What a pinned run reports about itself ("2 cores (13,14)"), or null on the whole machine.</summary>
    public static string? Description => Environment.GetEnvironmentVariable(PinnedVariable);

    /// <summary>
    /// With <c>--cores N</c> (and optionally <c>--cpus LIST</c>), runs this benchmark again on N cores and returns its
    /// exit code; null when this run is the one to measure.
    /// </summary>
    public static int? Relaunch(string[] args)
    {
        var at = Array.IndexOf(args, "--cores");
        if (at < 0 || Description != null) return null;
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], out var n) || n < 1)
        {
            Console.Error.WriteLine("--cores needs a number of cores");
            return 2;
        }
        var cpus = Array.IndexOf(args, "--cpus") is var c and >= 0 && c + 1 < args.Length ? args[c + 1] : null;
        if (cpus == null)
        {
            // The last N cores this process may use.
            var allowed = Enumerable.Range(0, Environment.ProcessorCount * 4).Where(Allowed).ToList();
            if (allowed.Count < n) { Console.Error.WriteLine($"only {allowed.Count} cores available"); return 2; }
            cpus = string.Join(',', allowed.TakeLast(n));
        }
        var info = new ProcessStartInfo("taskset") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(cpus);
        info.ArgumentList.Add(Environment.ProcessPath!);
        // Under `dotnet`, the first argument is this assembly.
        var self = typeof(Cores).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(self), StringComparison.Ordinal))
            info.ArgumentList.Add(self);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LP_NUM_THREADS"] = n.ToString(CultureInfo.InvariantCulture);
        info.Environment[PinnedVariable] = $"{n} cores ({cpus})";
        Console.Error.WriteLine($"pinned to cores {cpus}, LP_NUM_THREADS={n}");
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static bool Allowed(int cpu)
    {
        // The kernel's list of the cores this process may run on ("0-3,8").
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal));
        if (line == null) return cpu < Environment.ProcessorCount;
        foreach (var part in line["Cpus_allowed_list:".Length..].Trim().Split(','))
        {
            var ends = part.Split('-');
            var lo = int.Parse(ends[0], CultureInfo.InvariantCulture);
            var hi = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : lo;
            if (cpu >= lo && cpu <= hi) return true;
        }
        return false;
    }
}
