/*
 * Checks that RecordingDevice sorts addresses into Opened and Refused in call order, logs a line
 * for the one refusal, and counts both Quit calls while QuitRequested simply stays true.
 */
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Tests.Device;

public class RecordingDeviceTests
{
    [Fact]
    public void Records_accepted_addresses_refuses_the_rest_and_counts_quits()
    {
        var log = new CaptureLog();
        var device = new RecordingDevice(log);

        device.OpenUrl("https://example.com/one");
        device.OpenUrl("javascript:alert(1)");
        device.OpenUrl("http://example.com/two");
        device.Quit();
        device.Quit();

        Assert.Equal(["https://example.com/one", "http://example.com/two"], device.Opened);
        Assert.Equal(["javascript:alert(1)"], device.Refused);
        Assert.Single(log.Lines);
        Assert.True(device.QuitRequested);
        Assert.Equal(2, device.QuitCount);
    }
}
