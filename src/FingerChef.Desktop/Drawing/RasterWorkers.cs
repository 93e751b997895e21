// Threads that rasterise sprites beside the game, below the priority of the threads that draw it: on a machine with
// two cores a scene loading in the background takes what the frames leave, not a share of every frame.
using System.Collections.Concurrent;

namespace FingerChef.Desktop.Drawing;

public sealed class RasterWorkers : IDisposable
{
    private readonly BlockingCollection<IThreadPoolWorkItem> _work = new(new ConcurrentQueue<IThreadPoolWorkItem>());

    /// <summary>One per core, up to eight: more only add pixels in flight.</summary>
    public static RasterWorkers Shared { get; } = new(Math.Clamp(Environment.ProcessorCount, 1, 8));

    public RasterWorkers(int count)
    {
        for (var i = 0; i < count; i++)
            new Thread(Run) { IsBackground = true, Name = "sprite rasteriser", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Runs <paramref name="work"/> on a worker (it must not throw: nothing would hear of it).</summary>
    public void Queue(IThreadPoolWorkItem work) => _work.Add(work);

    /// <summary>Runs <paramref name="body"/> for every index on the workers and returns when all are done; the first fault is thrown here.</summary>
    public void RunAll(int from, int to, Action<int> body)
    {
        if (to <= from) return;
        using var done = new CountdownEvent(to - from);
        Exception? fault = null;
        for (var i = from; i < to; i++) _work.Add(new Item(i, body, done, e => Interlocked.CompareExchange(ref fault, e, null)));
        done.Wait();
        if (fault != null) throw new AggregateException(fault);
    }

    private sealed class Item(int index, Action<int> body, CountdownEvent done, Action<Exception> failed) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try { body(index); }
            catch (Exception e) { failed(e); }
            finally { done.Signal(); }
        }
    }

    /// <summary>Lets the workers end once the work queued so far is done.</summary>
    public void Dispose() => _work.CompleteAdding();

    private void Run()
    {
        Platform.ThreadNice.Lower();
        foreach (var work in _work.GetConsumingEnumerable()) work.Execute();
    }
}
