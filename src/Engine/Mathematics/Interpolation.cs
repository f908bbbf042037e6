namespace Duststrike.Engine.Mathematics;

/// <summary>
/// Blends between two values, written out as the content builders have always done them so the same seed keeps
/// giving the same ground, grass and textures to the last bit.
/// </summary>
public static class Interpolation
{
    /// <summary>From <paramref name="a"/> at 0 to <paramref name="b"/> at 1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>An S-curve from 0 to 1 with a flat start and end; <paramref name="t"/> is held to 0..1 first.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
