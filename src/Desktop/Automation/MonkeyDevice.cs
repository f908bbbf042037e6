using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// The device of a monkey run: links are written to the log instead of being opened (a random run must not
/// fill the desktop with browser tabs), and a quit the game asks for becomes a request to start afresh, so
/// the exit panel's "yes" does not end the run.
/// </summary>
internal sealed class MonkeyDevice : IDevice
{
    private readonly ILog log;

    public MonkeyDevice(ILog log) => this.log = log;

    /// <summary>The game asked to quit; the monkey starts a fresh game from the boot scene instead.</summary>
    public bool QuitRequested { get; private set; }

    public int LinksLogged { get; private set; }

    public void OpenUrl(string address)
    {
        if (!WebAddress.IsOpenable(address, out var reason))
        {
            log.Write(WebAddress.RefusalLine(address, reason));
            return;
        }

        LinksLogged++;
        log.Write($"monkey: link not opened: {WebAddress.ForLog(address)}");
    }

    public void Quit() => QuitRequested = true;
}
