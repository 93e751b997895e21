// The program's exit codes: information, refused command lines, and scene data that stops the game at start-up.

using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class ProgramExitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-exit-").FullName;

    public void Dispose()
    {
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
        var (exit, text) = await SceneShots.RunGame(_dir, line.Split(' '));
        Assert.Equal(code, exit);
        Assert.Contains(output, text);
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, output) = await SceneShots.RunGameWithEnvironment(_dir, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.Equal(1, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{output}");
        Assert.Equal(FingerChef.Desktop.GameWindow.NoDisplayMessage, lines[0].TrimEnd('\r'));
    }

    [NeedsDisplayTheory]
    [InlineData("05-burger-ings-cut.yaml", "name: BurgerIngsCut\nobjects:\n  - name: board\n    flavour: 3\n", "flavour")]
    [InlineData("12-pizza-topping.yaml", "name: [unclosed\n", "12-pizza-topping.yaml:1: not valid YAML: unclosed bracket")]
    public async Task A_broken_scene_file_stops_the_game_at_start_up_with_its_name(string file, string text, string expected)
    {
        var content = Path.Combine(_dir, "content");
        CopyFolder(FingerChef.Engine.FolderContentSource.Locate(), content);
        File.WriteAllText(Path.Combine(content, "scenes", file), text);

        var (exit, output) = await SceneShots.RunGameWithContent(_dir, content, "--scene", "0", "--screenshot", Path.Combine(_dir, "s.png"),
            "--frames", "30", "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.Equal(1, exit);
        Assert.Contains(file, output);
        Assert.Contains(expected, output);
    }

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
        Assert.DoesNotContain("unhandled exception", output);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
