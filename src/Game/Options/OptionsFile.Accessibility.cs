/*
 * Moves the comfort options between the settings file's object and PlayerOptions: Parse calls the
 * reading half, Serialize the writing half. A word that is not recognised leaves the option as it
 * was and adds a line to the adjusted list instead of failing the file.
 */
namespace Duststrike.Game.Options;

/// <summary>The "accessibility" object of the settings file.</summary>
public static partial class OptionsFile
{
    private static void ReadAccessibility(AccessibilityDocument? a, PlayerOptions o, List<string> adjusted)
    {
        // Left out of the file, the object changes nothing; written as null, it was already
        // refused by RefuseEmpty.
        if (a is null)
        {
            return;
        }

        // Number sets the option, reads it back and reports a difference above 1e-6. Narrowing to
        // float stays below that: 0.7 is held about 0.00000001 lower, so it adds no line.
        Number("accessibility.headBob", a.HeadBob, v => o.HeadBob = (float)v, () => o.HeadBob, adjusted);
        Number("accessibility.cameraKick", a.CameraKick, v => o.CameraKick = (float)v, () => o.CameraKick, adjusted);
        Number("accessibility.landingDip", a.LandingDip, v => o.LandingDip = (float)v, () => o.LandingDip, adjusted);
        Number("accessibility.weaponSway", a.WeaponSway, v => o.WeaponSway = (float)v, () => o.WeaponSway, adjusted);
        Number("accessibility.damageFlash", a.DamageFlash, v => o.DamageFlash = (float)v, () => o.DamageFlash, adjusted);
        Number("accessibility.muzzleLight", a.MuzzleLight, v => o.MuzzleLight = (float)v, () => o.MuzzleLight, adjusted);
        Number("accessibility.interfaceScale", a.InterfaceScale, v => o.InterfaceScale = (float)v, () => o.InterfaceScale, adjusted);
        o.AimMode = ReadMode("accessibility.aim", a.Aim, o.AimMode, adjusted);
        o.CrouchMode = ReadMode("accessibility.crouch", a.Crouch, o.CrouchMode, adjusted);
        o.SprintMode = ReadMode("accessibility.sprint", a.Sprint, o.SprintMode, adjusted);
        if (a.Captions is { } captions)
        {
            o.Captions = captions;
        }

        if (a.ColourVision is { } colours)
        {
            // TryParse alone would also accept numbers such as "1" and comma-separated lists;
            // IsPlainName turns those away first.
            if (IsPlainName(colours) && Enum.TryParse<ColourVision>(colours, ignoreCase: true, out var preset) && Enum.IsDefined(preset))
            {
                o.ColourVision = preset;
            }
            else
            {
                adjusted.Add($"accessibility.colourVision '{colours}' -> {o.ColourVision.ToString().ToLowerInvariant()}");
            }
        }
    }

    private static HoldMode ReadMode(string name, string? read, HoldMode current, List<string> adjusted)
    {
        if (read is null)
        {
            return current;
        }

        if (IsPlainName(read) && Enum.TryParse<HoldMode>(read, ignoreCase: true, out var mode) && Enum.IsDefined(mode))
        {
            return mode;
        }

        // Names the mode that stays in force, which in Parse is the default, since the options are
        // fresh.
        adjusted.Add($"{name} '{read}' -> {ModeName(current)}");
        return current;
    }

    /// <summary>
    /// Rounding to three decimals keeps float noise out of the file: 0.1f widens to 0.10000000149
    /// and is written as 0.1. Unknown fields come from the previous document, or they would be lost
    /// on saving.
    /// </summary>
    private static AccessibilityDocument WriteAccessibility(PlayerOptions o, AccessibilityDocument? previous) => new()
    {
        HeadBob = Round(o.HeadBob),
        CameraKick = Round(o.CameraKick),
        LandingDip = Round(o.LandingDip),
        WeaponSway = Round(o.WeaponSway),
        DamageFlash = Round(o.DamageFlash),
        MuzzleLight = Round(o.MuzzleLight),
        Aim = ModeName(o.AimMode),
        Crouch = ModeName(o.CrouchMode),
        Sprint = ModeName(o.SprintMode),
        ColourVision = o.ColourVision.ToString().ToLowerInvariant(),
        Captions = o.Captions,
        InterfaceScale = Round(o.InterfaceScale),
        Unknown = previous?.Unknown,
    };

    /// <summary>
    /// The file's word is the member's own name in lower case, so renaming a HoldMode member would
    /// stop older files' words from being recognised.
    /// </summary>
    private static string ModeName(HoldMode mode) => mode.ToString().ToLowerInvariant();
}
