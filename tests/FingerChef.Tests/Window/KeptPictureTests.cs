// Pictures kept from earlier frames (what stood still), and sprites drawn in parts, must show what drawing every item
// whole every frame would show, in scenes where things move, masks change and items come and go.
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
        var (differing, worst) = await Compare(scene, at, Renderer.KeepStillVariable);
        Assert.True(differing == 0, $"scene {scene} at {at} s: {differing} pixels differ by more than {Rounding} (worst {worst})");
    }

    // Sprites drawn as the parts of their box that hold anything: the parts meet inside the picture, where the two
    // triangles' texture coordinates round a hair apart, so a lone pixel on a sharp edge may differ; a part left
    // out would leave a whole patch missing.
    [NeedsDisplayTheory]
    [InlineData(0, 1.5)]  // the rays and the signs
    [InlineData(20, 5.0)] // round dishes, masked
    [InlineData(5, 6.0)]  // a recipe step with items carried
    public async Task A_played_moment_looks_the_same_drawn_in_parts_or_whole(int scene, double at)
    {
        var (differing, worst) = await Compare(scene, at, Renderer.TightCoverVariable);
        Assert.True(differing <= 40, $"scene {scene} at {at} s: {differing} pixels differ by more than {Rounding} (worst {worst})");
    }

    // The same moment shot with the variable on and off: pixels differing by more than the rounding, and the worst difference.
    private static async Task<(int Differing, int Worst)> Compare(int scene, double at, string variable)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-kept-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            async Task<SKBitmap> Shot(string value)
            {
                var file = Path.Combine(dir, $"shot-{value}.png");
                var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { [variable] = value },
                    "--scene", scene.ToString(CultureInfo.InvariantCulture), "--demo", "--screenshot", file, "--at", at.ToString(CultureInfo.InvariantCulture),
                    "--config-dir", Path.Combine(dir, "config-" + value), "--mute", "--network", "off");
                Assert.True(code == 0, $"exit code {code}\n{output}");
                return SKBitmap.Decode(file);
            }
            using var on = await Shot("1");
            using var off = await Shot("0");

            Assert.Equal((off.Width, off.Height), (on.Width, on.Height));
            var differing = 0;
            var worst = 0;
            for (var y = 0; y < off.Height; y++)
                for (var x = 0; x < off.Width; x++)
                {
                    var a = on.GetPixel(x, y);
                    var b = off.GetPixel(x, y);
                    var d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                    worst = Math.Max(worst, d);
                    if (d > Rounding) differing++;
                }
            return (differing, worst);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
