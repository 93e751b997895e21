// The program's options: what is accepted, what it means, and what is refused with the usage text.
using FingerChef.Desktop;

namespace FingerChef.Tests.Desktop;

public sealed class CommandLineTests
{
    private static CommandLineResult Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Theory]
    [InlineData("", null, null, 60, 1280, 720, false, false, null)]
    [InlineData("--scene 0", 0, null, 60, 1280, 720, false, false, null)]
    [InlineData("--scene 20", 20, null, 60, 1280, 720, false, false, null)]
    [InlineData("--scene=7 --mute", 7, null, 60, 1280, 720, false, true, null)]
    [InlineData("--screenshot out.png", null, "out.png", 60, 1280, 720, false, false, null)]
    [InlineData("--screenshot out.png --frames 5 --scene 3", 3, "out.png", 5, 1280, 720, false, false, null)]
    [InlineData("--size 1920x1080 --fullscreen", null, null, 60, 1920, 1080, true, false, null)]
    [InlineData("--size 640X360", null, null, 60, 640, 360, false, false, null)]
    [InlineData("--config-dir cfg --mute", null, null, 60, 1280, 720, false, true, "cfg")]
    public void Accepted(string line, int? scene, string? shot, int frames, int w, int h, bool full, bool mute, string? config)
    {
        var r = Parse(line);
        Assert.Equal(CommandKind.Run, r.Kind);
        Assert.Equal(new Options
        {
            Scene = scene, Screenshot = shot, Frames = frames, Width = w, Height = h, Fullscreen = full, Mute = mute, ConfigDir = config,
        }, r.Options);
    }

    [Theory]
    [InlineData("--help", CommandKind.Help)]
    [InlineData("-h", CommandKind.Help)]
    [InlineData("--scene 3 --help", CommandKind.Help)]
    [InlineData("--version", CommandKind.Version)]
    public void Information(string line, CommandKind kind) => Assert.Equal(kind, Parse(line).Kind);

    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene 21")]
    [InlineData("--scene -1")]
    [InlineData("--scene two")]
    [InlineData("--scene 3.5")]
    [InlineData("--scene --mute")]
    [InlineData("--frames 10")]                        // without a screenshot
    [InlineData("--screenshot a.png --frames 0")]
    [InlineData("--screenshot a.png --frames")]
    [InlineData("--size 1280")]
    [InlineData("--size 320x200")]
    [InlineData("--size x720")]
    [InlineData("--size 1280x720x3")]
    [InlineData("--screenshot")]
    [InlineData("--config-dir")]
    [InlineData("--mute=yes")]
    [InlineData("--fullscreen=1")]
    [InlineData("--verbose")]
    [InlineData("scene")]
    [InlineData("-s 3")]
    public void Refused(string line)
    {
        var r = Parse(line);
        Assert.Equal(CommandKind.Error, r.Kind);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }
}
