using System.Numerics;

namespace Duststrike.Engine.Tests.Mathematics;

/// <summary>
/// Rotation matrices written out by hand for column vectors, in double precision, so the engine's
/// quaternion code is checked against the textbook formulas rather than against System.Numerics itself.
/// </summary>
internal static class HandRotation
{
    public static double[,] RotX(double degrees)
    {
        double a = degrees * Math.PI / 180.0, c = Math.Cos(a), s = Math.Sin(a);
        return new[,] { { 1, 0, 0 }, { 0, c, -s }, { 0, s, c } };
    }

    public static double[,] RotY(double degrees)
    {
        double a = degrees * Math.PI / 180.0, c = Math.Cos(a), s = Math.Sin(a);
        return new[,] { { c, 0, s }, { 0, 1, 0 }, { -s, 0, c } };
    }

    public static double[,] RotZ(double degrees)
    {
        double a = degrees * Math.PI / 180.0, c = Math.Cos(a), s = Math.Sin(a);
        return new[,] { { c, -s, 0 }, { s, c, 0 }, { 0, 0, 1 } };
    }

    /// <summary>Ry(y) · Rx(x) · Rz(z): roll first, then pitch, then yaw, about fixed world axes.</summary>
    public static double[,] Euler(Vector3 degrees) =>
        Multiply(RotY(degrees.Y), Multiply(RotX(degrees.X), RotZ(degrees.Z)));

    public static double[,] Multiply(double[,] a, double[,] b)
    {
        var product = new double[3, 3];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                for (int k = 0; k < 3; k++)
                {
                    product[row, column] += a[row, k] * b[k, column];
                }
            }
        }

        return product;
    }

    public static Vector3 Apply(double[,] m, Vector3 v) => new(
        (float)((m[0, 0] * v.X) + (m[0, 1] * v.Y) + (m[0, 2] * v.Z)),
        (float)((m[1, 0] * v.X) + (m[1, 1] * v.Y) + (m[1, 2] * v.Z)),
        (float)((m[2, 0] * v.X) + (m[2, 1] * v.Y) + (m[2, 2] * v.Z)));

    /// <summary>Asserts the quaternion sends each basis vector where the matrix does (columns agree).</summary>
    public static void AssertSameRotation(double[,] expected, Quaternion actual, float tolerance = 1e-5f)
    {
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            AssertClose(Apply(expected, axis), Vector3.Transform(axis, actual), tolerance);
        }
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected} but got {actual} (tolerance {tolerance}).");
    }

    /// <summary>Compares angles in degrees around the circle, so 359.9999 and 0 count as equal.</summary>
    public static void AssertAnglesClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        for (int i = 0; i < 3; i++)
        {
            double difference = (((expected[i] - actual[i]) % 360.0) + 540.0) % 360.0 - 180.0;
            Assert.True(
                Math.Abs(difference) <= tolerance,
                $"Expected angles {expected} but got {actual} (component {i}, tolerance {tolerance}).");
        }
    }
}
