using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// The text form of <c>settings.json</c>: one JSON object. Reading is strict about types (a field of the
/// wrong type makes the file damaged, so a hand edit gone wrong is kept aside rather than half-used) and
/// forgiving about ranges (a value out of range is clamped and named in one line). Fields this version does
/// not know are carried through untouched, so an older game never strips what a newer one wrote.
/// </summary>
public static class OptionsFile
{
    public const string FileName = "settings.json";

    /// <summary>Far beyond any real settings file; a bigger one is damaged or not ours.</summary>
    public const long MaxBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static readonly JsonDocumentOptions StrictDocument = new() { AllowDuplicateProperties = false };

    /// <summary>Reads <paramref name="bytes"/> into fresh options; throws <see cref="FormatException"/> with the reason when the text cannot be used.</summary>
    public static (PlayerOptions Options, JsonObject Document) Parse(ReadOnlySpan<byte> bytes, List<string> adjusted)
    {
        // Text editors on some systems start the file with a byte order mark; it is not part of the JSON.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (bytes.Length == 0)
        {
            throw new FormatException("it is empty");
        }

        JsonNode? root;
        try
        {
            // A name given twice is refused while parsing: left to the first lookup it threw outside any
            // handler and stopped the game at every launch; and either copy could be the one meant.
            root = JsonNode.Parse(Encoding.UTF8.GetString(bytes), documentOptions: StrictDocument);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not valid JSON: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"it is not valid text: {e.Message}", e);
        }

        if (root is not JsonObject document)
        {
            throw new FormatException("it is not a JSON object");
        }

