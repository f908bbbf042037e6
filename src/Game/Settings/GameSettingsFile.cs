/*
 * Loads the game's settings from a JSON file, falling back to a fresh GameSettings when the file
 * is missing, too large or unreadable, so callers get an object without checking for null.
 */
using System.Text.Json;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Game.Settings;

/// <summary>Reads <c>game-settings.json</c>: a missing file means the defaults; a damaged one means the defaults and one log line.</summary>
public static class GameSettingsFile
{
    public const string FileName = "game-settings.json";

    /// <summary>
    /// Exactly 262,144 bytes still loads; one byte more is refused before any text is read.
    /// </summary>
    private const long MaxBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new GameSettings();
            }

            if (info.Length > MaxBytes)
            {
                log.Write($"settings: {path} is larger than {MaxBytes / 1024} KiB; using the built-in settings");
                return new GameSettings();
            }

            // A file holding only the JSON literal null deserializes to null, which the fallback
            // turns into defaults without a log line.
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A file deleted after the existence check also ends here, as an IOException.
            log.Write($"settings: {path} cannot be used ({ex.Message}); using the built-in settings");
            return new GameSettings();
        }
    }
}
