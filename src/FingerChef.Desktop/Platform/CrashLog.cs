// A crash leaves its stack trace in the log file, where a parent sending a report will find it.
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public static class CrashLog
{
    /// <summary>Runs <paramref name="body"/>; an exception escaping it is logged whole and ends the program with 1.</summary>
    public static int Guard(ILog log, Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception e)
        {
            log.Error($"unhandled exception: {e}");
            return 1;
        }
    }

    /// <summary>Exceptions on other threads end the process; they are logged first.</summary>
    public static void WatchOtherThreads(ILog log) =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error($"unhandled exception: {e.ExceptionObject}");
}
