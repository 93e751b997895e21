// The left button's presses and releases straight from the X server (XInput 2 raw events), on a thread of their own.
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Input;

/// <summary>
/// Listens on its own X connection to raw button events, which any client may follow; they come from every window, so
/// the reader decides (<see cref="TapEdges.Next"/>) whether a press was over the game. Absent (null from
/// <see cref="Start"/>) where there is no X server with XInput 2: the game then reads the button once per frame.
/// </summary>
public sealed unsafe partial class XRawButtons : IDisposable
{
    /// <summary>
    /// Values from the X headers. The two raw event numbers are also bit positions in the selection
    /// mask that Start builds.
    /// </summary>
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;

    private readonly IntPtr _display;
    /// <summary>
    /// The X server assigns extension opcodes at run time, so Start asks for this one and Listen
    /// uses it to tell XInput events from other generic events.
    /// </summary>
    private readonly int _opcode;
    private readonly TapEdges _edges;
    private readonly Thread _thread;
    private readonly byte[] _buttonMap = new byte[256];
    /// <summary>
    /// How many entries of _buttonMap the server reports; Logical passes button numbers beyond it
    /// through unchanged.
    /// </summary>
    private int _mapped;
    /// <summary>
    /// Set by the thread that calls Dispose and read by the listener, hence volatile.
    /// </summary>
    private volatile bool _stop;

    /// <summary>
    /// Takes over the open connection, which Dispose closes. The thread starts last because Listen
    /// reads the fields set before it.
    /// </summary>
    private XRawButtons(IntPtr display, int opcode, TapEdges edges)
    {
        _display = display;
        _opcode = opcode;
        _edges = edges;
        fixed (byte* map = _buttonMap) _mapped = XGetPointerMapping(display, map, _buttonMap.Length);
        _thread = new Thread(Listen) { IsBackground = true, Name = "x raw buttons" };
        _thread.Start();
    }

    /// <summary>Starts listening, or returns null when it cannot.</summary>
    public static XRawButtons? Start(TapEdges edges)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0) { XCloseDisplay(display); return null; }
            // The version asked for goes in and the server's answer comes back in the same
            // variables; a non-zero result means no usable XInput 2.
            int major = 2, minor = 0;
            if (XIQueryVersion(display, &major, &minor) != 0) { XCloseDisplay(display); return null; }
            var bits = stackalloc byte[4];
            // One bit per event number: 15 is byte 1, bit 7 (0x80), and 16 is byte 2, bit 0
            // (0x01). MaskLength below counts bytes, not bits.
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            // Selecting on the root window is what brings in raw events whichever window the
            // pointer is over.
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib only queues the selection request; flushing sends it now.
            XFlush(display);
            return new XRawButtons(display, opcode, edges);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Listen()
    {
        // Room for a whole XEvent, 24 longs on 64-bit Linux, since XNextEvent fills in the full
        // union.
        var ev = stackalloc byte[192];
        while (!_stop)
        {
            // XNextEvent blocks on an empty queue, so it is called only when XPending reports an
            // event; otherwise the thread could miss _stop.
            while (!_stop && XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                // The cookie carries no payload until this call fetches it. On zero nothing was
                // fetched, so there is nothing to free.
                if (XGetEventData(_display, cookie) == 0) continue;
                var raw = (XIRawEvent*)cookie->Data;
                if (cookie->EvType is RawButtonPress or RawButtonRelease && Logical(raw->Detail) == 1)
                    _edges.Add(cookie->EvType == RawButtonPress);
                // Fetched data is freed for other buttons and event types too, which is why the
                // test above does not use continue.
                XFreeEventData(_display, cookie);
            }
            // Polling once a millisecond keeps edges prompt without a busy loop.
            Thread.Sleep(1);
        }
    }

    // Raw events carry the device's button; the user's mapping (left-handed) turns it into the logical one.
    private int Logical(int button) => button >= 1 && button <= _mapped ? _buttonMap[button - 1] : button;

    public void Dispose()
    {
        // The flag comes first so the loop can end, and the connection is closed after the join
        // because the listener reads from it.
        _stop = true;
        _thread.Join(500);
        XCloseDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match Xlib's struct; nuint stands for C's unsigned long.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of Xlib's struct: it is read through a pointer into Xlib's memory,
    /// so the valuator fields after Flags can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
