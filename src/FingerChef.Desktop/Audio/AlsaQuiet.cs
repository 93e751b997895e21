// The ALSA library prints its own lines to standard error for every device it tries and misses (some forty on a
// machine without sound); the game says it once in its own words, so ALSA's error printer is replaced by a silent one.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Audio;

public static unsafe class AlsaQuiet
{
    private static int _done;

    /// <summary>Silences ALSA's error printer for the process; does nothing where there is no ALSA library.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _done, 1) == 1) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        // The handler is declared with variable arguments; a handler that ignores them is called the same way.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
