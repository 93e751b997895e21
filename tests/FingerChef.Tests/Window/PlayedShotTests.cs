// Screenshots taken while a scene's play path runs in the real window: at a moment, or its last frame.
using FingerChef.Desktop;
using SkiaSharp;

namespace FingerChef.Tests.Window;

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
        var (code, output) = await SceneShots.RunGame(_dir, "--scene", scene.ToString(), "--screenshot", shot, "--at", at,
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
}
