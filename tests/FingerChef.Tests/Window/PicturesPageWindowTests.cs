// The parents' corner's pictures page drawn by the window's own renderer on the GPU: the picture the feast's camera
// saved in the real game is there as a thumbnail, its pixels the picture's, at 16:9 and at 4:3.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Desktop.Platform;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Shell;
using FingerChef.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace FingerChef.Tests.Window;

/// <summary>Runs under a display with xvfb-run and xdotool installed: the game's window clicks, the test draws.</summary>
public sealed class NeedsDisplayAndXdotoolFactAttribute : FactAttribute
{
    public NeedsDisplayAndXdotoolFactAttribute()
    {
        if (new NeedsXdotoolFactAttribute().Skip is { } skip) Skip = skip;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: run under xvfb-run to draw the page";
    }
}

[Collection(RealWindow.Name)]
public sealed class PicturesPageWindowTests
{
    [NeedsDisplayAndXdotoolFact]
    public async Task The_pictures_page_shows_the_feast_picture_the_camera_saved()
    {
        var dir = Directory.CreateTempSubdirectory("fc-page-window-").FullName;
        try
        {
            var saved = (await FeastPictureWindowTests.TakePicture(dir))[0];
            using var picture = SKBitmap.Decode(saved);
            // Two older files beside it: one cut off as a copy broken off half-way leaves it, one whole in its chunks
            // but damaged inside, which only its decoding finds out.
            var bytes = File.ReadAllBytes(saved);
            var folder = Path.GetDirectoryName(saved)!;
            File.WriteAllBytes(Path.Combine(folder, "FingerChef 2000-01-02 00-00-00.png"), bytes[..(bytes.Length / 2)]);
            File.WriteAllBytes(Path.Combine(folder, "FingerChef 2000-01-01 00-00-00.png"), Desktop.PictureFilesTests.DamageInside(bytes));
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720) })
            {
                World? world = null;
                using var shot = HiddenWindow.Run(() => DrawPage(Path.GetDirectoryName(saved)!, Path.Combine(dir, $"page-{width}x{height}.png"), width, height, out world));
                CheckThumbnail(shot, picture, world!, width, height);
                CheckStandIn(shot, world!, 2, width, height);
                CheckStandIn(shot, world!, 3, width, height);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // The menu played headless to the pictures page, drawn once by the window's renderer into a picture of that size.
    private static SKBitmap DrawPage(string folder, string raw, int width, int height, out World world)
    {
        var log = new RecordingLog();
        var game = new GameHarness(Scenes.MainMenu, settings: new MemorySettings(), network: true);
        world = game.World;
        var camera = world.Camera;
        camera.SetScreenSize(width, height);
        game.Player.Wait(1.2f);
        var root = ((FolderContentSource)GameHarness.Content.Source).Root;
        using var sprites = new SpriteCache(GameHarness.Content, log) { Synchronous = true, PixelsPerUnit = camera.PixelsPerUnit };
        sprites.Files = new PictureFiles(GpuTextures.Instance, log, () => camera.PixelsPerUnit) { Synchronous = true };
        world.Services.Register<IFeastPictures>(new FeastPictureFolder(folder, log));
        world.Services.Register<IPictureFiles>(sprites.Files);
        using var text = new TextDrawer(Path.Combine(root, "fonts", "Quicksand-Bold.ttf")) { Synchronous = true };
        using var renderer = new Renderer(sprites, text) { KeepStill = false };

        game.Player.Press("settings").Press("parents");
        ShellPlay.AnswerGate(game.Player, right: true);
        game.Player.Press("pictures").Wait(0.5f);
        Assert.Equal(2, sprites.Files.OpenCount);

        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            var list = new DrawList();
            // The first frame decodes the pictures and finds the damaged one out; the page puts the stand-in there.
            for (var frame = 0; frame < 2; frame++)
            {
                list.Build(world);
                Raylib.BeginTextureMode(target);
                renderer.Draw(list, camera, width, height);
                Raylib.EndTextureMode();
                game.Host.Frame();
            }
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // A render texture's rows run from the bottom up.
            Raylib.ImageFlipVertical(ref image);
            Assert.True(Raylib.ExportImage(image, raw), "the drawn page could not be written");
            Raylib.UnloadImage(image);
            var shot = SKBitmap.Decode(raw);
            // Closing the page lets go of the picture's texture.
            game.Player.Press("pictures ok").Press("parents ok");
            Assert.Equal((0, 0L), (sprites.Files.OpenCount, sprites.Files.TextureBytes));
            return shot;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Inside the first thumbnail's box the drawn pixels are the saved picture's, scaled down; they are neither the
    // stand-in picture nor the panel behind.
    private static void CheckThumbnail(SKBitmap shot, SKBitmap picture, World world, int width, int height)
    {
        var thumb = world.FindIncludingInactive("thumbnail 1 picture")!;
        Assert.StartsWith(PngFile.SpritePrefix, thumb.Sprite!.Sprite);
        var size = thumb.Sprite.Size;
        Assert.Equal(picture.Width / (float)picture.Height, size.X / size.Y, 2);
        var centre = new Vector2(thumb.Position.X, thumb.Position.Y);
        var a = world.Camera.WorldToScreen(centre - size / 2);
        var b = world.Camera.WorldToScreen(centre + size / 2);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        var (w, h) = ((int)MathF.Round(x1 - x0), (int)MathF.Round(y1 - y0));
        using var scaled = picture.Resize(new SKImageInfo(w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));

        int samples = 0, matching = 0, placeholderLike = 0;
        var placeholder = new SKColor(0xec, 0xe8, 0xe0);
        for (var y = 3; y < h - 3; y += 2)
            for (var x = 3; x < w - 3; x += 2)
            {
                var drawn = shot.GetPixel((int)x0 + x, (int)y0 + y);
                samples++;
                // Placed to a fraction of a pixel: a sharp edge of the cloth may fall a pixel either way.
                if (NearAny(drawn, scaled, x, y)) matching++;
                if (Distance(drawn, placeholder) < 30) placeholderLike++;
            }
        Assert.True(matching > samples * 0.9, $"{width}x{height}: only {matching} of {samples} pixels of the thumbnail are the picture's");
        Assert.True(placeholderLike < samples * 0.2, $"{width}x{height}: {placeholderLike} of {samples} pixels look like the stand-in");
        // And the picture is not the same everywhere: a flat colour would match a flat stand-in as well.
        var colours = new HashSet<uint>();
        for (var x = 3; x < w - 3; x += 5) colours.Add((uint)shot.GetPixel((int)x0 + x, (int)(y0 + h / 2)) >> 4);
        Assert.True(colours.Count > 8, $"{width}x{height}: the thumbnail is nearly one colour");
    }

    // The neutral stand-in is drawn in that place, whole.
    private static void CheckStandIn(SKBitmap shot, World world, int n, int width, int height)
    {
        var place = world.FindIncludingInactive($"thumbnail {n} picture")!;
        Assert.Equal("shell/picture-missing", place.Sprite!.Sprite);
        var corner = world.Camera.WorldToScreen(new Vector2(place.Position.X, place.Position.Y) + place.Sprite.Size * new Vector2(-0.4f, 0.4f));
        Assert.True(Distance(shot.GetPixel((int)corner.X, (int)corner.Y), new SKColor(0xec, 0xe8, 0xe0)) < 20,
            $"{width}x{height}: thumbnail {n} shows no stand-in ({shot.GetPixel((int)corner.X, (int)corner.Y)})");
    }

    private static bool NearAny(SKColor drawn, SKBitmap picture, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (Distance(drawn, picture.GetPixel(x + dx, y + dy)) < 60) return true;
        return false;
    }

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
