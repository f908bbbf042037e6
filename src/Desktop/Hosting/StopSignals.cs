using System.Runtime.InteropServices;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to end the way closing its window does: the frame loop stops at the next
/// frame and the usual way out saves progress and options and flushes the log. Without this the system's default
/// ends the process on the spot and whatever was not saved yet is lost.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    private StopSignals()
    {
    }

    /// <summary>The signal's name once one arrived, otherwise null.</summary>
    public string? Received => received;

    public bool Requested => received is not null;

    public static StopSignals Listen()
    {
        var stop = new StopSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                stop.registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancelling keeps the process alive until the frame loop has seen the request and saved.
                    context.Cancel = true;
                    stop.received ??= name;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }

        return stop;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
