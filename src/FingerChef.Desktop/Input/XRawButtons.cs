// The left button's presses and releases straight from the X server, with where they happened, on a thread of their own.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Input;

/// <summary>
/// Follows the button on X connections of its own. Where the server records device events (the RECORD extension),
/// each press and release comes with the screen point where it happened, even when the game was too busy (or stopped)
/// to look; else raw button events (XInput 2) give the edges without positions. Either comes from every window, so the
/// reader decides (<see cref="TapEdges.Next"/>) whether a press was over the game. Absent (null from
/// <see cref="Start"/>) where there is no X server with either: the game then reads the button once per frame.
/// </summary>
public sealed unsafe partial class XRawButtons : IDisposable
{
    /// <summary>
    /// Values from the X headers: GenericEvent and the two core button types are protocol event
    /// codes, while the raw types are XInput 2 event numbers that arrive inside a GenericEvent.
    /// </summary>
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private const int ButtonPress = 4, ButtonRelease = 5, RecordFromServer = 0;
    private const nuint RecordAllClients = 3;

    /// <summary>
    /// The connection Drain reads. When recording, it carries the recorded data and every other
    /// request goes through _control.
    /// </summary>
    private readonly IntPtr _display;
    // The recording's control connection and context; zero when raw events are followed instead.
    private readonly IntPtr _control;
    private readonly nuint _context;
    /// <summary>
    /// Allocated in recording mode alone: native code holds this pointer as the callback's closure,
    /// so the handle keeps the object alive until Dispose has closed the connections.
    /// </summary>
    private GCHandle _self;
    /// <summary>
    /// Major opcode of XInputExtension, which tells its generic events from other extensions'; 0
    /// when recording, where Drain returns before comparing it.
    /// </summary>
    private readonly int _opcode;
    private readonly TapEdges _edges;
    private readonly Thread _thread;
    private readonly object _lock = new();
    /// <summary>
    /// Entry n-1 holds the logical number of physical button n. With a map starting 3, 2, 1,
    /// Logical(3) reads entry 2 and gives 1, so the right-hand button counts as the main one.
    /// Numbers outside 1.._mapped pass through unchanged.
    /// </summary>
    private readonly byte[] _buttonMap = new byte[256];
    private int _mapped;
    /// <summary>
    /// Volatile because Listen tests it outside the lock while Dispose sets it from another thread.
    /// </summary>
    private volatile bool _stop;

    private XRawButtons(IntPtr display, int opcode, TapEdges edges, IntPtr control = 0, nuint context = 0)
    {
        _display = display;
        _opcode = opcode;
        _edges = edges;
        _control = control;
        _context = context;
        // The mapping is read once, before any event can reach Logical.
        fixed (byte* map = _buttonMap) _mapped = XGetPointerMapping(control != 0 ? control : display, map, _buttonMap.Length);
        // A background thread does not keep the process alive. It is started by the Start methods,
        // after the last step that can fail.
        _thread = new Thread(Listen) { IsBackground = true, Name = "x raw buttons" };
    }

