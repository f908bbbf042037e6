using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Hosting;

/// <summary>The log, the preferences file and the device of one run, in the folders the command line chose.</summary>
internal sealed class HostServices : IDisposable
{
    private readonly FileLog fileLog;

    public HostServices(string? dataDirectory, bool logToConsole)
    {
        DataFolder = dataDirectory ?? DataPaths.DataFolder();
        StateFolder = dataDirectory ?? DataPaths.StateFolder();

        // The log comes first: loading the preferences may have something to say.
        fileLog = new FileLog(StateFolder);
        Log = logToConsole ? new TeeLog(fileLog, Recent, new ConsoleLog()) : new TeeLog(fileLog, Recent);
        Preferences = new FilePreferences(DataFolder, Log);
        Device = new DesktopDevice(Log);
        Options = OptionsStore.Load(DataFolder, Log);
    }

    /// <summary>The player's comfort options (<c>settings.json</c>), apart from the game's progress.</summary>
    public OptionsStore Options { get; }

    /// <summary>The last lines of the log, for a crash report.</summary>
    public RecentLog Recent { get; } = new(CrashReport.LogLines);

    public string DataFolder { get; }

    public string StateFolder { get; }

    public ILog Log { get; }

    public FilePreferences Preferences { get; }

    public IDevice Device { get; }

    /// <summary>Saves what is left to save; called on every way out.</summary>
    public void Dispose()
    {
        Preferences.Flush();
        Options.Flush();
        Log.Flush();
        fileLog.Dispose();
    }
}
