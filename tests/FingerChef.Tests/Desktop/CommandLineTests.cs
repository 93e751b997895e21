// The program's options: what is accepted, what it means, and what is refused with the usage text.
using FingerChef.Desktop;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Feeds whole command lines to CommandLine.Parse and checks the kind of result, the options read
/// or the error. Accepted lines are compared with a complete Options object, so an option that
/// changes another one's value is noticed as well. Further tests tie the usage text to the options
/// and the scene limit to the game's table of scenes. The refused lines cover missing and malformed
/// values, limits, and options that need or exclude one another.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Splitting at spaces means that no value in these tests can contain one, and an empty line
    /// becomes an empty argument list.
    /// </summary>
    private static CommandLineResult Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Rows that leave an option out pin its default: 60 frames, 1280 by 720, sound on, windowed.
    /// Values may follow a space or an equals sign, and the size takes a small or a capital x.
    /// </summary>
    [Theory]
    [InlineData("", null, null, 60, 1280, 720, false, false, null)]
    [InlineData("--scene 0", 0, null, 60, 1280, 720, false, false, null)]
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

    // Played runs: demo playback, shots at a moment of game time and the forced network.
    [Theory]
    [InlineData("--demo", null, null, true, null, null)]
    [InlineData("--demo --scene 5", 5, null, true, null, null)]
    [InlineData("--screenshot a.png --at 2.5 --scene 1", 1, "a.png", false, 2.5, null)]
    [InlineData("--at=0 --screenshot a.png", null, "a.png", false, 0.0, null)]
    [InlineData("--screenshot a.png --at 7 --demo --network on", null, "a.png", true, 7.0, true)]
    [InlineData("--network off", null, null, false, null, false)]
    [InlineData("--network=on --demo", null, null, true, null, true)]
    public void Accepted_played(string line, int? scene, string? shot, bool demo, double? at, bool? network)
    {
        var r = Parse(line);
        Assert.Equal(CommandKind.Run, r.Kind);
        // At and Network stay null when not given, which differs from a moment of 0 and from the
        // network being off.
        Assert.Equal(new Options { Scene = scene, Screenshot = shot, Demo = demo, At = at, Network = network }, r.Options);
    }

    /// <summary>
    /// Only the value 1 of the variable turns the tools on; 0, yes and no value leave them off. The
    /// option wins even over a variable of 0.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("", "0", false)]
    [InlineData("", "yes", false)]
    [InlineData("", "1", true)]
    [InlineData("--developer", null, true)]
    [InlineData("--developer --scene 0", "0", true)]
    public void Developer_tools_are_off_unless_asked_for(string line, string? variable, bool on)
    {
        var r = Parse(line);
        Assert.Equal(CommandKind.Run, r.Kind);
        Assert.Equal(on, r.Options.DeveloperTools(variable));
    }

    /// <summary>
    /// The check puts two spaces before and one after each entry, so --demo is not satisfied by the
    /// line for --demo-order.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--size")]
    [InlineData("--fullscreen")]
    [InlineData("--mute")]
    [InlineData("--config-dir")]
    [InlineData("--screenshot")]
    [InlineData("--frames")]
    [InlineData("--at")]
    [InlineData("--demo")]
    [InlineData("--demo-order LIST")]
    [InlineData("--demo-speed N")]
    [InlineData("--network on|off")]
    [InlineData("--developer")]
    public void Usage_names_every_option(string option) => Assert.Contains("  " + option + " ", CommandLine.Usage);

    /// <summary>
    /// The names stand for recipe numbers: burger 1, cupcake 2, kebab 3, pizza 4. Recipes left out
    /// follow in ascending order, so pizza,burger becomes 4, 1, 2, 3. Without the option the order
    /// stays null, and the speed defaults to 1.
    /// </summary>
    [Theory]
    [InlineData("--demo --demo-order pizza,burger", new[] { 4, 1, 2, 3 }, 1)]
    [InlineData("--demo --demo-speed 4", null, 4)]
    [InlineData("--demo-speed=8 --demo-order=kebab,cupcake,pizza,burger --demo", new[] { 3, 2, 4, 1 }, 8)]
    public void Demo_order_and_speed(string line, int[]? order, int speed)
    {
        var r = Parse(line);
        Assert.Equal(CommandKind.Run, r.Kind);
        Assert.Equal(order, r.Options.DemoOrder);
        Assert.Equal(speed, r.Options.DemoSpeed);
    }

    [Fact]
    public void The_scene_numbers_are_those_of_the_step_table()
    {
        // Taken from the table and not written as a number, so the test still holds when scenes
        // are added.
        var last = FingerChef.Game.Shell.Scenes.Count - 1;

        Assert.Equal(last, Parse($"--scene {last}").Options.Scene);
        var past = Parse($"--scene {last + 1}");
        Assert.Equal(CommandKind.Error, past.Kind);
        Assert.Equal($"--scene needs a scene number 0..{last}", past.Error);
        Assert.Contains($"  --scene N          start in scene N (0..{last})\n", CommandLine.UsageText);
        // UsageText is the text with the highest scene number filled in; a leftover placeholder
        // would mean that step was skipped.
        Assert.DoesNotContain("{0}", CommandLine.UsageText);
    }

    /// <summary>
    /// Help wins even when a valid option that would start the game comes before it.
    /// </summary>
    [Theory]
    [InlineData("--help", CommandKind.Help)]
    [InlineData("-h", CommandKind.Help)]
    [InlineData("--scene 3 --help", CommandKind.Help)]
    [InlineData("--version", CommandKind.Version)]
    public void Information(string line, CommandKind kind) => Assert.Equal(kind, Parse(line).Kind);

    /// <summary>
    /// Several rows sit just past a limit: speed 0 and 9 around the accepted 8, and moment 3601. An
    /// option is never taken as another one's value, so --scene --mute fails. A screenshot takes
    /// either --at or --frames, not both, and with the demo it needs --at. Unlike the x in a size,
    /// on and off must be in small letters.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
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
    [InlineData("--at 2")]                             // without a screenshot
    [InlineData("--screenshot a.png --at")]
    [InlineData("--screenshot a.png --at -1")]
    [InlineData("--screenshot a.png --at soon")]
    [InlineData("--screenshot a.png --at 3601")]
    [InlineData("--screenshot a.png --at 2 --frames 10")]
    [InlineData("--demo --screenshot a.png")]          // a demo shot needs its moment
    [InlineData("--demo=yes")]
    [InlineData("--demo --demo-order pizza,soup")]
    [InlineData("--demo --demo-order burger,burger")]
    [InlineData("--demo --demo-order")]
    [InlineData("--demo --demo-speed 0")]
    [InlineData("--demo --demo-speed 9")]
    [InlineData("--demo --demo-speed fast")]
    [InlineData("--demo-speed 2")]                     // without the demo
    [InlineData("--demo-order pizza")]
    [InlineData("--network")]
    [InlineData("--network maybe")]
    [InlineData("--network ON")]
    [InlineData("--verbose")]
    [InlineData("scene")]
    [InlineData("-s 3")]
    public void Refused(string line)
    {
        var r = Parse(line);
        // Only the presence of a message is required, so its wording can change freely here; the
        // text for the scene limit is checked separately above.
        Assert.Equal(CommandKind.Error, r.Kind);
        Assert.False(string.IsNullOrWhiteSpace(r.Error), "a refused command line has no message");
    }
}
