/*
 * Checks how DesktopDevice.OpenUrl hands an address to the platform's opener and what it logs when
 * that does not work out. Create builds the device; unless a test supplies a launcher, it gets one
 * that adds the start info to a list and reports success, so no process is started.
 */
using System.ComponentModel;
using System.Diagnostics;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Tests.Device;

public class DesktopDeviceTests
{
    private readonly CaptureLog log = new();
    private readonly List<ProcessStartInfo> started = [];

    private DesktopDevice Create(Func<ProcessStartInfo, bool>? launcher = null) =>
        new(log, launcher ?? (start =>
        {
            started.Add(start);
            return true;
        }));

    [Fact]
    public void Opener_gets_the_address_as_its_only_argument_without_a_shell()
    {
        const string address = "https://example.com/a?b=1&c=$(rm)";
        Create().OpenUrl(address);

        var start = Assert.Single(started);
        // The address must arrive as one literal entry: with Arguments empty and no shell, the &
        // and $(rm) in it are never interpreted.
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.False(start.UseShellExecute);
        var expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "file:///etc/passwd")]
    [InlineData("https://a\nb", "https://a\\u000ab")]
    [InlineData("-e foo", "-e foo")]
    public void Refused_address_is_logged_once_and_never_launched(string address, string shown)
    {
        Create().OpenUrl(address);

        Assert.Empty(started);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"\"{shown}\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Missing_or_failing_opener_is_logged_and_the_game_goes_on(bool throws)
    {
        // A launcher can fail by returning false or by throwing; both must end in one log line,
        // with nothing thrown out of OpenUrl.
        var device = Create(_ => throws ? throw new Win32Exception(2, "No such file or directory") : false);

        device.OpenUrl("https://example.com");

        var line = Assert.Single(log.Lines);
        Assert.Contains("https://example.com", line, StringComparison.Ordinal);
        Assert.False(device.QuitRequested);
    }
}
