// Whether a window can open at all: the window library crashes the process when it finds no X display.
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Platform;

public static partial class DisplayProbe
{
    /// <summary>
    /// Null when on Linux no X display answers (the window library reaches Wayland through XWayland); otherwise a
    /// connection to keep until the window is open: closing it just before the window library connects makes the
    /// X server now and then refuse that next connection.
    /// </summary>
    public static IDisposable? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new Held(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Held(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: let the window library try and report.
            return new Held(IntPtr.Zero);
        }
    }

    private sealed class Held(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
