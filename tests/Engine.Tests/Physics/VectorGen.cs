using System.Numerics;
using CsCheck;

namespace Duststrike.Engine.Tests.Physics;

/// <summary>Random points and sizes for the physics' property tests.</summary>
internal static class VectorGen
{
    /// <summary>Each axis drawn on its own from its range.</summary>
    public static Gen<Vector3> Within(float minX, float maxX, float minY, float maxY, float minZ, float maxZ) =>
        Gen.Select(Gen.Float[minX, maxX], Gen.Float[minY, maxY], Gen.Float[minZ, maxZ], (x, y, z) => new Vector3(x, y, z));

    /// <summary>Every axis from the same range.</summary>
    public static Gen<Vector3> Within(float min, float max) => Within(min, max, min, max, min, max);
}
