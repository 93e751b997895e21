// The program's exit codes: information, refused command lines, a signal to stop, and scene data that stops the game
// at start-up.
using System.Diagnostics;
using System.Globalization;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

/// <summary>
/// Starts the built game as a separate process for each case and judges it from outside, by its
/// exit code, its output and the files it leaves. Most cases go through the SceneShots helpers,
/// which return the code and the text together. The signal case starts the process itself, because
/// it must act while the game is still running. The broken-content cases copy the content folder,
/// spoil one file in the copy and point the game at that. Scratch files live under one temporary
/// folder per test instance, deleted in Dispose.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so fixed names such as "config" and
    /// "content" below cannot collide between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-exit-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one; exceptions other
        // than IOException still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--help", 0, "Usage: FingerChef")]
    [InlineData("--version", 0, "FingerChef ")]
    [InlineData("--scene 1000", 2, "Usage: FingerChef")]
    [InlineData("--size 100x100", 2, "--size needs")]
    [InlineData("--screenshot", 2, "--screenshot needs")]
    [InlineData("--frobnicate", 2, "unknown option '--frobnicate'")]
    public async Task Answers_without_opening_a_window(string line, int code, string output)
    {
        // The row is cut at each space, so "--scene 1000" becomes two arguments and no row can
        // hold an argument that itself contains a space.
        var (exit, text) = await SceneShots.RunGame(_dir, line.Split(' '));
        Assert.Equal(code, exit);
        Assert.Contains(output, text);
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both variables matter: a window could open through X11 or through Wayland.
        var (exit, output) = await SceneShots.RunGameWithEnvironment(_dir, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.Equal(1, exit);
        // Without dropping empty entries, the newline that ends the message would count as a
        // second line.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{output}");
        Assert.Equal(FingerChef.Desktop.GameWindow.NoDisplayMessage, lines[0].TrimEnd('\r'));
    }

    // The session ending sends TERM, Ctrl+C in a terminal INT: the game closes as its close button closes it.
    [NeedsDisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_to_stop_closes_the_game_cleanly(string signal)
    {
        var record = Path.Combine(_dir, "frames.csv");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir };
        info.Environment["FINGERCHEF_FRAME_RECORD"] = record;
        info.ArgumentList.Add(typeof(FingerChef.Desktop.GameWindow).Assembly.Location);
        foreach (var a in new[] { "--scene", "0", "--mute", "--config-dir", Path.Combine(_dir, "config") }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Standard output is drained though its text is not used: a full pipe would block the
        // game.
        _ = p.StandardOutput.ReadToEndAsync();
        var shown = new TaskCompletionSource();
        var log = new System.Text.StringBuilder();
        // Reads in the background until the stream ends, so the test can wait for the marker line
        // while the log keeps growing.
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardError.ReadLine()) != null)
            {
                lock (log) log.AppendLine(line);
                if (line.Contains("scene 0 shown", StringComparison.Ordinal)) shown.TrySetResult();
            }
        });
        try
        {
            // WhenAny gives back whichever task ended first, so getting the delay back means a
            // minute passed without the marker.
            Assert.True(await Task.WhenAny(shown.Task, Task.Delay(TimeSpan.FromSeconds(60))) == shown.Task, "the menu never showed");
            // A moment of play first, so the record has frames to hold.
            await Task.Delay(TimeSpan.FromSeconds(1));
            // Process.Kill would end the game outright on Linux, leaving it no chance to close;
            // the kill program sends the named signal.
            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // After 30 seconds the token cancels this wait, which throws and fails the test.
            await p.WaitForExitAsync(limit.Token);
            // Lets the reader reach the end of the stream, so the log is complete before the
            // messages below quote it.
            await reading;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{log}");
            // Written when the window closes, so only a clean close leaves it.
            Assert.True(File.Exists(record), $"no frame record\n{log}");
            Assert.True(File.ReadLines(record).Count() > 2, "the frame record holds no frames");
        }
        finally
        {
            // Reached with the game still running when a check or wait above failed; otherwise the
            // process would outlive the test.
            if (!p.HasExited) p.Kill();
        }
    }

    [NeedsDisplayTheory]
    [InlineData("05-burger-ings-cut.yaml", "name: BurgerIngsCut\nobjects:\n  - name: board\n    flavour: 3\n", "flavour")]
    [InlineData("12-pizza-topping.yaml", "name: [unclosed\n", "12-pizza-topping.yaml:1: not valid YAML: unclosed bracket")]
    public async Task A_broken_scene_file_stops_the_game_at_start_up_with_its_name(string file, string text, string expected)
    {
        var content = Path.Combine(_dir, "content");
        // The game gets a full copy, so the spoiled file is the only difference and the real
        // content stays untouched.
        CopyFolder(FingerChef.Engine.FolderContentSource.Locate(), content);
        File.WriteAllText(Path.Combine(content, "scenes", file), text);

        var (exit, output) = await SceneShots.RunGameWithContent(_dir, content, "--scene", "0", "--screenshot", Path.Combine(_dir, "s.png"),
            "--frames", "30", "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.Equal(1, exit);
        Assert.Contains(file, output);
        Assert.Contains(expected, output);
    }

    /// <summary>
    /// The rows cover an empty file and one with text that is no SVG.
    /// </summary>
    [NeedsDisplayTheory]
    [InlineData("")]
    [InlineData("not a picture at all")]
    public async Task A_broken_sprite_file_stops_the_game_at_start_up_with_its_name(string text)
    {
        var content = Path.Combine(_dir, "content");
        CopyFolder(FingerChef.Engine.FolderContentSource.Locate(), content);
        // A sprite of a later scene: the start-up check must find it before that scene is drawn.
        File.WriteAllText(Path.Combine(content, "sprites", "shell", "dish-pizza.svg"), text);

        var (exit, output) = await SceneShots.RunGameWithContent(_dir, content, "--scene", "0", "--screenshot", Path.Combine(_dir, "s.png"),
            "--frames", "30", "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.Equal(1, exit);
        Assert.Contains("sprites/shell/dish-pizza.svg", output);
        // Exit code 1 and the file name could also come from a crash; this line tells a reported
        // error from one.
        Assert.DoesNotContain("unhandled exception", output);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; does nothing if the loop already made it.
        Directory.CreateDirectory(to);
        // File.Copy throws if the target exists, so the destination must hold none of these files
        // yet.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
