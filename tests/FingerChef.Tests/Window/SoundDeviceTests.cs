// The real sound path: with a sound device (a null ALSA device here), every clip a played step uses loads and plays,
// and clips let go at scene switches come back.
using System.Globalization;
using System.Text.RegularExpressions;
using FingerChef.Desktop;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

/// <summary>Runs only where a window can open and the ALSA library is there to give the game a (null) sound device.</summary>
public sealed class NeedsSoundLibraryFactAttribute : FactAttribute
{
    private static readonly string[] Alsa =
        ["/usr/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/aarch64-linux-gnu/libasound.so.2", "/usr/lib/libasound.so.2"];

    public NeedsSoundLibraryFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a window: run under xvfb-run on Linux";
        else if (!Alsa.Any(File.Exists))
            Skip = "needs the ALSA library (libasound2) for a sound device";
    }
}

[Collection(RealWindow.Name)]
public sealed class SoundDeviceTests
{
    // The demo from the menu up to 70 s of game time, played once for the tests that read it: the menu, the
    // selection and the burger's first four steps (five switches, the buttons' click and the praise voices in most).
    private static readonly Lazy<Task<(int Code, string Output, bool Shot)>> Demo =
        new(() => PlayThroughNullDevice("--scene", "0", "--demo", "--at", "70"));

    // A run that ended well with every clip loaded, and the device's own tally in its log: clips loaded from disk
    // and started, by name.
    private static Match Tally(int code, string output)
    {
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("audio: cannot load", output);
        var tally = Regex.Match(output, @"audio: (\d+) loads, (\d+) starts: (.*)");
        Assert.True(tally.Success, $"no audio tally in the log\n{output}");
        return tally;
    }

    // Plays the game with a user-level ALSA setting that sends all sound to a device that accepts it and plays
    // nothing; whether the shot was saved.
    private static async Task<(int Code, string Output, bool Shot)> PlayThroughNullDevice(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { ["HOME"] = dir },
                [.. args, "--network", "off", "--screenshot", shot, "--config-dir", Path.Combine(dir, "config")]);
            return (code, output, File.Exists(shot));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [NeedsSoundLibraryFact]
    public async Task A_played_chain_loads_and_plays_every_sound_through_a_real_device()
    {
        var (code, output, shot) = await Demo.Value;

        var tally = Tally(code, output);
        Assert.DoesNotContain("no sound device", output);
        Assert.DoesNotContain("audio: no sound", output);
        // By then the menu, the selection and the vegetable step with its knife and praise have played.
        Assert.True(shot, output);
        Assert.InRange(int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture), 4, 1000);
        Assert.InRange(int.Parse(tally.Groups[2].Value, CultureInfo.InvariantCulture), 6, 100000);
        var started = tally.Groups[3].Value.Split(", ").Select(s => s.Split(" x")[0]).ToHashSet();
        foreach (var clip in new[] { "music", "click", "slicing" })
            Assert.True(started.Contains(clip), $"'{clip}' was never started; started: {tally.Groups[3].Value}");
        Assert.True(started.Any(c => c.Length == 2 && c[0] == 'v' && char.IsDigit(c[1])), $"no praise voice was started; started: {tally.Groups[3].Value}");
    }

    // Decoded one-shots let go at scene switches come back when a later scene plays them.
    [NeedsSoundLibraryFact]
    public async Task Clips_let_go_at_scene_switches_are_decoded_and_played_again_when_asked_for()
    {
        var (code, output, _) = await Demo.Value;

        var tally = Tally(code, output);
        Assert.DoesNotContain("no sound device", output);
        Assert.Contains("scene 8 shown", output);
        var letGo = Regex.Match(output, @"audio: (\d+) decoded clips let go at scene switches, (\d+) of them decoded again");
        Assert.True(letGo.Success, $"no audio tally in the log\n{output}");
        var released = int.Parse(letGo.Groups[1].Value, CultureInfo.InvariantCulture);
        var again = int.Parse(letGo.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(released > 0, $"nothing was let go\n{output}");
        Assert.True(again is > 0 && again <= released, $"{again} decoded again of {released} let go\n{output}");
        // Each clip loads at least once, and each one decoded again once more (a loop loads on every start).
        var starts = tally.Groups[3].Value.Split(", ").Select(s => s.Split(" x")[0]).ToList();
        var loads = int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(loads >= starts.Count + again, $"{loads} loads for {starts.Count} clips and {again} decoded again\n{output}");
    }

    // The rolling step played by itself: the pin's landing and its rolling loop go through the real device without a load
    // failing.
    [NeedsSoundLibraryFact]
    public async Task A_tools_loop_and_its_landing_play_through_a_real_device()
    {
        var (code, output, _) = await PlayThroughNullDevice("--scene", "18", "--demo", "--at", "12");

        var tally = Tally(code, output);
        Assert.DoesNotContain("audio: no sound", output);
        var started = tally.Groups[3].Value.Split(", ").ToDictionary(s => s.Split(" x")[0], s => int.Parse(s.Split(" x")[1], CultureInfo.InvariantCulture));
        Assert.True(started.GetValueOrDefault("pinland") == 1, $"the pin's landing should play once; started: {tally.Groups[3].Value}");
        // However the strokes come and go, the same voice pauses and sounds on: the loop is started once.
        Assert.True(started.GetValueOrDefault("rolling") == 1, $"the rolling loop should start once; started: {tally.Groups[3].Value}");
    }

    [NeedsSoundLibraryFact]
    public async Task Without_a_sound_device_the_game_says_so_in_its_own_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-nosound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // Every device ALSA is pointed at is missing: the library would print dozens of lines of its own.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type hw\n  card 97\n}\nctl.!default {\n  type hw\n  card 97\n}\n");
            var (code, output) = await SceneShots.RunGameWithEnvironment(dir,
                new() { ["HOME"] = dir, ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-pulse"), ["XDG_RUNTIME_DIR"] = dir },
                "--scene", "0", "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "10",
                "--config-dir", Path.Combine(dir, "config"));

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("AUDIO:", output);
            Assert.Single(output.Split('\n'), l => l.Contains("audio: no sound device; playing silently"));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
