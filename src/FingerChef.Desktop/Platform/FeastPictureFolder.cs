// The feast's pictures on disk: the frame taken after the camera button, saved as a PNG off the main thread.
using FingerChef.Engine;
using FingerChef.Game.Shell.Feast;
using Raylib_cs;
using SkiaSharp;

namespace FingerChef.Desktop.Platform;

public sealed class FeastPictureFolder(string folder, ILog log, Func<DateTime>? clock = null, Func<string, Stream>? create = null) : IFeastPictures
{
    private const string Prefix = "FingerChef ";
    private readonly Func<DateTime> _clock = clock ?? (() => DateTime.Now);
    private readonly Func<string, Stream> _create = create ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write));
    private volatile bool _wanted;
    private Task _saving = Task.CompletedTask;

    public string Folder { get; } = folder;

    public void TakeNextFrame() => _wanted = true;

    /// <summary>Copies what is drawn so far in this frame, if a picture was asked for; call before the frame is shown.</summary>
    public void CaptureIfWanted()
    {
        if (!_wanted) return;
        _wanted = false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] rgba;
        unsafe
        {
            rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        var (w, h) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        var at = _clock();
        _saving = _saving.ContinueWith(_ => Save(rgba, w, h, at), TaskScheduler.Default);
    }

    /// <summary>Waits for pictures still being written (the window closing).</summary>
    public void Flush() => _saving.Wait(TimeSpan.FromSeconds(5));

    /// <summary>Writes one picture; a full or read-only folder costs the picture and a log line, nothing else.</summary>
    /// <returns>The file written, or null.</returns>
    public string? Save(byte[] rgba, int width, int height, DateTime at)
    {
        string? part = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var name = Prefix + at.ToString("yyyy-MM-dd HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
            var file = Path.Combine(Folder, name + ".png");
            for (var n = 2; File.Exists(file); n++) file = Path.Combine(Folder, $"{name} ({n}).png");
            using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
            {
                System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
                using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100)
                    ?? throw new IOException("the picture could not be encoded");
                part = file + ".part";
                using (var stream = _create(part)) png.SaveTo(stream);
                File.Move(part, file);
                part = null;
            }
            log.Info("feast picture saved: " + Path.GetFileName(file));
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("feast picture not saved: " + e.Message);
            if (part != null) try { File.Delete(part); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    public IReadOnlyList<string> Latest(int count)
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            // The names carry the date and time, so the newest sort last.
            return Directory.EnumerateFiles(Folder, Prefix + "*.png").Select(Path.GetFileName).OfType<string>()
                .OrderDescending(StringComparer.Ordinal).Take(count).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
