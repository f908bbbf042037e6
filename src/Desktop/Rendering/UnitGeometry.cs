using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// A unit shape's corners (position and normal) and its triangles as three corner numbers each; a mesh whose
/// colour changes over it also brings a colour a corner, which the merged mesh carries in place of the shape's.
/// </summary>
internal sealed record UnitGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices, RlColor[]? Colors = null);
