using System.Diagnostics;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Device;

/// <summary>
/// The real machine. Addresses go to the desktop's own opener as a single argument and never through a shell,
/// so nothing in an address can be read as a command or an option.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, bool> launcher;

    /// <summary>Tests pass a launcher to see what would be started; by default a process is started.</summary>
    public DesktopDevice(ILog log, Func<ProcessStartInfo, bool>? launcher = null)
    {
        this.log = log;
        this.launcher = launcher ?? StartProcess;
    }

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string address)
    {
        if (!WebAddress.IsOpenable(address, out var reason))
        {
            log.Write(WebAddress.RefusalLine(address, reason));
            return;
        }

        var start = CreateStartInfo(address);
        string? problem;
        try
        {
            problem = launcher(start) ? null : "it did not start";
        }
        catch (Exception e)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            log.Write($"Device: could not open \"{WebAddress.ForLog(address)}\" with {start.FileName} ({problem}).");
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The opener for this system with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        // The opener hands the address to the browser and exits by itself; nothing here waits for it.
        using var process = Process.Start(start);
        return process is not null;
    }
}
