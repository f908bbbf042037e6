using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// How one weapon handles: cadence, damage, spread, range and ammunition for the guns; reach, damage and
/// swing time for the blades. One table for all eight, so the balance between them reads in one place.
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
    public bool EjectsCasings => !IsMelee;

    public bool IsMelee => MeleeReach > 0f;

    /// <summary>Seconds between two shots or swings.</summary>
    public float Interval => 60f / RoundsPerMinute;

    /// <summary>Fraction of the swing at which a blade strikes.</summary>
    public const float StrikeAt = 0.35f;

    private static readonly WeaponStats[] Table =
    [
        // Pistol: accurate, quick to the trigger, short of range next to the rifles.
        new() { RoundsPerMinute = 330f, Damage = 25f, SpreadDegrees = 1.0f, AimedSpreadDegrees = 0.4f, Range = 60f, MagazineSize = 12, SpareAmmo = 60, ReloadSeconds = 1.4f, Kick = 0.8f, RaiseSeconds = 0.3f, RecoilPitchDegrees = 1.1f, RecoilYawDegrees = 0.25f, RecoilRecoverySeconds = 0.25f, SpreadBloomDegrees = 0.35f },
        // AK-47: hard-hitting automatic, loose when held down.
        new() { RoundsPerMinute = 600f, Damage = 30f, SpreadDegrees = 2.2f, AimedSpreadDegrees = 0.9f, Range = 150f, MagazineSize = 30, SpareAmmo = 120, ReloadSeconds = 2.3f, Automatic = true, RecoilPitchDegrees = 0.62f, RecoilYawDegrees = 0.35f, RecoilRecoverySeconds = 0.4f, SpreadBloomDegrees = 0.18f, TracerEvery = 3 },
        // Shotgun: nine pellets, deadly close and useless far.
        new() { RoundsPerMinute = 70f, Damage = 14f, SpreadDegrees = 5.5f, AimedSpreadDegrees = 4f, Range = 30f, MagazineSize = 8, SpareAmmo = 32, ReloadSeconds = 2.8f, Pellets = 9, Kick = 1.8f, RaiseSeconds = 0.45f, RecoilPitchDegrees = 3.2f, RecoilYawDegrees = 0.6f, RecoilRecoverySeconds = 0.45f },
        // Sniper rifle: one body shot fells a soldier; slow bolt, pin-point through the scope, wild from the hip.
        new() { RoundsPerMinute = 40f, Damage = 120f, SpreadDegrees = 2.5f, AimedSpreadDegrees = 0.03f, Range = 400f, MagazineSize = 5, SpareAmmo = 25, ReloadSeconds = 3.0f, Kick = 2.2f, RaiseSeconds = 0.5f, RecoilPitchDegrees = 3.8f, RecoilYawDegrees = 0.4f, RecoilRecoverySeconds = 0.6f, AimZoom = 4.5f },
        // MP5: fast and light, weaker per round.
        new() { RoundsPerMinute = 800f, Damage = 18f, SpreadDegrees = 2.6f, AimedSpreadDegrees = 1.1f, Range = 70f, MagazineSize = 30, SpareAmmo = 150, ReloadSeconds = 2.0f, Automatic = true, Kick = 0.6f, RecoilPitchDegrees = 0.34f, RecoilYawDegrees = 0.22f, RecoilRecoverySeconds = 0.3f, SpreadBloomDegrees = 0.12f, TracerEvery = 4 },
        // M4: the steadiest automatic.
        new() { RoundsPerMinute = 700f, Damage = 26f, SpreadDegrees = 1.5f, AimedSpreadDegrees = 0.6f, Range = 180f, MagazineSize = 30, SpareAmmo = 120, ReloadSeconds = 2.2f, Automatic = true, Kick = 0.8f, RecoilPitchDegrees = 0.45f, RecoilYawDegrees = 0.2f, RecoilRecoverySeconds = 0.35f, SpreadBloomDegrees = 0.12f, TracerEvery = 3 },
        // Knife: quick stabs at arm's length.
        new() { RoundsPerMinute = 130f, Damage = 50f, MeleeReach = 1.8f, SwingSeconds = 0.46f, Automatic = true, RaiseSeconds = 0.25f },
        // Katana: slower, wider and longer than the knife, and nearly always fatal.
        new() { RoundsPerMinute = 80f, Damage = 90f, MeleeReach = 2.6f, SwingSeconds = 0.75f, Automatic = true, RaiseSeconds = 0.4f },
    ];

    public static WeaponStats For(GunKind kind) => (int)kind >= 0 && (int)kind < Table.Length
        ? Table[(int)kind]
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind");
}
