// Decoded one-shots let go at scene switches come back when a later scene plays them, through a real (null) device.
using System.Globalization;
using System.Text.RegularExpressions;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class ClipReleaseAudioTests
{
    [NeedsSoundLibraryFact]
    public async Task Clips_let_go_at_scene_switches_are_decoded_and_played_again_when_asked_for()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fc-cliprelease-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
            // The menu, the selection and the burger's first four steps: five switches, the buttons' click and the
            // praise voices in most of them.
            var (code, output) = await SceneShots.RunGameWithEnvironment(dir, new() { ["HOME"] = dir },
                "--scene", "0", "--demo", "--network", "off", "--screenshot", Path.Combine(dir, "shot.png"), "--at", "70",
                "--config-dir", Path.Combine(dir, "config"));

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("no sound device", output);
            Assert.DoesNotContain("audio: cannot load", output);
            Assert.Contains("scene 8 shown", output);
            var tally = Regex.Match(output, @"audio: (\d+) loads, (\d+) starts: (.*)");
            var letGo = Regex.Match(output, @"audio: (\d+) decoded clips let go at scene switches, (\d+) of them decoded again");
            Assert.True(tally.Success && letGo.Success, $"no audio tally in the log\n{output}");
            var released = int.Parse(letGo.Groups[1].Value, CultureInfo.InvariantCulture);
            var again = int.Parse(letGo.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(released > 0, $"nothing was let go\n{output}");
            Assert.True(again is > 0 && again <= released, $"{again} decoded again of {released} let go\n{output}");
            // Each clip loads at least once, and each one decoded again once more (a loop loads on every start).
            var starts = tally.Groups[3].Value.Split(", ").Select(s => s.Split(" x")[0]).ToList();
            var loads = int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(loads >= starts.Count + again, $"{loads} loads for {starts.Count} clips and {again} decoded again\n{output}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
