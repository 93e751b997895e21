// Frame cost, allocations, scene switches and start-up of the game, headless and in the window. Not run by CI.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FingerChef.Benchmarks;
using FingerChef.Desktop;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using Raylib_cs;

// --cores N: the whole run again, pinned to N cores.
if (Cores.Relaunch(args) is { } pinnedExit) return pinnedExit;
// Idle.Run starts this same executable with the option to get its reference process. The branch
// comes before the content is located and the table is made, so that process does nothing but draw
// its window.
if (args.Contains(Idle.BareOption)) return Idle.BareWindow();
var content = new ContentLibrary(new FolderContentSource(FolderContentSource.Locate()));
var table = new Table();
// --headless wins over --only: with "--headless --only played" neither the headless part nor the
// played one runs.
var windowed = !args.Contains("--headless");
// --quick looks at each finished step for a moment only (a shorter run); --only NAME runs one part.
var quick = args.Contains("--quick");
// IndexOf gives -1 for a missing option, and without the check for 0 or more, o + 1 would be 0 and
// take args[0] as the name. An --only with nothing after it counts as not given, so the full run
// follows.
var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : null;
bool Part(string name) => only == null || only == name;

// This part runs only when named, since a full run leaves only null. It writes its own lines to
// the console, so it returns before the table.
if (only == "allocations") { Allocations.Run(content); return 0; }
// The description is set only in the process that Cores.Relaunch started, which also received the
// thread count shown here. Added first, the row heads the table.
if (Cores.Description is { } pinned) table.Add("cores", $"{pinned}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}");
if (Part("headless")) Headless.Run(content, table);
if (windowed)
{
    // --program PATH measures a published build (the native Linux folder, say) instead of this build's game.
    var program = Array.IndexOf(args, "--program") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    if (Part("startup")) StartUp.Run(table, program);
    if (Part("memory")) DemoMemory.Run(table, program, sound: !args.Contains("--mute"));
    if (Part("idle")) Idle.Run(table, program);
    if (Part("played"))
        Played.Run(content, table, quick, Array.IndexOf(args, "--size") is var z and >= 0 && z + 1 < args.Length ? args[z + 1] : null,
            Array.IndexOf(args, "--record") is var rf and >= 0 && rf + 1 < args.Length ? args[rf + 1] : null);
}
table.Print();
return 0;

namespace FingerChef.Benchmarks
{
    /// <summary>Results, printed as one small table at the end.</summary>
    public sealed class Table
    {
        /// <summary>
        /// A row with an empty name is a heading, with its text in the Budget place. Print tells
        /// the two kinds apart by that empty name alone, so a measure needs a name to have its
        /// value printed.
        /// </summary>
        private readonly List<(string Name, string Value, string Budget)> _rows = new();
        public void Add(string name, string value, string budget = "")
        {
            _rows.Add((name, value, budget));
            // Each result is echoed as it comes in, since the table waits for the end of a long
            // run. It goes to standard error, so redirecting standard output does not catch it.
            Console.Error.WriteLine($"{name}: {value}");
        }

        /// <summary>A heading line before a group of rows.</summary>
        public void Section(string title) => _rows.Add(("", "", "# " + title));

        public void Print()
        {
            // Max throws on an empty list, and a run whose --only name matches no part can end
            // with no rows.
            if (_rows.Count == 0) return;
            var w = _rows.Max(r => r.Name.Length);
            var v = _rows.Max(r => r.Value.Length);
            Console.WriteLine();
            Console.WriteLine($"{"measure".PadRight(w)}  {"result".PadLeft(v)}  budget");
            Console.WriteLine(new string('-', w + v + 12));
            foreach (var r in _rows)
                Console.WriteLine(r.Name.Length == 0 ? r.Budget : $"{r.Name.PadRight(w)}  {r.Value.PadLeft(v)}  {r.Budget}");
        }
    }

