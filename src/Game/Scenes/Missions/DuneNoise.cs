namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Smooth value noise from 0 to 1, the same for the same seed on every machine (integer hashing, no shared
/// random state): a few octaves, stretched across the wind so crests run in long ridges.
/// </summary>
public static class DuneNoise
{
    private const int Octaves = 4;

    /// <summary>The dune height at (x, z) in metres of world, as a share of the full height: 0 in a trough, near 1 on a crest.</summary>
    public static float At(float x, float z, int seed, float scale)
    {
        var u = x / scale;
        var v = z / (scale * 2.5f);
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var octave = 0; octave < Octaves; octave++)
        {
            sum += Value(u, v, seed + (octave * 7919)) * weight;
            total += weight;
            u *= 2.03f;
            v *= 2.03f;
            weight *= 0.45f;
        }

        // Ridged: sharp crests over wide hollows, the look of wind-laid sand.
        var n = sum / total;
        var ridge = 1f - MathF.Abs((2f * n) - 1f);
        return ridge * ridge;
    }

    private static float Value(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Smooth(x - x0);
        var fz = Smooth(z - z0);
        var a = Lattice(x0, z0, seed);
        var b = Lattice(x0 + 1, z0, seed);
        var c = Lattice(x0, z0 + 1, seed);
        var d = Lattice(x0 + 1, z0 + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fz) + ((a - b - c + d) * fx * fz);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            var h = ((uint)x * 374761393u) + ((uint)z * 668265263u) + ((uint)seed * 982451653u);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFFu) / 16777215f;
        }
    }
}
