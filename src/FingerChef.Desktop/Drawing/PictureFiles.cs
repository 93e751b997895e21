// Pictures from files outside the content (the feast's pictures on the parents' corner): each PNG decoded once at the
// size it is shown at, off the main thread, uploaded on it, and let go of when its page closes.
using System.Collections.Concurrent;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell.Feast;
using SkiaSharp;

namespace FingerChef.Desktop.Drawing;

public sealed class PictureFiles(ITextureStore store, ILog log, Func<float> pixelsPerUnit) : IPictureFiles, IDisposable
{
    private sealed class Entry
    {
        public required string Sprite, Path;
        public required Vector2 Shown;
        // The pixel size being decoded, or last decoded.
        public required int Width, Height;
        public required int Generation;
        public required int PictureWidth, PictureHeight;
        public SpriteTexture? Texture;
        public bool Failed;
        public Task Decoded = Task.CompletedTask;
    }

    private readonly Dictionary<string, Entry> _open = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(Entry Entry, int Width, int Height, NativePixels? Pixels)> _decoded = new();
    // One decode at a time: a page of pictures never holds more than one full-size picture in memory at once.
    private Task _decoding = Task.CompletedTask;
    private readonly object _decodingLock = new();
    private volatile int _generation;
    private int _next;

    /// <summary>Wait for a picture's decode when it is first drawn (screenshots want every frame exact).</summary>
    public bool Synchronous { get; set; }

    /// <summary>Bytes of the pictures' textures held now.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>Pictures opened and not yet let go of.</summary>
    public int OpenCount => _open.Count;

    public ShownPicture? Open(string path, Vector2 box)
    {
        // A pipe by a picture's name would keep the page waiting for ever: only a regular file is opened.
        if (Platform.FileKind.Of(path).Kind != Platform.EntryKind.RegularFile || PngFile.Check(path) is not { } size)
        {
            log.Info("picture not shown: " + System.IO.Path.GetFileName(path));
            return null;
        }
        var fit = PngFile.Fit(box, size.Width, size.Height);
        var (w, h) = PixelSize(fit, size.Width, size.Height);
        foreach (var open in _open.Values)
            if (open.Path == path && open.Shown == fit) return new ShownPicture(open.Sprite, fit);
        var entry = new Entry
        {
            Sprite = PngFile.SpritePrefix + ++_next, Path = path, Shown = fit, Width = w, Height = h, Generation = _generation,
            PictureWidth = size.Width, PictureHeight = size.Height,
        };
        _open[entry.Sprite] = entry;
        Queue(entry);
        return new ShownPicture(entry.Sprite, fit);
    }

    // The pixels a picture shown at that size covers now; never more than the picture's own.
    private (int W, int H) PixelSize(Vector2 shown, int pictureWidth, int pictureHeight)
    {
        var ppu = pixelsPerUnit();
        return (Math.Clamp((int)MathF.Ceiling(shown.X * ppu), 1, pictureWidth), Math.Clamp((int)MathF.Ceiling(shown.Y * ppu), 1, pictureHeight));
    }

    private void Queue(Entry entry)
    {
        var (w, h) = (entry.Width, entry.Height);
        lock (_decodingLock)
        {
            entry.Decoded = _decoding = _decoding.ContinueWith(_ => DecodeQueued(entry, w, h), TaskScheduler.Default);
        }
    }

    public bool Failed(string sprite) => _open.TryGetValue(sprite, out var e) && e.Failed;

    public void CloseAll()
    {
        _generation++;
        foreach (var e in _open.Values)
        {
            if (e.Texture == null) continue;
            store.Unload(e.Texture.Texture);
            TextureBytes -= e.Texture.Bytes;
        }
        _open.Clear();
        // Pictures decoded for the page that closed are dropped as they come.
        Drain();
    }

    /// <summary>The texture to draw a picture's sprite with, or null while it is decoded (or when it cannot be); main thread.</summary>
    public SpriteTexture? Get(string sprite, int frame)
    {
        if (!_open.TryGetValue(sprite, out var e)) return null;
        if (e.Texture == null && !e.Failed)
        {
            if (Synchronous) e.Decoded.Wait();
            Drain();
        }
        if (e.Texture == null) return null;
        e.Texture.LastUsedFrame = frame;
        // The window changed size: the picture is made again at its new size, and drawn from the old one meanwhile.
        var (w, h) = PixelSize(e.Shown, e.PictureWidth, e.PictureHeight);
        if (w != e.Width || h != e.Height)
        {
            (e.Width, e.Height) = (w, h);
            Queue(e);
            if (Synchronous) e.Decoded.Wait();
        }
        if (!_decoded.IsEmpty) Drain();
        return e.Texture;
    }

    // Moves decoded pictures to the GPU; those of a page closed meanwhile are freed.
    private void Drain()
    {
        while (_decoded.TryDequeue(out var d))
        {
            var (e, w, h, pixels) = d;
            // Of a page closed since, or of a size the window has already left.
            if (e.Generation != _generation || !_open.ContainsKey(e.Sprite) || (e.Texture != null && (w, h) != (e.Width, e.Height)))
            {
                pixels?.Dispose();
                continue;
            }
            if (pixels == null)
            {
                if (e.Texture == null) e.Failed = true;
                continue;
            }
            if (e.Texture != null)
            {
                store.Unload(e.Texture.Texture);
                TextureBytes -= e.Texture.Bytes;
            }
            var texture = store.Load(pixels);
            e.Texture = new SpriteTexture { Texture = texture, U0 = 0, V0 = 0, U1 = 1, V1 = 1, Bytes = pixels.Length, Opaque = pixels.Opaque };
            TextureBytes += pixels.Length;
            pixels.Dispose();
        }
    }

    private void DecodeQueued(Entry e, int width, int height)
    {
        // Closed, or resized again before this size was begun.
        if (e.Generation != _generation || (e.Texture != null && (width, height) != (e.Width, e.Height))) return;
        NativePixels? pixels = null;
        try
        {
            pixels = Decode(e.Path, width, height);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            pixels = null;
        }
        if (pixels == null) log.Info("picture not shown: " + System.IO.Path.GetFileName(e.Path) + " does not decode");
        _decoded.Enqueue((e, width, height, pixels));
    }

    /// <summary>
    /// The PNG at <paramref name="path"/> scaled to <paramref name="width"/> x <paramref name="height"/> pixels, as
    /// premultiplied RGBA ready for a texture; null when the file does not decode whole.
    /// </summary>
    public static unsafe NativePixels? Decode(string path, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > PngFile.MaxBytes) return null;
        using var codec = SKCodec.Create(stream);
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var full = new SKBitmap(info);
        // A cut-off file decodes in part (the rest left blank): that is no picture to show.
        if (codec.GetPixels(info, full.GetPixels()) != SKCodecResult.Success) return null;
        var pixels = new NativePixels(width * height * 4)
        {
            Width = width, Height = height, ContentWidth = width, ContentHeight = height, Margin = 0, Levels = 1,
        };
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var scaled = new SKPixmap(target, (IntPtr)pixels.Data, width * 4))
        {
            if (!full.PeekPixels().ScalePixels(scaled, new SKSamplingOptions(SKCubicResampler.Mitchell)))
            {
                pixels.Dispose();
                return null;
            }
        }
        var opaque = true;
        var span = pixels.Span;
        for (var i = 3; i < span.Length && opaque; i += 4) opaque = span[i] == 255;
        pixels.Opaque = opaque;
        return pixels;
    }

    public void Dispose()
    {
        CloseAll();
        try { _decoding.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        while (_decoded.TryDequeue(out var d)) d.Pixels?.Dispose();
    }
}
