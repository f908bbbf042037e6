using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The log, the preferences file and the device of one run, in the folders the command line chose. The data
/// folder is taken first, so a second copy on it stops before it writes anything, its log included.
/// </summary>
internal sealed class HostServices : IDisposable
{
    private readonly DataFolderLock? folderLock;
    private readonly FileLog? fileLog;

    private HostServices(string dataFolder, string stateFolder, DataFolderLock? folderLock, string? storageProblem, bool logToConsole, TextWriter errors)
    {
        DataFolder = dataFolder;
        StateFolder = stateFolder;
        this.folderLock = folderLock;
        StorageProblem = storageProblem;
        ILog console = new ConsoleLog();
        if (storageProblem is null)
        {
            // The log comes first: loading the preferences may have something to say.
            fileLog = new FileLog(StateFolder);
            Log = logToConsole ? new TeeLog(fileLog, Recent, console) : new TeeLog(fileLog, Recent);
            Preferences = new FilePreferences(DataFolder, Log);
            Options = OptionsStore.Load(DataFolder, Log);
        }
        else
        {
            errors.WriteLine($"duststrike: {storageProblem}");
            Log = logToConsole ? new TeeLog(Recent, console) : Recent;
            Preferences = new MemoryPreferences();
            Options = OptionsStore.InMemory();
        }

        Device = new DesktopDevice(Log);
    }

    /// <summary>The player's comfort options (<c>settings.json</c>), apart from the game's progress.</summary>
    public OptionsStore Options { get; }

    /// <summary>The last lines of the log, for a crash report.</summary>
    public RecentLog Recent { get; } = new(CrashReport.LogLines);

    public string DataFolder { get; }

    public string StateFolder { get; }

    /// <summary>"Progress cannot be saved: ..." when the data folder cannot be used; the game then keeps everything in memory.</summary>
    public string? StorageProblem { get; }

    public ILog Log { get; }

    public IPreferences Preferences { get; }

    public IDevice Device { get; }

    /// <summary>
    /// Takes the data folder and opens the services; null when another copy holds the folder, with the one line
    /// that says so in <paramref name="busy"/>.
    /// </summary>
    public static HostServices? Open(string? dataDirectory, bool logToConsole, TextWriter errors, out string? busy)
    {
        busy = null;
        var data = dataDirectory ?? DataPaths.DataFolder();
        var state = dataDirectory ?? DataPaths.StateFolder();
        if (data is null || state is null)
        {
            var problem = $"Progress cannot be saved: there is no home folder (HOME is not set to an absolute path and the account has none), so {DataPaths.UnixDataFolderShape} has nowhere to be; set HOME or pass --data-dir DIR.";
            return new HostServices(DataPaths.UnixDataFolderShape, DataPaths.UnixDataFolderShape, null, problem, logToConsole, errors);
        }

        if (!DataPaths.TryEnsureFolder(data, out var createError))
        {
            return new HostServices(data, state, null, $"Progress cannot be saved: {data} cannot be created ({WhyNot(data, createError)}).", logToConsole, errors);
        }

        switch (DataFolderLock.TryTake(data, out var taken, out var holder, out var lockError))
        {
            case DataFolderLockResult.Busy:
                var who = holder is null ? "another copy of Duststrike" : $"another copy of Duststrike (process {holder})";
                busy = $"duststrike: {who} is already using the data folder {data}; close it first, or pass another --data-dir.";
                return null;
            case DataFolderLockResult.Unusable:
                return new HostServices(data, state, null, $"Progress cannot be saved: {data} cannot be written ({lockError?.TrimEnd('.')}).", logToConsole, errors);
            default:
                return new HostServices(data, state, taken, null, logToConsole, errors);
        }
    }

    /// <summary>The system's words, or plainer ones when a file stands where a folder on the way should be.</summary>
    private static string WhyNot(string folder, string? error)
    {
        for (var level = Path.GetDirectoryName(Path.GetFullPath(folder)); level is not null; level = Path.GetDirectoryName(level))
        {
            if (Directory.Exists(level))
            {
                break;
            }

            if (File.Exists(level))
            {
                return $"{level} is a file, not a folder";
            }
        }

        return error?.TrimEnd('.') ?? "unknown error";
    }

    /// <summary>Saves what is left to save; called on every way out. The folder is let go last.</summary>
    public void Dispose()
    {
        Preferences.Flush();
        Options.Flush();
        Log.Flush();
        fileLog?.Dispose();
        folderLock?.Dispose();
    }
}
