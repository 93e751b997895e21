// Pictures kept from earlier frames (what stood still) must show exactly what drawing every item would show, in
// scenes where things move, masks change and items come and go.
using System.Globalization;
using FingerChef.Desktop.Drawing;
using FingerChef.Tests.Support;
using SkiaSharp;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class KeptPictureTests
{
    // Compositing a kept layer rounds once more than drawing its sprites straight onto the screen.
    private const int Rounding = 3;

    [NeedsDisplayTheory]
    [InlineData(20, 5.0)] // the feast while it is eaten: bites come and the masked dishes change
    [InlineData(5, 6.0)]  // a recipe step played: items dragged over a still kitchen
    [InlineData(0, 1.5)]  // the menu going to the selection: rotating rays under still signs
    public async Task A_played_moment_looks_the_same_with_and_without_kept_pictures(int scene, double at)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-kept-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            async Task<SKBitmap> Shot(string keep)
            {
                var file = Path.Combine(dir, $"shot-{keep}.png");
                var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { [Renderer.KeepStillVariable] = keep },
                    "--scene", scene.ToString(CultureInfo.InvariantCulture), "--demo", "--screenshot", file, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--config-dir", Path.Combine(dir, "config-" + keep), "--mute", "--network", "off");
                Assert.True(code == 0, $"exit code {code}\n{output}");
                return SKBitmap.Decode(file);
            }
            using var kept = await Shot("1");
            using var drawn = await Shot("0");

            Assert.Equal((drawn.Width, drawn.Height), (kept.Width, kept.Height));
            var differing = 0;
            var worst = 0;
            for (var y = 0; y < drawn.Height; y++)
                for (var x = 0; x < drawn.Width; x++)
                {
                    var a = kept.GetPixel(x, y);
                    var b = drawn.GetPixel(x, y);
                    var d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                    worst = Math.Max(worst, d);
                    if (d > Rounding) differing++;
                }
            Assert.True(differing == 0, $"scene {scene} at {at} s: {differing} pixels differ by more than {Rounding} (worst {worst})");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