        var o = new PlayerOptions();
        Number(document, "sensitivity", v => o.Sensitivity = (float)v, () => o.Sensitivity, adjusted);
        Bool(document, "invertY", v => o.InvertY = v);
        Number(document, "padSensitivity", v => o.PadSensitivity = (float)v, () => o.PadSensitivity, adjusted);
        Bool(document, "padInvertY", v => o.PadInvertY = v);
        Number(document, "fov", v => o.Fov = (float)v, () => o.Fov, adjusted);
        Number(document, "masterVolume", v => o.MasterVolume = (float)v, () => o.MasterVolume, adjusted);
        Number(document, "musicVolume", v => o.MusicVolume = (float)v, () => o.MusicVolume, adjusted);
        Number(document, "effectsVolume", v => o.EffectsVolume = (float)v, () => o.EffectsVolume, adjusted);
        Bool(document, "muteWhenMinimised", v => o.MuteWhenMinimised = v);
        Bool(document, "fullscreen", v => o.Fullscreen = v);
        Bool(document, "vsync", v => o.Vsync = v);
        Number(document, "fpsCap", v => o.FpsCap = (int)Math.Clamp(Math.Round(v), int.MinValue, int.MaxValue), () => o.FpsCap, adjusted);
        Bool(document, "showFps", v => o.ShowFps = v);
        ReadCrosshair(document, o, adjusted);
        ReadDifficulty(document, o, adjusted);
        ReadWindow(document, o, adjusted);
        ReadBindings(document, o.Bindings, adjusted);
        return (o, document);
    }

    /// <summary>The file's bytes: the known fields from <paramref name="options"/> over whatever else <paramref name="document"/> held.</summary>
    public static byte[] Serialize(PlayerOptions options, JsonObject? document)
    {
        var d = document?.DeepClone().AsObject() ?? [];
        d["sensitivity"] = Round(options.Sensitivity);
        d["invertY"] = options.InvertY;
        d["padSensitivity"] = Round(options.PadSensitivity);
        d["padInvertY"] = options.PadInvertY;
        d["fov"] = Round(options.Fov);
        d["masterVolume"] = Round(options.MasterVolume);
        d["musicVolume"] = Round(options.MusicVolume);
        d["effectsVolume"] = Round(options.EffectsVolume);
        d["muteWhenMinimised"] = options.MuteWhenMinimised;
        d["fullscreen"] = options.Fullscreen;
        d["vsync"] = options.Vsync;
        d["fpsCap"] = options.FpsCap;
        d["showFps"] = options.ShowFps;
        d["difficulty"] = options.Difficulty.ToString().ToLowerInvariant();

        var crosshair = d["crosshair"] as JsonObject ?? [];
        crosshair["style"] = options.Crosshair.ToString().ToLowerInvariant();
        crosshair["colour"] = Hex(options.CrosshairColour);
        d["crosshair"] = crosshair;

        if (options.Window.IsKnown)
        {
            var window = d["window"] as JsonObject ?? [];
            window["x"] = options.Window.X;
            window["y"] = options.Window.Y;
            window["width"] = options.Window.Width;
            window["height"] = options.Window.Height;
            d["window"] = window;
        }

        var bindings = d["bindings"] as JsonObject ?? [];
        foreach (var action in InputBindings.Actions)
        {
            var list = new JsonArray();
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var b = options.Bindings.Get(action, slot);
                if (!b.IsNone)
                {
                    list.Add(b.ToString());
                }
            }

            bindings[action.ToString()] = list;
        }

        d["bindings"] = bindings;
        return JsonSerializer.SerializeToUtf8Bytes(d, Indented);
    }

    private static double Round(float value) => Math.Round(value, 3);

    private static void Number(JsonObject d, string name, Action<double> set, Func<double> get, List<string> adjusted)
    {
        if (!d.TryGetPropertyValue(name, out var node))
        {
            return;
        }

        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || !value.TryGetValue<double>(out var number))
        {
            throw new FormatException($"'{name}' should be a number");
        }

        set(number);
        var held = get();
        if (Math.Abs(held - number) > 1e-6)
        {
            adjusted.Add($"{name} {Text(number)} -> {Text(held)}");
        }
    }

    private static void Bool(JsonObject d, string name, Action<bool> set)
    {
        if (!d.TryGetPropertyValue(name, out var node))
        {
            return;
        }

        var kind = node?.GetValueKind();
        if (kind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new FormatException($"'{name}' should be true or false");
        }

        set(kind == JsonValueKind.True);
    }

    private static JsonObject? Object(JsonObject d, string name)
    {
        if (!d.TryGetPropertyValue(name, out var node))
        {
            return null;
        }

        return node as JsonObject ?? throw new FormatException($"'{name}' should be an object");
    }

    private static string? String(JsonObject d, string name, string? owner)
    {
        if (!d.TryGetPropertyValue(name, out var node))
        {
            return null;
        }

        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
        {
            throw new FormatException(owner is null ? $"'{name}' should be a text" : $"'{owner}.{name}' should be a text");
        }

        return value.GetValue<string>();
    }

    private static void ReadDifficulty(JsonObject d, PlayerOptions o, List<string> adjusted)
    {
        if (String(d, "difficulty", null) is not { } name)
        {
            return;
        }

        if (IsPlainName(name) && Enum.TryParse<Difficulty>(name, ignoreCase: true, out var level) && Enum.IsDefined(level))
        {
            o.Difficulty = level;
        }
        else
        {
            adjusted.Add($"difficulty '{name}' -> {o.Difficulty.ToString().ToLowerInvariant()}");
        }
    }

    private static void ReadCrosshair(JsonObject d, PlayerOptions o, List<string> adjusted)
    {
        if (Object(d, "crosshair") is not { } c)
        {
            return;
        }

        if (String(c, "style", "crosshair") is { } style)
        {
            if (IsPlainName(style) && Enum.TryParse<CrosshairStyle>(style, ignoreCase: true, out var s) && Enum.IsDefined(s))
            {
                o.Crosshair = s;
            }
            else
            {
                adjusted.Add($"crosshair.style '{style}' -> {o.Crosshair.ToString().ToLowerInvariant()}");
            }
        }

        if (String(c, "colour", "crosshair") is { } colour)
        {
            if (TryHex(colour, out var parsed))
            {
                o.CrosshairColour = parsed;
            }
            else
            {
                adjusted.Add($"crosshair.colour '{colour}' -> {Hex(o.CrosshairColour)}");
            }
        }
    }

    private static void ReadWindow(JsonObject d, PlayerOptions o, List<string> adjusted)
    {
        if (Object(d, "window") is not { } w)
        {
            return;
        }

        int x = 0, y = 0, width = 0, height = 0;
        Number(w, "x", v => x = (int)Math.Clamp(v, -100_000, 100_000), () => x, adjusted);
        Number(w, "y", v => y = (int)Math.Clamp(v, -100_000, 100_000), () => y, adjusted);
        Number(w, "width", v => width = (int)Math.Clamp(v, 320, 16_384), () => width, adjusted);
        Number(w, "height", v => height = (int)Math.Clamp(v, 180, 16_384), () => height, adjusted);
        o.Window = new WindowPlacement(x, y, width, height);
    }

    private static void ReadBindings(JsonObject d, InputBindings bindings, List<string> adjusted)
    {
        if (Object(d, "bindings") is not { } b)
        {
            return;
        }

        foreach (var action in InputBindings.Actions)
        {
            if (!b.TryGetPropertyValue(action.ToString(), out var node))
            {
                continue;
            }

            var texts = node switch
            {
                JsonArray array => array,
                JsonValue value when value.GetValueKind() == JsonValueKind.String => new JsonArray(value.GetValue<string>()),
                _ => throw new FormatException($"'bindings.{action}' should be a list of key names"),
            };

            var parsed = new InputBinding[InputBindings.Slots];
            var ok = texts.Count <= InputBindings.Slots;
            for (var i = 0; ok && i < texts.Count; i++)
            {
                if (texts[i] is not JsonValue t || t.GetValueKind() != JsonValueKind.String)
                {
                    throw new FormatException($"'bindings.{action}' should be a list of key names");
                }

                ok = InputBinding.TryParse(t.GetValue<string>(), out var one);
                parsed[i] = one ?? InputBinding.None;
            }

            if (!ok)
            {
                adjusted.Add($"bindings.{action} {node!.ToJsonString()} -> default");
                continue;
            }

            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                bindings.Set(action, slot, parsed[slot]);
            }
        }

        // Two actions sharing a key would fire together; the later one in the list gives it up.
        foreach (var action in InputBindings.Actions)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var binding = bindings.Get(action, slot);
                if (!binding.IsNone && bindings.ActionOf(binding) is { } first && first != action)
                {
                    adjusted.Add($"bindings.{action} {binding} is also {first} -> unbound");
                    bindings.Set(action, slot, InputBinding.None);
                }
            }
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit);

    private static string Text(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");

    public static bool TryHex(string text, out Color colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        colour = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
