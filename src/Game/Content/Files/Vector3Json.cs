/*
 * Reads and writes vectors as JSON arrays in x, y, z order; ContentJsonContext registers it, so
 * the points and sizes in map and mission files pass through it.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duststrike.Game.Content.Files;

/// <summary>A point or size in a content file: three numbers, <c>[x, y, z]</c>, metres.</summary>
public sealed class Vector3Json : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("expected three numbers [x, y, z]");
        }

        Span<float> xyz = stackalloc float[3];
        var count = 0;
        // Stops on the closing bracket without reading past it, as the serializer requires a
        // converter to finish on its value's last token.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking the count before storing keeps a fourth number from indexing past the span;
            // a nested array, string or null fails the token test.
            if (reader.TokenType != JsonTokenType.Number || count == 3)
            {
                throw new JsonException("expected three numbers [x, y, z]");
            }

            xyz[count++] = reader.GetSingle();
        }

        // Catches arrays that are too short: [1, 2] ends the loop with a count of 2.
        return count == 3 ? new Vector3(xyz[0], xyz[1], xyz[2]) : throw new JsonException("expected three numbers [x, y, z]");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
