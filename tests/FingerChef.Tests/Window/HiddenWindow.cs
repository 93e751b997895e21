// The tests' one hidden window: its drawing context belongs to the thread that opened it, so that thread is kept and
// everything drawn through the window library in the test process runs there.
using System.Collections.Concurrent;
using Raylib_cs;

namespace FingerChef.Tests.Window;

internal static class HiddenWindow
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Owner = StartOwner();

    private static Thread StartOwner()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable()) work();
        })
        { IsBackground = true, Name = "hidden window" };
        thread.Start();
        return thread;
    }

    /// <summary>Runs <paramref name="draw"/> on the window's thread, the window open.</summary>
    public static void Run(Action draw) => Run(() =>
    {
        draw();
        return 0;
    });

    /// <summary>Runs <paramref name="draw"/> on the window's thread, the window open, and hands back what it returns.</summary>
    public static T Run<T>(Func<T> draw)
    {
        if (Thread.CurrentThread == Owner) return draw();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                if (!Raylib.IsWindowReady()) Raylib.InitWindow(64, 64, "tests");
                done.SetResult(draw());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}
