// Opens every scene in the real window (a child process, under X) and checks the screenshot shows a picture.
using System.Diagnostics;
using System.Globalization;
using FingerChef.Desktop;
using FingerChef.Tests.Support;
using SkiaSharp;

namespace FingerChef.Tests.Window;

/// <summary>A theory that is skipped, with the reason, where there is no X display to open a window on.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// xunit reads Skip when it decides whether to run the theory, so setting it here reports every
    /// scene as skipped with this reason. An unset DISPLAY and an empty one count the same.
    /// </summary>
    public NeedsDisplayTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "the window smoke test runs on Linux under X (xvfb-run)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run to open the game's window";
    }
}

/// <summary>A fact that is skipped, with the reason, where there is no X display to open a window on.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "the window tests run on Linux under X (xvfb-run)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run to open a window";
    }
}

/// <summary>Runs every scene's window once per test run, four processes at a time; the tests read the results.</summary>
public sealed class SceneShots : IDisposable
{
    public const int Frames = 30;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"fc-window-{Guid.NewGuid():N}");
    /// <summary>
    /// Nothing starts until a test first asks for a shot. From then on every caller awaits the same
    /// task, so a failure in RunAll reaches each of them.
    /// </summary>
    private readonly Lazy<Task<Shot[]>> _all;

    public sealed record Shot(int Scene, int ExitCode, string Output, string File);

    public SceneShots() => _all = new Lazy<Task<Shot[]>>(RunAll);

    /// <summary>
    /// Indexing by scene works because RunAll puts scene i in slot i and Task.WhenAll keeps that
    /// order, whichever process ends first. Even a single scene waits for the whole batch.
    /// </summary>
    public async Task<Shot> Of(int scene) => (await _all.Value)[scene];

    private async Task<Shot[]> RunAll()
    {
        Directory.CreateDirectory(_dir);
        using var slots = new SemaphoreSlim(4);
        // LastScene is itself a valid scene number, hence the extra slot.
        var runs = new Task<Shot>[CommandLine.LastScene + 1];
        for (var i = 0; i < runs.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy, a task
            // that starts late would see a later value of i.
            var scene = i;
            runs[i] = Task.Run(async () =>
            {
                await slots.WaitAsync();
                try { return await RunScene(scene); }
                finally { slots.Release(); }
            });
        }
        // Awaiting here, rather than returning the task, keeps the semaphore from being disposed
        // while runs still use it.
        return await Task.WhenAll(runs);
    }

    private async Task<Shot> RunScene(int scene)
    {
        var work = Path.Combine(_dir, scene.ToString("00", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        var shot = Path.Combine(work, "shot.png");
        var (code, output) = await RunGame(work, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--config-dir", Path.Combine(work, "config"), "--mute");
        return new Shot(scene, code, output, shot);
    }

    public static Task<(int, string)> RunGame(string workDir, params string[] args) => RunGameWithContent(workDir, null, args);

    /// <summary>Runs the built game; <paramref name="contentFolder"/> replaces the repository's content.</summary>
    public static Task<(int, string)> RunGameWithContent(string workDir, string? contentFolder, params string[] args) =>
        RunGameWithEnvironment(workDir, contentFolder == null ? [] : new() { ["FINGERCHEF_CONTENT"] = contentFolder }, args);

    /// <summary>Runs the built game with extra environment variables; a null value removes the variable.</summary>
    public static async Task<(int, string)> RunGameWithEnvironment(string workDir, Dictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = workDir,
        };
        // The game speaks the system's language: tests see English unless they ask for another.
        foreach (var name in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES"]) info.Environment.Remove(name);
        info.Environment["LANG"] = "C.UTF-8";
        foreach (var (key, value) in environment)
            if (value == null) info.Environment.Remove(key); else info.Environment[key] = value;
        // The content folder is found from the program's own location (the build output sits in the repository).
        info.ArgumentList.Add(typeof(GameWindow).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within three minutes\n" + await stderr);
        }
        return (p.ExitCode, await stdout + await stderr);
    }

    public void Dispose()
    {
        // The folder exists only if some test asked for a shot, so a fully skipped run has nothing
        // to delete. An IOException during cleanup does not fail the tests.
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

[Collection(RealWindow.Name)]
public sealed class WindowSmokeTests(SceneShots shots) : IClassFixture<SceneShots>
{
    public static TheoryData<int> AllScenes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i <= CommandLine.LastScene; i++) data.Add(i);
        return data;
    }

    [NeedsDisplayTheory]
    [MemberData(nameof(AllScenes))]
    public async Task Every_scene_opens_and_draws_a_picture(int scene)
    {
        var run = await shots.Of(scene);

        Assert.True(run.ExitCode == 0, $"scene {scene}: exit code {run.ExitCode}\n{run.Output}");
        Assert.True(File.Exists(run.File), $"scene {scene}: no screenshot\n{run.Output}");
        using var bitmap = SKBitmap.Decode(run.File);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var colours = DistinctColours(bitmap);
        Assert.True(colours >= 200, $"scene {scene}: only {colours} distinct colours; the picture looks blank");
        AssertSceneIsDrawn(scene, bitmap, SceneShots.Frames / 60f, run.Output);
    }

    /// <summary>
    /// The same scene played headless for the same time says where its objects and the home button stand; in the
    /// picture those places must differ from the background drawn alone, and the bare places must match it.
    /// </summary>
    /// <param name="play">Brings the headless scene to the picture's moment; by default it waits the seconds.</param>
    /// <param name="only">The objects to look for (those whose place the headless run knows); by default all.</param>
    /// <param name="mustShow">Objects that must be in view and looked for, by name.</param>
    internal static void AssertSceneIsDrawn(int scene, SKBitmap bitmap, float seconds, string output,
        Action<FingerChef.Engine.Hosting.ScriptedPlayer>? play = null, Func<FingerChef.Engine.SceneObject, bool>? only = null,
        string[]? mustShow = null)
    {
        var game = new FingerChef.Tests.Support.GameHarness(scene);
        if (play != null) play(game.Player);
        else game.Player.Wait(seconds - 1 / 60f);
        var world = game.World;
        using var bare = ScenePicture.BackgroundOnly(world, bitmap.Width, bitmap.Height);

        var objects = ScenePicture.Objects(world, bitmap.Width, bitmap.Height, only);
        Assert.True(objects.Count > 0, $"scene {scene}: no objects to look for");
        var home = world.Find("home") ?? world.Find("HomeBtn");
        // The menu has no home button; the feast's slides in once everything is eaten.
        if (scene is not (0 or 20)) Assert.True(home != null && objects.Any(o => o.Name == home.Path), $"scene {scene}: no home button in view");
        foreach (var name in mustShow ?? [])
            Assert.True(objects.Any(o => o.Name == (world.Find(name)?.Path ?? name)), $"scene {scene}: '{name}' is not in view");
        var missing = ScenePicture.Missing(bitmap, bare, objects);
        Assert.True(missing.Count == 0, $"scene {scene}: nothing drawn where these stand:\n  {string.Join("\n  ", missing)}\n{output}");

        var (samples, matching) = ScenePicture.BackgroundMatch(bitmap, bare, ScenePicture.Covered(world, bitmap.Width, bitmap.Height));
        Assert.True(samples < 30 || matching >= 0.8,
            $"scene {scene}: only {matching:P0} of {samples} bare background pixels look like the background drawn alone");
    }

    internal static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 3)
            for (var x = 0; x < bitmap.Width; x += 3)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
