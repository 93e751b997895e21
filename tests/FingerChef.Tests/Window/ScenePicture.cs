// Whether a window's picture shows the scene and not just its background: the same scene played headless says where
// its objects stand, and the background sprite rasterised alone says what those pixels would be without them.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using SkiaSharp;

namespace FingerChef.Tests.Window;

internal static class ScenePicture
{
    /// <summary>A screen rectangle, in window pixels, where an object of the scene is drawn.</summary>
    public sealed record Region(string Name, int X0, int Y0, int X1, int Y1);

    // Pictures that are mostly air (a scatter of crumbs): their boxes say little about what is drawn.
    private static readonly HashSet<string> Sparse = new(StringComparer.Ordinal) { "shell/bite-crumbs" };

    // Colour distance (sum over RGB) above which a pixel differs from the background, and below which it matches.
    private const int Differs = 30, Matches = 45;

    /// <summary>The background object's sprite, drawn alone where the window draws it (bars beyond it).</summary>
    public static SKBitmap BackgroundOnly(World world, int width, int height)
    {
        var picture = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        picture.Erase(new SKColor(Renderer.Bars.R, Renderer.Bars.G, Renderer.Bars.B));
        var bg = world.Find("background") ?? throw new InvalidOperationException("the scene has no background object");
        var (min, max) = WorldBox(bg);
        var camera = world.Camera;
        var topLeft = camera.WorldToScreen(new Vector2(min.X, max.Y));
        var bottomRight = camera.WorldToScreen(new Vector2(max.X, min.Y));
        var w = bottomRight.X - topLeft.X;
        var h = bottomRight.Y - topLeft.Y;
        var file = Path.Combine(FolderContentSource.Locate(), world.Content.SpritePath(bg.Sprite!.Sprite));
        using var stream = File.OpenRead(file);
        using var svg = SvgRaster.Parse(stream)!;
        var pixels = SvgRaster.Rasterise(svg, w, h, premultiplied: false, margin: 0);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var sx = (int)(x - topLeft.X);
                var sy = (int)(y - topLeft.Y);
                if (sx < 0 || sy < 0 || sx >= pixels.Width || sy >= pixels.Height) continue;
                var i = (sy * pixels.Width + sx) * 4;
                picture.SetPixel(x, y, new SKColor(pixels.Rgba[i], pixels.Rgba[i + 1], pixels.Rgba[i + 2]));
            }
        return picture;
    }

    /// <summary>The scene's sprites in front of the background that a picture must show: opaque enough, big enough, in view.</summary>
    public static List<Region> Objects(World world, int width, int height, Func<SceneObject, bool>? only = null)
    {
        var found = new List<Region>();
        foreach (var root in world.Roots) Visit(root, world, width, height, only, found);
        return found;
    }

    /// <summary>Screen rectangles covered by anything but the background sprite (sprites and texts), for the background check.</summary>
    public static List<Region> Covered(World world, int width, int height)
    {
        var covered = new List<Region>();
        foreach (var root in world.Roots) Cover(root, world, covered);
        return covered;
    }

    /// <summary>The regions that look like the bare background: where the scene's objects should be, nothing is drawn.</summary>
    public static List<string> Missing(SKBitmap shot, SKBitmap backgroundOnly, IEnumerable<Region> regions)
    {
        var missing = new List<string>();
        foreach (var r in regions)
        {
            // The middle of the box: sprite corners are often transparent.
            int x0 = r.X0 + (r.X1 - r.X0) / 4, x1 = r.X1 - (r.X1 - r.X0) / 4, y0 = r.Y0 + (r.Y1 - r.Y0) / 4, y1 = r.Y1 - (r.Y1 - r.Y0) / 4;
            int samples = 0, differing = 0;
            for (var y = y0; y < y1; y += 3)
                for (var x = x0; x < x1; x += 3)
                {
                    samples++;
                    if (Distance(shot.GetPixel(x, y), backgroundOnly.GetPixel(x, y)) > Differs) differing++;
                }
            if (samples > 0 && differing < samples * 0.12) missing.Add($"{r.Name} ({differing} of {samples} pixels differ from the bare background)");
        }
        return missing;
    }

    /// <summary>Of the pixels nothing but the background covers, the share that match the background drawn alone.</summary>
    public static (int Samples, double Matching) BackgroundMatch(SKBitmap shot, SKBitmap backgroundOnly, List<Region> covered)
    {
        int samples = 0, matching = 0;
        for (var y = 4; y < shot.Height; y += 16)
            for (var x = 4; x < shot.Width; x += 16)
            {
                if (covered.Any(r => x >= r.X0 - 4 && x < r.X1 + 4 && y >= r.Y0 - 4 && y < r.Y1 + 4)) continue;
                samples++;
                if (Distance(shot.GetPixel(x, y), backgroundOnly.GetPixel(x, y)) < Matches) matching++;
            }
        return (samples, samples == 0 ? 1 : matching / (double)samples);
    }

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    private static void Visit(SceneObject o, World world, int width, int height, Func<SceneObject, bool>? only, List<Region> found)
    {
        if (!o.ActiveInHierarchy) return;
        var sr = o.Sprite;
        if (sr != null && sr.Sprite.Length > 0 && !Sparse.Contains(sr.Sprite) && sr.SortingLayer != SortingLayers.Background && sr.Color.A >= 0.6f &&
            sr.MaskInteraction == MaskInteraction.None && (only == null || only(o)))
        {
            var r = ScreenBox(o, world);
            if (r.X1 - r.X0 >= 40 && r.Y1 - r.Y0 >= 40 && r.X0 >= 0 && r.Y0 >= 0 && r.X1 <= width && r.Y1 <= height) found.Add(r);
        }
        foreach (var c in o.Children) Visit(c, world, width, height, only, found);
    }

    private static void Cover(SceneObject o, World world, List<Region> covered)
    {
        if (!o.ActiveInHierarchy) return;
        var sr = o.Sprite;
        if (sr != null && sr.Sprite.Length > 0 && o.Name != "background") covered.Add(ScreenBox(o, world));
        var text = o.GetComponent<TextLabel>();
        if (text != null && text.Text.Length > 0)
        {
            // A text without a box is about as wide as its letters.
            var size = text.Box.X > 0 ? text.Box : new Vector2(text.FontSize * 0.6f * text.Text.Length, text.FontSize * 1.4f);
            var c = world.Camera.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));
            var half = size * world.Camera.PixelsPerUnit / 2;
            covered.Add(new Region(o.Path, (int)(c.X - half.X), (int)(c.Y - half.Y), (int)(c.X + half.X), (int)(c.Y + half.Y)));
        }
        foreach (var c in o.Children) Cover(c, world, covered);
    }

    private static Region ScreenBox(SceneObject o, World world)
    {
        var (min, max) = WorldBox(o);
        var a = world.Camera.WorldToScreen(min);
        var b = world.Camera.WorldToScreen(max);
        return new Region(o.Path, (int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Ceiling(MathF.Max(a.X, b.X)), (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)));
    }

    // The world box of an object's sprite, rotation and pivot included.
    private static (Vector2 Min, Vector2 Max) WorldBox(SceneObject o)
    {
        var sr = o.Sprite!;
        var size = sr.Size;
        var m = o.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector2(0, 0), new(1, 0), new(1, 1), new(0, 1) })
        {
            var p = Vector2.Transform((corner - sr.Pivot) * size, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
