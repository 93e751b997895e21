// The folder given away: published self-contained and compiled to native code, it starts and plays with no .NET on the machine.
using System.Diagnostics;
using FingerChef.Engine;

namespace FingerChef.Tests.Desktop;

/// <summary>The Linux folder, published once for the tests that look at it.</summary>
public sealed class PublishedLinuxFolder : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-publish-").FullName;

    public string WorkDir => _dir;
    public string Folder => Path.Combine(_dir, "FingerChef");
    public string Program => Path.Combine(Folder, "FingerChef.Desktop");
    public int BuildExit { get; private set; }
    public string BuildLog { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var root = Path.GetDirectoryName(FolderContentSource.Locate())!;
        (BuildExit, BuildLog) = await Tool.Run("dotnet", ["publish", "src/FingerChef.Desktop", "-p:PublishProfile=linux-x64", $"-p:PublishDir={Folder}/"], root);
    }

    public Task DisposeAsync()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        return Task.CompletedTask;
    }

    /// <summary>Runs the published program with only the given environment: no dotnet on the path, no hint where one is.</summary>
    public Task<(int Exit, string Output)> RunAlone(IDictionary<string, string?> environment, params string[] args)
    {
        var all = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = _dir };
        foreach (var (k, v) in environment) all[k] = v;
        return Tool.Run(Program, args, _dir, all, clearEnvironment: true);
    }
}

[Collection(PublishedFolders.Name)]
public sealed class PublishTests(PublishedLinuxFolder published)
{
    [Fact]
    public async Task The_linux_folder_starts_without_dotnet_and_carries_its_content_and_installer()
    {
        Assert.True(published.BuildExit == 0, "publishing failed:\n" + published.BuildLog);

        var (exit, output) = await published.RunAlone(new Dictionary<string, string?>(), "--version");
        Assert.True(exit == 0, "the published program did not start on its own:\n" + output);
        Assert.Contains("FingerChef ", output);
        Assert.True(File.Exists(Path.Combine(published.Folder, "content", "scenes", "00-main-menu.yaml")), "the content travels with the program");
        Assert.True(File.Exists(Path.Combine(published.Folder, "install.sh")), "the Linux folder carries its menu installer");
        // One native program: no assemblies for a runtime to load, no symbol files for the player to carry.
        var stray = Directory.GetFiles(published.Folder).Select(Path.GetFileName)
            .Where(f => f!.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal)).ToList();
        Assert.True(stray.Count == 0, "the folder holds " + string.Join(", ", stray));
        // Trimmed with every analyser on: nothing the trimmer or the native compiler could not see through.
        var warnings = published.BuildLog.Split('\n').Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"\bIL[23]\d{3}\b")).Distinct().ToList();
        Assert.True(warnings.Count == 0, "publishing warned:\n" + string.Join("\n", warnings));
    }

    // Native code has no runtime to make what reflection asks for on the spot: the scene files' behaviours, fields and
    // operations by name, the drag rules, the tweens and the advert layer must all work in it as they do under the JIT.
    [Window.NeedsDisplayTheory]
    [InlineData("on")]
    public async Task The_published_program_plays_a_whole_round_and_begins_the_next(string network)
    {
        Assert.True(published.BuildExit == 0, "publishing failed:\n" + published.BuildLog);
        var shot = Path.Combine(published.WorkDir, "round.png");

        // A shot waits for the check of every scene too, which builds all of them.
        var (exit, output) = await published.RunAlone(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"),
                ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"),
            },
            "--demo", "--demo-order", "burger,cupcake,kebab,pizza", "--demo-speed", "8", "--network", network, "--mute",
            "--screenshot", shot, "--at", "420", "--config-dir", Path.Combine(published.WorkDir, "config"));

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.DoesNotContain("ERROR", output);
        foreach (var scene in new[] { 2, 5, 9, 14, 19, 20 })
            Assert.Contains($"scene {scene} shown", output);
        Assert.Contains("demo: round 2", output);
        Assert.True(File.Exists(shot), output);
    }
}
