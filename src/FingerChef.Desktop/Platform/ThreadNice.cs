// A thread's share of the processor on Linux, where a thread's priority is its nice value (and .NET leaves it alone).
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Platform;

public static partial class ThreadNice
{
    private const int PrioProcess = 0, Background = 10;

    /// <summary>
    /// Makes the calling thread yield to the game's own threads whenever they want a core (nice 10: about a tenth of
    /// a core against one at the default). A thread cannot take that back without privileges, so only threads that
    /// do nothing else call it. Does nothing elsewhere, where <see cref="ThreadPriority.BelowNormal"/> does the same.
    /// </summary>
    public static void Lower()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = setpriority(PrioProcess, (uint)gettid(), Background); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int gettid();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, uint who, int prio);
}
