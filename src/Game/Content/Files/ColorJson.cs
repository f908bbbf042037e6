/*
 * Converts colours to and from their JSON forms. Read passes text to FromHex and gathers array
 * numbers itself, answering a malformed shape with a JsonException that carries the Expected text.
 * Write asks AsBytes for hex first and falls back to an array when bytes would change the colour.
 * No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// A colour in a content file: <c>"#RRGGBB"</c> (or <c>"#RRGGBBAA"</c>) the way artists write them, or
/// <c>[r, g, b]</c> / <c>[r, g, b, a]</c> from 0 to 1 for shades that fall between two byte values.
/// </summary>
public sealed class ColorJson : JsonConverter<Color>
{
    private const string Expected = "expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] from 0 to 1";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return FromHex(reader.GetString()!) ?? throw new JsonException(Expected);
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(Expected);
        }

        // Alpha starts at 1, so a three-number array gives an opaque colour.
        Span<float> rgba = [0f, 0f, 0f, 1f];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before storing refuses a fifth number instead of indexing past the
            // four slots.
            if (reader.TokenType != JsonTokenType.Number || count == 4)
            {
                throw new JsonException(Expected);
            }

            rgba[count++] = reader.GetSingle();
        }

        return count >= 3 ? new Color(rgba[0], rgba[1], rgba[2], rgba[3]) : throw new JsonException(Expected);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (AsBytes(value) is { } hex)
        {
            writer.WriteStringValue(hex);
            return;
        }

        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        // Alpha can be left out only at exactly 1, the value Read fills in.
        if (value.A != 1f)
        {
            writer.WriteNumberValue(value.A);
        }

        writer.WriteEndArray();
    }

    private static Color? FromHex(string text)
    {
        // Length is tested first, so empty text never reaches text[0].
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        var a = text.Length == 9 ? (byte)(v & 0xFF) : (byte)255;
        // "#11223380" parses to 0x11223380: the low byte 0x80 is alpha, and the shift leaves
        // 0x112233, laid out like the short form.
        var rgb = text.Length == 9 ? v >> 8 : v;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    }

    /// <summary>The hex form when it reads back to exactly <paramref name="c"/>, else null.</summary>
    private static string? AsBytes(Color c)
    {
        if (c.R is < 0f or > 1f || c.G is < 0f or > 1f || c.B is < 0f or > 1f || c.A is < 0f or > 1f)
        {
            return null;
        }

        var r = (byte)MathF.Round(c.R * 255f);
        var g = (byte)MathF.Round(c.G * 255f);
        var b = (byte)MathF.Round(c.B * 255f);
        var a = (byte)MathF.Round(c.A * 255f);
        // A channel of 0.5 scales to 127.5, between two bytes; rounding to 128 loses it, so the
        // caller writes an array.
        if (Color.FromBytes(r, g, b, a) != c)
        {
            return null;
        }

        return a == 255
            ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}
