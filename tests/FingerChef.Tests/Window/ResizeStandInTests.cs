// Right after the window changes size, the picture kept under the moving items is shown stretched from its old size
// (soft for a moment) instead of drawing all of it at once; it must show the same scene in the same place, and give
// way to a sharp one drawn at the new size.
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class ResizeStandInTests
{
    [NeedsDisplayFact]
    public void The_base_stands_in_stretched_after_a_resize_until_it_is_drawn_at_the_new_size() => HiddenWindow.Run(() =>
    {
        var game = new GameHarness(Scenes.Sel);
        game.Player.Wait(1.5f);
        var root = ((FolderContentSource)GameHarness.Content.Source).Root;
        var log = new RecordingLog();
        using var sprites = new SpriteCache(GameHarness.Content, log) { Synchronous = true };
        using var text = new TextDrawer(Path.Combine(root, "fonts", "Quicksand-Bold.ttf")) { Synchronous = true };
        using var renderer = new Renderer(sprites, text);
        using var reference = new Renderer(sprites, text) { KeepStill = false };
        var camera = game.World.Camera;
        var list = new DrawList();
        // The world stands still: the same list every frame.
        list.Build(game.World);
        try
        {
            var (w, h) = Resize(640, 360, camera, sprites);
            for (var frame = 0; frame < 6; frame++) Frame(renderer, list, camera, w, h);
            Assert.True(renderer.KeptItems > 0, "nothing was kept at the first size");

            (w, h) = Resize(960, 540, camera, sprites);
            using var stretched = new Shot(Frame(renderer, list, camera, w, h, shoot: true)!.Value);
            Assert.Equal(1, renderer.StandIns);
            using var sharp = new Shot(Frame(reference, list, camera, w, h, shoot: true)!.Value);
            // Soft, but the same scene in the same place: a picture flipped, shifted or of the wrong part would
            // differ everywhere.
            var (mean, far) = stretched.Against(sharp);
            Assert.True(mean < 4 && far < 0.02, $"the stretched base differs from the scene: mean {mean:F2}, {far:P1} of pixels far off");

            var frames = 0;
            while (renderer.StandIns > 0 && frames++ < 10) Frame(renderer, list, camera, w, h);
            Assert.Equal(0, renderer.StandIns);
            using var redrawn = new Shot(Frame(renderer, list, camera, w, h, shoot: true)!.Value);
            Assert.Equal(0, renderer.StandIns);
            var (redrawnMean, redrawnFar) = redrawn.Against(sharp);
            Assert.True(redrawnMean < 0.5 && redrawnFar == 0, $"drawn anew it is not the sharp picture: mean {redrawnMean:F2}, {redrawnFar:P2} far off");
        }
        finally
        {
            Raylib.SetWindowSize(64, 64);
        }
    });

    private static (int W, int H) Resize(int w, int h, OrthoCamera camera, SpriteCache sprites)
    {
        Raylib.SetWindowSize(w, h);
        for (var i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Assert.Equal((w, h), size);
        camera.SetScreenSize(w, h);
        sprites.PixelsPerUnit = camera.PixelsPerUnit;
        return size;
    }

    private static Image? Frame(Renderer renderer, DrawList list, OrthoCamera camera, int w, int h, bool shoot = false)
    {
        Raylib.BeginDrawing();
        renderer.Draw(list, camera, w, h);
        Image? image = null;
        if (shoot)
        {
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
        return image;
    }

    // A frame read back as pixels (through a PNG: the test project draws no pointers).
    private sealed class Shot : IDisposable
    {
        private readonly SKBitmap _pixels;

        public Shot(Image image)
        {
            var file = Path.Combine(Path.GetTempPath(), $"fc-standin-{Guid.NewGuid():N}.png");
            try
            {
                Assert.True(Raylib.ExportImage(image, file), "the frame could not be written");
                _pixels = SKBitmap.Decode(file);
            }
            finally
            {
                Raylib.UnloadImage(image);
                File.Delete(file);
            }
        }

        // The mean difference per channel, and the share of pixels off by more than a fifth in any channel.
        public (double Mean, double Far) Against(Shot other)
        {
            var (a, b) = (_pixels, other._pixels);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            long sum = 0;
            var far = 0;
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                {
                    var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                    int dr = Math.Abs(p.Red - q.Red), dg = Math.Abs(p.Green - q.Green), db = Math.Abs(p.Blue - q.Blue);
                    sum += dr + dg + db;
                    if (Math.Max(dr, Math.Max(dg, db)) > 51) far++;
                }
            var pixels = (double)a.Width * a.Height;
            return (sum / (3 * pixels), far / pixels);
        }

        public void Dispose() => _pixels.Dispose();
    }
}
