// The window's frame record: which frames are switches and resizes, and what each frame allocated (the record itself nothing).
using FingerChef.Desktop;

namespace FingerChef.Tests.Desktop;

public sealed class FrameRecordTests
{
    [Fact]
    public void Switches_resizes_and_allocations_land_on_their_own_frames()
    {
        var record = new FrameRecord(capacity: 4);
        // (scene, loads, width, height, bytes allocated in the frame)
        (int Scene, int Loads, int W, int H, int Bytes)[] frames =
        [
            (0, 1, 1280, 720, 0), (0, 1, 1280, 720, 0), (1, 2, 1280, 720, 4000), (1, 2, 1920, 1080, 0), (1, 2, 1920, 1080, 0), (5, 3, 1920, 1080, 0),
        ];
        object? keep = null;
        foreach (var f in frames)
        {
            record.BeginFrame();
            if (f.Bytes > 0) keep = new byte[f.Bytes];
            record.Updated();
            record.Presented(f.Scene, f.Loads, items: 10, masks: 0, overdraw: 1.5, blurry: 0, f.W, f.H);
        }
        GC.KeepAlive(keep);

        var rows = record.Rows.ToArray();
        Assert.Equal(frames.Length, rows.Length); // grew past its capacity
        Assert.Equal(new[] { false, false, true, false, false, true }, rows.Select(r => r.Switch));
        Assert.Equal(new[] { false, false, false, true, false, false }, rows.Select(r => r.Resize));
        // Nothing but the frame's own allocation counts: not the record's rows, not their growth at the fifth frame.
        Assert.Equal(new long[] { 0, 0, 0, 0, 0 }, rows.Where((_, i) => i != 2).Select(r => r.Bytes));
        Assert.InRange(rows[2].Bytes, 4000, 4200);

        var scenes = record.PerScene();
        Assert.Equal(new[] { 0, 1, 5 }, scenes.Select(s => s.Scene));
        Assert.Equal(new[] { 2, 3, 1 }, scenes.Select(s => s.Frames));
        // The switch frame's allocation is the switch's, not the scene's steady frames'.
        Assert.Equal(0, scenes[1].AllocatingShare);
    }

    [Fact]
    public void The_wait_for_the_next_tick_is_kept_apart_from_the_frames_cost()
    {
        var record = new FrameRecord();
        var tick = System.Diagnostics.Stopwatch.Frequency / 100; // 10 ms
        for (var i = 0; i < 3; i++)
        {
            record.BeginFrame();
            record.Updated();
            record.Presented(0, 1, items: 1, masks: 0, overdraw: 1, blurry: 0, 1280, 720);
            // The second frame is not paced (drawn as fast as it can); the others wait 10 ms past their present.
            if (i != 1) record.Waited(System.Diagnostics.Stopwatch.GetTimestamp() + tick);
        }

        var rows = record.Rows.ToArray();
        // Each wait lands on its own frame, and only there.
        Assert.True(rows[0].WaitMs >= 10, $"{rows[0].WaitMs}");
        Assert.Equal(0, rows[1].WaitMs);
        Assert.True(rows[2].WaitMs >= 10, $"{rows[2].WaitMs}");

        var file = Path.GetTempFileName();
        try
        {
            record.WriteCsv(file);
            var lines = File.ReadAllLines(file);
            var header = lines[0].Split(',');
            var work = Array.IndexOf(header, "work_ms");
            var wait = Array.IndexOf(header, "wait_ms");
            Assert.True(work >= 0 && wait >= 0, lines[0]);
            Assert.Equal(rows[0].WaitMs, float.Parse(lines[1].Split(',')[wait], System.Globalization.CultureInfo.InvariantCulture), 0.001f);
            Assert.Equal("0.000", lines[2].Split(',')[wait]);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_are_nearest_rank(double share, double expected)
    {
        var values = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToList();

        Assert.Equal(expected, FrameRecord.Percentile(values, share));
    }
}
