using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// On shaped ground's collider: what the ground is made of point by point, by the same shading that colours it,
/// so a step or a shot on a bank's dry crest sounds and throws sand where the grass below it sounds of grass.
/// </summary>
public sealed class GroundCover : Component
{
    public HeightField? Field;

    public GroundShading? Shading;

    /// <summary>What the ground is made of over <paramref name="point"/>.</summary>
    public SurfaceKind KindAt(Vector3 point) => Field is null || Shading is null
        ? SurfaceKind.Sand
        : Shading.KindAt(Field, point.X, point.Z);

    /// <summary>What the ground is made of where it is flat, for a caller that has no point.</summary>
    public SurfaceKind GroundKind => Shading?.GroundKind ?? SurfaceKind.Sand;
}
