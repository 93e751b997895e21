// Key presses from the window system to the game's frames, and a controller's state to navigation keys.
using FingerChef.Desktop.Input;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Tests.Assist;

public sealed class KeyEdgeTests
{
    private static NavKeys Key(char c) => c switch
    {
        'T' => NavKeys.Next,
        'S' => NavKeys.Activate,
        'R' => NavKeys.Right,
        'B' => NavKeys.Back,
        _ => NavKeys.None,
    };

    private static NavKeys Keys(string s)
    {
        var k = NavKeys.None;
        foreach (var c in s) k |= Key(c);
        return k;
    }

    // Each frame: the presses the window system reported since the last frame, in order ("TS": Tab, then Space), and
    // the keys it sees held when the frame starts ("." none); then the held keys the game gets frame by frame.
    [Theory]
    [InlineData("S|.|.", ".|.|.", "S|.|.")]            // a tap inside one frame is held for one frame
    [InlineData("TS|.|.", ".|.|.", "T|S|.")]           // Tab then Space between two frames: Tab first, Space next
    [InlineData("SS|.|.|.", ".|.|.|.", "S|.|S|.")]     // two quick taps of one key: two presses, let go between
    [InlineData("R|.|.|.", "R|R|R|.", "R|R|R|.")]      // a held arrow stays held until the window sees it let go
    [InlineData("T|.|.", "T|T|.", "T|T|.")]            // a slow press: press and level agree
    [InlineData("S|S|.|.", "S|S|S|.", "S|.|S|.")]     // let go and pressed again between two frames: seen as two
    [InlineData("TS|.|.", "S|S|S", "T|S|S")]           // Space held after a quick Tab waits for its own frame
    [InlineData("R|S|.|.", "R|R|.|.", "R|SR|.|.")]     // Space while an arrow is held: both held together
    public void Presses_become_frames_in_order(string presses, string levels, string expected)
    {
        var edges = new KeyEdges();
        var p = presses.Split('|');
        var l = levels.Split('|');
        var seen = new List<string>();
        for (var f = 0; f < p.Length; f++)
        {
            foreach (var c in p[f]) edges.Press(Key(c));
            var held = edges.Next(Keys(l[f]));
            seen.Add(held == NavKeys.None ? "." : string.Concat("TSRB".Where(c => (held & Key(c)) != 0)));
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void A_flood_of_presses_is_cut_off_and_the_world_sees_each_kept_press_go_down_once()
    {
        var edges = new KeyEdges();
        var world = new Support.FixtureWorld().World;
        for (var i = 0; i < 100; i++) edges.Press(NavKeys.Activate);
        var downs = 0;
        for (var f = 0; f < 200; f++)
        {
            world.Step(1f / 60, new InputFrame { Keys = edges.Next(NavKeys.None) });
            if (world.Keys.Pressed(NavKeys.Activate)) downs++;
        }
        Assert.Equal(KeyEdges.MaxQueued, downs);
    }

    [Fact]
    public void The_back_key_as_a_navigation_key_is_the_worlds_back_key_for_one_frame()
    {
        var world = new Support.FixtureWorld().World;
        var seen = new List<bool>();
        foreach (var held in new[] { NavKeys.Back, NavKeys.Back, NavKeys.None, NavKeys.Back })
        {
            world.Step(1f / 60, new InputFrame { Keys = held });
            seen.Add(world.Pointer.BackPressed);
        }
        Assert.Equal([true, false, false, true], seen);
    }
}

public sealed class KeyMappingTests
{
    [Theory]
    [InlineData(KeyboardKey.Tab, false, false, NavKeys.Next)]
    [InlineData(KeyboardKey.Tab, true, false, NavKeys.Previous)]
    [InlineData(KeyboardKey.Space, false, false, NavKeys.Activate)]
    [InlineData(KeyboardKey.Enter, false, false, NavKeys.Activate)]
    [InlineData(KeyboardKey.KpEnter, false, false, NavKeys.Activate)]
    [InlineData(KeyboardKey.Enter, false, true, NavKeys.None)] // Alt+Enter is the fullscreen switch
    [InlineData(KeyboardKey.Escape, false, false, NavKeys.Back)]
    [InlineData(KeyboardKey.Left, false, false, NavKeys.Left)]
    [InlineData(KeyboardKey.Down, false, false, NavKeys.Down)]
    [InlineData(KeyboardKey.A, false, false, NavKeys.None)]
    public void Keyboard_keys_map_to_navigation_keys(KeyboardKey key, bool shift, bool alt, NavKeys expected) =>
        Assert.Equal(expected, NavKeyReader.Map(key, shift, alt));

    public static TheoryData<string, PadState, NavKeys> Pads => new()
    {
        { "nothing", new PadState(), NavKeys.None },
        { "d-pad left", new PadState { DpadLeft = true }, NavKeys.Left },
        { "d-pad up and right", new PadState { DpadUp = true, DpadRight = true }, NavKeys.Up | NavKeys.Right },
        { "stick left", new PadState { StickX = -0.8f }, NavKeys.Left },
        { "stick down (y grows downwards)", new PadState { StickY = 0.9f }, NavKeys.Down },
        { "stick up", new PadState { StickY = -0.9f }, NavKeys.Up },
        { "stick inside its dead zone", new PadState { StickX = 0.4f, StickY = -0.45f }, NavKeys.None },
        { "south taps", new PadState { South = true }, NavKeys.Activate },
        { "east is back", new PadState { East = true }, NavKeys.Back },
        { "right shoulder is Tab", new PadState { RightShoulder = true }, NavKeys.Next },
        { "left shoulder is Shift+Tab", new PadState { LeftShoulder = true }, NavKeys.Previous },
    };

    [Theory]
    [MemberData(nameof(Pads))]
    public void A_controllers_state_maps_to_navigation_keys(string what, PadState pad, NavKeys expected) =>
        Assert.True(expected == NavKeyReader.FromPad(pad), $"{what}: {NavKeyReader.FromPad(pad)}");
}
