// What stops or spoils a start is written to the log file, where a parent sending a report finds it.
using FingerChef.Desktop.Platform;
using FingerChef.Tests.Support;
using FingerChef.Tests.Window;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Each case copies the game's content to a temporary folder, spoils one thing, runs the game for
/// 30 frames and reads the log that run left in its config folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class LogReasonTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-reasons-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [NeedsDisplayTheory]
    [InlineData("broken sprite", 1, "sprites/shell/dish-pizza.svg")]
    [InlineData("missing font", 0, "fonts/Quicksand-Bold.ttf is missing")]
    [InlineData("settings folder", 0, "settings.json is a folder, not a file")]
    public async Task The_reason_goes_into_the_log_file(string fault, int exitCode, string reason)
    {
        var content = Path.Combine(_dir, "content");
        var config = Path.Combine(_dir, "config");
        CopyFolder(FingerChef.Engine.FolderContentSource.Locate(), content);
        // Only the broken sprite must end the run with exit code 1. The other two faults must
        // still exit with 0 and yet leave their reason in the log. The last case makes a folder
        // where the settings file belongs, which creates the config folder too.
        switch (fault)
        {
            case "broken sprite": File.WriteAllText(Path.Combine(content, "sprites", "shell", "dish-pizza.svg"), "not a picture"); break;
            case "missing font": File.Delete(Path.Combine(content, "fonts", "Quicksand-Bold.ttf")); break;
            case "settings folder": Directory.CreateDirectory(Path.Combine(config, JsonSettingsStore.FileName)); break;
        }

        var (exit, output) = await SceneShots.RunGameWithContent(_dir, content, "--scene", "0", "--screenshot", Path.Combine(_dir, "s.png"),
            "--frames", "30", "--config-dir", config, "--mute");

        Assert.True(exit == exitCode, $"exit code {exit}:\n{output}");
        var log = File.ReadAllText(Path.Combine(config, FileLog.FileName));
        Assert.Contains(reason, log);
        // These are the words .NET uses for a missing file, so the log must give the game's own
        // reason instead of a raw exception message.
        Assert.DoesNotContain("Could not find", log);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
