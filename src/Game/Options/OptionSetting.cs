/*
 * Builds the rows of four settings pages, each row pairing a function that formats a value with an
 * action that changes it. The rows hold no option values: both delegates work on the PlayerOptions
 * passed in, so a step writes straight to it and the text is read afresh at the next call. The
 * pages share the small helpers at the bottom, which differ in whether they round, wrap or stop at
 * the ends. Sensitivity, angle and scale steps apply no limit here, so a range can come only from
 * the property being set.
 */
using System.Globalization;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>One line of the options screen: its label, how its value reads, and a step down or up (a toggle flips either way).</summary>
public sealed record OptionSetting(string Label, Func<PlayerOptions, string> Show, Action<PlayerOptions, int> Step)
{
    /// <summary>How the value reads for a window of this width over height, for a value that depends on the window's shape; null when it does not.</summary>
    public Func<PlayerOptions, float, string>? ShowForShape { get; init; }

    /// <summary>
    /// Matched by index with PlayerOptions.CrosshairColours: both lists must keep the same order,
    /// and a colour added there needs a name here, or ColourName would index past the end.
    /// </summary>
    private static readonly string[] ColourNames = ["WHITE", "GREEN", "RED", "YELLOW", "CYAN", "PINK"];

    /// <summary>
    /// Sensitivity steps round to whole tenths so that repeated float additions do not drift. The
    /// field of view first snaps to a multiple of five and then moves: 72 snaps to 70, so it goes
    /// up to 75 or down to 65.
    /// </summary>
    public static IReadOnlyList<OptionSetting> GamePage { get; } =
    [
        new("MOUSE SENSITIVITY", o => Decimal(o.Sensitivity), (o, d) => o.Sensitivity = MathF.Round((o.Sensitivity + (0.1f * d)) * 10f) / 10f),
        new("INVERT MOUSE Y", o => OnOff(o.InvertY), (o, _) => o.InvertY = !o.InvertY),
        new("PAD LOOK SENSITIVITY", o => Decimal(o.PadSensitivity), (o, d) => o.PadSensitivity = MathF.Round((o.PadSensitivity + (0.1f * d)) * 10f) / 10f),
        new("INVERT PAD Y", o => OnOff(o.PadInvertY), (o, _) => o.PadInvertY = !o.PadInvertY),
        new("PAD AIM ASSIST", o => OnOff(o.PadAimAssist), (o, _) => o.PadAimAssist = !o.PadAimAssist),
        new("FIELD OF VIEW", o => FieldOfViewText.Of(o.Fov, FieldOfViewText.ReferenceAspect), (o, d) => o.Fov = (MathF.Round(o.Fov / 5f) * 5f) + (5f * d))
        {
            // Show can only assume the reference aspect; this reads the same stored angle for the
            // window's real shape.
            ShowForShape = (o, aspect) => FieldOfViewText.Of(o.Fov, aspect),
        },
        new("CROSSHAIR", o => o.Crosshair.ToString().ToUpperInvariant(), (o, d) => o.Crosshair = Cycle(o.Crosshair, d)),
        new("CROSSHAIR COLOUR", ColourName, (o, d) => o.CrosshairColour = PlayerOptions.CrosshairColours[Wrap(ColourIndex(o.CrosshairColour) + d, PlayerOptions.CrosshairColours.Length)]),
        new("DIFFICULTY", o => o.Difficulty.ToString().ToUpperInvariant(), (o, d) => o.Difficulty = StepChoice(o.Difficulty, d)),
    ];

    /// <summary>
    /// A frame-rate cap of 0 means no cap, hence NONE. The two presets take their words from
    /// OptionsFile, so a renamed word changes on screen and in the file together.
    /// </summary>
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

