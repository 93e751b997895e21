// The Windows folder, published on Linux and played under Wine: it starts, and it plays a whole demo round.
using System.Diagnostics;
using FingerChef.Engine;

namespace FingerChef.Tests.Desktop;

/// <summary>Runs only where Wine's 64-bit loader is installed and a display is open.</summary>
public sealed class NeedsWineFactAttribute : FactAttribute
{
    public NeedsWineFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Windows folder is tried under Wine on Linux";
        else if (WindowsFolder.Wine == null) Skip = "Wine is not installed (Debian: apt-get install wine64)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: run under xvfb-run";
    }
}

/// <summary>The Windows folder, published once for the tests that run it, with a Wine prefix of its own.</summary>
public sealed class WindowsFolder : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-wine-").FullName;

    /// <summary>Wine's 64-bit loader: Debian's wine64 package installs it outside the path.</summary>
    public static string? Wine { get; } =
        new[] { "/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine" }.FirstOrDefault(File.Exists);

    public string WorkDir => _dir;
    public string Folder => Path.Combine(_dir, "FingerChef");
    public int BuildExit { get; private set; }
    public string BuildLog { get; private set; } = "";

    public async Task InitializeAsync()
    {
        if (Wine == null || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var root = Path.GetDirectoryName(FolderContentSource.Locate())!;
        (BuildExit, BuildLog) = await Tool.Run("dotnet", ["publish", "src/FingerChef.Desktop", "-p:PublishProfile=win-x64", $"-p:PublishDir={Folder}/"], root, null);
    }

    public Task DisposeAsync()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return Task.CompletedTask;
    }

    /// <summary>A path as the Windows program sees it (Wine's Z: drive is the Linux root).</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>The game's own log, where Windows keeps it inside the prefix.</summary>
    public string? GameLog() =>
        Directory.Exists(Path.Combine(_dir, "prefix", "drive_c", "users"))
            ? Directory.EnumerateFiles(Path.Combine(_dir, "prefix", "drive_c", "users"), "fingerchef.log", SearchOption.AllDirectories).FirstOrDefault()
            : null;

    /// <summary>Runs the Windows program under Wine, with Wine's own messages off: what is left is the game's.</summary>
    public Task<(int Exit, string Output)> RunGame(params string[] args) =>
        Tool.Run(Wine!, [Path.Combine(Folder, "FingerChef.Desktop.exe"), .. args], _dir, new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = Path.Combine(_dir, "prefix"),
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = "mscoree=d;mshtml=d",
        });
}

// One publish at a time: they all build the same projects.
[Collection(PublishedFolders.Name)]
public sealed class WineTests(WindowsFolder windows) : IClassFixture<WindowsFolder>
{
    [NeedsWineFact]
    public async Task The_windows_folder_is_small_and_carries_no_symbols_or_documentation()
    {
        Assert.True(windows.BuildExit == 0, "publishing failed:\n" + windows.BuildLog);
        var files = Directory.GetFiles(windows.Folder, "*", SearchOption.AllDirectories);
        var stray = files.Where(f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal)).Select(Path.GetFileName).ToList();
        Assert.True(stray.Count == 0, "the folder holds " + string.Join(", ", stray));
        var mib = files.Sum(f => new FileInfo(f).Length) / (1024.0 * 1024.0);
        Assert.True(mib < 100, $"the folder is {mib:F0} MiB");

        var (exit, output) = await windows.RunGame("--version");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.Contains("FingerChef ", output);
    }

    // The runtime under Wine once stopped with an internal error when emitted helper methods were collected: a whole
    // round calls every operation by name, loads every scene and draws every sprite.
    [NeedsWineFact]
    public async Task The_windows_folder_plays_a_whole_round_under_wine()
    {
        Assert.True(windows.BuildExit == 0, "publishing failed:\n" + windows.BuildLog);
        var shot = Path.Combine(windows.WorkDir, "round.png");

        var (exit, output) = await windows.RunGame(
            "--demo", "--demo-order", "burger,cupcake,kebab,pizza", "--demo-speed", "8", "--network", "on", "--mute",
            "--screenshot", WindowsFolder.WindowsPath(shot), "--at", "420",
            "--config-dir", WindowsFolder.WindowsPath(Path.Combine(windows.WorkDir, "config")));

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        foreach (var fault in new[] { "ERROR", "Fatal error", "Internal CLR error", "Unhandled exception" })
            Assert.DoesNotContain(fault, output);
        foreach (var scene in new[] { 2, 5, 9, 14, 19, 20 })
            Assert.Contains($"scene {scene} shown", output);
        Assert.Contains("demo: round 2", output);
        Assert.True(File.Exists(shot), output);
        if (windows.GameLog() is { } log) Assert.DoesNotContain("ERROR", File.ReadAllText(log));
    }
}
