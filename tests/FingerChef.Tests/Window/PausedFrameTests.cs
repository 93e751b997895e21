// Touches during a frame that came late, in the real window: the game is stopped (SIGSTOP) while the pointer acts,
// then let go on; a press counts where the finger went down, and each of several quick taps where it was made.
using FingerChef.Desktop;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class PausedFrameTests
{
    // At 1280x720 a world unit is 90 pixels and the world's centre is pixel (640, 360).
    private static string Px(float x, float y) => $"{640 + 90 * x:0} {360 - 90 * y:0}";

    // Starts the game on a scene in its own virtual display, runs the xdotool steps ($game is its process) and returns
    // what the game logged.
    private static async Task<string> Play(int scene, string steps)
    {
        var dir = Directory.CreateTempSubdirectory("fc-pause-").FullName;
        try
        {
            var script = OwnDisplay.GameScript(dir, $"--scene {scene} --network off", $"""
                for i in $(seq 1 50); do grep -q "scene {scene} shown" "$OUT" && break; sleep 0.1; done
                sleep 1
                {steps}
                """);
            var stderr = await OwnDisplay.Run(script);
            var output = File.ReadAllText(Path.Combine(dir, "out.txt"));
            Assert.True(output.Contains($"scene {scene} shown"), $"scene {scene} never showed\n{output}\n{stderr}");
            return output;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Taps the spot every half second until the log shows the line (or the seconds run out).
    private static string TapUntil(string at, string line, int seconds) =>
        $"for i in $(seq 1 {seconds * 2}); do grep -q \"{line}\" \"$OUT\" && break; xdotool mousemove {at} click 1; sleep 0.5; done";

    // Moves the pointer in steps from one world point to another.
    private static string Glide(float x0, float y0, float x1, float y1, int steps = 6) =>
        string.Join("; ", Enumerable.Range(1, steps).Select(i => $"xdotool mousemove {Px(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps)}; sleep 0.05"));

    [NeedsXdotoolFact]
    public async Task A_press_on_the_cupcake_and_a_move_away_while_the_game_is_stopped_still_pick_the_cupcake_up()
    {
        // The oven door opens and the cupcake waits on the left; the game stops, the finger goes down on the cupcake and
        // moves away; once the game goes on, the finger carries it into the oven, the door shuts and it bakes.
        var output = await Play(3, $"""
            xdotool mousemove {Px(1.7f, -0.4f)} click 1; sleep 2.5
            xdotool mousemove {Px(-3.84f, -2f)}; sleep 0.3
            kill -STOP $game
            xdotool mousedown 1; xdotool mousemove {Px(-3.84f, 1.5f)}; sleep 0.3
            kill -CONT $game; sleep 0.5
            {Glide(-3.84f, 1.5f, 0.5f, -1.3f)}; sleep 0.3
            xdotool mouseup 1; sleep 1
            xdotool mousemove {Px(1.7f, -0.4f)} click 1; sleep 1
            {TapUntil(Px(6.2f, -3f), "scene 4 shown", 30)}
            """);
        Assert.True(output.Contains("scene 4 shown"), $"the cupcake pressed during the stopped frame was not carried into the oven\n{output}");
    }

    [NeedsXdotoolFact]
    public async Task Two_quick_taps_on_two_recipes_inside_one_stopped_frame_pick_the_first_one()
    {
        // The first tap picks the burger and locks the other recipes, so the second tap, on the pizza, changes nothing.
        var output = await Play(1, $"""
            kill -STOP $game
            xdotool mousemove {Px(-4.5f, -0.2f)} click 1; xdotool mousemove {Px(4.5f, -0.2f)} click 1; sleep 0.2
            kill -CONT $game; sleep 3
            for i in $(seq 1 20); do [ "$(grep -c ' shown' "$OUT")" -ge 2 ] && break; xdotool mousemove {Px(0, -2.2f)} click 1; sleep 0.5; done
            """);
        Assert.True(output.Contains($"scene {FingerChef.Game.Shell.Scenes.BurgerIngsCut} shown"), $"the first of two quick taps was lost\n{output}");
    }
}
