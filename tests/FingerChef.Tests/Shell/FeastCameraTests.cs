// The feast's camera: the picture is of the dishes alone, then the flash, the shutter and the print; it is gone once
// the eating starts, and a grown-up can turn it off.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>Keeps what the host would take: the sprites drawn in the frame after the request.</summary>
internal sealed class RecordingPictures(string folder = "/home/family/Pictures/FingerChef") : IFeastPictures
{
    /// <summary>
    /// Counts requests and draws nothing; a test compares it with the frame it has just run.
    /// </summary>
    public int Asked { get; private set; }
    public List<string> Files { get; } = new();
    public string Folder { get; } = folder;
    public void TakeNextFrame() => Asked++;
    /// <summary>
    /// Files is filled oldest first, so this gives the newest first, and fewer than count if there
    /// are not enough. AsEnumerable is needed because List has its own Reverse, which turns the
    /// list round in place and returns nothing.
    /// </summary>
    public IReadOnlyList<string> Latest(int count) => Files.AsEnumerable().Reverse().Take(count).ToList();
}

/// <summary>
/// Most of these tests go through Feast, which puts a recording keeper in place of a real one, and
/// then compare the number of requests with what is drawn or active.
/// </summary>
public sealed class FeastCameraTests
{
    /// <summary>
    /// Opens the menu first so that the keeper is registered before the feast loads. A harness
    /// opened straight on the feast would have no keeper at that moment.
    /// </summary>
    private static (GameHarness Game, RecordingPictures Pictures) Feast(MemorySettings? settings = null)
    {
        var game = new GameHarness(Scenes.MainMenu, settings: settings);
        var pictures = new RecordingPictures();
        game.World.Services.Register<IFeastPictures>(pictures);
        game.World.Scenes.LoadNow(Scenes.Final);
        game.Host.Frame();
        game.Player.Wait(0.5f);
        return (game, pictures);
    }

    /// <summary>
    /// Builds a fresh list from the world as it stands, so call it right after the frame of
    /// interest. Text and other kinds of drawing are left out.
    /// </summary>
    private static List<string> DrawnSprites(World world)
    {
        var list = new DrawList();
        list.Build(world);
        var sprites = new List<string>();
        foreach (var c in list.Items) if (c.Kind == DrawKind.Sprite) sprites.Add(c.Sprite);
        return sprites;
    }

