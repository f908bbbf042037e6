using System.Numerics;

namespace Duststrike.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees as the editor and gameplay code write them: x = pitch, y = yaw, z = roll.
/// </summary>
/// <remarks>
/// A triple (x, y, z) turns roll z about the Z axis first, then pitch x about the X axis, then yaw y about
/// the Y axis, all about fixed world axes. On column vectors that is R = Ry(y) · Rx(x) · Rz(z). Positive yaw
/// turns forward (+Z) towards right (+X); positive pitch turns forward downwards.
/// </remarks>
public static class EulerAngles
{
    private const double DegreesToRadians = Math.PI / 180.0;
    private const double RadiansToDegrees = 180.0 / Math.PI;

    // Below this cos(pitch) the yaw and roll axes coincide to within float noise of a unit quaternion, so the
    // split between them is meaningless; the noise itself is around 1e-7.
    private const double GimbalCosine = 1e-6;

    /// <summary>The rotation for Euler angles in degrees. Any range is accepted.</summary>
    public static Quaternion ToRotation(Vector3 eulerDegrees)
    {
        // System.Numerics composes yaw * pitch * roll, which applies roll, then pitch, then yaw: our order.
        return Quaternion.CreateFromYawPitchRoll(
            (float)(eulerDegrees.Y * DegreesToRadians),
            (float)(eulerDegrees.X * DegreesToRadians),
            (float)(eulerDegrees.Z * DegreesToRadians));
    }

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that compose back to <paramref name="q"/>.
    /// </summary>
    /// <remarks>
    /// Pitch is read in [-90, 90] before wrapping, which picks one of the two triples every rotation has.
    /// When the pitch is ±90 yaw and roll turn about the same axis; the whole of that turn is then reported as
    /// yaw and roll is 0, so looking straight up or down always reads back with no roll.
    /// The quaternion need not be normalised; a zero quaternion reads as no rotation.
    /// </remarks>
    public static Vector3 FromRotation(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double lengthSquared = (x * x) + (y * y) + (z * z) + (w * w);
        if (lengthSquared < 1e-20 || !double.IsFinite(lengthSquared))
        {
            return Vector3.Zero;
        }

        double s = 2.0 / lengthSquared;

        // Entries of the column-vector rotation matrix: mRC is row R, column C.
        double m00 = 1.0 - (s * ((y * y) + (z * z)));
        double m02 = s * ((x * z) + (w * y));
        double m10 = s * ((x * y) + (w * z));
        double m11 = 1.0 - (s * ((x * x) + (z * z)));
        double m12 = s * ((y * z) - (w * x));
        double m20 = s * ((x * z) - (w * y));
        double m22 = 1.0 - (s * ((x * x) + (y * y)));

        // R = Ry·Rx·Rz has m12 = -sin(pitch), m10 = cos(pitch)·sin(roll), m11 = cos(pitch)·cos(roll),
        // m02 = sin(yaw)·cos(pitch), m22 = cos(yaw)·cos(pitch).
        double cosPitch = Math.Sqrt((m10 * m10) + (m11 * m11));
        double pitch = Math.Atan2(-m12, cosPitch);
        double yaw;
        double roll;
        if (cosPitch > GimbalCosine)
        {
            yaw = Math.Atan2(m02, m22);
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            // With roll 0 the matrix is Ry·Rx, whose first column is (cos yaw, 0, -sin yaw).
            yaw = Math.Atan2(-m20, m00);
            roll = 0.0;
        }

        return new Vector3(
            Wrap360((float)(pitch * RadiansToDegrees)),
            Wrap360((float)(yaw * RadiansToDegrees)),
            Wrap360((float)(roll * RadiansToDegrees)));
    }

    /// <summary>An angle in degrees brought into [0, 360). Never returns 360 or -0.</summary>
    public static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // A tiny negative angle plus 360 rounds to 360 in float; it is 0 as far as anyone is concerned.
        if (wrapped >= 360f)
        {
            wrapped = 0f;
        }

        // Adding +0 turns -0 into +0 so that angles print and compare cleanly.
        return wrapped + 0f;
    }
}
