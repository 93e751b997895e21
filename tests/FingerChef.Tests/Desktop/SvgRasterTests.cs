// Sprite pixels: the clear margin that keeps edges from bleeding, and the mipmap chain made off the main thread.
using System.Text;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Draws small SVG strings through SvgRaster and checks the bytes that come back. A picture is
/// parsed, rasterised at a size in pixels with a clear margin round it, and then either given
/// mipmaps as a managed buffer or made in one call as native pixels. The managed path serves as the
/// reference for the native one. Opaque pictures and pictures of one flat colour take shorter
/// forms, and the tests pin down which pictures qualify. A second class feeds broken sprite files
/// to the cache and checks that they are reported by name and drawn as nothing.
/// </summary>
public sealed class SvgRasterTests
{
    /// <summary>
    /// The viewBox is twice as wide as it is high, so drawing at size * 2 by size keeps its shape
    /// and leaves no empty band inside the content box.
    /// </summary>
    private static RasterPixels Square(float size, int margin = SvgRaster.Margin)
    {
        // A picture filled to its very edges: the worst case for bleeding.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50"><rect x="0" y="0" width="100" height="50" fill="#ff0000"/></svg>""";
        using var picture = SvgRaster.Parse(new MemoryStream(Encoding.UTF8.GetBytes(svg)))!;
        return SvgRaster.Rasterise(picture, size * 2, size, premultiplied: true, margin);
    }

    /// <summary>
    /// Rows follow each other without padding, four bytes to a pixel with alpha last. In a buffer
    /// 10 wide, pixel (2, 1) has its alpha at (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static byte Alpha(RasterPixels p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Theory]
    [InlineData(20f)]
    [InlineData(33.3f)]
    public void The_picture_fills_its_content_box_and_the_margin_stays_clear(float size)
    {
        var p = Square(size);
        var m = SvgRaster.Margin;
        // A fractional size is rounded up before the margin is added on both sides: 33.3 asks for
        // 66.6 by 33.3 and gets a content box of 67 by 34.
        Assert.Equal((int)MathF.Ceiling(size * 2) + 2 * m, p.Width);
        Assert.Equal((int)MathF.Ceiling(size) + 2 * m, p.Height);
        // The outermost rows and columns must be fully clear, since filtering at the sprite's edge
        // would otherwise pick up colour there.
        for (var x = 0; x < p.Width; x++)
        {
            Assert.Equal(0, Alpha(p, x, 0));
            Assert.Equal(0, Alpha(p, x, p.Height - 1));
        }
        for (var y = 0; y < p.Height; y++)
        {
            Assert.Equal(0, Alpha(p, 0, y));
            Assert.Equal(0, Alpha(p, p.Width - 1, y));
        }
        // The first pixel inside the margin is already fully covered, so the clear border does not
        // eat into the picture.
        Assert.Equal(255, Alpha(p, m, m));
        Assert.Equal(255, Alpha(p, p.Width / 2, p.Height / 2));
    }

