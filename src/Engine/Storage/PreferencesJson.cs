using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Duststrike.Engine.Storage;

/// <summary>The on-disk shape of preferences: one flat JSON object of integers, sorted so diffs stay readable.</summary>
internal static class PreferencesJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is meant to be read by people; escaping '+' or accented letters only gets in their way.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Accepts only what <see cref="Serialize"/> could have produced, give or take layout. A key given twice is
    /// damage even with the same value: the game never writes one, so the file was edited or mangled, and
    /// guessing which copy was meant could put back a value the player had moved on from. Keys that differ
    /// only in case are different keys, as they are in memory. On failure the values are empty.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!TryParseInto(json, values, out reason))
        {
            values.Clear();
            return false;
        }

        return true;
    }

    private static bool TryParseInto(ReadOnlySpan<byte> json, Dictionary<string, int> values, out string reason)
    {
        // Text editors on some systems add a byte order mark, which the reader does not skip by itself.
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.Trim(" \t\r\n"u8).IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }

        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "it is not a JSON object";
                return false;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                {
                    reason = $"the value of \"{key}\" is {Describe(reader.TokenType)}, not a whole number from {int.MinValue} to {int.MaxValue}";
                    return false;
                }

                if (!values.TryAdd(key, value))
                {
                    reason = $"\"{key}\" appears more than once";
                    return false;
                }
            }

            // Draining the reader makes it reject anything after the closing brace.
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            reason = $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
            return false;
        }
        catch (InvalidOperationException)
        {
            // Thrown when a key is not valid UTF-8 text: the bytes are not ours.
            reason = $"it is not valid JSON (a key that is not UTF-8 text, near byte {reader.TokenStartIndex + 1})";
            return false;
        }

        reason = "";
        return true;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Number => "a fraction or a number out of range",
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => "missing",
    };
}
