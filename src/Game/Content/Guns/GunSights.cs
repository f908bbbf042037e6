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
/// <param name="ClearBehind">
/// Aimed, every top-level part lying wholly behind this Z (nearer the butt) but the rear sight is left out of the
/// picture, and the shooting hand with them if it holds the gun there: seen from a few centimetres away the
/// receiver, the top cover, the stock's comb or the fist on the grip would fill the middle of the view.
/// </param>
public readonly record struct GunSights(Vector3 Rear, Vector3 Front, bool Optic = false, float ClearBehind = float.NegativeInfinity)
{
    /// <summary>The parts of an optic's body that are left out of the picture while aiming through it.</summary>
    public static readonly string[] SeeThroughParts = ["Optic", "Optic lens", "Optic turret", "Optic dial"];

    /// <summary>The start of the names of a model's rear sight parts, which stay in view however near they are.</summary>
    public const string RearSightPrefix = "Rear sight";

    /// <summary>Aimed, whether the shooting hand sits behind <see cref="ClearBehind"/> and goes with the parts there.</summary>
    public bool ClearsGripHand(Vector3 grip) => grip.Z < ClearBehind;

    public Vector3 Direction => Vector3.Normalize(Front - Rear);

    /// <summary>The sight line of <paramref name="kind"/>, or null for a blade.</summary>
    public static GunSights? For(GunKind kind) => kind switch
    {
        // The slide sits 0.019 above the frame; both sights stand on it.
        GunKind.Pistol => new(new(0f, 0.0575f, -0.046f), new(0f, 0.0585f, 0.141f), ClearBehind: -0.046f),

        // The rear sight stands at the front of the receiver: the receiver, its cover and the magazine under them go while aimed.
        GunKind.Ak47 => new(new(0f, 0.0655f, 0.232f), new(0f, 0.069f, 0.516f), ClearBehind: 0.235f),

        // Down the top of the receiver to the bead; aimed, the rib from the barrel's collar on is all that shows.
        GunKind.Shotgun => new(new(0f, 0.054f, 0.0f), new(0f, 0.0485f, 0.630f), ClearBehind: 0.165f),
        GunKind.Sniper => new(new(0f, 0.090f, -0.1405f), new(0f, 0.090f, 0.3105f)),
        GunKind.Mp5 => new(new(0f, 0.0785f, -0.045f), new(0f, 0.079f, 0.312f), ClearBehind: 0.0f),

        // Through the red dot, whose far lens carries the dot; the pistol grip goes with the hand that holds it.
        GunKind.M4 => new(new(0f, 0.088f, 0.010f), new(0f, 0.088f, 0.0705f), Optic: true, ClearBehind: 0.012f),
        _ => null,
    };
}
