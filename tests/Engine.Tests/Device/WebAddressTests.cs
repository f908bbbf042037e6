/*
 * Checks which addresses WebAddress.IsOpenable accepts and how ForLog makes an address fit for a
 * log line. The out reason is part of the contract: empty on acceptance, filled in on refusal,
 * null input included.
 */
using Duststrike.Engine.Device;

namespace Duststrike.Engine.Tests.Device;

public class WebAddressTests
{
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/path?q=1&r=2#part")]
    [InlineData("HTTPS://Example.COM/")]
    [InlineData("http://[::1]:8080/")]
    [InlineData("https://example.com/caf%C3%A9")]
    public void Plain_web_addresses_are_openable(string address)
    {
        Assert.True(WebAddress.IsOpenable(address, out var reason));
        Assert.Equal("", reason);
    }

    /// <summary>
    /// Besides other schemes, this covers text an opener could read as an option, white space at
    /// either end, invisible characters, backslashes, a missing host and a port above 65535.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("/usr/bin/game")]
    [InlineData("example.com/page")]
    [InlineData("-e foo")]
    [InlineData("--help")]
    [InlineData("http://x y")]
    [InlineData("https://a\nb")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\t")]
    [InlineData("https://exa\u200Bmple.com")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("http:\\\\example.com")]
    [InlineData("https://")]
    [InlineData("http:///path")]
    [InlineData("http://example.com:99999/")]
    public void Everything_else_is_refused_with_a_reason(string? address)
    {
        Assert.False(WebAddress.IsOpenable(address, out var reason));
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void Logged_addresses_cannot_break_the_line_or_hide_characters()
    {
        // The quote is escaped because the address is logged between quotes. Over 500 characters
        // go in and fewer than 250 may come out, so ForLog also has to shorten.
        var shown = WebAddress.ForLog("https://a\r\nb\u202E\"" + new string('x', 500));

        Assert.StartsWith("https://a\\u000d\\u000ab\\u202e\\u0022xxx", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(shown, char.IsControl);
        Assert.True(shown.Length < 250);
    }
}