    [Fact]
    public void The_picture_is_of_the_dishes_and_the_flash_and_print_come_after_it()
    {
        var (game, pictures) = Feast();
        var camera = game.World.Find("camera")!;
        Assert.Contains("common/btn-camera", DrawnSprites(game.World));
        Assert.DoesNotContain("shell/camera-flash", DrawnSprites(game.World));

        // Press and let go on the button, a frame at a time, and look at the frame the picture is taken of.
        game.Host.PointerToWorld(ScriptedPlayer.TapPoint(camera));
        game.Host.SetPointerDown(true);
        game.Host.Frame();
        game.Host.SetPointerDown(false);
        // Stays null until a request is seen, which ends the loop below and lets the check after
        // it tell a missing picture from an empty one.
        List<string>? picture = null;
        // Checks after each single frame, up to 60, so the sprites are read in the very frame of
        // the request. Running several frames at once could step past it into the flash.
        for (var i = 0; i < 60 && picture == null; i++)
        {
            game.Host.Frame();
            if (pictures.Asked > 0) picture = DrawnSprites(game.World);
        }
        Assert.NotNull(picture);
        Assert.Equal(1, pictures.Asked);
        // The button was drawn before the press, so its absence here shows it was put away in time
        // for the picture.
        Assert.DoesNotContain("common/btn-camera", picture);
        Assert.DoesNotContain("shell/camera-flash", picture);
        Assert.DoesNotContain("shell/photo-print", picture);
        Assert.Contains("shell/dish-pizza", picture);

        // Two frames are enough for the flash and print to appear, and soon enough that the flash
        // has not yet faded.
        game.Host.Frames(2);
        var after = DrawnSprites(game.World);
        Assert.Contains("shell/camera-flash", after);
        Assert.Contains("shell/photo-print", after);
        Assert.Equal(1, game.Host.Audio.CountOf("shutter"));

        // The print comes to rest small in the top-left corner; the flash has gone.
        game.Player.Wait(1.5f);
        var print = game.World.Find("camera print")!;
        // The limit follows the window's shape: with a view 12 wide, the print's middle must lie
        // left of -4.8.
        Assert.True(print.Position.X < -game.World.Camera.ViewWidth / 2 + 1.2f && print.Position.Y > 2.7f, $"print at {print.Position}");
        Assert.True(print.LocalScale.X < 0.5f);
        // Looked up with inactive objects included, because by now the flash should be switched
        // off.
        var flash = game.World.FindIncludingInactive("camera flash")!;
        Assert.True(!flash.ActiveInHierarchy, $"flash still shown, alpha {flash.Sprite!.Color.A}");
        Assert.False(camera.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_bite_puts_the_camera_away()
    {
        var (game, pictures) = Feast();
        var camera = game.World.Find("camera")!;
        // Taken while the button still shows, so that the later tap lands where it used to be.
        var at = ScriptedPlayer.TapPoint(camera);
        game.Player.TapAt(new Vector2(0, 0)).Wait(0.2f);
        Assert.False(camera.ActiveInHierarchy);
        game.Player.TapAt(at).Wait(0.5f);
        Assert.Equal(0, pictures.Asked);
    }

    [Fact]
    public void Two_quick_taps_take_one_picture()
    {
        var (game, pictures) = Feast();
        var at = ScriptedPlayer.TapPoint(game.World.Find("camera")!);
        // There is no wait between the taps, so the second comes while the first is still being
        // handled.
        game.Player.TapAt(at).TapAt(at).Wait(0.5f);
        Assert.Equal(1, pictures.Asked);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_camera_where_it_is_off_or_nothing_keeps_pictures(bool turnedOff, bool withoutKeeper)
    {
        var settings = new MemorySettings();
        if (turnedOff) settings.SetInt(FeastCamera.OffKey, 1);
        // Each case removes one condition only: the first has a keeper but the camera turned off,
        // the second has the camera left on but no keeper registered.
        var game = withoutKeeper ? new GameHarness(Scenes.Final, settings: settings) : Feast(settings).Game;
        Assert.False(game.World.FindIncludingInactive("camera")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_parents_corner_shows_where_the_pictures_are_and_turns_the_camera_off()
    {
        var settings = new MemorySettings();
        var game = ShellFixture.Menu(settings);
        var pictures = new RecordingPictures();
        // Four files for three thumbnails, so the oldest must drop out; two share a day, so the
        // time has to decide their order.
        pictures.Files.AddRange(["FingerChef 2027-01-01 10-00-00.png", "FingerChef 2027-01-02 10-00-00.png",
            "FingerChef 2027-01-03 10-00-00.png", "FingerChef 2027-01-03 11-00-00.png"]);
        // Registered after the menu opens but before the pictures panel is reached.
        game.World.Services.Register<IFeastPictures>(pictures);
        game.Player.Press("settings").Press("parents");
        ShellPlay.AnswerGate(game.Player, right: true);
        game.Player.Press("pictures");

        string Text(string name) => game.World.Find(name)!.GetComponent<TextLabel>()!.Text;
        Assert.False(game.World.FindIncludingInactive("parents panel")!.ActiveSelf);
        Assert.Equal("The pictures of the feast are kept in this folder: /home/family/Pictures/FingerChef", Text("folder label"));
        // Newest first, with the "FingerChef " prefix and the extension cut from the file names.
        Assert.Equal(["2027-01-03 11-00-00", "2027-01-03 10-00-00", "2027-01-02 10-00-00"],
            [Text("thumbnail 1 name"), Text("thumbnail 2 name"), Text("thumbnail 3 name")]);
        Assert.Equal("Feast camera: on", Text("camera label"));

        game.Player.Press("camera switch");
        Assert.Equal("Feast camera: off", Text("camera label"));
        // The key stores being off, so 1 means no camera and 0 means the camera is on.
        Assert.Equal(1, settings.GetInt(FeastCamera.OffKey));
        game.Player.Press("camera switch");
        Assert.Equal(0, settings.GetInt(FeastCamera.OffKey));

        game.Player.Press("pictures ok");
        Assert.True(game.World.FindIncludingInactive("parents panel")!.ActiveSelf);
    }
}

public sealed class FeastPressTests
{
    [Fact]
    public void A_press_on_a_button_over_the_table_is_not_a_bite()
    {
        var game = new GameHarness(Scenes.Final);
        var final = game.World.Find("Final")!.GetComponent<Final>()!;
        // Back brings up the question whose stay button is pressed below.
        game.Player.Wait(0.5f).Back().Wait(1f);
        var stay = game.World.Find("stay")!;
        // Checks the test's own ground: if the button lay off the food, no bite would follow
        // anyway and the count below would prove nothing.
        Assert.True(Final.InBiteArea(ScriptedPlayer.TapPoint(stay)), "the stay button lies over the food here");
        game.Player.Tap(stay).Wait(1f);
        Assert.Equal(0, final.CounterForTapping);
        // The table still bites once the question has gone.
        game.Player.TapAt(ScriptedPlayer.TapPoint(game.World.Find("burger")!)).Wait(0.2f);
        // Exactly 1 shows that the press on the button was not merely counted late.
        Assert.Equal(1, final.CounterForTapping);
    }
}
