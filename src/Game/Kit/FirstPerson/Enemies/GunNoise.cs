using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>How far soldiers hear each of the player's weapons, metres.</summary>
public static class GunNoise
{
    public const float Pistol = 40f;

    public const float Rifle = 70f;

    /// <summary>A blade's swing and strike: only someone at arm's length hears it.</summary>
    public const float Blade = 2f;

    /// <summary>A player sprinting is heard this far.</summary>
    public const float SprintSteps = 10f;

    public static float RadiusOf(GunKind kind) => kind switch
    {
        GunKind.Pistol => Pistol,
        GunKind.Mp5 => 50f,
        GunKind.Shotgun => 60f,
        GunKind.Ak47 or GunKind.M4 or GunKind.Sniper => Rifle,
        _ => Blade,
    };
}
