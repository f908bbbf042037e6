namespace Duststrike.Game.Content.Sound;

/// <summary>
/// A small deterministic noise source seeded by a sound's identity (its name and variant), so two sounds
/// never share a noise sequence by accident and every run makes the very same samples.
/// </summary>
internal struct SoundNoise
{
    private uint state;

    public SoundNoise(string identity)
    {
        // FNV-1a over the identity, then stirred so that similar names still start far apart.
        var hash = 2166136261u;
        foreach (var c in identity)
        {
            hash = (hash ^ c) * 16777619u;
        }

        state = Stir(hash) | 1u;
    }

    /// <summary>White noise from -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) / 8388607.5f) - 1f;
    }

    /// <summary>A value from 0 to 1, for picking times and levels.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    private static uint Stir(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352du;
        x ^= x >> 15;
        x *= 0x846ca68bu;
        return x ^ (x >> 16);
    }
}