    public static class Stats
    {
        /// <summary>
        /// Takes both values from a sorted copy, so the caller's list keeps its order; an empty
        /// list throws. With an even count the median is the upper of the middle two: of 4 values,
        /// index 2. The p99 is the nearest rank: of 600 values, index 594 - 1 = 593, leaving six
        /// above it. Of 5 values it is index 4, the largest.
        /// </summary>
        public static (double Median, double P99) Of(List<double> ms)
        {
            var s = ms.Order().ToArray();
            return (s[s.Length / 2], s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.99) - 1)]);
        }

        public static string Ms(double v) => $"{v:F2} ms";
    }

    public static class Headless
    {
        public const int Steady = 600;

        public static void Run(ContentLibrary content, Table table)
        {
            // The scene with the most to draw is the one the window benchmark uses too.
            var busiest = BusiestScene(content, out var items);
            table.Add("busiest idle scene, headless (draw items)", $"{busiest} ({items})");

            // This host serves the steady frames and, further down, both passes of scene switches.
            var host = new HeadlessHost(content, w => GameSetup.Configure(w));
            var list = new DrawList();
            host.World.Scenes.LoadNow(busiest);
            // Warm-up outside the measurement: code compiled on first use and buffers that grow to
            // the scene's size would otherwise count as steady cost.
            for (var i = 0; i < 240; i++) { host.Frame(); list.Build(host.World); }

            // The full capacity is reserved before the byte counter is read. A list growing inside
            // the loop would add its own arrays to the game's bytes.
            var times = new List<double>(Steady);
            var gcBefore = GC.CollectionCount(0);
            // Counts this thread's allocations only; work on other threads does not show in the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Steady; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.World.Step(HeadlessHost.FrameSeconds, default);
                list.Build(host.World);
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            // Read before Stats.Of and the row texts, which allocate themselves.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var (median, p99) = Stats.Of(times);
            table.Add("headless step+build median / p99", $"{Stats.Ms(median)} / {Stats.Ms(p99)}", "< 1 ms");
            table.Add($"managed bytes over {Steady} frames", $"{allocated} B ({allocated / (double)Steady:F0}/frame)", "0");
            table.Add("gen0 collections in those frames", $"{GC.CollectionCount(0) - gcBefore}", "0");

            // Every scene that loads: which of them allocate in steady state (after 4 s of play, no input).
            var allocating = new List<string>();
            foreach (var entry in FingerChef.Game.Shell.Scenes.Build)
            {
                try
                {
                    // A new host for each scene, so nothing a previous scene left in its world
                    // reaches this one.
                    var h = new HeadlessHost(content, w => GameSetup.Configure(w));
                    h.World.Scenes.LoadNow(entry.Index);
                    for (var i = 0; i < 240; i++) { h.Frame(); list.Build(h.World); }
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < 120; i++) { h.World.Step(HeadlessHost.FrameSeconds, default); list.Build(h.World); }
                    // Whole-number division: 240 bytes over the 120 frames give 2, but 119 bytes
                    // give 0 and the scene is not listed. A single small allocation therefore does
                    // not mark a scene.
                    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - b0) / 120;
                    if (perFrame > 0) allocating.Add($"{entry.Index}:{perFrame}B");
                }
                catch (Exception) { } // a scene being rebuilt is left out
            }
            table.Add("scenes allocating per frame (scene:bytes)", allocating.Count == 0 ? "none" : string.Join(" ", allocating), "none");

            // Scene switches: the first parses the file, the second reuses the parsed scene.
            var first = new List<double>();
            var again = new List<double>();
            foreach (var entry in FingerChef.Game.Shell.Scenes.Build)
            {
                var t = Stopwatch.GetTimestamp();
                // The time covers the load and one frame after it, so work the scene leaves to its
                // first frame counts as part of the switch. A scene that throws adds no sample.
                try { host.World.Scenes.LoadNow(entry.Index); host.Frame(); }
                catch (Exception) { continue; } // a scene being rebuilt is left out
                first.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            foreach (var entry in FingerChef.Game.Shell.Scenes.Build)
            {
                var t = Stopwatch.GetTimestamp();
                try { host.World.Scenes.LoadNow(entry.Index); host.Frame(); }
                catch (Exception) { continue; } // a scene being rebuilt is left out
                again.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            // Max and Stats.Of both throw on an empty list, which is what remains when no scene
            // loads.
            if (first.Count > 0)
            {
                table.Add("scene switch, first (max / median)", $"{Stats.Ms(first.Max())} / {Stats.Ms(Stats.Of(first).Median)}", "< 150 ms");
                table.Add("scene switch, parsed (max / median)", $"{Stats.Ms(again.Max())} / {Stats.Ms(Stats.Of(again).Median)}", "goal 50 ms");
            }
        }

        /// <summary>
        /// Loads each scene in its own host and counts its draw items after 90 frames. The count
        /// starts at -1, so even a scene with 0 items beats having none, and on a tie the earlier
        /// one in the build list stays. If every scene throws, the result is scene 0 with -1 items.
        /// </summary>
        public static int BusiestScene(ContentLibrary content, out int items)
        {
            var best = 0;
            items = -1;
            var list = new DrawList();
            foreach (var entry in FingerChef.Game.Shell.Scenes.Build)
            {
                try
                {
                    var host = new HeadlessHost(content, w => GameSetup.Configure(w));
                    host.World.Scenes.LoadNow(entry.Index);
                    host.Frames(90);
                    list.Build(host.World);
                    if (list.Count > items) { items = list.Count; best = entry.Index; }
                }
                catch (Exception) { } // a scene being rebuilt is left out
            }
            return best;
        }
    }

    /// <summary>Start-up of the real program: the game logs when its first frame and its first scene frame were presented.</summary>
    public static class StartUp
    {
        public static void Run(Table table, string? program)
        {
            var firsts = new List<double>();
            var menus = new List<double>();
            var dll = typeof(GameWindow).Assembly.Location;
            for (var i = 0; i < 5; i++)
            {
                // A new configuration folder for each launch, so no run starts from settings that
                // an earlier one saved.
                var dir = Directory.CreateTempSubdirectory("fc-bench-").FullName;
                var info = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                if (program == null) info.ArgumentList.Add(dll);
                foreach (var a in new[] { "--scene", "0", "--screenshot", Path.Combine(dir, "s.png"), "--frames", "2", "--config-dir", dir, "--mute" })
                    info.ArgumentList.Add(a);
                using var p = Process.Start(info)!;
                // Reads until the program closes its error stream, and only then waits for the
                // exit. The other way round, a program filling the pipe would block on writing
                // while this one waits for it to end.
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                var line = err.Split('\n').FirstOrDefault(l => l.Contains("start-up:"));
                if (line == null) continue;
                // The order in the line decides the meaning: the first number is the first frame,
                // the second the menu. A line with 180 ms and then 420 ms adds 180 to firsts and
                // 420 to menus. The pattern takes whole numbers only (of "12.5 ms" it would keep
                // the 5), and a line with fewer than two matches throws.
                var numbers = System.Text.RegularExpressions.Regex.Matches(line, @"(\d+) ms");
                firsts.Add(double.Parse(numbers[0].Groups[1].Value, CultureInfo.InvariantCulture));
                menus.Add(double.Parse(numbers[1].Groups[1].Value, CultureInfo.InvariantCulture));
                Directory.Delete(dir, true);
            }
            if (firsts.Count == 0) { table.Add("start-up", "no timing line"); return; }
            var which = program == null ? "" : " (published)";
            table.Add($"start-up to first frame{which} (median of 5)", $"{Stats.Of(firsts).Median:F0} ms", "< 250 ms (published)");
            table.Add($"start-up to complete menu{which} (median of 5)", $"{Stats.Of(menus).Median:F0} ms", "< 500 ms (published)");
        }
    }
}