    /// <summary>Starts listening, or returns null when it cannot.</summary>
    public static XRawButtons? Start(TapEdges edges)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // Recording comes first because its edges carry positions; raw events are tried when it
        // returns null.
        return StartRecording(edges) ?? StartRaw(edges);
    }

    // The server's record of device events: a control connection makes the context, a second one receives the data.
    private static XRawButtons? StartRecording(TapEdges edges)
    {
        IntPtr control = 0, data = 0;
        try
        {
            control = XOpenDisplay(IntPtr.Zero);
            data = control == 0 ? 0 : XOpenDisplay(IntPtr.Zero);
            // data stays 0 when either connection failed, so one test covers both, and Close skips
            // whichever is 0.
            if (data == 0) { Close(control, data); return null; }
            int major, minor;
            if (XRecordQueryVersion(control, &major, &minor) == 0) { Close(control, data); return null; }
            var range = XRecordAllocRange();
            if (range == null) { Close(control, data); return null; }
            // XRecordRange.device_events (first, last) lies at byte 18 of the structure.
            range[18] = ButtonPress;
            // First and last are inclusive, so the range 4 to 5 records presses and releases and
            // leaves motion and keys out.
            range[19] = ButtonRelease;
            var clients = RecordAllClients;
            var context = XRecordCreateContext(control, 0, &clients, 1, &range, 1);
            _ = XFree(range);
            if (context == 0) { Close(control, data); return null; }
            // Requests on separate connections have no order between them. Waiting here makes sure
            // the server knows the context before the data connection names it.
            _ = XSync(control, 0);
            var self = new XRawButtons(data, 0, edges, control, context);
            // The handle must exist before recording is enabled, since its pointer is handed over
            // in that call.
            self._self = GCHandle.Alloc(self);
            // Zero means failure. The handle, the context and both connections are then released
            // by hand, as no caller gets an object to dispose.
            if (XRecordEnableContextAsync(data, context, &OnRecorded, GCHandle.ToIntPtr(self._self)) == 0)
            {
                self._self.Free();
                _ = XRecordFreeContext(control, context);
                Close(control, data);
                return null;
            }
            self._thread.Start();
            return self;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing libXtst shows up here after libX11 has already opened both connections, so
            // they are closed before the raw route is tried.
            Close(control, data);
            return null;
        }
    }

    private static void Close(IntPtr a, IntPtr b)
    {
        if (b != 0) _ = XCloseDisplay(b);
        if (a != 0) _ = XCloseDisplay(a);
    }

    /// <summary>
    /// Xlib calls this from XRecordProcessReplies, so edges are queued while Drain holds the lock.
    /// The closure is the GCHandle pointer made in StartRecording.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRecorded(IntPtr closure, XRecordInterceptData* d)
    {
        try
        {
            // DataLength counts 4-byte units, and root y ends at byte 23: a length of 5 (20 bytes)
            // is refused, 6 is enough. Start and end notices have another category and are
            // dropped.
            if (d->Category != RecordFromServer || d->Data == null || d->DataLength * 4 < 24) return;
            // A recorded device event is the wire event: type, button, sequence, time, windows, then root x and y.
            var type = d->Data[0] & 0x7f;
            // The top bit, masked off above, marks an event made by SendEvent: 0x84 becomes 4, a
            // press.
            if (type is not (ButtonPress or ButtonRelease)) return;
            if (GCHandle.FromIntPtr(closure).Target is not XRawButtons self || self.Logical(d->Data[1]) != 1) return;
            // Root coordinates are signed 16-bit values in screen space; TapEdges.Next subtracts
            // the window's origin.
            var at = new Vector2(*(short*)(d->Data + 20), *(short*)(d->Data + 22));
            self._edges.Add(type == ButtonPress, at);
        }
        finally
        {
            // The callback owns the data, so it is freed on each early return as well.
            XRecordFreeData(d);
        }
    }

    private static XRawButtons? StartRaw(TapEdges edges)
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0) { _ = XCloseDisplay(display); return null; }
            int major = 2, minor = 0;
            // Success is 0 here, the reverse of the calls above, where 0 means failure.
            if (XIQueryVersion(display, &major, &minor) != 0) { _ = XCloseDisplay(display); return null; }
            var bits = stackalloc byte[4];
            // Event n is bit n & 7 of byte n >> 3: 15 sets bit 7 of byte 1, and 16 sets bit 0 of
            // byte 2.
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are delivered to root windows, whichever window the pointer is over.
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            var self = new XRawButtons(display, opcode, edges);
            self._thread.Start();
            return self;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Listen()
    {
        while (!_stop)
        {
            // Polling about once a millisecond keeps edges coming in while the frame loop is
            // stalled.
            Drain();
            Thread.Sleep(1);
        }
    }

    /// <summary>Takes in every edge the server has sent so far; the frame calls it before it reads the edges.</summary>
    public void Drain()
    {
        // The listener thread and the frame both call this; the lock keeps them from using the
        // connection together and from touching it after Dispose has closed it.
        lock (_lock)
        {
            if (_stop) return;
            if (_control != 0)
            {
                XRecordProcessReplies(_display);
                return;
            }
            var ev = stackalloc byte[192];
            // XNextEvent blocks on an empty queue, which would hold the lock, so XPending is asked
            // first.
            while (!_stop && XPending(_display) > 0)
            {
                _ = XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                // Zero means no data was fetched, so there is nothing to free; otherwise Data is
                // valid until XFreeEventData.
                if (XGetEventData(_display, cookie) == 0) continue;
                var raw = (XIRawEvent*)cookie->Data;
                // The "or" belongs to the pattern, so the button test applies to presses and
                // releases alike.
                if (cookie->EvType is RawButtonPress or RawButtonRelease && Logical(raw->Detail) == 1)
                    _edges.Add(cookie->EvType == RawButtonPress);
                XFreeEventData(_display, cookie);
            }
        }
    }

    // Raw events carry the device's button; the user's mapping (left-handed) turns it into the logical one.
    private int Logical(int button) => button >= 1 && button <= _mapped ? _buttonMap[button - 1] : button;

    public void Dispose()
    {
        _stop = true;
        // The wait is bounded; a listener that wakes later finds _stop set inside Drain and
        // leaves.
        _thread.Join(500);
        lock (_lock)
        {
            if (_control != 0)
            {
                // Recording is stopped through the control connection, and the sync lets the
                // server finish that before the data connection closes. The handle goes last, once
                // no callback can use it.
                _ = XRecordDisableContext(_control, _context);
                _ = XRecordFreeContext(_control, _context);
                _ = XSync(_control, 0);
            }
            _ = XCloseDisplay(_display);
            if (_control != 0) _ = XCloseDisplay(_control);
            if (_self.IsAllocated) _self.Free();
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XRecordInterceptData
    {
        public nuint IdBase;
        public nuint ServerTime;
        public nuint ClientSequence;
        public int Category;
        public int ClientSwapped;
        public byte* Data;
        public nuint DataLength;
    }

    /// <summary>
    /// MaskLength is in bytes, and Mask points at StartRaw's stack, so the structure is good for
    /// that call alone.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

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
    /// Holds the leading fields of the native event, enough to reach Detail. It is read through a
    /// pointer to Xlib's memory, so field order and widths must match.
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

    /// <summary>
    /// Libraries load at the first call into them, so a missing one throws inside the Start
    /// methods, which catch it.
    /// </summary>
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6", Xtst = "libXtst.so.6";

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
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(Xtst)] private static partial int XRecordQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xtst)] private static partial byte* XRecordAllocRange();
    [LibraryImport(Xtst)]
    private static partial nuint XRecordCreateContext(IntPtr display, int datumFlags, nuint* clients, int clientCount, byte** ranges, int rangeCount);
    [LibraryImport(Xtst)]
    private static partial int XRecordEnableContextAsync(IntPtr display, nuint context, delegate* unmanaged[Cdecl]<IntPtr, XRecordInterceptData*, void> callback, IntPtr closure);
    [LibraryImport(Xtst)] private static partial void XRecordProcessReplies(IntPtr display);
    [LibraryImport(Xtst)] private static partial int XRecordDisableContext(IntPtr display, nuint context);
    [LibraryImport(Xtst)] private static partial int XRecordFreeContext(IntPtr display, nuint context);
    [LibraryImport(Xtst)] private static partial void XRecordFreeData(XRecordInterceptData* data);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
