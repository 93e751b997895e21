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
            Draw(surface, picture, width, height, margin);
            var readInfo = info.WithAlphaType(premultiplied ? SKAlphaType.Premul : SKAlphaType.Unpremul);
            unsafe
            {
                fixed (byte* p = pixels) surface.ReadPixels(readInfo, (IntPtr)p, w * 4, 0, 0);
            }
        }
        return new RasterPixels { Rgba = pixels, Width = w, Height = h, ContentWidth = width, ContentHeight = height, Margin = margin };
    }

    // The picture scaled into the content box, inside a clear margin.
    private static void Draw(SKSurface surface, SKPicture picture, float width, float height, int margin)
    {
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Translate(margin, margin);
        canvas.Scale(width / MathF.Max(1e-3f, cull.Width), height / MathF.Max(1e-3f, cull.Height));
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }

    /// <summary>
    /// Adds the mipmap chain (2x2 box filter of premultiplied pixels) after the image, as the GPU upload expects it.
    /// Done here, off the main thread, because the software GL makes mipmaps slowly on the main one.
    /// </summary>
    public static RasterPixels WithMipmaps(RasterPixels p)
    {
        var (total, levels) = MipChain(p.Width, p.Height);
        var data = new byte[total];
        Buffer.BlockCopy(p.Rgba, 0, data, 0, p.Rgba.Length);
        Downsample(data, p.Width, p.Height, levels);
        return new RasterPixels
        {
            Rgba = data, Width = p.Width, Height = p.Height, ContentWidth = p.ContentWidth, ContentHeight = p.ContentHeight,
            Margin = p.Margin, Levels = levels,
        };
    }

    /// <summary>Bytes of an RGBA image with all its mipmap levels, and the number of levels.</summary>
    public static (int Bytes, int Levels) MipChain(int width, int height)
    {
        var total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
        }
        return (total, levels);
    }

    // Fills levels 1.. of the chain from level 0 at the start of data.
    private static void Downsample(Span<byte> data, int width, int height, int levels)
    {
        int srcW = width, srcH = height, src = 0, dst = width * height * 4;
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
    }

    /// <summary>Whether level 0 is fully opaque inside the content box, one pixel in from its edges (which may be partly covered).</summary>
    public static bool InsideOpaque(ReadOnlySpan<byte> rgba, int width, int height, int margin)
    {
        for (var y = margin + 1; y < height - margin - 1; y++)
            for (var x = margin + 1; x < width - margin - 1; x++)
                if (rgba[(y * width + x) * 4 + 3] != 255) return false;
        return width - 2 * margin > 2 && height - 2 * margin > 2;
    }

    /// <summary>
    /// The one colour of a picture that is a single flat colour inside its box, one pixel in from its edges (a shade
    /// or a plain panel); null when any pixel differs.
    /// </summary>
    public static uint? Flat(ReadOnlySpan<byte> rgba, int width, int height, int margin)
    {
        if (width - 2 * margin <= 2 || height - 2 * margin <= 2) return null;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var colour = pixels[(margin + 1) * width + margin + 1];
        for (var y = margin + 1; y < height - margin - 1; y++)
            if (pixels.Slice(y * width + margin + 1, width - 2 * margin - 2).ContainsAnyExcept(colour)) return null;
        return colour;
    }

    /// <summary>
    /// The parts of a picture worth drawing: rectangles, as fractions of its content box (x0, y0, x1, y1 in turn),
    /// that together hold every pixel with any coverage, with room for filtering around each. Null when they would
    /// save little: the picture is then drawn as one quad. A round plate leaves its corners out, the rays the gaps
    /// between them; the software rasteriser pays for every pixel of a quad, transparent or not.
    /// </summary>
    public static float[]? Cover(ReadOnlySpan<byte> rgba, int width, int height, int margin, float contentWidth, float contentHeight)
    {
        // Cells of at least 16 pixels, at most 48 a side; the room covers a smaller mipmap level's wider footprint.
        const int MinCell = 16, MaxCells = 48, Room = 2;
        const double Worth = 0.9;
        if (contentWidth < 2 * MinCell || contentHeight < 2 * MinCell) return null;
        var cols = Math.Min(MaxCells, (int)(contentWidth / MinCell));
        var rows = Math.Min(MaxCells, (int)(contentHeight / MinCell));
        float cellW = contentWidth / cols, cellH = contentHeight / rows;
        Span<bool> used = stackalloc bool[cols * rows];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int r0 = CellOf(y - Room - margin, cellH, rows), r1 = CellOf(y + 1 + Room - margin, cellH, rows);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                int c0 = CellOf(x - Room - margin, cellW, cols), c1 = CellOf(x + 1 + Room - margin, cellW, cols);
                for (var r = r0; r <= r1; r++)
                    for (var c = c0; c <= c1; c++) used[r * cols + c] = true;
            }
        }
        var count = 0;
        foreach (var u in used) if (u) count++;
        if (count >= Worth * cols * rows) return null;
        // Runs of used cells along each row; a run the row above ends the same way grows downwards instead.
        var rects = new List<(int C0, int C1, int R0, int R1)>();
        var open = new List<int>();
        for (var r = 0; r < rows; r++)
        {
            var next = new List<int>();
            for (var c = 0; c < cols; c++)
            {
                if (!used[r * cols + c]) continue;
                var end = c;
                while (end + 1 < cols && used[r * cols + end + 1]) end++;
                var above = open.FindIndex(i => rects[i].C0 == c && rects[i].C1 == end);
                if (above >= 0)
                {
                    rects[open[above]] = rects[open[above]] with { R1 = r };
                    next.Add(open[above]);
                }
                else
                {
                    next.Add(rects.Count);
                    rects.Add((c, end, r, r));
                }
                c = end;
            }
            open = next;
        }
        var cover = new float[rects.Count * 4];
        for (var i = 0; i < rects.Count; i++)
        {
            var (c0, c1, r0, r1) = rects[i];
            cover[i * 4] = c0 / (float)cols;
            cover[i * 4 + 1] = r0 / (float)rows;
            cover[i * 4 + 2] = c1 == cols - 1 ? 1f : (c1 + 1) / (float)cols;
            cover[i * 4 + 3] = r1 == rows - 1 ? 1f : (r1 + 1) / (float)rows;
        }
        return cover;
    }

    // The cell holding a pixel offset into the content box, clamped to the grid.
    private static int CellOf(int offset, float cell, int cells) => Math.Clamp((int)MathF.Floor(offset / cell), 0, cells - 1);

    /// <summary>The share of the content box the rectangles of <see cref="Cover"/> take (1 without them).</summary>
    public static float CoverShare(float[]? cover)
    {
        if (cover == null) return 1f;
        var share = 0f;
        for (var i = 0; i < cover.Length; i += 4) share += (cover[i + 2] - cover[i]) * (cover[i + 3] - cover[i + 1]);
        return share;
    }

    /// <summary>
    /// Rasterises premultiplied pixels with their mipmap chain straight into native memory: no managed array, no
    /// copy, and the memory goes back to the system the moment the texture is uploaded.
    /// </summary>
    public static unsafe NativePixels RasteriseNative(SKPicture picture, float width, float height, int margin = Margin)
    {
        var w = (int)MathF.Ceiling(width) + 2 * margin;
        var h = (int)MathF.Ceiling(height) + 2 * margin;
        var (total, levels) = MipChain(w, h);
        var pixels = new NativePixels(total) { Width = w, Height = h, ContentWidth = width, ContentHeight = height, Margin = margin, Levels = levels };
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, (IntPtr)pixels.Data, w * 4))
            {
                Draw(surface, picture, width, height, margin);
            }
            if (Flat(pixels.Span, w, h, margin) is { } colour)
            {
                pixels.Dispose();
                return NativePixels.Filled(colour);
            }
            pixels.Opaque = InsideOpaque(pixels.Span, w, h, margin);
            // An opaque picture is a background or a card drawn at the size it was made for: level 0 is all it needs.
            if (pixels.Opaque) pixels.DropMipmaps();
            else
            {
                pixels.Cover = Cover(pixels.Span[..(w * h * 4)], w, h, margin, width, height);
                Downsample(pixels.Span, w, h, levels);
            }
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }
}

