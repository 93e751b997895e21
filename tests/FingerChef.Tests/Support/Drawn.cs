// Where a sprite is drawn and in front of what, read from the scene as the draw list will: for tests of what a child sees.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;

namespace FingerChef.Tests.Support;

public static class Drawn
{
    /// <summary>The world box of an object's sprite as drawn (its size, pivot, scale and turn).</summary>
    public static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var sr = o.Sprite!;
        var size = sr.Size;
        var x0 = -sr.Pivot.X * size.X;
        var y0 = -sr.Pivot.Y * size.Y;
        var m = o.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in (Vector2[])[new(x0, y0), new(x0 + size.X, y0), new(x0, y0 + size.Y), new(x0 + size.X, y0 + size.Y)])
        {
            var p = Vector2.Transform(c, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private const float PixelsPerUnit = 40f;
    private static readonly Dictionary<string, RasterPixels> Rasters = new();

    /// <summary>The sprite's picture at a fixed resolution, without margin, straight (not premultiplied) alpha.</summary>
    public static RasterPixels Raster(string sprite)
    {
        lock (Rasters)
        {
            if (Rasters.TryGetValue(sprite, out var r)) return r;
            var content = GameHarness.Content;
            using var stream = content.Source.Open(content.SpritePath(sprite));
            using var picture = SvgRaster.Parse(stream)!;
            var unit = content.SpriteSize(sprite);
            r = SvgRaster.Rasterise(picture, unit.X * PixelsPerUnit, unit.Y * PixelsPerUnit, premultiplied: false, margin: 0);
            return Rasters[sprite] = r;
        }
    }

    /// <summary>The world box of the sprite's opaque pixels (alpha above a half), as drawn.</summary>
    public static (Vector2 Min, Vector2 Max) OpaqueBox(SceneObject o)
    {
        var sr = o.Sprite!;
        var r = Raster(sr.Sprite);
        int x0 = r.Width, y0 = r.Height, x1 = -1, y1 = -1;
        for (var y = 0; y < r.Height; y++)
            for (var x = 0; x < r.Width; x++)
                if (r.Rgba[(y * r.Width + x) * 4 + 3] > 127)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y + 1);
                }
        if (x1 < 0) return Box(o);
        var size = sr.Size;
        // Pixel columns to local units (mirrored when flipped), rows from the top edge down.
        float U(int px) => (sr.FlipX ? 1 - (float)px / r.Width : (float)px / r.Width) * size.X - sr.Pivot.X * size.X;
        float V(int py) => (1 - (float)py / r.Height) * size.Y - sr.Pivot.Y * size.Y;
        var m = o.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in (Vector2[])[new(U(x0), V(y0)), new(U(x1), V(y0)), new(U(x0), V(y1)), new(U(x1), V(y1))])
        {
            var p = Vector2.Transform(c, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The sprite's place in the drawing order: layer, then order (later draws in front).</summary>
    public static (int Layer, int Order) SortKey(SceneObject o) =>
        (SortingLayers.IndexOf(o.Sprite!.SortingLayer), o.Sprite.SortingOrder);

    /// <summary>Whether <paramref name="front"/>'s sprite is drawn after <paramref name="back"/>'s.</summary>
    public static bool InFront(SceneObject front, SceneObject back)
    {
        var (fl, fo) = SortKey(front);
        var (bl, bo) = SortKey(back);
        return fl != bl ? fl > bl : fo > bo;
    }
}
