using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Device;

/// <summary>
/// A device for tests and headless runs: remembers what it was asked to open instead of opening it, and refuses
/// the same addresses the desktop would.
/// </summary>
public sealed class RecordingDevice : IDevice
{
    private readonly ILog? log;
    private readonly List<string> opened = [];
    private readonly List<string> refused = [];

    public RecordingDevice(ILog? log = null)
    {
        this.log = log;
    }

    /// <summary>Addresses that passed the check, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Addresses that were turned down, in order.</summary>
    public IReadOnlyList<string> Refused => refused;

    public int QuitCount { get; private set; }

    public bool QuitRequested => QuitCount > 0;

    public void OpenUrl(string address)
    {
        if (WebAddress.IsOpenable(address, out var reason))
        {
            opened.Add(address);
            return;
        }

        refused.Add(address);
        log?.Write(WebAddress.RefusalLine(address, reason));
    }

    public void Quit() => QuitCount++;
}
