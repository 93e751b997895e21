// The game played in a real window through its play paths: every frame recorded, per scene and per recipe.
using System.Diagnostics;
using System.Globalization;
using FingerChef.Desktop;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Desktop.Platform;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using Raylib_cs;

namespace FingerChef.Benchmarks;

public static class Played
{
    /// <summary>Plays a whole round (and every built scene the round does not reach) at each size, then grows the window.</summary>
    public static void Run(ContentLibrary content, Table table, bool quick, string? onlySize, string? recordFile = null)
    {
        // As the program does at its start.
        NativeHeap.KeepCompact();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "FingerChef benchmark");
        // Zero means no frame limit in raylib, so EndDrawing adds no wait to reach a target rate.
        Raylib.SetTargetFPS(0);
        var perSize = new List<(string Size, List<SceneFrames> Scenes)>();
        try
        {
            // The size must match the text exactly, such as "1920x1080". Any other value measures
            // nothing, and PerRecipe then prints its rows with no sizes and an update of 0.00.
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                if (onlySize == null || onlySize == $"{w}x{h}") perSize.Add(Measure(content, table, w, h, quick, recordFile));
        }
        finally
        {
            // Runs when a measurement throws too. The session inside Measure has been disposed by
            // then, while the window still existed.
            Raylib.CloseWindow();
        }
        PerRecipe(table, perSize);
    }

    /// <summary>
    /// Owns what one size's run created. World is reached through Frames, so there is a single
    /// world per session.
    /// </summary>
    private sealed class Session : IDisposable
    {
        public required SpriteCache Sprites;
        public required TextDrawer Text;
        public required Renderer Renderer;
        public required WindowFrames Frames;
        public required FileLog Log;
        public World World => Frames.World;

        public void Dispose()
        {
            // Users go before what they use: the frames were given the renderer and sprites, the
            // renderer the sprites and text, and the sprites the log. The log closes last, before
            // its folder is deleted.
            Frames.Dispose();
            Renderer.Dispose();
            Text.Dispose();
            Sprites.Dispose();
            Log.Dispose();
            // A temporary folder that can't be removed must not end the benchmark, so an
            // IOException leaves it behind.
            try { Directory.Delete(Path.GetDirectoryName(Log.FilePath)!, recursive: true); } catch (IOException) { }
        }
    }

    private static Session Open(ContentLibrary content)
    {
        // The game's own log, writing to a file as the program does: a recording log would grow with the run.
        var log = new FileLog(Directory.CreateTempSubdirectory("fc-bench-log-").FullName, null);
        var services = new Services
        {
            Settings = new MemorySettings(), Log = log, Links = new RecordingLinks(), App = new RecordingApp(),
            Network = new FakeNetwork(), KeepAwake = new RecordingKeepAwake(), Cursor = new RecordingCursor(), Audio = new SilentAudio(),
        };
        var sprites = new SpriteCache(content, log);
        // The program checks every sprite file once its first scene is on screen, which also notes every sprite's
        // size; a child meets the later scenes after that, so the round here does too.
        sprites.CheckAll();
        var text = new TextDrawer(Path.Combine(((FolderContentSource)content.Source).Root, "fonts", "Quicksand-Bold.ttf"));
        var renderer = new Renderer(sprites, text);
        var world = new World(services, content);
        GameSetup.Configure(world);
        sprites.Serve(world);
        world.Scenes.Loaded += _ => text.ForgetLayouts();
        var frames = new WindowFrames(world, new SilentAudio(), sprites, renderer, new AppControl(), Task.CompletedTask,
            new Options { Demo = true, Mute = true }, () => { });
        frames.Record = new FrameRecord();
        frames.FitToWindow();
        return new Session { Sprites = sprites, Text = text, Renderer = renderer, Frames = frames, Log = log };
    }

    private static (string, List<SceneFrames>) Measure(ContentLibrary content, Table table, int width, int height, bool quick, string? recordFile)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
        var size = $"{Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}";
        using var s = Open(content);
        var record = s.Frames.Record!;
        var busiest = new DrawList();
        var busiestScene = -1;
        var masked = new DrawList();
        var maskedScene = -1;
        var player = new ScriptedPlayer(new WindowPlayHost(s.World, input =>
        {
            if (s.Frames.Frame(input) is { } code) throw new InvalidOperationException($"the window closed ({code})");
            // The unmasked played frame with the most to draw is kept for the bare reference.
            var list = s.Frames.DrawList;
            if (list.MaskCount == 0 && list.Count > busiest.Count)
            {
                Copy(list, busiest);
                busiestScene = s.World.Scenes.ActiveIndex;
            }
            // And the masked frame with the most to draw: masks cost two layers, whatever the item count says.
            if (list.MaskCount > 0 && list.Count + list.MaskCount > masked.Count + masked.MaskCount)
            {
                Copy(list, masked);
                maskedScene = s.World.Scenes.ActiveIndex;
            }
        }));
        player.GlideFrames = ScriptedSession.GlideFrames;

        s.Sprites.Prepare(s.World.Scenes.GetParsed(Scenes.MainMenu));
        s.Sprites.UploadAll();
        s.World.Scenes.LoadNow(Scenes.MainMenu);
        DemoHand.Show(s.World);
        // The window's first picture belongs to start-up (the start-up part times it in the real program): the
        // software GL makes its first code for it, and here the runtime compiles the frame routine as well.
        player.Host.Frames(1);
        var firstFrame = record.Rows[0].WorkMs;
        record.Clear();
        var wall = Stopwatch.StartNew();
        try
        {
            WholeGamePlay.PlayRound(player, [.. Steps.Recipes.Select(r => (int)r)], quick ? 0.3f : ScriptedSession.DoneLookSeconds);
        }
        catch (PlayScriptException e)
        {
            table.Add($"{size} played round", $"stopped in scene {s.World.Scenes.ActiveIndex}: {e.Message}");
        }
        // Built scenes the round did not reach are played on their own.
        var seen = record.Rows.ToArray().Select(r => r.Scene).ToHashSet();
        foreach (var entry in Scenes.Build.Where(e => !seen.Contains(e.Index)))
        {
            try
            {
                s.World.Scenes.LoadSceneInBackground(entry.Index);
                player.WaitUntil(() => s.World.Scenes.ActiveIndex == entry.Index, 10, $"scene {entry.Index}");
                ScenePlays.PlayCurrent(player);
            }
            catch (Exception e) when (e is PlayScriptException or SceneFileException or InvalidOperationException)
            {
                table.Add($"{size} scene {entry.Index}", $"not played: {e.Message}");
            }
        }
        var played = wall.Elapsed.TotalSeconds;
        var rows = record.Rows.ToArray();
        var scenes = record.PerScene();
        // Every frame of the round as CSV, one file per size, for a closer look at single frames.
        if (recordFile != null) record.WriteCsv(Path.ChangeExtension(recordFile, null) + $"-{width}x{height}.csv");

        table.Add($"{size} played frames (wall time)", $"{rows.Length} ({played:F0} s)");
        table.Add($"{size} the window's first frame (start-up, not counted below)", $"{firstFrame:F1} ms");
        table.Section($"{size} per scene: frame median / p99 / max ms | update ms | items | overdraw | bytes/frame median / p99, share allocating | switch frame ms");
        foreach (var sc in scenes.OrderBy(x => x.Scene))
            table.Add($"{size} scene {sc.Scene,2} ({sc.Frames} frames)",
                $"{sc.MedianMs:F2} / {sc.P99Ms:F2} / {sc.MaxMs,6:F1} | {sc.UpdateMedianMs:F2} | {sc.MaxItems,3} | {sc.MaxOverdraw:F1}x | {sc.BytesMedian} / {sc.BytesP99}, {sc.AllocatingShare:P1} | {sc.SwitchMs:F1}");
        var steady = rows.Where(r => !r.Switch).ToArray();
        var times = rows.Select(r => (double)r.WorkMs).ToList();
        table.Add($"{size} all played frames median / p99 / max", $"{FrameRecord.Percentile(times, 0.5):F2} / {FrameRecord.Percentile(times, 0.99):F2} / {times.Max():F1} ms",
            width == 1280 ? "< 8 / < 12 / 50 ms" : "p99 < 16.7, max 50 ms");
        table.Add($"{size} played frames allocating (not switches)", $"{steady.Count(r => r.Bytes > 0) / (double)steady.Length:P2}, max {steady.Max(r => r.Bytes)} B", "< 1%");
        table.Add($"{size} switch frames max / median", $"{rows.Where(r => r.Switch).Select(r => (double)r.WorkMs).DefaultIfEmpty(0).Max():F1} / {FrameRecord.Percentile(rows.Where(r => r.Switch).Select(r => (double)r.WorkMs).ToList(), 0.5):F1} ms, bytes max {rows.Where(r => r.Switch).Select(r => r.Bytes).DefaultIfEmpty(0).Max() / 1024} KiB", "< 50 ms");
        table.Add($"{size} frames over 50 ms", $"{rows.Count(r => r.WorkMs > 50)}", "0");
        table.Add($"{size} resident memory peak / now (this process)", $"{Memory.PeakMiB():F0} / {Memory.NowMiB():F0} MiB");
        var gc = GC.GetGCMemoryInfo();
        table.Add($"{size} managed heap / committed, textures", $"{gc.HeapSizeBytes >> 20} / {gc.TotalCommittedBytes >> 20} MiB, {s.Sprites.TextureCount} of {s.Sprites.TextureBytes >> 20} MiB");

        Reference.Compare(table, size, "busiest unmasked", s.Sprites, s.Text, s.Renderer, s.World.Camera, busiest, busiestScene);
        Reference.Compare(table, size, "busiest masked", s.Sprites, s.Text, s.Renderer, s.World.Camera, masked, maskedScene);
        if (width == 1280) Resize(table, s, player);
        return (size, scenes);
    }

    /// <summary>
    /// Add and AddMask return a reference to a new slot, which the assignment fills. A text item in
    /// the copy still points to the scene's own TextLabel.
    /// </summary>
    private static void Copy(DrawList from, DrawList to)
    {
        to.Clear();
        foreach (var c in from.Items) to.Add() = c;
        foreach (var m in from.Masks) to.AddMask() = m;
    }

    // Grows the window during play and back: the frames around it, and how long the sprites stay blurry.
    private static void Resize(Table table, Session s, ScriptedPlayer player)
    {
        var record = s.Frames.Record!;
        // Each size differs from the one before it, starting from the 1280x720 set by Measure, so
        // each step is a real change.
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1600, 900), (1920, 1080), (1280, 720) })
        {
            record.Clear();
            Raylib.SetWindowSize(w, h);
            player.Host.Frames(90);
            var rows = record.Rows.ToArray();
            // The new size may arrive some frames after the request, so the figures start at the
            // first frame marked as resized.
            var resized = Array.FindIndex(rows, r => r.Resize);
            if (resized < 0) { table.Add($"resize to {w}x{h}", "the window did not change size"); continue; }
            var after = rows[resized..];
            var lastBlurry = Array.FindLastIndex(after, r => r.Blurry > 0);
            // Sums the intervals up to the last blurry frame, sharp ones between included: blurry
            // counts of 3, 0, 1, 0 sum the first three. No blurry frame gives 0.
            var blurryMs = lastBlurry < 0 ? 0 : after.Take(lastBlurry + 1).Sum(r => r.IntervalMs);
            table.Add($"resize to {w}x{h} in scene {s.World.Scenes.ActiveIndex}: max frame / blurry for",
                $"{after.Max(r => r.WorkMs):F1} ms / {blurryMs:F0} ms", "< 50 ms / < 500 ms");
        }
        table.Add("resident memory after resizes peak / now (this process)", $"{Memory.PeakMiB():F0} / {Memory.NowMiB():F0} MiB");
    }

    private static void PerRecipe(Table table, List<(string Size, List<SceneFrames> Scenes)> perSize)
    {
        table.Section("per recipe: its busiest scene (most draw items) - frame median / p99 ms per size; game update median ms");
        var recipes = WholeGamePlay.Recipes.Append("shell");
        foreach (var recipe in recipes)
        {
            var indices = Scenes.Build.Where(e => RecipeOf(e.Index) == recipe).Select(e => e.Index).ToHashSet();
            var parts = new List<string>();
            foreach (var (size, scenes) in perSize)
            {
                var mine = scenes.Where(x => indices.Contains(x.Scene)).ToList();
                if (mine.Count == 0) continue;
                var b = mine.MaxBy(x => x.MaxItems)!;
                parts.Add($"{size} scene {b.Scene}: {b.MedianMs:F2} / {b.P99Ms:F2}");
            }
            var update = perSize.SelectMany(p => p.Scenes).Where(x => indices.Contains(x.Scene)).Select(x => x.UpdateMedianMs).DefaultIfEmpty(0).Max();
            table.Add($"{recipe}", $"{string.Join("; ", parts)}; update {update:F2}", "p99 < 12 / < 16.7 ms; update < 1 ms");
        }
    }

    /// <summary>A scene's recipe from the step table (the first chain it is a step of); the menu, selection and feast are the shell.</summary>
    public static string RecipeOf(int index) =>
        Steps.Of(index) is { Chains: [var first, ..] } ? WholeGamePlay.Recipes[(int)first - 1] : "shell";
}

public static class Memory
{
    public static double PeakMiB(int? pid = null) => Field(pid, "VmHWM:");
    public static double NowMiB(int? pid = null) => Field(pid, "VmRSS:");

    private static double Field(int? pid, string name)
    {
        try
        {
            var line = File.ReadLines($"/proc/{(pid?.ToString(CultureInfo.InvariantCulture) ?? "self")}/status").FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal));
            return line == null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { return 0; }
    }
}
