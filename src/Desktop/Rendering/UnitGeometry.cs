using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>A unit shape's corners (position and normal) and its triangles as three corner numbers each.</summary>
internal sealed record UnitGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);
