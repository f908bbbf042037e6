using System.Globalization;
using System.Text;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// What an exception that escaped a frame leaves behind: <c>crash-&lt;time&gt;.txt</c> in the state folder with
/// the game's version, the exception and its stack, the last log lines, the options the game ran with and
/// the replay written beside it; and a note that the next start shows once.
/// </summary>
internal static class CrashReport
{
    /// <summary>Lines of the log a report keeps.</summary>
    public const int LogLines = 200;

    /// <summary>Left in the state folder for the next start, naming the report; removed once shown.</summary>
    public const string NoteFileName = "last-crash.txt";

    /// <summary>
    /// Writes the report and the note for the next start; returns the report's path, or null when the folder cannot
    /// be written. <paramref name="flightReplay"/> names the flight recorder's replay beside it, or says why there is none.
    /// </summary>
    public static string? Write(string stateFolder, DateTime localTime, Exception exception, IReadOnlyList<string> recentLog, IReadOnlyList<string> args, string? replayPath, string flightReplay)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Duststrike {GameVersion.Text} crashed at {localTime:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"options: {string.Join(' ', args)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"flight recorder replay: {flightReplay}");
        text.AppendLine(CultureInfo.InvariantCulture, $"recorded replay: {replayPath ?? "none (start the game with --record FILE to keep the whole run)"}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {recentLog.Count} log lines:");
        foreach (var line in recentLog)
        {
            text.AppendLine(line);
        }

        try
        {
            Directory.CreateDirectory(stateFolder);
            var path = Path.Combine(stateFolder, string.Create(CultureInfo.InvariantCulture, $"crash-{localTime:yyyyMMdd-HHmmss}.txt"));
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(stateFolder, NoteFileName), path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The report the last run left, once: the note is removed as it is read.</summary>
    public static string? TakeLastCrash(string stateFolder)
    {
        var note = Path.Combine(stateFolder, NoteFileName);
        try
        {
            if (!File.Exists(note))
            {
                return null;
            }

            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 ? path : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
