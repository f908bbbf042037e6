using System.Numerics;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// Where a weapon rests in the first-person view: the hand's place in front of the eye and the weapon's turn,
/// given at real size and shrunk together by <see cref="Scale"/>. A model at half size, half as far away, looks
/// the same to the eye but keeps out of walls the player stands close to.
/// </summary>
/// <param name="Hand">Where the grip sits in camera space at real size: right, down, forward.</param>
/// <param name="Turn">Euler degrees: a little pitch and an inward yaw so the muzzle points at the crosshair.</param>
/// <param name="MuzzleHeight">Height of the bore above the grip's origin in the model, metres.</param>
/// <param name="FlashSize">Size of the muzzle flash at real size, 1 for a rifle.</param>
/// <param name="EyeRelief">Aimed, how far in front of the eye the rear sight sits, metres at real size.</param>
public readonly record struct WeaponViewPose(Vector3 Hand, Vector3 Turn, float MuzzleHeight, float FlashSize, float EyeRelief)
{
    /// <summary>Every view model is drawn at this fraction of its size, and placed that much nearer.</summary>
    public const float Scale = 0.5f;

    private static readonly WeaponViewPose[] Table =
    [
        new(new Vector3(0.16f, -0.16f, 0.42f), new Vector3(0f, -4f, 0f), 0.021f, 0.8f, 0.9f),
        new(new Vector3(0.20f, -0.20f, 0.40f), new Vector3(1f, -3f, 0f), 0.020f, 1f, 0.75f),
        new(new Vector3(0.20f, -0.20f, 0.38f), new Vector3(1f, -3f, 0f), 0.028f, 1.5f, 0.6f),
        new(new Vector3(0.21f, -0.21f, 0.46f), new Vector3(1f, -2.5f, 0f), 0.024f, 1.3f, 0.10f),
        new(new Vector3(0.19f, -0.19f, 0.40f), new Vector3(1f, -3f, 0f), 0.022f, 0.8f, 0.65f),
        new(new Vector3(0.20f, -0.20f, 0.40f), new Vector3(1f, -3f, 0f), 0.030f, 1f, 0.5f),
        new(new Vector3(0.19f, -0.16f, 0.36f), new Vector3(-14f, -12f, -8f), 0f, 0f, 0f),
        new(new Vector3(0.22f, -0.21f, 0.38f), new Vector3(-38f, -8f, -12f), 0f, 0f, 0f),
    ];

    /// <summary>
    /// Where the view model goes when aimed, in the mount's space (the eye's): turned so the sight line runs
    /// straight ahead and placed so it runs through the eye, the rear sight <see cref="EyeRelief"/> in front. A
    /// line through the eye projects to the centre of the screen whatever the field of view. Null for a blade.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation)? Aimed(GunKind kind)
    {
        if (GunSights.For(kind) is not { } sights)
        {
            return null;
        }

        var turn = Rotations.Between(sights.Direction, Vector3.UnitZ);
        var eye = new Vector3(0f, 0f, For(kind).EyeRelief * Scale);
        return (eye - Vector3.Transform(sights.Rear * Scale, turn), turn);
    }

    public static WeaponViewPose For(GunKind kind) => (int)kind >= 0 && (int)kind < Table.Length
        ? Table[(int)kind]
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind");
}
