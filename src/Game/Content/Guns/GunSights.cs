using System.Numerics;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// Where each gun's sight line runs in its model (metres, the model's own space): from the rear sight's notch
/// (or the optic's eye end) to the top of the front post (or the optic's far end). Aiming lays this line along
/// the eye's line, so it is the point the shots go to. The blades have none.
/// </summary>
/// <param name="Rear">The point nearest the eye: the rear notch, or the centre of an optic's eye end.</param>
/// <param name="Front">The front post's tip, the bead, or the centre of an optic's far end.</param>
/// <param name="Optic">A reflex sight: aimed, its body gives way to the dot it projects, since a solid model cannot be seen through.</param>
public readonly record struct GunSights(Vector3 Rear, Vector3 Front, bool Optic = false)
{
    /// <summary>The parts of an optic's body that are left out of the picture while aiming through it.</summary>
    public static readonly string[] SeeThroughParts = ["Optic", "Optic lens", "Optic turret", "Optic dial"];

    public Vector3 Direction => Vector3.Normalize(Front - Rear);

    /// <summary>The sight line of <paramref name="kind"/>, or null for a blade.</summary>
    public static GunSights? For(GunKind kind) => kind switch
    {
        // The slide sits 0.019 above the frame; both sights stand on it.
        GunKind.Pistol => new(new(0f, 0.0575f, -0.046f), new(0f, 0.0585f, 0.141f)),
        GunKind.Ak47 => new(new(0f, 0.0655f, 0.232f), new(0f, 0.069f, 0.516f)),

        // Down the top of the receiver to the bead.
        GunKind.Shotgun => new(new(0f, 0.054f, 0.0f), new(0f, 0.0485f, 0.630f)),
        GunKind.Sniper => new(new(0f, 0.090f, -0.1405f), new(0f, 0.090f, 0.3105f)),
        GunKind.Mp5 => new(new(0f, 0.0785f, -0.045f), new(0f, 0.079f, 0.312f)),

        // Through the red dot, whose far lens carries the dot.
        GunKind.M4 => new(new(0f, 0.088f, 0.010f), new(0f, 0.088f, 0.0705f), Optic: true),
        _ => null,
    };
}
