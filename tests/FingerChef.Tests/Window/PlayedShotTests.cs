// Screenshots taken while a scene's play path runs in the real window: at a moment, or its last frame.
using System.Globalization;
using FingerChef.Desktop;
using FingerChef.Tests.Support;
using SkiaSharp;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class PlayedShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-played-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [NeedsDisplayTheory]
    [InlineData(6, "1.5", false)]     // taken mid-path: the script is stopped at the moment
    [InlineData(20, "600", true)]     // the path ends first: its last frame
    public async Task A_played_shot_is_saved_and_the_program_ends_cleanly(int scene, string at, bool pathEnds)
    {
        var shot = Path.Combine(_dir, $"{scene}.png");
        var (code, output) = await SceneShots.RunGame(_dir, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--at", at,
            "--config-dir", Path.Combine(_dir, "config"), "--mute");

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Equal(pathEnds, output.Contains($"the play path of scene {scene} ended at"));
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        Assert.True(WindowSmokeTests.DistinctColours(bitmap) >= 200, "the picture looks blank");
        if (pathEnds)
        {
            // The whole path played headless: every object where it ended, the buttons that came in among them.
            WindowSmokeTests.AssertSceneIsDrawn(scene, bitmap, 0, output, FingerChef.Game.PlayPaths.ScenePlays.PlayCurrent,
                mustShow: ["HomeBtn", "ReplayBtn"]);
        }
        else
        {
            // Mid-path the moving things are wherever the script had them; the home button stays put.
            WindowSmokeTests.AssertSceneIsDrawn(scene, bitmap, float.Parse(at, System.Globalization.CultureInfo.InvariantCulture), output,
                only: o => o.Name is "home" or "HomeBtn");
        }
    }

    // A faster demo shows fewer of the same steps: at a given game time it stands where a real-speed demo stands. (It
    // once ran the script's every step several times, so a drag took eight times as long and a step ran out of time.)
    [NeedsDisplayTheory]
    [InlineData("8")]
    public async Task A_fast_demo_stands_where_a_real_speed_demo_stands_at_the_same_game_time(string fast)
    {
        var shots = new List<SKBitmap>();
        try
        {
            foreach (var speed in new[] { "1", fast })
            {
                var shot = Path.Combine(_dir, $"speed-{speed}.png");
                // From the mincer, 45 s in: the salt is pouring onto the mince, two steps later.
                var (code, output) = await SceneShots.RunGame(_dir, "--scene", "14", "--demo", "--demo-speed", speed,
                    "--screenshot", shot, "--at", "45", "--network", "off", "--mute", "--config-dir", Path.Combine(_dir, "config-" + speed));
                Assert.True(code == 0, $"speed {speed}: exit code {code}\n{output}");
                Assert.DoesNotContain("demo: stopped", output);
                Assert.Contains("scene 15 shown", output);
                shots.Add(SKBitmap.Decode(shot));
            }
            // Only the falling powder differs: each run draws its particles from its own random seed.
            var differing = 0;
            for (var y = 0; y < shots[0].Height; y += 2)
                for (var x = 0; x < shots[0].Width; x += 2)
                    if (shots[0].GetPixel(x, y) != shots[1].GetPixel(x, y)) differing++;
            var share = differing / (shots[0].Width * shots[0].Height / 4.0);
            Assert.True(share < 0.01, $"{share:P1} of the picture differs between the speeds");
        }
        finally
        {
            foreach (var b in shots) b.Dispose();
        }
    }
}
