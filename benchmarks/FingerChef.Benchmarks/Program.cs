// Frame cost, allocations, scene switches and start-up of the game, headless and in the window. Not run by CI.
using System.Diagnostics;
using System.Numerics;
using FingerChef.Benchmarks;
using FingerChef.Desktop;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using Raylib_cs;

var content = new ContentLibrary(new FolderContentSource(FolderContentSource.Locate()));
var table = new Table();
var windowed = !args.Contains("--headless");

Headless.Run(content, table);
if (windowed)
{
    // --program PATH measures a published build (for example with ReadyToRun) instead of this build's game.
    var program = Array.IndexOf(args, "--program") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    StartUp.Run(table, program);
    Windowed.Run(content, table);
}
table.Print();

namespace FingerChef.Benchmarks
{
    /// <summary>Results, printed as one small table at the end.</summary>
    public sealed class Table
    {
        private readonly List<(string Name, string Value, string Budget)> _rows = new();
        public void Add(string name, string value, string budget = "") => _rows.Add((name, value, budget));

        public void Print()
        {
            var w = _rows.Max(r => r.Name.Length);
            var v = _rows.Max(r => r.Value.Length);
            Console.WriteLine();
            Console.WriteLine($"{"measure".PadRight(w)}  {"result".PadLeft(v)}  budget");
            Console.WriteLine(new string('-', w + v + 12));
            foreach (var r in _rows) Console.WriteLine($"{r.Name.PadRight(w)}  {r.Value.PadLeft(v)}  {r.Budget}");
        }
    }

    public static class Stats
    {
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
            table.Add("busiest scene (draw items)", $"{busiest} ({items})");

            GameSetup.ResetProcessState();
            var host = new HeadlessHost(content, w => GameSetup.Configure(w));
            var list = new DrawList();
            host.World.Scenes.LoadNow(busiest);
            for (var i = 0; i < 240; i++) { host.Frame(); list.Build(host.World); }

