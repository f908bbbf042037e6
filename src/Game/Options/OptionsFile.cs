using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// The text form of <c>settings.json</c>: one JSON object. Reading is strict about types (a field of the
/// wrong type makes the file damaged, so a hand edit gone wrong is kept aside rather than half-used) and
/// forgiving about ranges (a value out of range is clamped and named in one line). Fields this version does
/// not know are carried through untouched, so an older game never strips what a newer one wrote.
/// </summary>
public static partial class OptionsFile
{
    public const string FileName = "settings.json";

    /// <summary>Far beyond any real settings file; a bigger one is damaged or not ours.</summary>
    public const long MaxBytes = 256 * 1024;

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
        var text = Encoding.UTF8.GetString(bytes);
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not valid JSON: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"it is not valid text: {e.Message}", e);
        }

        // A name given twice is refused before anything is read: left to the first lookup it threw outside any
        // handler and stopped the game at every launch; and either copy could be the one meant. The text is
        // checked as parsed, so a name that was not UTF-8 compares as it reads.
        if (RepeatedNames.Find(Encoding.UTF8.GetBytes(text)) is { } repeated)
        {
            throw new FormatException($"it is not valid JSON: Duplicate property '{repeated}' encountered during deserialization.");
        }

        if (root is not JsonObject document)
        {
            throw new FormatException("it is not a JSON object");
        }

        RefuseEmpty(document, Context.OptionsDocument, prefix: "");
        OptionsDocument d;
        try
        {
            d = document.Deserialize(Context.OptionsDocument) ?? throw new FormatException("it is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException($"'{FieldOf(e.Path)}' has a value of the wrong type", e);
        }

        var o = new PlayerOptions();
        Number(Label(nameof(d.Sensitivity)), d.Sensitivity, v => o.Sensitivity = (float)v, () => o.Sensitivity, adjusted);
        Apply(d.InvertY, v => o.InvertY = v);
        Number(Label(nameof(d.PadSensitivity)), d.PadSensitivity, v => o.PadSensitivity = (float)v, () => o.PadSensitivity, adjusted);
        Apply(d.PadInvertY, v => o.PadInvertY = v);
        Apply(d.PadAimAssist, v => o.PadAimAssist = v);
        Number(Label(nameof(d.Fov)), d.Fov, v => o.Fov = (float)v, () => o.Fov, adjusted);
        Number(Label(nameof(d.MasterVolume)), d.MasterVolume, v => o.MasterVolume = (float)v, () => o.MasterVolume, adjusted);
        Number(Label(nameof(d.MusicVolume)), d.MusicVolume, v => o.MusicVolume = (float)v, () => o.MusicVolume, adjusted);
        Number(Label(nameof(d.EffectsVolume)), d.EffectsVolume, v => o.EffectsVolume = (float)v, () => o.EffectsVolume, adjusted);
        Apply(d.MuteWhenMinimised, v => o.MuteWhenMinimised = v);
        Apply(d.Fullscreen, v => o.Fullscreen = v);
        Apply(d.Vsync, v => o.Vsync = v);
        Number(Label(nameof(d.FpsCap)), d.FpsCap, v => o.FpsCap = (int)Math.Clamp(Math.Round(v), int.MinValue, int.MaxValue), () => o.FpsCap, adjusted);
        Apply(d.ShowFps, v => o.ShowFps = v);
        ReadVideoPresets(d, o, adjusted);
        ReadCrosshair(d.Crosshair, o, adjusted);
        Choice(Label(nameof(d.Difficulty)), d.Difficulty, DifficultyText, v => o.Difficulty = v, () => o.Difficulty, adjusted);
        ReadWindow(d.Window, o, adjusted);
        ReadAccessibility(d.Accessibility, o, adjusted);
        ReadBindings(d.Bindings, o.Bindings, adjusted);
        return (o, document);
    }

    /// <summary>The file's bytes: the known fields from <paramref name="options"/>, with whatever else <paramref name="document"/> held carried along.</summary>
    public static byte[] Serialize(PlayerOptions options, JsonObject? document)
    {
        // The document came from a file that parsed, or from our own write, so it always fits the shape.
        var previous = document?.Deserialize(Context.OptionsDocument);
        var d = new OptionsDocument
        {
            Sensitivity = Round(options.Sensitivity),
            InvertY = options.InvertY,
            PadSensitivity = Round(options.PadSensitivity),
            PadInvertY = options.PadInvertY,
            PadAimAssist = options.PadAimAssist,
            Fov = Round(options.Fov),
            MasterVolume = Round(options.MasterVolume),
            MusicVolume = Round(options.MusicVolume),
            EffectsVolume = Round(options.EffectsVolume),
            MuteWhenMinimised = options.MuteWhenMinimised,
            Fullscreen = options.Fullscreen,
            Vsync = options.Vsync,
            FpsCap = options.FpsCap,
            ShowFps = options.ShowFps,
            Difficulty = DifficultyText(options.Difficulty),
            GraphicsQuality = QualityText(options.GraphicsQuality),
            AntiAliasing = AntiAliasingText(options.AntiAliasing),
            Renderer = options.Renderer,
            Crosshair = new CrosshairDocument
            {
                Style = options.Crosshair.ToString().ToLowerInvariant(),
                Colour = Hex(options.CrosshairColour),
                Unknown = previous?.Crosshair?.Unknown,
            },
            Window = options.Window.IsKnown
                ? new WindowDocument
                {
                    X = options.Window.X,
                    Y = options.Window.Y,
                    Width = options.Window.Width,
                    Height = options.Window.Height,
                    Unknown = previous?.Window?.Unknown,
                }
                : previous?.Window,
            Accessibility = WriteAccessibility(options, previous?.Accessibility),
            Bindings = WriteBindings(options.Bindings, previous?.Bindings),
            Unknown = previous?.Unknown,
        };
        return JsonSerializer.SerializeToUtf8Bytes(d, Context.OptionsDocument);
    }

    private static OptionsJsonContext Context => OptionsJsonContext.Default;

    private static double Round(float value) => Math.Round(value, 3);

    /// <summary>A field's name in the file, as the document's naming gives it: for the log's lines.</summary>
    private static string Label(string property) => JsonNamingPolicy.CamelCase.ConvertName(property);

    private static string FieldOf(string? path) => path is null ? "?" : path.TrimStart('$', '.');

    /// <summary>
    /// A known field written as <c>null</c> is damage, as a wrong type is; left out, it keeps its default. The
    /// typed read cannot tell the two apart, so they are told apart here, by the shape's own list of fields.
    /// </summary>
    private static void RefuseEmpty(JsonObject o, JsonTypeInfo shape, string prefix)
    {
        foreach (var field in shape.Properties)
        {
            if (field.IsExtensionData || !o.TryGetPropertyValue(field.Name, out var node))
            {
                continue;
            }

            if (node is null)
            {
                throw new FormatException($"'{prefix}{field.Name}' has no value");
            }

            if (node is JsonObject inner && Context.GetTypeInfo(field.PropertyType) is { Kind: JsonTypeInfoKind.Object } innerShape)
            {
                RefuseEmpty(inner, innerShape, $"{prefix}{field.Name}.");
            }
        }
    }

    private static void Number(string name, double? read, Action<double> set, Func<double> get, List<string> adjusted)
    {
        if (read is not { } number)
        {
            return;
        }

        set(number);
        var held = get();
        if (Math.Abs(held - number) > 1e-6)
        {
            adjusted.Add($"{name} {Text(number)} -> {Text(held)}");
        }
    }

    private static void Apply(bool? read, Action<bool> set)
    {
        if (read is { } value)
        {
            set(value);
        }
    }

    /// <summary>The words the file and the options screen use for the presets (the screen in capitals).</summary>
    public static string QualityText(GraphicsQuality quality) => quality.ToString().ToLowerInvariant();

    public static string DifficultyText(Difficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    public static string AntiAliasingText(AntiAliasing samples) => samples switch
    {
        AntiAliasing.Off => "off",
        AntiAliasing.TwoX => "2x",
        AntiAliasing.FourX => "4x",
        _ => "auto",
    };

    private static void ReadVideoPresets(OptionsDocument d, PlayerOptions o, List<string> adjusted)
    {
        Choice(Label(nameof(d.GraphicsQuality)), d.GraphicsQuality, QualityText, v => o.GraphicsQuality = v, () => o.GraphicsQuality, adjusted);
        Choice(Label(nameof(d.AntiAliasing)), d.AntiAliasing, AntiAliasingText, v => o.AntiAliasing = v, () => o.AntiAliasing, adjusted);
        if (d.Renderer is { } renderer)
        {
            o.Renderer = renderer;
        }
    }

    // One of an enumeration's words, in any case; another word keeps the value held, named in one line.
    private static void Choice<T>(string name, string? given, Func<T, string> text, Action<T> set, Func<T> get, List<string> adjusted)
        where T : struct, Enum
    {
        if (given is null)
        {
            return;
        }

        var known = Enum.GetValues<T>().Where(v => string.Equals(text(v), given, StringComparison.OrdinalIgnoreCase)).ToArray();
        if (known.Length == 1)
        {
            set(known[0]);
        }
        else
        {
            adjusted.Add($"{name} '{given}' -> {text(get())}");
        }
    }

    private static void ReadCrosshair(CrosshairDocument? c, PlayerOptions o, List<string> adjusted)
    {
        if (c is null)
        {
            return;
        }

        if (c.Style is { } style)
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

        if (c.Colour is { } colour)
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

    private static void ReadWindow(WindowDocument? w, PlayerOptions o, List<string> adjusted)
    {
        if (w is null)
        {
            return;
        }

        int x = 0, y = 0, width = 0, height = 0;
        Number(Label(nameof(w.X)), w.X, v => x = (int)Math.Clamp(v, -100_000, 100_000), () => x, adjusted);
        Number(Label(nameof(w.Y)), w.Y, v => y = (int)Math.Clamp(v, -100_000, 100_000), () => y, adjusted);
        Number(Label(nameof(w.Width)), w.Width, v => width = (int)Math.Clamp(v, 320, 16_384), () => width, adjusted);
        Number(Label(nameof(w.Height)), w.Height, v => height = (int)Math.Clamp(v, 180, 16_384), () => height, adjusted);
        o.Window = new WindowPlacement(x, y, width, height);
    }

    private static void ReadBindings(Dictionary<string, JsonNode?>? b, InputBindings bindings, List<string> adjusted)
    {
        if (b is null)
        {
            return;
        }

        foreach (var action in InputBindings.Actions)
        {
            if (!b.TryGetValue(action.ToString(), out var node))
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

    /// <summary>Every known action's keys, over the entries of actions this version does not know.</summary>
    private static Dictionary<string, JsonNode?> WriteBindings(InputBindings bindings, Dictionary<string, JsonNode?>? previous)
    {
        var written = previous is null ? new Dictionary<string, JsonNode?>(StringComparer.Ordinal) : new Dictionary<string, JsonNode?>(previous, StringComparer.Ordinal);
        foreach (var action in InputBindings.Actions)
        {
            var list = new JsonArray();
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var b = bindings.Get(action, slot);
                if (!b.IsNone)
                {
                    list.Add((JsonNode)b.ToString());
                }
            }

            written[action.ToString()] = list;
        }

        return written;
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
