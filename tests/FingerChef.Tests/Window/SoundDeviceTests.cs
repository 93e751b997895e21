// The real sound path: with a sound device (a null ALSA device here), every clip a played step uses loads and plays.
using System.Globalization;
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
    [NeedsSoundLibraryFact]
    public async Task A_played_chain_loads_and_plays_every_sound_through_a_real_device()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // A user-level ALSA setting that sends all sound to a device that accepts it and plays nothing.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
            var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { ["HOME"] = dir },
                "--scene", "0", "--demo", "--network", "off", "--screenshot", Path.Combine(dir, "shot.png"), "--at", "40",
                "--config-dir", Path.Combine(dir, "config"));

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("no sound device", output);
            Assert.DoesNotContain("audio: cannot load", output);
            Assert.DoesNotContain("audio: no sound", output);
            // By then the menu, the selection and the vegetable step with its knife and praise have played.
            Assert.True(File.Exists(Path.Combine(dir, "shot.png")), output);
            // The device's own tally: clips loaded from disk and started, by name.
            var tally = System.Text.RegularExpressions.Regex.Match(output, @"audio: (\d+) loads, (\d+) starts: (.*)");
            Assert.True(tally.Success, $"no audio tally in the log\n{output}");
            Assert.InRange(int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture), 4, 1000);
            Assert.InRange(int.Parse(tally.Groups[2].Value, CultureInfo.InvariantCulture), 6, 100000);
            var started = tally.Groups[3].Value.Split(", ").Select(s => s.Split(" x")[0]).ToHashSet();
            foreach (var clip in new[] { "music", "click", "slicing" })
                Assert.True(started.Contains(clip), $"'{clip}' was never started; started: {tally.Groups[3].Value}");
            Assert.True(started.Any(c => c.Length == 2 && c[0] == 'v' && char.IsDigit(c[1])), $"no praise voice was started; started: {tally.Groups[3].Value}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // The rolling step played by itself: the pin's landing and its rolling loop go through the real device without a load
    // failing.
    [NeedsSoundLibraryFact]
    public async Task A_tools_loop_and_its_landing_play_through_a_real_device()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-toolsound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
            var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { ["HOME"] = dir },
                "--scene", "18", "--demo", "--network", "off", "--screenshot", Path.Combine(dir, "shot.png"), "--at", "12",
                "--config-dir", Path.Combine(dir, "config"));

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("audio: cannot load", output);
            Assert.DoesNotContain("audio: no sound", output);
            var tally = System.Text.RegularExpressions.Regex.Match(output, @"audio: (\d+) loads, (\d+) starts: (.*)");
            Assert.True(tally.Success, $"no audio tally in the log\n{output}");
            var started = tally.Groups[3].Value.Split(", ").ToDictionary(s => s.Split(" x")[0], s => int.Parse(s.Split(" x")[1], CultureInfo.InvariantCulture));
            Assert.True(started.GetValueOrDefault("pinland") == 1, $"the pin's landing should play once; started: {tally.Groups[3].Value}");
            // However the strokes come and go, the same voice pauses and sounds on: the loop is started once.
            Assert.True(started.GetValueOrDefault("rolling") == 1, $"the rolling loop should start once; started: {tally.Groups[3].Value}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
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