    [Fact]
    public void Mipmaps_halve_down_to_one_pixel_and_average_their_four_parents()
    {
        // Two rows of four premultiplied pixels. The left 2x2 block holds two clear and two red
        // pixels, the right one a single blue pixel among clear ones.
        var p = new RasterPixels
        {
            Width = 4, Height = 2, ContentWidth = 4, ContentHeight = 2, Margin = 0,
            Rgba =
            [
                0, 0, 0, 0,   200, 0, 0, 200,   0, 0, 0, 0,   0, 0, 0, 0,
                0, 0, 0, 0,   200, 0, 0, 200,   0, 0, 0, 0,   0, 0, 100, 100,
            ],
        };

        var m = SvgRaster.WithMipmaps(p);

        // The height reaches 1 first and stays there while the width goes on halving.
        Assert.Equal(3, m.Levels); // 4x2, 2x1, 1x1
        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, m.Rgba.Length);
        // All levels sit in one array, largest first: level 0 fills bytes 0 to 31, level 1 bytes
        // 32 to 39 and level 2 bytes 40 to 43.
        Assert.Equal(p.Rgba, m.Rgba[..32]);
        // Left block: (0 + 200 + 0 + 200) / 4 = 100 in red and alpha. Right block: 100 / 4 = 25 in
        // blue and alpha.
        Assert.Equal(new byte[] { 100, 0, 0, 100, 0, 0, 25, 25 }, m.Rgba[32..40]);
        // The last level averages the two pixels above it, with halves rounded up: red 100 / 2 =
        // 50, blue 25 / 2 = 12.5 to 13, alpha 125 / 2 = 62.5 to 63.
        Assert.Equal(new byte[] { 50, 0, 13, 63 }, m.Rgba[40..44]);
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(37.5f, 61.2f)]
    public void Native_pixels_hold_the_same_picture_and_mipmaps_as_the_managed_ones(float width, float height)
    {
        // A see-through circle overlapped by a solid rectangle gives partial alpha, blended pixels
        // and clear corners, so the result is neither flat nor opaque and needs its full mipmap
        // chain.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 60 40"><circle cx="25" cy="20" r="18" fill="#3080c0" fill-opacity="0.6"/><rect x="30" y="5" width="25" height="30" fill="#f0a020"/></svg>""";
        using var picture = SvgRaster.Parse(new MemoryStream(Encoding.UTF8.GetBytes(svg)))!;
        var managed = SvgRaster.WithMipmaps(SvgRaster.Rasterise(picture, width, height, premultiplied: true));

        using var native = SvgRaster.RasteriseNative(picture, width, height);

        Assert.Equal((managed.Width, managed.Height, managed.Levels, managed.Margin), (native.Width, native.Height, native.Levels, native.Margin));
        Assert.Equal(managed.Rgba, native.Span.ToArray());
        // Two blank buffers would also be equal, so at least one byte must be set.
        Assert.Contains(native.Span.ToArray(), b => b != 0);
    }

    [Theory]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#208040"/>""", true)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#208040" fill-opacity="0.98"/>""", false)]
    [InlineData("""<path fill-rule="evenodd" d="M0 0H100V50H0Z M40 20H46V26H40Z" fill="#208040"/>""", false)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#208040"/><rect x="40" y="20" width="6" height="6" fill="#fff" fill-opacity="0.5"/>""", true)]
    [InlineData("""<rect x="2" y="0" width="98" height="50" fill="#208040"/>""", false)]
    public void Only_a_picture_without_any_transparency_inside_its_box_is_opaque(string shapes, bool opaque)
    {
        // One unit of the viewBox is about 0.6 pixels here. The 6 unit hole is then about 3.6
        // pixels wide and the 2 unit strip at the left 1.2 pixels, both enough to leave a fully
        // clear pixel.
        using var pixels = Native(shapes, 60.4f, 30.2f);

        // A rectangle of one colour over the whole box comes back flat, with a single level even
        // when it is see-through, so the level and length checks below apply only to the other
        // pictures.
        Assert.Equal(opaque, pixels.Opaque);
        // An opaque picture is drawn at its own size: no mipmap chain goes to the GPU with it.
        if (pixels.IsFlat) return;
        Assert.Equal(opaque, pixels.Levels == 1);
        Assert.Equal(opaque ? pixels.Width * pixels.Height * 4 : SvgRaster.MipChain(pixels.Width, pixels.Height).Bytes, pixels.Length);
    }

    /// <summary>
    /// The picture is disposed on return while the pixels live on, so the caller owns them and must
    /// dispose of them.
    /// </summary>
    private static NativePixels Native(string shapes, float width, float height)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50">{shapes}</svg>""";
        using var picture = SvgRaster.Parse(new MemoryStream(Encoding.UTF8.GetBytes(svg)))!;
        return SvgRaster.RasteriseNative(picture, width, height);
    }

    [Theory]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#2a2238"/>""", true, true)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#2a2238" fill-opacity="0.5"/>""", true, false)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#2a2238"/><rect x="70" y="30" width="2" height="2" fill="#2a2239"/>""", false, true)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" fill="#2a2238"/><circle cx="50" cy="25" r="3" fill="#000" fill-opacity="0.02"/>""", false, true)]
    [InlineData("""<rect x="0" y="0" width="100" height="50" rx="12" fill="#2a2238"/>""", false, false)]
    public void A_picture_of_one_flat_colour_becomes_a_few_texels_of_that_colour(string shapes, bool flat, bool opaque)
    {
        // At 6.4 pixels to the unit even the small shapes cover whole pixels. One step of blue, or
        // black at two per cent that turns a red of 42 into 41, is enough to make a picture not
        // flat.
        using var pixels = Native(shapes, 640.5f, 320.25f);

        Assert.Equal(flat, pixels.IsFlat);
        Assert.Equal(opaque, pixels.Opaque);
        if (!flat)
        {
            // A picture that is not flat keeps its full raster, 641 pixels wide before the margin.
            Assert.True(pixels.Width > 600);
            return;
        }
        Assert.Equal((NativePixels.FilledEdge, NativePixels.FilledEdge, 1), (pixels.Width, pixels.Height, pixels.Levels));
        // Halving 2A, 22 and 38 (42, 34 and 56) gives 21, 17 and 28, which are 15, 11 and 1C; half
        // of 255 rounds up to 128, which is 80.
        var texels = pixels.Span.ToArray().Chunk(4).Select(t => Convert.ToHexString(t)).Distinct().ToArray();
        // #2a2238, premultiplied when half covered.
        Assert.Equal([opaque ? "2A2238FF" : "15111C80"], texels);
        // The sprite's box maps onto texels well inside the texture, so filtering never leaves the colour.
        var u0 = pixels.Margin / (float)pixels.Width;
        var u1 = (pixels.Margin + pixels.ContentWidth) / pixels.Width;
        // These are fractions of the texture's width. A margin of one texel on an edge of four,
        // for example, would give 0.25 and 0.75.
        Assert.InRange(u0, 0.2f, 0.3f);
        Assert.InRange(u1, 0.7f, 0.8f);
    }
}

