namespace Duststrike.Engine.Storage;

/// <summary>
/// Where the game keeps its files. On Linux and the BSDs that follows the XDG base directory rules: preferences
/// are data the player would miss, the log is state that may be thrown away.
/// </summary>
public static class DataPaths
{
    private const string UnixName = "duststrike";
    private const string DesktopName = "Duststrike";

    /// <summary>What the data folder is called where there is no home to put it in.</summary>
    public const string UnixDataFolderShape = "~/.local/share/duststrike";

    /// <summary>Preferences and other files worth keeping; null when the account has no home folder to keep them in.</summary>
    public static string? DataFolder() => DataFolder(Environment.GetEnvironmentVariable);

    public static string? DataFolder(Func<string, string?> getEnv) => DataFolder(getEnv, UsesXdg, AccountHome);

    internal static string? DataFolder(Func<string, string?> getEnv, bool useXdg) => DataFolder(getEnv, useXdg, AccountHome);

    internal static string? DataFolder(Func<string, string?> getEnv, bool useXdg, Func<string?> accountHome) =>
        useXdg ? XdgFolder(getEnv, accountHome, "XDG_DATA_HOME", Path.Combine(".local", "share")) : DesktopFolder();

    /// <summary>The log and other files that may be lost without harm; null when there is no home folder.</summary>
    public static string? StateFolder() => StateFolder(Environment.GetEnvironmentVariable);

    public static string? StateFolder(Func<string, string?> getEnv) => StateFolder(getEnv, UsesXdg, AccountHome);

    internal static string? StateFolder(Func<string, string?> getEnv, bool useXdg) => StateFolder(getEnv, useXdg, AccountHome);

    internal static string? StateFolder(Func<string, string?> getEnv, bool useXdg, Func<string?> accountHome) =>
        useXdg ? XdgFolder(getEnv, accountHome, "XDG_STATE_HOME", Path.Combine(".local", "state")) : DesktopFolder();

    /// <summary>Creates the folder if needed, readable by the player only where the system supports it.</summary>
    public static bool TryEnsureFolder(string folder, out string? error)
    {
        try
        {
            CreateOwnerOnly(folder);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Creates the folder and any missing parents with owner-only access (0700): progress and the log are the
    /// player's own, whatever the umask would give. Throws when the folder cannot be made.
    /// </summary>
    public static void CreateOwnerOnly(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            // One level at a time from the first that exists: .NET gives the mode to the last level only.
            var missing = new Stack<string>();
            for (var level = Path.GetFullPath(folder); !Directory.Exists(level); level = Path.GetDirectoryName(level)!)
            {
                missing.Push(level);
                if (Path.GetDirectoryName(level) is null)
                {
                    break;
                }
            }

            while (missing.TryPop(out var level))
            {
                Directory.CreateDirectory(level, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    private static bool UsesXdg => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static string? AccountHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? XdgFolder(Func<string, string?> getEnv, Func<string?> accountHome, string variable, string homeRelative)
    {
        // The XDG rules say a relative value is invalid and must be ignored, not resolved against the working folder.
        var configured = getEnv(variable);
        if (!string.IsNullOrEmpty(configured) && Path.IsPathRooted(configured))
        {
            return Path.Combine(configured, UnixName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            // Without a usable HOME, ask the system for the account's home folder. Never a shared temporary folder:
            // anyone on the machine could read or replace the player's progress there, and it is wiped anyway.
            home = accountHome();
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            {
                return null;
            }
        }

        return Path.Combine(home, homeRelative, UnixName);
    }

    private static string? DesktopFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, DesktopName);
    }
}
