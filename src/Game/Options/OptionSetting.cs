using System.Globalization;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>One line of the options screen: its label, how its value reads, and a step down or up (a toggle flips either way).</summary>
public sealed record OptionSetting(string Label, Func<PlayerOptions, string> Show, Action<PlayerOptions, int> Step)
{
    private static readonly string[] ColourNames = ["WHITE", "GREEN", "RED", "YELLOW", "CYAN", "PINK"];

    public static IReadOnlyList<OptionSetting> GamePage { get; } =
    [
        new("MOUSE SENSITIVITY", o => Decimal(o.Sensitivity), (o, d) => o.Sensitivity = MathF.Round((o.Sensitivity + (0.1f * d)) * 10f) / 10f),
        new("INVERT MOUSE Y", o => OnOff(o.InvertY), (o, _) => o.InvertY = !o.InvertY),
        new("PAD LOOK SENSITIVITY", o => Decimal(o.PadSensitivity), (o, d) => o.PadSensitivity = MathF.Round((o.PadSensitivity + (0.1f * d)) * 10f) / 10f),
        new("INVERT PAD Y", o => OnOff(o.PadInvertY), (o, _) => o.PadInvertY = !o.PadInvertY),
        new("PAD AIM ASSIST", o => OnOff(o.PadAimAssist), (o, _) => o.PadAimAssist = !o.PadAimAssist),
        new("FIELD OF VIEW", o => string.Create(CultureInfo.InvariantCulture, $"{o.Fov:0}\u00b0"), (o, d) => o.Fov = (MathF.Round(o.Fov / 5f) * 5f) + (5f * d)),
        new("CROSSHAIR", o => o.Crosshair.ToString().ToUpperInvariant(), (o, d) => o.Crosshair = Cycle(o.Crosshair, d)),
        new("CROSSHAIR COLOUR", ColourName, (o, d) => o.CrosshairColour = PlayerOptions.CrosshairColours[Wrap(ColourIndex(o.CrosshairColour) + d, PlayerOptions.CrosshairColours.Length)]),
    ];

    public static IReadOnlyList<OptionSetting> VideoPage { get; } =
    [
        new("FULL SCREEN", o => OnOff(o.Fullscreen), (o, _) => o.Fullscreen = !o.Fullscreen),
        new("VSYNC", o => OnOff(o.Vsync), (o, _) => o.Vsync = !o.Vsync),
        new("FRAME-RATE CAP", o => o.FpsCap == 0 ? "NONE" : o.FpsCap.ToString(CultureInfo.InvariantCulture), StepFpsCap),
        new("FRAME COUNTER", o => OnOff(o.ShowFps), (o, _) => o.ShowFps = !o.ShowFps),
        new("GRAPHICS QUALITY", o => OptionsFile.QualityText(o.GraphicsQuality).ToUpperInvariant(), (o, d) => o.GraphicsQuality = StepChoice(o.GraphicsQuality, d)),
        new("ANTI-ALIASING", o => OptionsFile.AntiAliasingText(o.AntiAliasing).ToUpperInvariant(), (o, d) => o.AntiAliasing = StepChoice(o.AntiAliasing, d)),
    ];

    public static IReadOnlyList<OptionSetting> AudioPage { get; } =
    [
        new("MASTER VOLUME", o => Percent(o.MasterVolume), (o, d) => o.MasterVolume = StepTenth(o.MasterVolume, d)),
        new("MUSIC VOLUME", o => Percent(o.MusicVolume), (o, d) => o.MusicVolume = StepTenth(o.MusicVolume, d)),
        new("EFFECTS VOLUME", o => Percent(o.EffectsVolume), (o, d) => o.EffectsVolume = StepTenth(o.EffectsVolume, d)),
        new("MUTE WHEN MINIMISED", o => OnOff(o.MuteWhenMinimised), (o, _) => o.MuteWhenMinimised = !o.MuteWhenMinimised),
    ];

    public static string ColourName(PlayerOptions o)
    {
        var i = ColourIndex(o.CrosshairColour);
        return i >= 0 && PlayerOptions.CrosshairColours[i] == o.CrosshairColour ? ColourNames[i] : OptionsFile.Hex(o.CrosshairColour);
    }

    private static int ColourIndex(Color c) => Array.IndexOf(PlayerOptions.CrosshairColours, c);

    private static string OnOff(bool value) => value ? "ON" : "OFF";

    private static string Decimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0}%");

    private static float StepTenth(float value, int direction) => MathF.Round((value * 10f) + direction) / 10f;

    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    // Presets stop at either end rather than wrap: Auto sits first, and stepping past High into Auto would surprise.
    private static T StepChoice<T>(T value, int direction)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[Math.Clamp(Array.IndexOf(all, value) + direction, 0, all.Length - 1)];
    }

    private static CrosshairStyle Cycle(CrosshairStyle style, int direction)
    {
        var all = Enum.GetValues<CrosshairStyle>();
        return all[Wrap(Array.IndexOf(all, style) + direction, all.Length)];
    }

    private static void StepFpsCap(PlayerOptions o, int direction)
    {
        var choices = PlayerOptions.FpsCapChoices;
        var at = Array.IndexOf(choices, o.FpsCap);
        if (at < 0)
        {
            // A cap set by hand in the file: step from the nearest listed one below it.
            at = 0;
            for (var i = 0; i < choices.Length; i++)
            {
                if (choices[i] != 0 && choices[i] <= o.FpsCap)
                {
                    at = i;
                }
            }
        }

        o.FpsCap = choices[Math.Clamp(at + direction, 0, choices.Length - 1)];
    }
}
