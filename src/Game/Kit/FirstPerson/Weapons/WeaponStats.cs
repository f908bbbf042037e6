using System.Text.Json.Serialization;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// How one weapon handles: cadence, damage, spread, range and ammunition for the guns; reach, damage and
/// swing time for the blades. The numbers live in <c>content/weapons.json</c>, one object a weapon with
/// these names as its fields, so the balance between all eight reads in one place.
/// </summary>
public sealed record WeaponStats
{
    /// <summary>Shots (or swings) a minute at most.</summary>
    public float RoundsPerMinute { get; init; }

    /// <summary>Damage of one bullet, pellet or blade strike.</summary>
    public float Damage { get; init; }

    /// <summary>Half-angle of the cone the shots scatter in, degrees.</summary>
    public float SpreadDegrees { get; init; }

    /// <summary>The spread while aiming down the sights (through the scope for the sniper rifle), degrees.</summary>
    public float AimedSpreadDegrees { get; init; }

    /// <summary>Farthest a bullet still hurts, metres.</summary>
    public float Range { get; init; }

    /// <summary>Rounds in a full magazine; 0 for a blade.</summary>
    public int MagazineSize { get; init; }

    /// <summary>Spare rounds carried at the start of a mission.</summary>
    public int SpareAmmo { get; init; }

    public float ReloadSeconds { get; init; }

    /// <summary>Keeps firing while the button is held; otherwise one shot a press.</summary>
    public bool Automatic { get; init; }

    /// <summary>Rays in one shot: one for a bullet, a handful for the shotgun's pellets.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>How far in front of the eye a blade reaches, metres; 0 for a gun.</summary>
    public float MeleeReach { get; init; }

    /// <summary>A whole swing, wind-up to recovery, seconds; the strike lands part way through.</summary>
    public float SwingSeconds { get; init; }

    /// <summary>How long the weapon takes to come up after a switch before it can be used.</summary>
    public float RaiseSeconds { get; init; } = 0.35f;

    /// <summary>How hard one shot throws the view model back (1 is a rifle).</summary>
    public float Kick { get; init; } = 1f;

    // How a gun moves the view and the cone when it fires, and what the sights do. Kept together so the feel
    // of each gun is tuned in one place.

    /// <summary>How far one shot throws the view up, degrees, until the climb reaches <see cref="RecoilClimbLimitDegrees"/>.</summary>
    public float RecoilPitchDegrees { get; init; }

    /// <summary>The widest one shot pushes the view sideways, degrees; the pattern decides which way.</summary>
    public float RecoilYawDegrees { get; init; }

    /// <summary>Past this much climb a shot throws the view up only a quarter as far, degrees.</summary>
    public float RecoilClimbLimitDegrees { get; init; } = 8f;

    /// <summary>Seconds for the view to settle back once the trigger rests.</summary>
    public float RecoilRecoverySeconds { get; init; } = 0.35f;

    /// <summary>Spread each shot adds while firing, degrees; it settles with the recoil.</summary>
    public float SpreadBloomDegrees { get; init; }

    /// <summary>The most the bloom can add, degrees.</summary>
    public float SpreadBloomLimitDegrees { get; init; } = 2f;

    /// <summary>The field of view is divided by this while aimed (4 and more makes a scope).</summary>
    public float AimZoom { get; init; } = 1.625f;

    /// <summary>Every this many rounds an automatic shows a tracer; 0 for none.</summary>
    public int TracerEvery { get; init; }

    /// <summary>The brass a shot throws out of the port; none for the blades.</summary>
    [JsonIgnore]
    public bool EjectsCasings => !IsMelee;

    [JsonIgnore]
    public bool IsMelee => MeleeReach > 0f;

    /// <summary>Seconds between two shots or swings.</summary>
    [JsonIgnore]
    public float Interval => 60f / RoundsPerMinute;

    /// <summary>Fraction of the swing at which a blade strikes.</summary>
    public const float StrikeAt = 0.35f;

    /// <summary>The numbers of <paramref name="kind"/> from the shipped <c>content/weapons.json</c>.</summary>
    /// <exception cref="Content.Files.ContentException">The file is missing or broken.</exception>
    public static WeaponStats For(GunKind kind) => WeaponTable.Shipped.For(kind);
}
