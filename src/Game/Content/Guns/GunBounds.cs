using System.Numerics;

namespace Duststrike.Game.Content.Guns;

/// <summary>The box a model fills, in the model's own space (metres, +Z toward the muzzle or tip, +Y up).</summary>
public readonly record struct GunBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Size => Max - Min;

    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector3 point, float tolerance = 0f) =>
        point.X >= Min.X - tolerance && point.X <= Max.X + tolerance
        && point.Y >= Min.Y - tolerance && point.Y <= Max.Y + tolerance
        && point.Z >= Min.Z - tolerance && point.Z <= Max.Z + tolerance;
}
