// Which types the game allocates in steady play (headless): the runtime's allocation samples, one per ~100 KB.
using System.Diagnostics.Tracing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Game.PlayPaths;
namespace FingerChef.Benchmarks;

public sealed class AllocListener : EventListener
{
    public readonly Dictionary<string, long> ByType = new();
    public bool On;
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!On || eventData.EventName != "GCAllocationTick_V4") return;
        var name = eventData.Payload![eventData.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
public static class Allocations
{
    /// <summary>Plays the menu and the burger, then samples the selection and a step left alone for 20000 frames each.</summary>
    public static void Run(ContentLibrary content)
    {
        // Compiler-made closure classes are named by their method's number only; say whose they are.
        string Owner(string nested) => string.Join(", ", typeof(GameSetup).Assembly.GetTypes().Concat(typeof(World).Assembly.GetTypes())
            .Where(t => t.Name == nested && t.DeclaringType != null).Select(t => t.DeclaringType!.FullName));
        using var l = new AllocListener();
        var host = new HeadlessHost(content, w => GameSetup.Configure(w));
        host.World.Scenes.LoadNow(0);
        var p = new ScriptedPlayer(host) { GlideFrames = 40 };
        DemoHand.Show(host.World);
        ShellPlay.Play(p);
        WholeGamePlay.PlayChain(p, 1, 1.5f);
        var list = new DrawList();
        // Bytes per frame over the run, and the share of frames that allocated anything (a few frames that grow a
        // recorder's buffer can make a large average).
        string Steady()
        {
            long bytes = 0, allocating = 0;
            for (var i = 0; i < 20000; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.World.Step(1 / 60f, default);
                list.Build(host.World);
                var frame = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += frame;
                if (frame > 0) allocating++;
            }
            return $"{bytes / 20000} B/frame, {allocating * 100.0 / 20000:F2} % of frames allocating, in scene {host.World.Scenes.ActiveIndex}";
        }
        l.On = true;
        Console.WriteLine($"selection steady: {Steady()}");
        foreach (var (k, v) in l.ByType.OrderByDescending(x => x.Value).Take(12)) Console.WriteLine($"  {v} {k} {(k.StartsWith('<') ? Owner(k) : "")}");
        l.ByType.Clear();
        ShellPlay.PickRecipe(p, 1);
        Console.WriteLine($"step steady: {Steady()}");
        foreach (var (k, v) in l.ByType.OrderByDescending(x => x.Value).Take(12)) Console.WriteLine($"  {v} {k} {(k.StartsWith('<') ? Owner(k) : "")}");
        l.ByType.Clear();
        ScenePlays.PlayCurrent(p);
        Console.WriteLine($"playing scene 5 path:");
        foreach (var (k, v) in l.ByType.OrderByDescending(x => x.Value).Take(12)) Console.WriteLine($"  {v} {k} {(k.StartsWith('<') ? Owner(k) : "")}");
    }
}
