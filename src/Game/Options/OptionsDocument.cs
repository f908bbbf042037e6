using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Duststrike.Game.Options;

/// <summary>
/// The shape of <c>settings.json</c>, one property a field. A field left out of the file is null here and
/// leaves its option at the default; a field this version does not know lands in <see cref="Unknown"/> and
/// is written back as it came.
/// </summary>
public sealed class OptionsDocument
{
    public double? Sensitivity { get; set; }

    public bool? InvertY { get; set; }

    public double? PadSensitivity { get; set; }

    public bool? PadInvertY { get; set; }

    public bool? PadAimAssist { get; set; }

    public double? Fov { get; set; }

    public double? MasterVolume { get; set; }

    public double? MusicVolume { get; set; }

    public double? EffectsVolume { get; set; }

    public bool? MuteWhenMinimised { get; set; }

    public bool? Fullscreen { get; set; }

    public bool? Vsync { get; set; }

    public double? FpsCap { get; set; }

    public bool? ShowFps { get; set; }

    public string? Difficulty { get; set; }

    /// <summary>The graphics preset's word: auto, low, medium, high.</summary>
    public string? GraphicsQuality { get; set; }

    /// <summary>The anti-aliasing word: auto, off, 2x, 4x.</summary>
    public string? AntiAliasing { get; set; }

    /// <summary>The graphics driver's name as the window last found it.</summary>
    public string? Renderer { get; set; }

    public CrosshairDocument? Crosshair { get; set; }

    public WindowDocument? Window { get; set; }

    public AccessibilityDocument? Accessibility { get; set; }

    /// <summary>Each action's keys by the action's name: a list of key names, or one name alone. Actions this version does not know are kept.</summary>
    public Dictionary<string, JsonNode?>? Bindings { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

public sealed class CrosshairDocument
{
    public string? Style { get; set; }

    public string? Colour { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>The comfort options: motion and flash scales from 0 to 1, and "hold" or "toggle" per action.</summary>
public sealed class AccessibilityDocument
{
    public double? HeadBob { get; set; }

    public double? CameraKick { get; set; }

    public double? LandingDip { get; set; }

    public double? WeaponSway { get; set; }

    public double? DamageFlash { get; set; }

    public double? MuzzleLight { get; set; }

    public string? Aim { get; set; }

    public string? Crouch { get; set; }

    public string? Sprint { get; set; }

    public string? ColourVision { get; set; }

    public bool? Captions { get; set; }

    public double? InterfaceScale { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

public sealed class WindowDocument
{
    public double? X { get; set; }

    public double? Y { get; set; }

    public double? Width { get; set; }

    public double? Height { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>Reads and writes the settings file without reflection at run time; a name given twice never reaches it (see <see cref="RepeatedNames"/>).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(OptionsDocument))]
internal sealed partial class OptionsJsonContext : JsonSerializerContext;