// A sprite file that is empty or not an SVG: named by the start-up check, drawn as nothing (said once) in play.
public sealed class BrokenSpriteTests
{
    /// <summary>
    /// One sound sprite as a control and three that fail differently: no content, no markup, and
    /// markup cut off after a readable viewBox. The cache works synchronously, so results and
    /// logged errors can be checked straight after a call.
    /// </summary>
    private static (ContentLibrary Content, SpriteCache Cache, FingerChef.Engine.Hosting.RecordingLog Log) Fixture()
    {
        var source = new FingerChef.Tests.Support.MemoryContentSource()
            .Add("sprites/good.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100"/></svg>""")
            .Add("sprites/empty.svg", "")
            .Add("sprites/words.svg", "a shopping list, saved with the wrong name")
            .Add("sprites/cut.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width=""");
        var log = new FingerChef.Engine.Hosting.RecordingLog();
        var content = new ContentLibrary(source);
        return (content, new SpriteCache(content, log) { Synchronous = true }, log);
    }

    [Theory]
    [InlineData("empty", 0f)]
    [InlineData("words", 0f)]
    [InlineData("cut", 1f)]   // its viewBox reads, the rest does not
    public void The_check_names_the_file_and_play_draws_nothing_with_one_error(string id, float size)
    {
        var (content, cache, log) = Fixture();
        // The sound sprite must report no problem, or a check that rejects every file would pass.
        Assert.Null(cache.Problem("good"));
        Assert.Contains($"sprites/{id}.svg", cache.Problem(id));

        // In play: the draw list's size lookup and the texture both come back empty instead of throwing.
        Assert.Equal(new System.Numerics.Vector2(size), content.SpriteSize(id));
        Assert.Null(cache.Get(id, 0));
        Assert.Null(cache.Get(id, 1));
        // The check, the size lookup and two failed fetches together leave one error for this
        // sprite, so a sprite drawn every frame does not flood the log.
        Assert.Single(log.Errors, e => e.Contains($"'{id}'"));
    }

    [Fact]
    public void The_start_up_check_stops_at_a_broken_sprite_with_its_file()
    {
        var (_, cache, _) = Fixture();
        // Three sprites are broken and the order of checking is left open, so the test accepts
        // whichever file is named.
        var e = Assert.Throws<SpriteFileException>(cache.CheckAll);
        Assert.Contains("sprites/", e.Message);
        // The message must begin with the file's path followed by a colon, as the text before the
        // first colon has to end in .svg.
        Assert.EndsWith(".svg", e.Message.Split(':')[0]);
    }
}
