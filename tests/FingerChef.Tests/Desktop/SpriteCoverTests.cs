// The parts of a sprite worth drawing: every pixel with any coverage (and the room filtering needs around it) lies
// in them, and what is left out is truly empty.
using System.Text;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Rasterises SVG pictures and checks the rectangles that SvgRaster.Cover picks as worth drawing.
/// Raster makes the pixels, CoverOf turns them into a cover, and Inside asks whether a point falls
/// in it. The tests pull two ways: AssertHoldsEveryPixel fails when a cover is too tight, while the
/// share, corner and gap checks fail when it is too loose. A null cover means the picture is drawn
/// whole, which is expected where splitting would save little. The last test concerns the
/// renderer's choice to use covers at all, and needs no picture.
/// </summary>
public sealed class SpriteCoverTests
{
    private static RasterPixels Raster(string svg, float width, float height)
    {
        using var picture = SvgRaster.Parse(new MemoryStream(Encoding.UTF8.GetBytes(svg)))!;
        return SvgRaster.Rasterise(picture, width, height, premultiplied: true);
    }

    private static float[]? CoverOf(RasterPixels p) => SvgRaster.Cover(p.Rgba, p.Width, p.Height, p.Margin, p.ContentWidth, p.ContentHeight);

    /// <summary>
    /// A cover is a flat array of four floats per rectangle: left, top, right, bottom, as fractions
    /// of the content without its margin. Edges count as inside, so a point on the border shared by
    /// two rectangles is not lost.
    /// </summary>
    private static bool Inside(float[] cover, float s, float t)
    {
        for (var i = 0; i < cover.Length; i += 4)
            if (s >= cover[i] && s <= cover[i + 2] && t >= cover[i + 1] && t <= cover[i + 3]) return true;
        return false;
    }

    // Each covered pixel, and two pixels either way of it (a smaller mipmap level's footprint), is inside the cover.
    private static void AssertHoldsEveryPixel(RasterPixels p, float[] cover)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                // Alpha is the fourth byte of each pixel, and any value above zero counts as
                // covered, however faint.
                if (p.Rgba[(y * p.Width + x) * 4 + 3] == 0) continue;
                foreach (var (dx, dy) in new[] { (0, 0), (-2, -2), (2, 2), (-2, 2), (2, -2) })
                {
                    // The half takes the pixel's centre and the margin is subtracted, so 0 to 1
                    // spans the content alone. With content 300 wide, its first pixel gives 0.5 /
                    // 300; shifted by -2 it gives -1.5 / 300, which the clamp brings back to 0.
                    var s = Math.Clamp((x + 0.5f + dx - p.Margin) / p.ContentWidth, 0, 1);
                    var t = Math.Clamp((y + 0.5f + dy - p.Margin) / p.ContentHeight, 0, 1);
                    Assert.True(Inside(cover, s, t), $"pixel ({x}, {y}) +({dx}, {dy}) is left out");
                }
            }
    }

    private const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><circle cx="50" cy="50" r="50" fill="#f0a040"/></svg>""";

    [Fact]
    public void A_disc_leaves_its_corners_out_and_keeps_every_pixel()
    {
        var p = Raster(Disc, 300, 300);
        var cover = CoverOf(p);
        Assert.NotNull(cover);
        AssertHoldsEveryPixel(p, cover);
        // This point lies about 0.69 from the centre (0.49 times the square root of 2), well
        // beyond the disc's radius of 0.5.
        Assert.False(Inside(cover, 0.01f, 0.01f));
        Assert.False(Inside(cover, 0.99f, 0.99f));
        // A circle takes pi/4 of its square; the cells around its edge add a little.
        Assert.InRange(SvgRaster.CoverShare(cover), 0.78f, 0.9f);
    }

    [Fact]
    public void The_rays_draw_only_their_rays()
    {
        var svg = File.ReadAllText(Path.Combine(((FolderContentSource)GameHarness.Content.Source).Root, "sprites", "shell", "rays.svg"));
        var p = Raster(svg, 700, 700);
        var cover = CoverOf(p);
        Assert.NotNull(cover);
        AssertHoldsEveryPixel(p, cover);
        Assert.InRange(SvgRaster.CoverShare(cover), 0.3f, 0.75f);
    }

    [Fact]
    public void Two_blobs_leave_the_gap_between_them_out_in_few_rectangles()
    {
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 300 100"><rect x="0" y="0" width="100" height="100" fill="#000"/><rect x="200" y="0" width="100" height="100" fill="#000"/></svg>""";
        var p = Raster(svg, 600, 200);
        var cover = CoverOf(p);
        Assert.NotNull(cover);
        AssertHoldsEveryPixel(p, cover);
        // The blobs fill the first and last thirds of the width, so the middle of the picture is
        // in the gap.
        Assert.False(Inside(cover, 0.5f, 0.5f));
        // Rows of the same runs grow into one rectangle each.
        Assert.Equal(2, cover.Length / 4);
    }

    /// <summary>
    /// The first fills about 92% of its square. The second is the disc that does split at 300. In
    /// the third, the wash gives each pixel an alpha of about 5 in 255, so no part is truly empty.
    /// </summary>
    public static TheoryData<string, string, float> Whole => new()
    {
        { "nearly full", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect x="2" y="2" width="96" height="96" rx="6" fill="#000"/></svg>""", 300 },
        { "too small to split", Disc, 24 },
        { "a faint wash over all of it", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100" fill="#000" fill-opacity="0.02"/><circle cx="50" cy="50" r="10" fill="#000"/></svg>""", 300 },
    };

    [Theory]
    [MemberData(nameof(Whole))]
    public void A_picture_that_would_save_little_is_drawn_whole(string what, string svg, float size)
    {
        var p = Raster(svg, size, size);
        Assert.True(CoverOf(p) == null, what);
        Assert.Equal(1f, SvgRaster.CoverShare(null));
    }

    /// <summary>
    /// With no variable the core count decides; "1" and "0" overrule it either way, and "yes"
    /// leaves the 15-core answer as it was.
    /// </summary>
    [Theory]
    [InlineData(null, 2, true)]
    [InlineData(null, 4, true)]
    [InlineData(null, 15, false)]
    [InlineData("1", 15, true)]
    [InlineData("0", 2, false)]
    [InlineData("yes", 15, false)]
    public void Parts_are_drawn_where_the_fill_they_save_pays_for_them(string? variable, int cores, bool parts) =>
        Assert.Equal(parts, Renderer.TightCoverPays(variable, cores));
}
