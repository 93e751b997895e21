// A picture of the feast as this child laid it: the camera button, and where the pictures go.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Feast;

/// <summary>The host's keeper of the feast's pictures: it takes the next drawn frame and saves it for the family.</summary>
public interface IFeastPictures
{
    /// <summary>Takes the frame drawn next as a picture; it is saved off the main thread, and a failure is only logged.</summary>
    void TakeNextFrame();

    /// <summary>The folder the pictures are kept in, as a grown-up would look for it.</summary>
    string Folder { get; }

    /// <summary>The file names of the newest pictures, newest first.</summary>
    IReadOnlyList<string> Latest(int count);
}

/// <summary>
/// Pictures from files outside the content (the feast's pictures), drawn as sprites: the game asks for the picture at a
/// path, to fit a box, and draws the sprite it is given at the size it is given. The window decodes the file; without a
/// window only its header is read.
/// </summary>
public interface IPictureFiles
{
    /// <summary>
    /// Opens the PNG at <paramref name="path"/> to be drawn within <paramref name="box"/> world units, its aspect kept;
    /// null for a file that cannot be shown (missing, unreadable, not a whole PNG).
    /// </summary>
    ShownPicture? Open(string path, Vector2 box);

    /// <summary>Whether an opened picture turned out not to decode after all (it then draws nothing).</summary>
    bool Failed(string sprite);

    /// <summary>Lets go of every picture opened and its pixels.</summary>
    void CloseAll();
}

/// <summary>An opened picture: the sprite to draw and its size in world units.</summary>
public sealed record ShownPicture(string Sprite, Vector2 Size);

/// <summary>What can be known of a PNG file without decoding it: its size, and whether it is whole.</summary>
public static class PngFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Sprite ids of pictures from files start so, apart from the content's own.</summary>
    public const string SpritePrefix = "picture:";

    /// <summary>A file larger than this is not taken for a picture of the feast.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>The picture's size in pixels when the file is a PNG whose chunks run whole to its end; else null.</summary>
    public static (int Width, int Height)? Check(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None);
            return Check(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The same for a stream that can seek: a half-written or cut-off file has no end chunk where it should.</summary>
    public static (int Width, int Height)? Check(Stream stream)
    {
        var length = stream.Length;
        if (length > MaxBytes || length < 8 + 25 + 12) return null;
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Signature)) return null;
        if (BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8)) return null;
        var width = BigEndian(head[16..]);
        var height = BigEndian(head[20..]);
        if (width is <= 0 or > 16384 || height is <= 0 or > 16384) return null;
        // Walk the chunks by their lengths: each must lie inside the file, and the last must be the end chunk.
        long at = 8;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            if (at + 12 > length) return null;
            stream.Position = at;
            if (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8) return null;
            long size = (uint)BigEndian(chunk);
            var next = at + 12 + size;
            if (size > int.MaxValue || next > length) return null;
            if (chunk[4..8].SequenceEqual("IEND"u8)) return (width, height);
            at = next;
        }
    }

    /// <summary>The largest size of that picture's aspect inside the box.</summary>
    public static Vector2 Fit(Vector2 box, int width, int height)
    {
        if (width <= 0 || height <= 0 || box.X <= 0 || box.Y <= 0) return Vector2.Zero;
        var scale = MathF.Min(box.X / width, box.Y / height);
        return new Vector2(width * scale, height * scale);
    }

    private static int BigEndian(ReadOnlySpan<byte> b) => (b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3];
}

/// <summary>
/// Pictures from files as far as a host without a window can tell: a whole PNG opens at its fitted size (under a sprite
/// id of its own), anything else does not. Nothing is decoded, so nothing ever fails later.
/// </summary>
public sealed class PictureHeaders : IPictureFiles
{
    private readonly List<string> _opened = new();

    /// <summary>The paths opened since the last close, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public ShownPicture? Open(string path, Vector2 box)
    {
        _opened.Add(path);
        if (PngFile.Check(path) is not { } size) return null;
        return new ShownPicture(PngFile.SpritePrefix + _opened.Count, PngFile.Fit(box, size.Width, size.Height));
    }

    public bool Failed(string sprite) => false;

    public void CloseAll() => _opened.Clear();
}

/// <summary>
/// The big camera button on the feast before the first bite: a tap takes the picture (the button itself is not in
/// it), then a flash, the shutter's click and a small print that flies to the corner. Gone once the eating starts,
/// and never shown where the parents' corner turned the camera off or the host keeps no pictures.
/// </summary>
public sealed class FeastCamera : Behaviour
{
    /// <summary>1 when a grown-up turned the feast's camera off.</summary>
    public const string OffKey = "FeastCameraOff";

    public SceneObject? button;
    public SceneObject? flash;
    public SceneObject? print;
    public SceneObject? feast;

    private BiteTapping? _eating;
    private bool _taken;

    public static bool IsOff(ISettingsStore settings) => settings.GetInt(OffKey) == 1;

    public override void Start()
    {
        _eating = feast?.GetComponent<BiteTapping>();
        _taken = false;
        flash?.SetActive(false);
        print?.SetActive(false);
        if (IsOff(Services.Settings) || Services.TryGet<IFeastPictures>() == null) button?.SetActive(false);
    }

    public override void Update()
    {
        // The picture is of the dishes whole: the camera goes once the first bite is taken.
        if (button is { ActiveSelf: true } && _eating is { CounterForTapping: > 0 }) button.SetActive(false);
    }

    /// <summary>The camera button's operation.</summary>
    public void takePicture()
    {
        var pictures = Services.TryGet<IFeastPictures>();
        if (_taken || pictures == null || button is not { ActiveSelf: true }) return;
        _taken = true;
        button.SetActive(false);
        pictures.TakeNextFrame();
        Log("feast picture taken");
        StartRoutine(AfterShutter());
    }

    private IEnumerator AfterShutter()
    {
        // The frame this tap lands in is the picture: flash and print only from the next one.
        var pictureFrame = Time.FrameCount;
        while (Time.FrameCount == pictureFrame) yield return null;
        Object.GetComponent<AudioSource>()?.Play();
        if (flash?.Sprite is { } white) StartRoutine(Flash(flash, white));
        if (print == null) yield break;
        print.SetActive(true);
        print.LocalScale = new Vector3(1.3f);
        print.LocalRotation = 0f;
        yield return Wait(0.35f);
        var corner = new Vector2(-World.Camera.ViewWidth / 2 + 0.75f, 3.15f);
        print.MoveLocal(corner, 0.7f).SetEase(Ease.InOutQuad);
        print.RotateLocalTo(-9f, 0.7f).SetEase(Ease.InOutQuad);
        yield return print.ScaleTo(0.32f, 0.7f).SetEase(Ease.InOutQuad);
    }

    // The flash fades while the print comes out, and is gone in the frame its fade ends.
    private static IEnumerator Flash(SceneObject flash, SpriteRenderer white)
    {
        flash.SetActive(true);
        white.Color = white.Color with { A = 0.95f };
        yield return white.FadeTo(0f, 0.45f).SetEase(Ease.OutQuad);
        flash.SetActive(false);
    }
}
