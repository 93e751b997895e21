// A record of every presented frame: its time, its cost, what it drew and what it allocated, per scene.
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace FingerChef.Desktop;

/// <summary>One presented frame.</summary>
public struct FrameRow
{
    public int Frame;
    public int Scene;
    /// <summary>Milliseconds since the previous presented frame (what a player sees).</summary>
    public float IntervalMs;
    /// <summary>Milliseconds of the frame's own work: steps, drawing and presenting, without the wait for the next tick.</summary>
    public float WorkMs;
    /// <summary>Milliseconds the frame then waited for its next tick (a window paced to 60 pictures a second).</summary>
    public float WaitMs;
    /// <summary>Milliseconds of the game's steps and the draw list.</summary>
    public float UpdateMs;
    /// <summary>Managed bytes the main thread allocated in the frame routine.</summary>
    public long Bytes;
    public int Items;
    public int Masks;
    /// <summary>Sprite pixels drawn over window pixels.</summary>
    public float Overdraw;
    /// <summary>Sprites drawn from a smaller size than the screen asks for (their sharp size is still on its way).</summary>
    public int Blurry;
    /// <summary>Items put on screen from kept pictures instead of drawn.</summary>
    public int Kept;
    /// <summary>Kept pictures drawn anew in the frame.</summary>
    public int Bakes;
    /// <summary>The first frame of a newly switched-in scene.</summary>
    public bool Switch;
    /// <summary>The framebuffer changed size since the previous frame.</summary>
    public bool Resize;
}

/// <summary>Per-scene figures of a record.</summary>
public sealed record SceneFrames(int Scene, int Frames, double MedianMs, double P99Ms, double MaxMs, double UpdateMedianMs,
    int MaxItems, double MaxOverdraw, long BytesMedian, long BytesP99, double AllocatingShare, double SwitchMs);

/// <summary>
/// Records every presented frame without allocating (the rows are preallocated). The window keeps one when
/// <see cref="Variable"/> names a file, and writes it there as CSV when it closes; the benchmark reads it directly.
/// </summary>
public sealed class FrameRecord
{
    /// <summary>The environment variable naming the CSV file the window writes its frames to.</summary>
    public const string Variable = "FINGERCHEF_FRAME_RECORD";

    private FrameRow[] _rows;
    private long _lastPresent, _begin, _updated, _bytesAtBegin;
    private int _lastLoads = -1, _lastW, _lastH;

    public FrameRecord(int capacity = 1 << 16) => _rows = new FrameRow[capacity];

    public int Count { get; private set; }
    public ReadOnlySpan<FrameRow> Rows => _rows.AsSpan(0, Count);
    public ref FrameRow Last => ref _rows[Count - 1];

    public void Clear() => Count = 0;

    public void BeginFrame()
    {
        _begin = Stopwatch.GetTimestamp();
        _updated = _begin;
        _bytesAtBegin = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Updated() => _updated = Stopwatch.GetTimestamp();

    /// <summary>Call when the wait after the last presented frame ended, at <paramref name="now"/> (a timestamp).</summary>
    public void Waited(long now)
    {
        if (Count > 0 && _lastPresent != 0) _rows[Count - 1].WaitMs = (float)Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
    }

    /// <summary>Call after the frame was presented.</summary>
    public void Presented(int scene, int loads, int items, int masks, double overdraw, int blurry, int width, int height, int kept = 0, int bakes = 0)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtBegin;
        // Growing is rare (a 64 k-frame record holds 18 minutes) and its bytes are not the game's.
        if (Count == _rows.Length) Array.Resize(ref _rows, _rows.Length * 2);
        ref var r = ref _rows[Count];
        r.Frame = Count++;
        r.Scene = scene;
        r.IntervalMs = _lastPresent == 0 ? 0 : (float)Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
        r.WorkMs = (float)Stopwatch.GetElapsedTime(_begin, now).TotalMilliseconds;
        r.WaitMs = 0;
        r.UpdateMs = (float)Stopwatch.GetElapsedTime(_begin, _updated).TotalMilliseconds;
        r.Bytes = bytes;
        r.Items = items;
        r.Masks = masks;
        r.Overdraw = (float)overdraw;
        r.Blurry = blurry;
        r.Kept = kept;
        r.Bakes = bakes;
        r.Switch = _lastLoads >= 0 && loads != _lastLoads;
        r.Resize = _lastW != 0 && (width != _lastW || height != _lastH);
        _lastLoads = loads;
        _lastW = width;
        _lastH = height;
        _lastPresent = now;
    }

    /// <summary>Forgets the time of the last presented frame, so a pause in the measuring is not counted as a frame.</summary>
    public void Restart() => _lastPresent = 0;

    public void WriteCsv(string file)
    {
        var sb = new StringBuilder("frame,scene,interval_ms,work_ms,wait_ms,update_ms,bytes,items,masks,overdraw,blurry,kept,bakes,switch,resize\n");
        foreach (var r in Rows)
            sb.Append(CultureInfo.InvariantCulture,
                $"{r.Frame},{r.Scene},{r.IntervalMs:F3},{r.WorkMs:F3},{r.WaitMs:F3},{r.UpdateMs:F3},{r.Bytes},{r.Items},{r.Masks},{r.Overdraw:F2},{r.Blurry},{r.Kept},{r.Bakes},{(r.Switch ? 1 : 0)},{(r.Resize ? 1 : 0)}\n");
        File.WriteAllText(file, sb.ToString());
    }

    /// <summary>
    /// Figures per scene, in the order the scenes were first shown. Frame times are the frames' own work; a switch
    /// frame counts toward its new scene's max but not its median.
    /// </summary>
    public List<SceneFrames> PerScene()
    {
        var result = new List<SceneFrames>();
        foreach (var scene in Rows.ToArray().Select(r => r.Scene).Distinct())
        {
            var rows = Rows.ToArray().Where(r => r.Scene == scene).ToArray();
            var steady = rows.Where(r => !r.Switch).ToArray();
            if (steady.Length == 0) steady = rows;
            var times = steady.Select(r => (double)r.WorkMs).ToList();
            var bytes = steady.Select(r => (double)r.Bytes).ToList();
            var switches = rows.Where(r => r.Switch).Select(r => (double)r.WorkMs).DefaultIfEmpty(0).Max();
            result.Add(new SceneFrames(scene, rows.Length, Percentile(times, 0.5), Percentile(times, 0.99),
                rows.Max(r => (double)r.WorkMs), Percentile(steady.Select(r => (double)r.UpdateMs).ToList(), 0.5),
                rows.Max(r => r.Items), rows.Max(r => (double)r.Overdraw), (long)Percentile(bytes, 0.5), (long)Percentile(bytes, 0.99),
                steady.Count(r => r.Bytes > 0) / (double)steady.Length, switches));
        }
        return result;
    }

    /// <summary>The value below which the given share of the values lie (nearest rank).</summary>
    public static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var s = values.Order().ToArray();
        return s[Math.Clamp((int)Math.Ceiling(s.Length * share) - 1, 0, s.Length - 1)];
    }
}