            var times = new List<double>(Steady);
            var gcBefore = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Steady; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.World.Step(HeadlessHost.FrameSeconds, default);
                list.Build(host.World);
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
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
                    GameSetup.ResetProcessState();
                    var h = new HeadlessHost(content, w => GameSetup.Configure(w));
                    h.World.Scenes.LoadNow(entry.Index);
                    for (var i = 0; i < 240; i++) { h.Frame(); list.Build(h.World); }
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < 120; i++) { h.World.Step(HeadlessHost.FrameSeconds, default); list.Build(h.World); }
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
            if (first.Count > 0)
            {
                table.Add("scene switch, first (max / median)", $"{Stats.Ms(first.Max())} / {Stats.Ms(Stats.Of(first).Median)}", "< 150 ms");
                table.Add("scene switch, parsed (max / median)", $"{Stats.Ms(again.Max())} / {Stats.Ms(Stats.Of(again).Median)}", "goal 50 ms");
            }
        }

        public static int BusiestScene(ContentLibrary content, out int items)
        {
            var best = 0;
            items = -1;
            var list = new DrawList();
            foreach (var entry in FingerChef.Game.Shell.Scenes.Build)
            {
                try
                {
                    GameSetup.ResetProcessState();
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
                var dir = Directory.CreateTempSubdirectory("fc-bench-").FullName;
                var info = new ProcessStartInfo(program ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                if (program == null) info.ArgumentList.Add(dll);
                foreach (var a in new[] { "--scene", "0", "--screenshot", Path.Combine(dir, "s.png"), "--frames", "2", "--config-dir", dir, "--mute" })
                    info.ArgumentList.Add(a);
                using var p = Process.Start(info)!;
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                var line = err.Split('\n').FirstOrDefault(l => l.Contains("start-up:"));
                if (line == null) continue;
                var numbers = System.Text.RegularExpressions.Regex.Matches(line, @"(\d+) ms");
                firsts.Add(double.Parse(numbers[0].Groups[1].Value));
                menus.Add(double.Parse(numbers[1].Groups[1].Value));
                Directory.Delete(dir, true);
            }
            if (firsts.Count == 0) { table.Add("start-up", "no timing line"); return; }
            var which = program == null ? "" : " (published)";
            table.Add($"start-up to first frame{which} (median of 5)", $"{Stats.Of(firsts).Median:F0} ms", "< 250 ms (ReadyToRun)");
            table.Add($"start-up to complete menu{which} (median of 5)", $"{Stats.Of(menus).Median:F0} ms", "< 500 ms (ReadyToRun)");
        }
    }

    /// <summary>The busiest scene in a real window, against the same draw list issued by bare rlgl calls.</summary>
    public static class Windowed
    {
        private const int Frames = 300;

        public static void Run(ContentLibrary content, Table table)
        {
            var busiest = Headless.BusiestScene(content, out _);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
            Raylib.InitWindow(1280, 720, "FingerChef benchmark");
            Raylib.SetTargetFPS(0);
            try
            {
                Measure(content, busiest, table, 1280, 720);
                Measure(content, busiest, table, 1920, 1080);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }

        private static void Measure(ContentLibrary content, int scene, Table table, int width, int height)
        {
            Raylib.SetWindowSize(width, height);
            for (var i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            var fbW = Raylib.GetRenderWidth();
            var fbH = Raylib.GetRenderHeight();
            var size = $"{fbW}x{fbH}";

            GameSetup.ResetProcessState();
            var log = new RecordingLog();
            var services = new Services
            {
                Settings = new MemorySettings(), Log = log, Links = new RecordingLinks(), App = new RecordingApp(),
                Network = new FakeNetwork(), KeepAwake = new RecordingKeepAwake(), Cursor = new RecordingCursor(), Audio = new SilentAudio(),
            };
            using var sprites = new SpriteCache(content, log) { Synchronous = true };
            using var text = new TextDrawer(Path.Combine(((FolderContentSource)content.Source).Root, "fonts", "Quicksand-Bold.ttf"));
            using var renderer = new Renderer(sprites, text);
            var world = new World(services, content);
            GameSetup.Configure(world);
            world.Scenes.Preparer = sprites;
            world.Camera.SetScreenSize(fbW, fbH);
            world.Scenes.LoadNow(scene);
            var list = new DrawList();

            void GameFrame(List<double>? frame, List<double>? update, List<double>? submit)
            {
                var t0 = Stopwatch.GetTimestamp();
                world.Camera.SetScreenSize(fbW, fbH);
                world.Step(1f / 60f, default);
                list.Build(world);
                update?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                var t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(list, world.Camera, fbW, fbH);
                submit?.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
                Raylib.EndDrawing();
                frame?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }

            for (var i = 0; i < 240; i++) GameFrame(null, null, null);
            var alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) GameFrame(null, null, null);
            var windowAlloc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / Frames;
            var step0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++) world.Step(1f / 60f, default);
            var stepAlloc = (GC.GetAllocatedBytesForCurrentThread() - step0) / 120;
            // The same frames without the game's step: what the window backend itself allocates.
            var drawAlloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                list.Build(world);
                Raylib.BeginDrawing();
                renderer.Draw(list, world.Camera, fbW, fbH);
                Raylib.EndDrawing();
            }
            var drawAlloc = (GC.GetAllocatedBytesForCurrentThread() - drawAlloc0) / 60;

            // The reference: this frame's draw list, resolved once, issued as bare textured quads.
            var quads = new List<(uint Tex, Vector2[] Corners, Vector2 U, Vector2 V, Color Tint)>();
            var toPixel = ScreenMapping.WorldToPixel(world.Camera);
            var texts = new List<(TextLabel Label, Matrix3x2 M, Rgba C)>();
            foreach (var c in list.Items)
            {
                if (c.Kind == DrawKind.Text) { texts.Add((c.Text!, c.Transform, c.Color)); continue; }
                var tex = sprites.Get(c.Sprite, sprites.StepFor(c.Sprite, ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel)));
                if (tex == null) continue;
                var corners = new Vector2[4];
                ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, corners);
                var a = c.Color.A;
                var tint = new Color((byte)(c.Color.R * a * 255), (byte)(c.Color.G * a * 255), (byte)(c.Color.B * a * 255), (byte)(a * 255));
                quads.Add((tex.Texture.Id, corners, new Vector2(tex.U0, tex.U1), new Vector2(tex.V0, tex.V1), tint));
            }
            var frames = new List<double>(Frames);
            var updates = new List<double>(Frames);
            var submits = new List<double>(Frames);
            var reference = new List<double>(Frames);
            // Game and reference frames alternate, so a busy machine slows both alike.
            for (var i = 0; i < Frames + 60; i++)
            {
                if (i >= 60) GameFrame(frames, updates, submits); else GameFrame(null, null, null);
                var t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Rlgl.LoadIdentity();
                Raylib.ClearBackground(Renderer.Bars);
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                foreach (var q in quads)
                {
                    Rlgl.SetTexture(q.Tex);
                    Rlgl.Begin(7);
                    Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
                    Rlgl.TexCoord2f(q.U.X, q.V.X); Rlgl.Vertex2f(q.Corners[0].X, q.Corners[0].Y);
                    Rlgl.TexCoord2f(q.U.X, q.V.Y); Rlgl.Vertex2f(q.Corners[1].X, q.Corners[1].Y);
                    Rlgl.TexCoord2f(q.U.Y, q.V.Y); Rlgl.Vertex2f(q.Corners[2].X, q.Corners[2].Y);
                    Rlgl.TexCoord2f(q.U.Y, q.V.X); Rlgl.Vertex2f(q.Corners[3].X, q.Corners[3].Y);
                    Rlgl.End();
                }
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                foreach (var (label, m, colour) in texts) text.Draw(label, m, toPixel, colour);
                Raylib.EndDrawing();
                if (i >= 60) reference.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }

            var (gm, gp) = Stats.Of(frames);
            var (rm, rp) = Stats.Of(reference);
            var (sm, sp) = Stats.Of(submits);
            table.Add($"{size} game frame median / p99", $"{Stats.Ms(gm)} / {Stats.Ms(gp)}", width == 1280 ? "< 8 / < 12 ms" : "p99 < 16.7 ms");
            table.Add($"{size} bare raylib median / p99", $"{Stats.Ms(rm)} / {Stats.Ms(rp)}");
            table.Add($"{size} game / bare (median)", $"{gm / rm:F2}x", "< 1.1x");
            table.Add($"{size} game update + draw list median", Stats.Ms(Stats.Of(updates).Median), "< 1 ms");
            table.Add($"{size} drawing submission (CPU) median", Stats.Ms(sm));
            table.Add($"{size} managed bytes/frame: frames 4-9 s / later step / drawing", $"{windowAlloc} / {stepAlloc} / {drawAlloc}", "0");
            table.Add($"{size} sprites drawn", $"{renderer.SpritesDrawn} ({quads.Count} in reference)");
        }
    }
}
