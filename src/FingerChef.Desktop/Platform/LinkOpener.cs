// Opens web addresses with the desktop's own handler; anything but http(s) is refused.
using System.Diagnostics;
using FingerChef.Engine;

namespace FingerChef.Desktop.Platform;

public sealed class LinkOpener(ILog log) : ILinkOpener
{
    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>The program and argument list that open a validated address on this system.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public void Open(string url)
    {
        var uri = Validate(url);
        if (uri == null)
        {
            log.Error($"links: refused to open '{url}' (only http and https addresses)");
            return;
        }
        try
        {
            using var p = Process.Start(StartInfoFor(uri));
            log.Info($"links: opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"links: could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
