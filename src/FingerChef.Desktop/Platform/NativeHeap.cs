// The C heap on Linux: large blocks (sprite pixels, textures in a software GL) go straight back to the system.
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Platform;

public static partial class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8;

    /// <summary>
    /// glibc raises its threshold for mapping large blocks each time one is freed, after which freed sprite pixels
    /// and textures stay in the process for good, and it keeps an arena per rasterising thread. A fixed threshold
    /// and two arenas keep resident memory close to what is in use. Does nothing elsewhere.
    /// </summary>
    public static void KeepCompact()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, 128 * 1024);
            _ = mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc (musl)
    }

    /// <summary>Hands free heap memory back to the system (after a scene switch released a scene's textures).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
