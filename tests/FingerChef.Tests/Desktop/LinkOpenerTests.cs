// Which addresses the game may hand to the desktop, and how it hands them over (no shell involved).
using FingerChef.Desktop.Platform;
using FingerChef.Engine.Hosting;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Pins both halves of opening a link: Validate returns null for an address it refuses, and
/// StartInfoFor turns an accepted one into process start data, which is inspected here without
/// being started. Open itself is called with a refused address and judged by what it logs.
/// </summary>
public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/apps?id=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("http://", false)]
    public void Only_absolute_web_addresses_pass(string url, bool allowed) =>
        Assert.Equal(allowed, LinkOpener.Validate(url) != null);

    [Fact]
    public void A_refused_address_is_logged_and_nothing_is_started()
    {
        var log = new RecordingLog();
        new LinkOpener(log).Open("file:///etc/passwd");
        Assert.Contains(log.Errors, l => l.Contains("refused") && l.Contains("file:///etc/passwd"));
    }

    [Fact]
    public void The_address_goes_as_one_argument_without_a_shell()
    {
        // The space, semicolon, ampersand and backticks would each mean something to a shell.
        // Validate must still accept the address, since the null-forgiving mark relies on it.
        var info = LinkOpener.StartInfoFor(LinkOpener.Validate("https://example.org/a b;rm -rf ~&x=`id`")!);

        Assert.False(info.UseShellExecute, "links are opened through a shell");
        // ProcessStartInfo takes Arguments or ArgumentList, and starting with both filled throws.
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        Assert.StartsWith("https://example.org/", arg);
        Assert.DoesNotContain(' ', arg);
    }
}
