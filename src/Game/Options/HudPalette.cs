using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// The colours (and the enemy mark's shape) of the HUD's signs under one colour-vision preset. The safe sets
/// keep enemy and health apart on the axis each kind of colour blindness still sees (blue against orange,
/// red against cyan); enemies are squares there, so the radar never relies on colour alone.
/// A null colour leaves the sign as the screen built it.
/// </summary>
public readonly record struct HudPalette(
    Color EnemyDot,
    float EnemyDotRoundness,
    float EnemyDotSize,
    Color PlayerMark,
    Color? HealthBar,
    Color? Crosshair,
    Color? HitMarker,
    Color? HeadHitMarker)
{
    /// <summary>The radar's enemy dot as the game draws it by default: a red disc.</summary>
    public static readonly Color DefaultEnemy = new(0.92f, 0.2f, 0.15f);

    public static readonly Color DefaultPlayerMark = new(0.95f, 0.95f, 0.9f);

    public static HudPalette For(ColourVision preset) => preset switch
    {
        ColourVision.RedGreenSafe => new(
            Color.FromBytes(255, 150, 20), 0f, 10f, DefaultPlayerMark,
            Color.FromBytes(40, 140, 255), null, Color.FromBytes(255, 255, 255), Color.FromBytes(255, 150, 20)),
        ColourVision.BlueYellowSafe => new(
            Color.FromBytes(235, 40, 90), 0f, 10f, DefaultPlayerMark,
            Color.FromBytes(40, 210, 220), null, Color.FromBytes(255, 255, 255), Color.FromBytes(235, 40, 90)),
        ColourVision.HighContrast => new(
            Color.FromBytes(255, 255, 0), 0f, 12f, Color.FromBytes(255, 255, 255),
            Color.FromBytes(255, 255, 255), Color.FromBytes(255, 255, 0), Color.FromBytes(255, 255, 255), Color.FromBytes(255, 0, 255)),
        _ => new(DefaultEnemy, 1f, 9f, DefaultPlayerMark, null, null, null, null),
    };
}
