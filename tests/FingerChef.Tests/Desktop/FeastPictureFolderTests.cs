// The feast's pictures on disk: named by their time, never half written, and a folder that cannot take one costs
// nothing but the picture.
using FingerChef.Desktop.Platform;
using FingerChef.Engine.Hosting;
using SkiaSharp;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Saves a tiny known picture through FeastPictureFolder at a fixed time and checks the file name,
/// the decoded pixels and the log. Each test works in its own temporary folder, made when the
/// instance is constructed and deleted in Dispose. Failures are set up in two ways, by a file
/// standing where the folder should be and by a stream that refuses writes; in both, Save must
/// return null and log an error instead of throwing. The last test is apart from the rest and feeds
/// text straight to ConfigPaths.XdgPictures.
/// </summary>
public sealed class FeastPictureFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-pictures-").FullName;
    private readonly RecordingLog _log = new();
    private static readonly DateTime At = new(2027, 1, 3, 14, 5, 33);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A 4x2 picture: red on the left, blue on the right.
    private static byte[] Pixels()
    {
        var rgba = new byte[4 * 2 * 4];
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++)
            {
                // Four bytes a pixel, row after row: x = 3, y = 1 gives (1 * 4 + 3) * 4 = 28, the
                // start of the last pixel in the 32 bytes.
                var i = (y * 4 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = x < 2 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255);
            }
        return rgba;
    }

    [Fact]
    public void A_picture_is_a_png_named_by_its_date_and_time_and_a_second_in_the_same_second_keeps_the_first()
    {
        // The subfolder does not exist yet, so Save has to create it.
        var folder = new FeastPictureFolder(Path.Combine(_dir, "FingerChef"), _log);
        var first = folder.Save(Pixels(), 4, 2, At);
        var second = folder.Save(Pixels(), 4, 2, At);

        Assert.Equal(Path.Combine(_dir, "FingerChef", "FingerChef 2027-01-03 14-05-33.png"), first);
        // The time has no more than seconds in the name, so the second save finds the name taken
        // and must add " (2)" instead of overwriting.
        Assert.Equal(Path.Combine(_dir, "FingerChef", "FingerChef 2027-01-03 14-05-33 (2).png"), second);
        using var bitmap = SKBitmap.Decode(first);
        Assert.Equal((4, 2), (bitmap.Width, bitmap.Height));
        // One pixel from each half: swapped red and blue channels or a mirrored picture would fail
        // here.
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(0, 1));
        Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(3, 0));
        Assert.Contains("feast picture saved: FingerChef 2027-01-03 14-05-33.png", _log.Lines);
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "FingerChef"), "*.part"));
    }

    [Fact]
    public void A_folder_that_is_a_file_costs_the_picture_and_a_log_line()
    {
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var folder = new FeastPictureFolder(blocked, _log);
        Assert.Null(folder.Save(Pixels(), 4, 2, At));
        Assert.Contains(_log.Errors, l => l.StartsWith("feast picture not saved: ", StringComparison.Ordinal));
        // Listing must give an empty result for a path that is no folder, not an exception.
        Assert.Empty(folder.Latest(3));
    }

    [Fact]
    public void A_full_disk_costs_the_picture_and_leaves_no_half_written_file()
    {
        // The real file is created before the first write fails, so there is something on disk
        // that Save must remove for the folder to end up empty.
        var folder = new FeastPictureFolder(_dir, _log, create: path =>
        {
            var s = new FileStream(path, FileMode.CreateNew);
            return new FailingStream(s);
        });
        Assert.Null(folder.Save(Pixels(), 4, 2, At));
        Assert.Contains("feast picture not saved: No space left on device", _log.Errors);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void The_newest_pictures_come_first()
    {
        var folder = new FeastPictureFolder(_dir, _log);
        // Saved out of order, so the order of writing cannot pass for the order of time. Of 14-08,
        // 14-06, 14-07 and 14-09 the newest three are wanted, and 14-06 drops out.
        foreach (var minute in new[] { 3, 1, 2, 4 }) folder.Save(Pixels(), 4, 2, At.AddMinutes(minute));
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a picture");
        Assert.Equal(["FingerChef 2027-01-03 14-09-33.png", "FingerChef 2027-01-03 14-08-33.png", "FingerChef 2027-01-03 14-07-33.png"],
            folder.Latest(3));
    }

    /// <summary>
    /// The second argument of XdgPictures stands in for $HOME, so no case depends on the machine's
    /// own home folder. A null result means that the file names no usable pictures folder.
    /// </summary>
    [Theory]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/anna/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"/srv/photos\"\n", "/srv/photos")]
    // The home folder itself means "not set"; relative or unquoted values are not followed.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures\n", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"\n", null)]
    public void The_pictures_folder_is_read_from_the_user_dirs_file(string userDirs, string? expected) =>
        Assert.Equal(expected, ConfigPaths.XdgPictures(userDirs, "/home/anna"));

    /// <summary>
    /// Passes for a writable stream until the first write. The base class sends span writes through
    /// the array overload, so they fail as well.
    /// </summary>
    private sealed class FailingStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing)
        {
            // Closes the real file underneath; Windows would refuse to delete it while it is open.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
