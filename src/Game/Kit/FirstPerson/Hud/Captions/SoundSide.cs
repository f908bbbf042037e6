using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson.Hud.Captions;

/// <summary>Where a sound comes from as the listener faces: "left", "right", "ahead", "behind" or "overhead".</summary>
public static class SoundSide
{
    // Steeper than this above the listener, the sound is overhead whatever its bearing.
    private const float OverheadSine = 0.7f;

    public static string Of(Vector3 listener, Vector3 right, Vector3 forward, Vector3 sound)
    {
        var offset = sound - listener;
        var distance = offset.Length();
        if (distance < 1e-3f)
        {
            return "nearby";
        }

        if (offset.Y / distance > OverheadSine)
        {
            return "overhead";
        }

        // On the level: the larger of the two bearings names the side, so a sound half left and half behind
        // reads as the one it leans to.
        var across = Vector3.Dot(offset, Level(right));
        var ahead = Vector3.Dot(offset, Level(forward));
        if (MathF.Abs(across) > MathF.Abs(ahead))
        {
            return across > 0f ? "right" : "left";
        }

        return ahead >= 0f ? "ahead" : "behind";
    }

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
