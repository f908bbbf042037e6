using System.Numerics;

namespace Duststrike.Engine.Mathematics;

/// <summary>Building and reading rotations in the engine's frame: forward +Z, right +X, up +Y.</summary>
public static class Rotations
{
    // Squared sine of the angle below which two directions count as parallel (about 0.006 degrees): closer
    // than that, the cross product is mostly rounding noise and its direction cannot be trusted.
    private const float ParallelSineSquared = 1e-8f;

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up leans as far towards
    /// <paramref name="up"/> as a right-angled frame allows.
    /// </summary>
    /// <remarks>
    /// A zero forward gives identity. When forward is parallel to up (or up is zero) the hint is useless, so
    /// world up is used instead; if forward is itself vertical the frame keeps right on world +X, which is
    /// what looking straight up or down with no yaw gives.
    /// </remarks>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (forwardLengthSquared < 1e-12f || !float.IsFinite(forwardLengthSquared))
        {
            return Quaternion.Identity;
        }

        Vector3 zAxis = forward / MathF.Sqrt(forwardLengthSquared);
        Vector3 xAxis = Vector3.Cross(up, zAxis);
        if (xAxis.LengthSquared() <= ParallelSineSquared * up.LengthSquared())
        {
            xAxis = Vector3.Cross(Vector3.UnitY, zAxis);
            if (xAxis.LengthSquared() <= ParallelSineSquared)
            {
                // Vertical forward: an up of cross(forward, +X) makes right come out as +X.
                xAxis = Vector3.Cross(Vector3.Cross(zAxis, Vector3.UnitX), zAxis);
            }
        }

        xAxis = Vector3.Normalize(xAxis);
        Vector3 yAxis = Vector3.Cross(zAxis, xAxis);

        // System.Numerics matrices act on row vectors, so the images of the basis vectors are the rows.
        var basis = new Matrix4x4(
            xAxis.X, xAxis.Y, xAxis.Z, 0f,
            yAxis.X, yAxis.Y, yAxis.Z, 0f,
            zAxis.X, zAxis.Y, zAxis.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// The shortest turn that carries the direction <paramref name="from"/> onto <paramref name="to"/>; neither
    /// needs to be of unit length. Opposite directions turn half round about an axis square to both, and a zero
    /// direction gives identity.
    /// </summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var axis = Vector3.Cross(a, b);
        var cosine = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (axis.LengthSquared() <= ParallelSineSquared)
        {
            if (cosine > 0f)
            {
                return Quaternion.Identity;
            }

            // Any axis square to the direction will do; crossing with the world axis it leans on least keeps it well defined.
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(cosine));
    }

    /// <summary>
    /// Spherical interpolation from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1) along the
    /// shorter arc; t is clamped to [0, 1] so callers can feed raw elapsed fractions.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float cosine = Quaternion.Dot(a, b);

        // q and -q are the same rotation; flipping b when they point apart takes the short way round.
        if (cosine < 0f)
        {
            b = Quaternion.Negate(b);
            cosine = -cosine;
        }

        float weightA;
        float weightB;
        if (cosine > 0.9995f)
        {
            // Nearly equal: sin(angle) is close to 0, and a straight blend is indistinguishable.
            weightA = 1f - t;
            weightB = t;
        }
        else
        {
            float angle = MathF.Acos(cosine);
            float inverseSine = 1f / MathF.Sin(angle);
            weightA = MathF.Sin((1f - t) * angle) * inverseSine;
            weightB = MathF.Sin(t * angle) * inverseSine;
        }

        return Quaternion.Normalize((a * weightA) + (b * weightB));
    }

    /// <summary>The rotated +Z axis.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The rotated +X axis.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The rotated +Y axis.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