/// <summary>Premultiplied RGBA pixels with their mipmap chain, in native memory freed on disposal.</summary>
public sealed unsafe class NativePixels : IDisposable
{
    public NativePixels(int length)
    {
        Length = length;
        Data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
    }

    /// <summary>A texture this small holds a flat picture: drawn stretched over the sprite's box, every sample is its colour.</summary>
    public const int FilledEdge = 4;

    /// <summary>A flat picture of <paramref name="colour"/> (premultiplied RGBA, as four bytes read from memory).</summary>
    public static NativePixels Filled(uint colour)
    {
        // The box maps onto the inner texels only, so filtering never reaches the texture's edge.
        var p = new NativePixels(FilledEdge * FilledEdge * 4)
        {
            Width = FilledEdge, Height = FilledEdge, ContentWidth = FilledEdge - 2, ContentHeight = FilledEdge - 2, Margin = 1, Levels = 1,
        };
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(p.Span).Fill(colour);
        p.Opaque = p.Span[3] == 255;
        p.IsFlat = true;
        return p;
    }

    public byte* Data { get; private set; }

    /// <summary>Bytes of the pixels the texture gets (level 0 alone once the mipmaps were dropped).</summary>
    public int Length { get; private set; }
    public Span<byte> Span => new(Data, Length);
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required float ContentWidth { get; init; }
    public required float ContentHeight { get; init; }
    public required int Margin { get; init; }
    public required int Levels { get; set; }

    /// <summary>One flat colour: the texture is <see cref="FilledEdge"/> texels square, whatever the sprite's size.</summary>
    public bool IsFlat { get; private set; }

    /// <summary>Only level 0 goes to the GPU.</summary>
    public void DropMipmaps()
    {
        Levels = 1;
        Length = Width * Height * 4;
    }

    /// <summary>Every pixel inside the picture's box, but for its outermost row and column, is fully opaque.</summary>
    public bool Opaque { get; set; }

    /// <summary>The parts worth drawing (see <see cref="SvgRaster.Cover"/>); null: the whole box.</summary>
    public float[]? Cover { get; set; }

    public void Dispose()
    {
        if (Data == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(Data);
        Data = null;
    }
}
