// Turns parsed SVG pictures into RGBA pixels with Svg.Skia, at any scale, with a clear margin.
using SkiaSharp;
using Svg.Skia;

namespace FingerChef.Desktop.Drawing;

/// <summary>Pixels of one rasterised sprite; the picture occupies <see cref="ContentWidth"/> x <see cref="ContentHeight"/> at (Margin, Margin).</summary>
public sealed class RasterPixels
{
    public required byte[] Rgba { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required float ContentWidth { get; init; }
    public required float ContentHeight { get; init; }
    public required int Margin { get; init; }

    /// <summary>Number of mipmap levels in <see cref="Rgba"/> (level 0 first, each half the size, down to 1x1).</summary>
    public int Levels { get; init; } = 1;
}

public static class SvgRaster
{
    /// <summary>Clear pixels around every sprite, so filtering and mipmaps never pull in a neighbour's edge.</summary>
    public const int Margin = 3;

    /// <summary>Parses an SVG once; the picture can then be rasterised from any thread.</summary>
    public static SKPicture? Parse(Stream svg)
    {
        var doc = new SKSvg();
        return doc.Load(svg);
    }

    /// <summary>Rasterises <paramref name="picture"/> to <paramref name="width"/> x <paramref name="height"/> content pixels (plus the margin).</summary>
    public static RasterPixels Rasterise(SKPicture picture, float width, float height, bool premultiplied, int margin = Margin)
    {
        var w = (int)MathF.Ceiling(width) + 2 * margin;
        var h = (int)MathF.Ceiling(height) + 2 * margin;
        var pixels = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var surface = SKSurface.Create(info))
        {
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Translate(margin, margin);
            canvas.Scale(width / MathF.Max(1e-3f, cull.Width), height / MathF.Max(1e-3f, cull.Height));
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            var readInfo = info.WithAlphaType(premultiplied ? SKAlphaType.Premul : SKAlphaType.Unpremul);
            unsafe
            {
                fixed (byte* p = pixels) surface.ReadPixels(readInfo, (IntPtr)p, w * 4, 0, 0);
            }
        }
        return new RasterPixels { Rgba = pixels, Width = w, Height = h, ContentWidth = width, ContentHeight = height, Margin = margin };
    }

    /// <summary>
    /// Adds the mipmap chain (2x2 box filter of premultiplied pixels) after the image, as the GPU upload expects it.
    /// Done here, off the main thread, because the software GL makes mipmaps slowly on the main one.
    /// </summary>
    public static RasterPixels WithMipmaps(RasterPixels p)
    {
        var total = 0;
        var levels = 0;
        for (int w = p.Width, h = p.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var data = new byte[total];
        Buffer.BlockCopy(p.Rgba, 0, data, 0, p.Rgba.Length);
        int srcW = p.Width, srcH = p.Height, src = 0, dst = p.Rgba.Length;
        for (var level = 1; level < levels; level++)
        {
            int w = Math.Max(1, srcW / 2), h = Math.Max(1, srcH / 2);
            for (var y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, srcH - 1), y1 = Math.Min(2 * y + 1, srcH - 1);
                for (var x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, srcW - 1), x1 = Math.Min(2 * x + 1, srcW - 1);
                    int a = src + (y0 * srcW + x0) * 4, b = src + (y0 * srcW + x1) * 4;
                    int c = src + (y1 * srcW + x0) * 4, d = src + (y1 * srcW + x1) * 4;
                    var o = dst + (y * w + x) * 4;
                    for (var k = 0; k < 4; k++)
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += w * h * 4;
            srcW = w;
            srcH = h;
        }
        return new RasterPixels
        {
            Rgba = data, Width = p.Width, Height = p.Height, ContentWidth = p.ContentWidth, ContentHeight = p.ContentHeight,
            Margin = p.Margin, Levels = levels,
        };
    }
}
