// Pictures from files drawn by the window: a PNG decoded at the size it is shown at, kept while its page is open and
// let go of when it closes; a cut-off or damaged file is no picture, and no crash.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Tests PictureFiles alone and behind a SpriteCache, with a texture store in memory, so no window
/// or GPU is needed. What the store still holds at the end of a step shows which textures were
/// freed.
/// </summary>
public sealed class PictureFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-thumbs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Keeps a copy of every texture's pixels, as the GPU would.</summary>
    private sealed class PixelStore : ITextureStore
    {
        private uint _next;
        public readonly Dictionary<uint, (int W, int H, byte[] Rgba)> Live = new();

        public Texture2D Load(NativePixels p)
        {
            // Ids start at 1 and are not used twice, so a stale id cannot hit a newer texture.
            var t = new Texture2D { Id = ++_next, Width = p.Width, Height = p.Height, Mipmaps = p.Levels };
            // The pixels are copied, so the checks do not depend on how long the native memory
            // lives.
            Live[t.Id] = (p.Width, p.Height, p.Span.ToArray());
            return t;
        }

        /// <summary>
        /// Remove is false for an id that is not live, so this catches a second unload and also one
        /// of a texture never loaded.
        /// </summary>
        public void Unload(Texture2D texture) => Assert.True(Live.Remove(texture.Id), $"texture {texture.Id} unloaded twice");
    }

    // 200 x 100: red on the left half, blue on the right, a green band along the top.
    private string Png(string name, int width = 200, int height = 100)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(220, 30, 30));
            canvas.DrawRect(width / 2, 0, width - width / 2, height, new SKPaint { Color = new SKColor(30, 30, 220) });
            // Drawn last, over both halves. At 200 x 100 the colours meet at x = 100 and the band
            // covers the top 20 rows.
            canvas.DrawRect(0, 0, width, height / 5, new SKPaint { Color = new SKColor(30, 200, 30) });
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>The PNG's image data overwritten, its chunks left whole: only decoding it finds the damage.</summary>
    internal static byte[] DamageInside(byte[] png)
    {
        var bytes = png.ToArray();
        // A PNG starts with 8 bytes of signature. Each chunk then has 4 bytes of length, 4 of
        // type, its data and 4 of checksum, so the next one lies 12 + size further on.
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            var size = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            // The data starts 8 bytes into the chunk. With 400 bytes of it, bytes 100 to 299 are
            // overwritten, while length and type stay readable.
            if (bytes.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) Array.Fill(bytes, (byte)0x5a, at + 8 + size / 4, size / 2);
            at += 12 + size;
        }
        return bytes;
    }

    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static void Near((byte R, byte G, byte B, byte A) got, (int R, int G, int B) want)
    {
        // Scaling may shift a colour a little, so each channel may be off by up to 11. Alpha must
        // be exactly 255.
        Assert.True(Math.Abs(got.R - want.R) < 12 && Math.Abs(got.G - want.G) < 12 && Math.Abs(got.B - want.B) < 12 && got.A == 255,
            $"pixel {got} is not {want}");
    }

    [Theory]
    [InlineData(50, 25)]
    [InlineData(200, 100)]
    [InlineData(37, 19)]
    public void A_png_decodes_at_the_size_asked_with_its_picture_in_place(int width, int height)
    {
        using var pixels = PictureFiles.Decode(Png("a.png"), width, height);
        Assert.NotNull(pixels);
        Assert.Equal((width, height, width * height * 4), (pixels.Width, pixels.Height, pixels.Length));
        Assert.True(pixels.Opaque);
        var rgba = pixels.Span.ToArray();
        // The points lie well inside their areas. At 50 x 25 they are (12, 18) in the red, (37,
        // 18) in the blue and (12, 0) in the band, which is 5 rows high there.
        Near(At(rgba, width, width / 4, height * 3 / 4), (220, 30, 30));
        Near(At(rgba, width, width * 3 / 4, height * 3 / 4), (30, 30, 220));
        Near(At(rgba, width, width / 4, 0), (30, 200, 30));
    }

    [Theory]
    [InlineData("cut off")]
    [InlineData("damaged inside")]
    public void A_cut_off_or_damaged_png_does_not_decode(string damage)
    {
        var path = Png("a.png");
        var bytes = File.ReadAllBytes(path);
        bytes = damage == "cut off" ? bytes[..(bytes.Length / 2)] : DamageInside(bytes);
        File.WriteAllBytes(path, bytes);
        Assert.Null(PictureFiles.Decode(path, 50, 25));
    }

    /// <summary>
    /// Pixels per unit. PictureFiles reads it through a lambda, so a test can change it later as a
    /// resized window would.
    /// </summary>
    private float _ppu;

    /// <summary>
    /// Files and cache share one store, so its Live list shows the textures of both. The content
    /// source is given nothing, so the pictures come from the opened files.
    /// </summary>
    private (PictureFiles Files, SpriteCache Cache, PixelStore Store, RecordingLog Log) Fixture(float ppu = 25, bool synchronous = true)
    {
        var store = new PixelStore();
        var log = new RecordingLog();
        _ppu = ppu;
        var files = new PictureFiles(store, log, () => _ppu) { Synchronous = synchronous };
        var cache = new SpriteCache(new ContentLibrary(new MemoryContentSource()), log, store) { Synchronous = true, Files = files };
        return (files, cache, store, log);
    }

    [Fact]
    public void An_opened_picture_is_drawn_at_its_shown_size_and_let_go_of_when_its_page_closes()
    {
        var (files, cache, store, _) = Fixture(ppu: 25);
        var path = Png("FingerChef 2027-01-03 10-00-00.png");
        // A 2:1 picture in a 3 x 1 box: 2 x 1 units, 50 x 25 pixels at 25 pixels a unit.
        var shown = files.Open(path, new Vector2(3, 1));
        Assert.NotNull(shown);
        Assert.Equal(new Vector2(2, 1), shown.Size);
        // Opening the same file for the same box again must give the same sprite, not a second
        // one.
        Assert.Same(shown.Sprite, files.Open(path, new Vector2(3, 1))!.Sprite);

        var texture = cache.Get(shown.Sprite, cache.StepFor(shown.Sprite, new Vector2(50, 25)));
        Assert.NotNull(texture);
        var (w, h, rgba) = Assert.Single(store.Live).Value;
        Assert.Equal((50, 25), (w, h));
        Near(At(rgba, w, 10, 20), (220, 30, 30));
        Near(At(rgba, w, 40, 20), (30, 30, 220));
        Assert.False(files.Failed(shown.Sprite));
        Assert.Equal(50 * 25 * 4, files.TextureBytes);

        files.CloseAll();
        Assert.Empty(store.Live);
        Assert.Equal(0, files.TextureBytes);
        // After closing, the old sprite must yield nothing, even though the file still exists.
        Assert.Null(cache.Get(shown.Sprite, 0));
    }

    [Fact]
    public void A_window_of_another_size_gets_the_picture_made_again_at_its_size_and_the_old_one_freed()
    {
        var (files, cache, store, _) = Fixture(ppu: 25);
        var shown = files.Open(Png("a.png"), new Vector2(3, 1))!;
        Assert.NotNull(cache.Get(shown.Sprite, 0));
        Assert.Equal((50, 25), (Assert.Single(store.Live).Value.W, Assert.Single(store.Live).Value.H));

        // The picture is still 2 x 1 units, so at 60 pixels a unit it must become 120 x 60. The
        // next Get has to notice the change, and the single live texture shows that the old one
        // was freed.
        _ppu = 60;
        cache.Get(shown.Sprite, 0);
        var (w, h, rgba) = Assert.Single(store.Live).Value;
        Assert.Equal((120, 60), (w, h));
        Near(At(rgba, w, 100, 50), (30, 30, 220));
        Assert.Equal(120 * 60 * 4, files.TextureBytes);
        // Drawn again at that size, it is not made again.
        var texture = cache.Get(shown.Sprite, 0);
        Assert.Same(texture, cache.Get(shown.Sprite, 0));
        Assert.Single(store.Live);
    }

    [Fact]
    public void A_file_cut_off_or_missing_opens_as_nothing_and_one_damaged_inside_fails_when_drawn()
    {
        var (files, cache, store, log) = Fixture();
        var cut = Png("cut.png");
        // The first 300 bytes still hold the signature and the header with the picture's size, so
        // Open must notice the missing end and not rely on the header.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..300]);
        Assert.Null(files.Open(cut, new Vector2(3, 1)));
        Assert.Null(files.Open(Path.Combine(_dir, "gone.png"), new Vector2(3, 1)));

        var damaged = Png("damaged.png");
        File.WriteAllBytes(damaged, DamageInside(File.ReadAllBytes(damaged)));
        // Open does not find damage inside whole chunks, so it still returns a picture. The
        // failure shows only when Get has it decoded.
        var shown = files.Open(damaged, new Vector2(3, 1));
        Assert.NotNull(shown);
        Assert.Null(cache.Get(shown.Sprite, 0));
        Assert.True(files.Failed(shown.Sprite));
        Assert.Empty(store.Live);
        Assert.Contains(log.Lines, l => l.Contains("damaged.png does not decode", StringComparison.Ordinal));
    }

    [NeedsToolFact("mkfifo")]
    public async Task A_pipe_by_a_pictures_name_is_not_opened()
    {
        var (files, _, _, _) = Fixture();
        // Reading it would wait for a writer that never comes.
        var pipe = Path.Combine(_dir, "FingerChef 2027-01-03 10-00-00.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) await mkfifo.WaitForExitAsync();
        // Opened on another task, so that a call that blocks fails the test after ten seconds
        // instead of hanging the run.
        var opened = Task.Run(() => files.Open(pipe, new Vector2(3, 1)));
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Null(await opened);
    }

    [Fact]
    public void A_picture_decoded_after_its_page_closed_is_dropped()
    {
        // Decoding is not synchronous here, so CloseAll can come while the large picture is still
        // being worked on.
        var (files, cache, store, _) = Fixture(synchronous: false);
        var path = Png("a.png", 1280, 720);
        var shown = files.Open(path, new Vector2(3, 1))!;
        files.CloseAll();
        // The decode ends on its own; nothing of it may stay.
        var reopened = files.Open(Png("b.png"), new Vector2(3, 1))!;
        // From here on Get decodes at once, so the second picture is ready in the same call.
        files.Synchronous = true;
        Assert.NotNull(cache.Get(reopened.Sprite, 0));
        Assert.Null(cache.Get(shown.Sprite, 0));
        // The one live texture belongs to the reopened picture. A late result of the first would
        // make it two.
        Assert.Single(store.Live);
        files.CloseAll();
        Assert.Empty(store.Live);
    }
}
