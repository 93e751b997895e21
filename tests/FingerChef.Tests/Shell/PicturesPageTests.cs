// The parents' corner's pictures page: the newest pictures of the feast shown as pictures, newest first, each in its
// own shape, a stand-in for a file that cannot be shown, asked for afresh at every opening and let go of at closing.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Support;
using SkiaSharp;

namespace FingerChef.Tests.Shell;

/// <summary>Answers as the header reader does, and says that the pictures it is told of did not decode.</summary>
internal sealed class FailingPictureFiles(params string[] failing) : IPictureFiles
{
    /// <summary>
    /// Does the real header reading. This class only adds the close count and the told failures on
    /// top of it.
    /// </summary>
    private readonly PictureHeaders _headers = new();
    /// <summary>
    /// Sprite name to file path for the pictures now open, so that Failed, which is given only a
    /// sprite, can find the file behind it. Open fills it and CloseAll empties it.
    /// </summary>
    private readonly Dictionary<string, string> _paths = new();
    /// <summary>
    /// Counts calls of CloseAll. Tests compare it with an earlier reading instead of a fixed
    /// number.
    /// </summary>
    public int Closed { get; private set; }
    public IReadOnlyList<string> Opened => _headers.Opened;

    public ShownPicture? Open(string path, Vector2 box)
    {
        var shown = _headers.Open(path, box);
        // A refused file has no sprite to remember, so null goes back to the caller unrecorded.
        if (shown != null) _paths[shown.Sprite] = path;
        return shown;
    }

    /// <summary>
    /// Matches on the bare file name, since the tests know names and not the temporary folder. An
    /// unknown or already closed sprite has not failed, and with no names given nothing fails,
    /// which leaves a plain reader that counts its closings.
    /// </summary>
    public bool Failed(string sprite) => _paths.TryGetValue(sprite, out var p) && failing.Contains(Path.GetFileName(p));

    public void CloseAll()
    {
        Closed++;
        _paths.Clear();
        _headers.CloseAll();
    }
}

