// The feast's camera in the real window: a click on it leaves a picture of the dishes in the pictures folder.
using FingerChef.Desktop;
using FingerChef.Desktop.Drawing;
using FingerChef.Tests.Support;
using SkiaSharp;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class FeastPictureWindowTests
{
    [NeedsXdotoolFact]
    public async Task A_click_on_the_camera_saves_the_dishes_as_drawn()
    {
        var dir = Directory.CreateTempSubdirectory("fc-camera-").FullName;
        try
        {
            var pictures = await TakePicture(dir);
            using var picture = SKBitmap.Decode(pictures[0]);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(DifferFromBackground(picture) > 0.25, "the picture shows the tablecloth, not the dishes");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the game on the feast and clicks its camera: the pictures in the config folder's pictures folder.</summary>
    internal static async Task<string[]> TakePicture(string dir)
    {
        // The camera stands 0.95 units inside the view's right edge at y 2.95: at 1280x720 (90 px a unit, centre
        // 640,360) that is pixel (1195, 95).
        var script = OwnDisplay.GameScript(dir, "--scene 20", """
            sleep 2
            xdotool mousemove 1195 95 click 1
            for i in $(seq 1 50); do grep -q "feast picture saved" "$OUT" && break; sleep 0.1; done
            """);
        var stderr = await OwnDisplay.Run(script);
        var output = File.ReadAllText(Path.Combine(dir, "out.txt"));
        var pictures = Directory.Exists(Path.Combine(dir, "config", "pictures"))
            ? Directory.GetFiles(Path.Combine(dir, "config", "pictures"), "FingerChef *.png") : [];
        Assert.True(pictures.Length == 1, $"expected one picture\n{output}\n{stderr}");
        return pictures;
    }

    // The share of the dishes' area that the bare tablecloth does not explain.
    private static double DifferFromBackground(SKBitmap picture)
    {
        var root = FingerChef.Engine.FolderContentSource.Locate();
        using var svg = File.OpenRead(Path.Combine(root, "sprites", "shell", "bg-table.svg"));
        using var parsed = SvgRaster.Parse(svg)!;
        // 16 x 8 units, 90 px a unit, centred: 80 px cut off each side.
        var bg = SvgRaster.Rasterise(parsed, 1440, 720, premultiplied: false, margin: 0);
        int differing = 0, all = 0;
        for (var y = 250; y < 500; y += 2)
            for (var x = 280; x < 970; x += 2)
            {
                var c = picture.GetPixel(x, y);
                var i = (y * bg.Width + x + 80) * 4;
                var d = Math.Max(Math.Abs(c.Red - bg.Rgba[i]), Math.Max(Math.Abs(c.Green - bg.Rgba[i + 1]), Math.Abs(c.Blue - bg.Rgba[i + 2])));
                if (d > 60) differing++;
                all++;
            }
        return differing / (double)all;
    }
}
