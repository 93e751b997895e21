// A tap shorter than a frame, as a quick child or a touchpad's tap-to-click makes it, in the real window.
using System.Diagnostics;
using FingerChef.Desktop;
using FingerChef.Desktop.Input;

namespace FingerChef.Tests.Window;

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
                seen += tap.Next(l, a) ? '1' : '0';
            }
        }
        Assert.Equal(expected.Replace("|", ""), seen[..expected.Replace("|", "").Length]);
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
            var script = $"""
                dotnet "{typeof(GameWindow).Assembly.Location}" --scene 0 --mute --config-dir "{dir}/config" > "{dir}/out.txt" 2>&1 &
                game=$!
                for i in $(seq 1 100); do xdotool search --pid $game >/dev/null 2>&1 && break; sleep 0.1; done
                sleep 2
                xdotool mousemove 590 623 click 1
                for i in $(seq 1 30); do grep -q "scene 1 shown" "{dir}/out.txt" && break; sleep 0.1; done
                kill $game
                wait $game
                exit 0
                """;
            var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var stderr = p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
            var output = File.ReadAllText(Path.Combine(dir, "out.txt"));

            Assert.True(output.Contains("scene 0 shown"), $"the menu never showed\n{output}\n{await stderr}");
            Assert.True(output.Contains("scene 1 shown"), $"the quick tap on play was lost\n{output}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
