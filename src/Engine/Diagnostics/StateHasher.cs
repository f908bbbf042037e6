using System.Numerics;

namespace Duststrike.Engine.Diagnostics;

/// <summary>
/// Folds values into a 64-bit FNV-1a hash. Floats are rounded to a fixed step first, so a playback on the
/// same build compares equal and the hash does not hang on the last bit of a sum. Allocates nothing.
/// </summary>
public struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Positions and times are kept to a thousandth, rotations to a ten-thousandth.</summary>
    public const float PositionStep = 1e-3f;
    public const float RotationStep = 1e-4f;

    private ulong hash;
    private bool started;

    public readonly ulong Value => started ? hash : Offset;

    public void Add(long value)
    {
        if (!started)
        {
            hash = Offset;
            started = true;
        }

        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= Prime;
        }
    }

    public void Add(bool value) => Add(value ? 1L : 0L);

    public void Add(float value, float step) => Add(Quantize(value, step));

    public void Add(Vector3 value)
    {
        Add(value.X, PositionStep);
        Add(value.Y, PositionStep);
        Add(value.Z, PositionStep);
    }

    public void Add(Quaternion value)
    {
        Add(value.X, RotationStep);
        Add(value.Y, RotationStep);
        Add(value.Z, RotationStep);
        Add(value.W, RotationStep);
    }

    public void Add(string? value)
    {
        if (value is null)
        {
            Add(-1L);
            return;
        }

        Add(value.Length);
        foreach (var c in value)
        {
            Add(c);
        }
    }

    /// <summary>
    /// NaN and the infinities get values of their own, and finite numbers too large for the step stop just
    /// short of them, so a broken number still hashes the same way twice and never like a real one.
    /// </summary>
    public static long Quantize(float value, float step)
    {
        if (float.IsNaN(value))
        {
            return long.MinValue;
        }

        if (float.IsInfinity(value))
        {
            return value > 0 ? long.MaxValue : long.MinValue + 1;
        }

        var steps = (double)value / step;
        return steps >= long.MaxValue - 1 ? long.MaxValue - 1
            : steps <= long.MinValue + 2 ? long.MinValue + 2
            : (long)Math.Round(steps);
    }
}
