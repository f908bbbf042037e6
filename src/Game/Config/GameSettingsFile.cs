using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;

namespace Duststrike.Game.Config;

/// <summary>
/// Reads <c>game-settings.json</c>: a missing file means the defaults; a damaged one means the defaults and one
/// log line that says what is wrong. Names are case-sensitive, as the file the build ships spells them; a name
/// that is not a setting is ignored with a line (naming the setting it differs from only in case, if any), and a
/// name given twice makes the file damaged, since either copy could be the one meant. A timing out of its range
/// falls back to its built-in value with a line. The game never writes this file, so nothing in it is lost.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "game-settings.json";

    /// <summary>
    /// Longest real-time wait for an interstitial's close button. With the longest load it stays under half a
    /// minute: an ad that covers every button longer than that leaves a player who cannot do anything.
    /// </summary>
    public const float MaxCountdownSeconds = 15f;

    /// <summary>Longest simulated ad load.</summary>
    public const float MaxLoadSeconds = 10f;

    /// <summary>Far beyond any real settings file; a bigger one is damaged or not ours.</summary>
    public const long MaxBytes = 256 * 1024;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string path, ILog log)
    {
        var read = BoundedFile.Read(path, MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return new GameSettings();
        }

        if (!read.Succeeded)
        {
            log.Write($"settings: {path} {read.Problem}; using the built-in settings");
            return new GameSettings();
        }

        var bytes = read.Bytes;
        var notes = new List<string>();
        var settings = Parse(bytes, notes, out var problem);
        foreach (var note in notes)
        {
            log.Write($"settings: {path}: {note}");
        }

        if (problem is not null)
        {
            log.Write($"settings: {path} cannot be used ({problem}); using the built-in settings");
        }

        return settings;
    }

    /// <summary>The settings in <paramref name="json"/>, or the defaults with <paramref name="problem"/> saying why; lesser findings go to <paramref name="notes"/>.</summary>
    public static GameSettings Parse(ReadOnlySpan<byte> json, List<string> notes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "it is empty";
            return new GameSettings();
        }

        var found = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), DocumentOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return new GameSettings();
            }

            problem = CheckNames(root, GameSettingsJsonContext.Default.GameSettings, string.Empty, found);
            if (problem is not null)
            {
                return new GameSettings();
            }

            var settings = root.Deserialize(GameSettingsJsonContext.Default.GameSettings)!;
            notes.AddRange(found);
            return InRange(settings, notes);
        }
        catch (JsonException ex)
        {
            problem = ex.Path is { Length: > 2 } at && ex.Path.StartsWith("$.", StringComparison.Ordinal)
                ? $"the value of \"{at[2..]}\" is of the wrong kind or null"
                : $"it is not valid JSON (line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1})";
            return new GameSettings();
        }
        catch (InvalidOperationException)
        {
            // A name or text that is not UTF-8: the bytes are not a settings file.
            problem = "it is not valid JSON (text that is not UTF-8)";
            return new GameSettings();
        }
    }

    /// <returns>Why the object cannot be used (a name given twice), or null; unknown names go to <paramref name="notes"/>.</returns>
    private static string? CheckNames(JsonElement element, JsonTypeInfo shape, string prefix, List<string> notes)
    {
        var properties = shape.Properties;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var name = prefix + member.Name;
            if (!seen.Add(member.Name))
            {
                return $"\"{name}\" appears more than once";
            }

            var property = properties.FirstOrDefault(p => p.Name == member.Name);
            if (property is null)
            {
                var near = properties.FirstOrDefault(p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
                notes.Add(near is null
                    ? $"\"{name}\" is not a setting; ignored"
                    : $"\"{name}\" is not a setting (names are case-sensitive: \"{prefix}{near.Name}\" is); ignored");
                continue;
            }

            if (member.Value.ValueKind == JsonValueKind.Object
                && GameSettingsJsonContext.Default.GetTypeInfo(property.PropertyType) is { Kind: JsonTypeInfoKind.Object } group
                && CheckNames(member.Value, group, name + ".", notes) is { } inner)
            {
                return inner;
            }
        }

        return null;
    }

    private static GameSettings InRange(GameSettings settings, List<string> notes)
    {
        var defaults = new GameSettings();
        var countdown = Within(settings.InterstitialCountdownSeconds, MaxCountdownSeconds, defaults.InterstitialCountdownSeconds, nameof(GameSettings.InterstitialCountdownSeconds), notes);
        var load = Within(settings.AdLoadSeconds, MaxLoadSeconds, defaults.AdLoadSeconds, nameof(GameSettings.AdLoadSeconds), notes);
        return settings with { InterstitialCountdownSeconds = countdown, AdLoadSeconds = load };
    }

    private static float Within(float value, float max, float fallback, string name, List<string> notes)
    {
        if (float.IsFinite(value) && value >= 0f && value <= max)
        {
            return value;
        }

        notes.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {value}, outside 0 to {max} seconds; the built-in {fallback} is used"));
        return fallback;
    }
}
