// A tap shorter than a frame, as a quick child or a touchpad's tap-to-click makes it, in the real window.
using System.Diagnostics;
using System.Numerics;
using FingerChef.Desktop;
using FingerChef.Desktop.Input;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class TapEdgeTests
{
    // Each step: edges that arrived since the last frame ("+" press, "-" release), the library's level, and whether
    // a press may start; then the states the game sees frame by frame.
    [Theory]
    [InlineData("+-|.|.", "__|_|_", "yy|y|y", "10|0")]        // a tap inside one frame: a press, then a release, in order
    [InlineData("+-+-|.|.|.", "____|_|_|_", "yyyy|y|y|y", "1010")] // two quick taps: both land
    [InlineData("+|.|-|.", "D|D|_|_", "y|y|y|y", "1100")]        // a slow press: edges and level agree
    [InlineData(".|+|.|-", "D|D|D|_", "y|y|y|y", "1110")]        // the library saw the press before its event came
    [InlineData("+-|.", "__|_", "nn|n", "00")]                   // a press outside the window does not start a tap
    [InlineData("-|.", "_|_", "y|y", "00")]                      // a release with nothing pressed changes nothing
    [InlineData("+|.|.", "D|_|_", "y|y|y", "100")]               // a lost release: the level lets the button go
    public void Edges_become_one_frame_each_in_order(string edges, string levels, string allowed, string expected)
    {
        var tap = new TapEdges();
        var frames = edges.Split('|');
        var level = levels.Split('|');
        var allow = allowed.Split('|');
        var seen = "";
        for (var f = 0; f < frames.Length; f++)
        {
            foreach (var c in frames[f])
                if (c is '+' or '-') tap.Add(c == '+');
            // Every queued edge is one frame; a frame's input column repeats while edges remain.
            var more = frames[f].Count(c => c is '+' or '-');
            for (var k = 0; k < Math.Max(1, more); k++)
            {
                var l = level[f][Math.Min(k, level[f].Length - 1)] == 'D';
                var a = allow[f][Math.Min(k, allow[f].Length - 1)] == 'y';
                seen += tap.Next(l, a, Window, out _) ? '1' : '0';
            }
        }
        Assert.Equal(expected.Replace("|", ""), seen[..expected.Replace("|", "").Length]);
    }

    // A window of 200 x 100 screen pixels whose top-left corner is at (50, 20).
    private static readonly (Vector2, Vector2) Window = (new Vector2(50, 20), new Vector2(200, 100));

    [Fact]
    public void Each_edge_comes_with_where_it_happened_in_window_pixels_and_a_press_outside_the_window_is_passed_over()
    {
        var tap = new TapEdges();
        // Two quick taps on two spots, then a press beside the window (the cursor has come back over it since).
        tap.Add(true, new Vector2(60, 30));
        tap.Add(false, new Vector2(61, 31));
        tap.Add(true, new Vector2(240, 110));
        tap.Add(false, new Vector2(240, 110));
        tap.Add(true, new Vector2(30, 50));

        var frames = new List<(bool Down, Vector2? At)>();
        for (var i = 0; i < 5; i++) frames.Add((tap.Next(levelDown: true, pressAllowed: true, Window, out var at), at));

        Assert.Equal([(true, new Vector2(10, 10)), (false, new Vector2(11, 11)), (true, new Vector2(190, 90)), (false, new Vector2(190, 90))], frames[..4]);
        // The press beside the window started nothing; the button the library holds down was not pressed over the game.
        Assert.Equal((false, (Vector2?)null), frames[4]);
    }

    [Fact]
    public void An_edge_without_a_position_is_read_where_the_pointer_is()
    {
        var tap = new TapEdges();
        tap.Add(true);
        Assert.True(tap.Next(levelDown: false, pressAllowed: true, Window, out var at));
        Assert.Null(at);
    }
}

/// <summary>A shell script (a game started and clicked in with xdotool) run in a virtual display of its own.</summary>
public static class OwnDisplay
{
    /// <summary>
    /// A script that starts the game with these arguments (muted, its config in the folder, its output in out.txt
    /// there), waits for its window, runs the steps, then wakes it if they stopped it and ends it.
    /// </summary>
    public static string GameScript(string dir, string arguments, string steps) => $"""
        export OUT="{dir}/out.txt"
        dotnet "{typeof(GameWindow).Assembly.Location}" {arguments} --mute --config-dir "{dir}/config" > "{dir}/out.txt" 2>&1 &
        game=$!
        for i in $(seq 1 100); do xdotool search --pid $game >/dev/null 2>&1 && break; sleep 0.1; done
        {steps}
        kill -CONT $game
        kill $game
        wait $game
        exit 0
        """;

    /// <returns>What xvfb-run wrote on its standard error.</returns>
    public static async Task<string> Run(string script)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        return await stderr;
    }
}

/// <summary>Runs where xvfb-run and xdotool are installed: the test starts its own virtual display to click in.</summary>
public sealed class NeedsXdotoolFactAttribute : FactAttribute
{
    public NeedsXdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the quick-tap test clicks in an X window";
        else if (!OnPath("xvfb-run") || !OnPath("xdotool")) Skip = "needs xvfb-run and xdotool (packages xvfb, xdotool)";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}

[Collection(RealWindow.Name)]
public sealed class QuickTapTests
{
    [NeedsXdotoolFact]
    public async Task A_click_faster_than_a_frame_on_the_play_button_opens_the_selection()
    {
        var dir = Directory.CreateTempSubdirectory("fc-tap-").FullName;
        try
        {
            // Play slides in to (-0.56, -2.92): at 1280x720 (90 px a unit, centre 640,360) that is pixel (590, 623).
            // xdotool's click sends the press and the release at once, well inside one 60 Hz frame.
            var script = OwnDisplay.GameScript(dir, "--scene 0", """
                sleep 2
                xdotool mousemove 590 623 click 1
                for i in $(seq 1 30); do grep -q "scene 1 shown" "$OUT" && break; sleep 0.1; done
                """);
            var stderr = await OwnDisplay.Run(script);
            var output = File.ReadAllText(Path.Combine(dir, "out.txt"));

            Assert.True(output.Contains("scene 0 shown"), $"the menu never showed\n{output}\n{stderr}");
            Assert.True(output.Contains("scene 1 shown"), $"the quick tap on play was lost\n{output}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
