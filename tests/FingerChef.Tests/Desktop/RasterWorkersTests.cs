// The threads that rasterise beside the game: every piece of a batch done once, a fault reaching the caller, and the
// threads themselves yielding to the game's.
using System.Collections.Concurrent;
using System.Globalization;
using FingerChef.Desktop.Drawing;

namespace FingerChef.Tests.Desktop;

public sealed class RasterWorkersTests
{
    [Fact]
    public void A_batch_runs_every_index_once_on_the_workers_and_returns_when_all_are_done()
    {
        using var workers = new RasterWorkers(3);
        var seen = new ConcurrentDictionary<int, int>();
        var threads = new ConcurrentDictionary<int, bool>();
        var caller = Environment.CurrentManagedThreadId;
        workers.RunAll(2, 50, i =>
        {
            Thread.Sleep(1);
            seen.AddOrUpdate(i, 1, (_, n) => n + 1);
            threads[Environment.CurrentManagedThreadId] = true;
        });

        Assert.Equal(Enumerable.Range(2, 48), seen.Keys.Order());
        Assert.All(seen.Values, n => Assert.Equal(1, n));
        Assert.DoesNotContain(caller, threads.Keys);
        // An empty batch returns at once.
        workers.RunAll(5, 5, _ => throw new InvalidOperationException("nothing should run"));
    }

    [Fact]
    public void A_fault_in_a_batch_reaches_the_caller_after_the_rest_is_done_and_the_workers_carry_on()
    {
        using var workers = new RasterWorkers(2);
        var done = 0;
        var e = Assert.Throws<AggregateException>(() => workers.RunAll(0, 20, i =>
        {
            if (i == 7) throw new InvalidDataException("broken sprite");
            Interlocked.Increment(ref done);
        }));
        Assert.IsType<InvalidDataException>(e.InnerException);
        Assert.Equal(19, done);

        var again = 0;
        workers.RunAll(0, 4, _ => Interlocked.Increment(ref again));
        Assert.Equal(4, again);
    }

    [Fact]
    public void On_Linux_the_workers_run_at_a_lower_priority_than_the_game()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var workers = new RasterWorkers(1);
        int? nice = null;
        workers.RunAll(0, 1, _ => nice = NiceOfThisThread());

        // Nice 10, or the process's own if that is lower already (a thread cannot raise itself back).
        Assert.Equal(Math.Max(10, NiceOfThisThread()), nice);
    }

    // The nice value of the calling thread (field 19 of its stat line, after the name in parentheses).
    private static int NiceOfThisThread()
    {
        var tid = File.ReadAllText("/proc/thread-self/stat");
        var fields = tid[(tid.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }
}
