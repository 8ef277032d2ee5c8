/*
 * Checks which texts pass as web addresses and how an accepted one is handed to the system's
 * opener, without starting a browser.
 */
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

public class SystemBrowserTests
{
    /// <summary>
    /// Surrounding blanks are tolerated, but the scheme must be written out: a bare host name fails
    /// just as other schemes, options, empty text and null do.
    /// </summary>
    [Theory]
    [InlineData("https://slideway.example/news", true)]
    [InlineData("http://127.0.0.1:8080/healthz", true)]
    [InlineData("  https://slideway.example/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--new-window https://x.example", false)]
    [InlineData("slideway.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string? text, bool opened) =>
        Assert.Equal(opened, SystemBrowser.TryParseWebAddress(text, out _));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        Assert.True(OperatingSystem.IsLinux(), "this check describes the Linux opener");
        // The blank, & and $( ) would each mean something to a shell.
        SystemBrowser.TryParseWebAddress("https://slideway.example/a b?c=1&d=$(reboot)", out var address);

        var info = SystemBrowser.StartInfoFor(address);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], info.ArgumentList);
        // ProcessStartInfo refuses to start when both Arguments and ArgumentList are filled.
        Assert.Equal("", info.Arguments);
        Assert.DoesNotContain(' ', address.AbsoluteUri);
    }
}