public sealed class PicturesPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and the repeated
    /// file names do not collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-page-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Placeholder = "shell/picture-missing";

    /// <summary>
    /// Writes a real, decodable PNG of one colour into the test's folder and returns its path. A
    /// second call with the same name overwrites the first file.
    /// </summary>
    private string Png(string name, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(200, 60, 40));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Opens the page as a parent would: settings, the gate, then pictures. The names are what the
    /// pictures service lists, oldest first, and are separate from the files on disk, so a listed
    /// file can be missing. Both services are registered before the corner is entered, so that the
    /// page finds these and not others.
    /// </summary>
    private (GameHarness Game, RecordingPictures Pictures) OpenPage(IPictureFiles files, params string[] names)
    {
        var game = ShellFixture.Menu(new MemorySettings());
        var pictures = new RecordingPictures(_dir);
        pictures.Files.AddRange(names);
        game.World.Services.Register<IFeastPictures>(pictures);
        game.World.Services.Register(files);
        game.Player.Press("settings").Press("parents");
        ShellPlay.AnswerGate(game.Player, right: true);
        game.Player.Press("pictures");
        return (game, pictures);
    }

    /// <summary>
    /// Places are numbered from 1, the newest. Any also finds inactive objects, so a hidden place
    /// can be read without an exception.
    /// </summary>
    private static SpriteRenderer Thumb(GameHarness game, int n) => game.Any($"thumbnail {n} picture").Sprite!;
    private static string Name(GameHarness game, int n) => game.Any($"thumbnail {n} name").GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_page_asks_for_the_newest_three_in_order_and_fits_each_in_its_shape()
    {
        Png("FingerChef 2027-01-01 10-00-00.png", 64, 36);
        Png("FingerChef 2027-01-02 10-00-00.png", 64, 36);
        // Taken in a 4:3 window.
        Png("FingerChef 2027-01-03 10-00-00.png", 64, 48);
        Png("FingerChef 2027-01-03 11-00-00.png", 64, 36);
        var files = new PictureHeaders();
        var (game, _) = OpenPage(files, "FingerChef 2027-01-01 10-00-00.png", "FingerChef 2027-01-02 10-00-00.png",
            "FingerChef 2027-01-03 10-00-00.png", "FingerChef 2027-01-03 11-00-00.png");

        // Four are listed, oldest first: the page must turn the order round and leave out the
        // oldest, 2027-01-01, without even opening it.
        Assert.Equal(["FingerChef 2027-01-03 11-00-00.png", "FingerChef 2027-01-03 10-00-00.png", "FingerChef 2027-01-02 10-00-00.png"],
            files.Opened.Select(Path.GetFileName));
        Assert.All(files.Opened, p => Assert.Equal(_dir, Path.GetDirectoryName(p)));
        // The label is the file name without its leading word and its extension.
        Assert.Equal(["2027-01-03 11-00-00", "2027-01-03 10-00-00", "2027-01-02 10-00-00"], [Name(game, 1), Name(game, 2), Name(game, 3)]);

        // The box the scene file gives is 16:9: a 16:9 picture fills it, a 4:3 one keeps its height and its shape.
        var box = new Vector2(2.6f, 1.4625f);
        Assert.StartsWith(PngFile.SpritePrefix, Thumb(game, 1).Sprite);
        Assert.Equal(box.X, Thumb(game, 1).Size.X, 3);
        Assert.Equal(box.Y, Thumb(game, 1).Size.Y, 3);
        Assert.Equal(box.Y, Thumb(game, 2).Size.Y, 3);
        // The 64 by 48 picture at the box's height of 1.4625 is 1.95 wide, which leaves part of
        // the 2.6 unused.
        Assert.Equal(4f / 3f, Thumb(game, 2).Size.X / Thumb(game, 2).Size.Y, 3);
        Assert.Equal("", game.Any("latest label").GetComponent<TextLabel>()!.Text);
        // Sizes and sprite names on the objects do not prove that anything is drawn, so the draw
        // list is asked too.
        var drawn = DrawnSprites(game.World);
        Assert.Equal(3, drawn.Count(s => s.StartsWith(PngFile.SpritePrefix, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut off")]
    [InlineData("not a picture")]
    [InlineData("empty")]
    public void A_file_that_cannot_be_shown_gets_the_stand_in_and_the_others_still_show(string damage)
    {
        Png("FingerChef 2027-01-01 10-00-00.png", 64, 36);
        var broken = Path.Combine(_dir, "FingerChef 2027-01-02 10-00-00.png");
        // A whole file is written first and its bytes kept, so each case below damages a picture
        // that was good.
        var whole = File.ReadAllBytes(Png("FingerChef 2027-01-02 10-00-00.png", 64, 36));
        switch (damage)
        {
            case "missing": File.Delete(broken); break;
            // Two thirds still holds the signature and the header chunk with the size, so reading
            // the size alone would not notice the damage.
            case "cut off": File.WriteAllBytes(broken, whole[..(whole.Length * 2 / 3)]); break;
            case "not a picture": File.WriteAllText(broken, "these are words, not a picture"); break;
            case "empty": File.WriteAllBytes(broken, []); break;
        }
        Png("FingerChef 2027-01-03 10-00-00.png", 64, 36);
        var (game, _) = OpenPage(new PictureHeaders(), "FingerChef 2027-01-01 10-00-00.png", "FingerChef 2027-01-02 10-00-00.png",
            "FingerChef 2027-01-03 10-00-00.png");

        Assert.StartsWith(PngFile.SpritePrefix, Thumb(game, 1).Sprite);
        Assert.Equal(Placeholder, Thumb(game, 2).Sprite);
        Assert.Equal(new Vector2(2.6f, 1.4625f), Thumb(game, 2).Size);
        // The name comes from the listing, not from the file's content, so it stays even when the
        // file is gone.
        Assert.Equal("2027-01-02 10-00-00", Name(game, 2));
        Assert.StartsWith(PngFile.SpritePrefix, Thumb(game, 3).Sprite);
        Assert.True(game.Any("thumbnail 2").ActiveInHierarchy);
    }

    [Fact]
    public void A_picture_that_does_not_decode_after_all_gets_the_stand_in()
    {
        Png("FingerChef 2027-01-01 10-00-00.png", 64, 36);
        Png("FingerChef 2027-01-02 10-00-00.png", 64, 36);
        // Both files are whole, so Open succeeds for each. Only Failed speaks against the newer
        // one, which makes this the case of a failure learnt after opening.
        var (game, _) = OpenPage(new FailingPictureFiles("FingerChef 2027-01-02 10-00-00.png"),
            "FingerChef 2027-01-01 10-00-00.png", "FingerChef 2027-01-02 10-00-00.png");
        game.Host.Frame();
        Assert.Equal(Placeholder, Thumb(game, 1).Sprite);
        Assert.StartsWith(PngFile.SpritePrefix, Thumb(game, 2).Sprite);
    }

    [Fact]
    public void A_picture_taken_while_the_page_was_closed_shows_at_the_next_opening_and_closing_lets_go_of_them()
    {
        Png("FingerChef 2027-01-01 10-00-00.png", 64, 36);
        // No failing names: it is used here for its count of closings.
        var files = new FailingPictureFiles();
        var (game, pictures) = OpenPage(files, "FingerChef 2027-01-01 10-00-00.png");
        Assert.True(game.Any("thumbnail 1").ActiveInHierarchy);
        Assert.False(game.Any("thumbnail 2").ActiveInHierarchy);
        Assert.False(game.Any("thumbnail 3").ActiveInHierarchy);

        // Read after the page has opened, so any closing done on the way there is not counted.
        var closedBefore = files.Closed;
        game.Player.Press("pictures ok");
        Assert.Equal(closedBefore + 1, files.Closed);
        Assert.Empty(files.Opened);

        // The new picture must be both on disk and in the service's list, and it is added only
        // while the page is closed.
        Png("FingerChef 2027-01-02 10-00-00.png", 64, 48);
        pictures.Files.Add("FingerChef 2027-01-02 10-00-00.png");
        game.Player.Press("pictures");
        // Exactly two: the older picture is opened anew and not listed twice, because the last
        // closing emptied the list.
        Assert.Equal(["FingerChef 2027-01-02 10-00-00.png", "FingerChef 2027-01-01 10-00-00.png"], files.Opened.Select(Path.GetFileName));
        Assert.Equal("2027-01-02 10-00-00", Name(game, 1));
        Assert.Equal(4f / 3f, Thumb(game, 1).Size.X / Thumb(game, 1).Size.Y, 3);
        Assert.True(game.Any("thumbnail 2").ActiveInHierarchy);

        // Leaving the corner from the main panel lets go of them too.
        game.Player.Press("pictures ok");
        game.Player.Press("pictures");
        closedBefore = files.Closed;
        game.Player.Press("pictures ok").Press("parents ok");
        // Two presses lie between the readings, so a rise is asked for and not an exact number.
        Assert.True(files.Closed > closedBefore);
        Assert.Empty(files.Opened);
    }

    [Fact]
    public void Without_pictures_the_page_says_so_and_shows_no_places()
    {
        var (game, _) = OpenPage(new PictureHeaders());
        Assert.Equal("No picture taken yet.", game.Any("latest label").GetComponent<TextLabel>()!.Text);
        for (var n = 1; n <= 3; n++) Assert.False(game.Any($"thumbnail {n}").ActiveInHierarchy);
    }

    /// <summary>
    /// Builds a fresh draw list from the world as it stands and keeps the sprite names in drawing
    /// order, leaving out items of other kinds.
    /// </summary>
    private static List<string> DrawnSprites(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return [.. list.Items.ToArray().Where(c => c.Kind == DrawKind.Sprite).Select(c => c.Sprite)];
    }
}

/// <summary>
/// Checks the PNG reading and the fitting directly, with no game running.
/// </summary>
public sealed class PngFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-png-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_whole_png_tells_its_size_and_any_cut_of_it_does_not()
    {
        using var bitmap = new SKBitmap(30, 20);
        bitmap.Erase(SKColors.Teal);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();
        Assert.Equal((30, 20), PngFile.Check(new MemoryStream(bytes)));
        // Cut anywhere, the chunks no longer run to an end chunk.
        for (var cut = 1; cut < bytes.Length; cut += Math.Max(1, bytes.Length / 40))
            Assert.Null(PngFile.Check(new MemoryStream(bytes[..cut])));
        // The loop steps by a fortieth of the length and can jump over the last cut, so a file
        // short of just one byte is tried on its own.
        Assert.Null(PngFile.Check(new MemoryStream(bytes[..^1])));
        // A path that cannot be read must give null and not an exception, as a listed picture may
        // have been deleted.
        Assert.Null(PngFile.Check(Path.Combine(_dir, "not there.png")));
        // A folder by a picture's name.
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        Assert.Null(PngFile.Check(Path.Combine(_dir, "folder.png")));
    }

    [Theory]
    [InlineData(1280, 720, 2.6f, 1.4625f)]
    [InlineData(1024, 768, 1.95f, 1.4625f)]
    [InlineData(720, 1280, 0.8227f, 1.4625f)]
    [InlineData(4000, 1000, 2.6f, 0.65f)]
    public void A_picture_fits_its_box_in_its_own_shape(int width, int height, float w, float h)
    {
        // The tighter side sets the scale for both. For 1024 by 768 that is the height: 1.4625 /
        // 768 × 1024 = 1.95. For 4000 by 1000 it is the width: 2.6 / 4000 × 1000 = 0.65.
        var fit = PngFile.Fit(new Vector2(2.6f, 1.4625f), width, height);
        Assert.Equal(w, fit.X, 3);
        Assert.Equal(h, fit.Y, 3);
    }
}
