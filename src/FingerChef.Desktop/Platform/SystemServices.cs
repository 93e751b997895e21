// The small desktop services: quitting, network reachability, keep-awake and the pointer's visibility.
using System.Net.NetworkInformation;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Platform;

/// <summary>Quit requests; the window loop ends at the end of the frame.</summary>
public sealed class AppControl : IAppControl
{
    // Also set from a signal's thread.
    private volatile bool _quit;
    public bool QuitRequested => _quit;
    public void Quit() => _quit = true;
}

/// <summary>Any interface up that is not loopback. The game is offline; this only picks a loading label.</summary>
public sealed class NetworkStatus : INetworkStatus
{
    public bool IsReachable
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return true;
            }
            catch (NetworkInformationException) { }
            return false;
        }
    }
}

/// <summary>Reachability forced from the command line (played screenshots of the advert need it on).</summary>
public sealed class FixedNetworkStatus(bool reachable) : INetworkStatus
{
    public bool IsReachable { get; } = reachable;
}

/// <summary>Desktops dim on their own terms; the game only remembers what it asked for.</summary>
public sealed class KeepAwake : IKeepAwake
{
    public bool Requested { get; private set; }
    public void KeepScreenOn(bool on) => Requested = on;
}

/// <summary>The system pointer over the window.</summary>
public sealed class RaylibCursor : ICursorControl
{
    private bool _visible = true;

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            if (value) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }
}
