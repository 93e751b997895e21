// The folder given away: published self-contained, it starts with no .NET on the machine.
using System.Diagnostics;
using FingerChef.Engine;

namespace FingerChef.Tests.Desktop;

public sealed class PublishTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-publish-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static async Task<(int Exit, string Output)> Run(string file, string arguments, string workDir, IDictionary<string, string?>? environment = null, bool clearEnvironment = false)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        if (clearEnvironment) info.Environment.Clear();
        if (environment != null) foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(4));
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await output + await error);
    }

    [Fact]
    public async Task The_linux_folder_starts_without_dotnet_and_carries_its_content_and_installer()
    {
        var root = Path.GetDirectoryName(FolderContentSource.Locate())!;
        var folder = Path.Combine(_dir, "FingerChef");

        var (built, log) = await Run("dotnet", $"publish src/FingerChef.Desktop -p:PublishProfile=linux-x64 -p:PublishDir=\"{folder}/\"", root);
        Assert.True(built == 0, "publishing failed:\n" + log);

        // No dotnet on the path and no hint where one is: only what the folder carries.
        var (exit, output) = await Run(Path.Combine(folder, "FingerChef.Desktop"), "--version", _dir,
            new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = _dir }, clearEnvironment: true);
        Assert.True(exit == 0, "the published program did not start on its own:\n" + output);
        Assert.Contains("FingerChef ", output);
        Assert.True(File.Exists(Path.Combine(folder, "content", "scenes", "00-main-menu.yaml")), "the content travels with the program");
        Assert.True(File.Exists(Path.Combine(folder, "install.sh")), "the Linux folder carries its menu installer");
    }
}