    public static IReadOnlyList<OptionSetting> AccessibilityPage { get; } =
    [
        new("HEAD BOB", o => Percent(o.HeadBob), (o, d) => o.HeadBob = StepTenth(o.HeadBob, d)),
        new("CAMERA KICK", o => Percent(o.CameraKick), (o, d) => o.CameraKick = StepTenth(o.CameraKick, d)),
        new("LANDING DIP", o => Percent(o.LandingDip), (o, d) => o.LandingDip = StepTenth(o.LandingDip, d)),
        new("WEAPON SWAY", o => Percent(o.WeaponSway), (o, d) => o.WeaponSway = StepTenth(o.WeaponSway, d)),
        new("DAMAGE FLASH", o => Percent(o.DamageFlash), (o, d) => o.DamageFlash = StepTenth(o.DamageFlash, d)),
        new("MUZZLE FLASH LIGHT", o => Percent(o.MuzzleLight), (o, d) => o.MuzzleLight = StepTenth(o.MuzzleLight, d)),
        new("AIM", o => Mode(o.AimMode), (o, _) => o.AimMode = Flip(o.AimMode)),
        new("CROUCH", o => Mode(o.CrouchMode), (o, _) => o.CrouchMode = Flip(o.CrouchMode)),
        new("SPRINT", o => Mode(o.SprintMode), (o, _) => o.SprintMode = Flip(o.SprintMode)),
        new("COLOUR VISION", o => ColourVisionName(o.ColourVision), (o, d) => o.ColourVision = Cycle(o.ColourVision, d)),
        new("CAPTIONS", o => OnOff(o.Captions), (o, _) => o.Captions = !o.Captions),
        new("INTERFACE SCALE", o => Percent(o.InterfaceScale), (o, d) => o.InterfaceScale = StepTenth(o.InterfaceScale, d)),
    ];

    public static string ColourName(PlayerOptions o)
    {
        var i = ColourIndex(o.CrosshairColour);
        // A colour outside the list, such as one typed into the settings file, has index -1 and
        // reads as its hex code.
        return i >= 0 && PlayerOptions.CrosshairColours[i] == o.CrosshairColour ? ColourNames[i] : OptionsFile.Hex(o.CrosshairColour);
    }

    private static int ColourIndex(Color c) => Array.IndexOf(PlayerOptions.CrosshairColours, c);

    private static string OnOff(bool value) => value ? "ON" : "OFF";

    private static string Mode(HoldMode mode) => mode == HoldMode.Toggle ? "TOGGLE" : "HOLD";

    private static HoldMode Flip(HoldMode mode) => mode == HoldMode.Toggle ? HoldMode.Hold : HoldMode.Toggle;

    private static string Decimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0}%");

    /// <summary>
    /// Scales by ten before stepping, so the result lands on a whole tenth even from between two:
    /// 0.73 goes up to Round(8.3) / 10 = 0.8 and down to Round(6.3) / 10 = 0.6.
    /// </summary>
    private static float StepTenth(float value, int direction) => MathF.Round((value * 10f) + direction) / 10f;

    /// <summary>
    /// C#'s remainder takes the sign of its left side, so count is added before the second
    /// remainder: -1 in a list of 6 gives -1, then 5. The count must not be zero.
    /// </summary>
    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    // Presets and the difficulty stop at either end rather than wrap: stepping past High into Auto, or past
    // Veteran into Recruit, would surprise.
    private static T StepChoice<T>(T value, int direction)
        where T : struct, Enum
    {
        // GetValues sorts by the members' numeric values, so those numbers, not the order of
        // declaration, decide what the next step is.
        var all = Enum.GetValues<T>();
        return all[Math.Clamp(Array.IndexOf(all, value) + direction, 0, all.Length - 1)];
    }

    private static T Cycle<T>(T value, int direction)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        // Unlike StepChoice, the ends join: in a list of three, index 0 stepped down becomes 2,
        // and 2 stepped up becomes 0.
        return all[Wrap(Array.IndexOf(all, value) + direction, all.Length)];
    }

    /// <summary>
    /// A preset without its own arm reads DEFAULT, so a new one needs a line here to be told apart
    /// on screen.
    /// </summary>
    private static string ColourVisionName(ColourVision preset) => preset switch
    {
        ColourVision.RedGreenSafe => "RED-GREEN SAFE",
        ColourVision.BlueYellowSafe => "BLUE-YELLOW SAFE",
        ColourVision.HighContrast => "HIGH CONTRAST",
        _ => "DEFAULT",
    };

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
                // The last match wins, which is the nearest only while the non-zero choices
                // ascend. Zero is skipped because it means no cap, yet would pass as lower than
                // any positive one. Were the choices 30, 60, 120 and 0, a cap of 75 would settle
                // on 60 and step up to 120.
                if (choices[i] != 0 && choices[i] <= o.FpsCap)
                {
                    at = i;
                }
            }
        }

        // When no listed cap lies below, the step starts from index 0.
        o.FpsCap = choices[Math.Clamp(at + direction, 0, choices.Length - 1)];
    }
}
