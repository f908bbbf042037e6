using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// One shape that stays where it is: its unit geometry, its model matrix in the drawing library's layout, its
/// colour and surface, and how it throws the sun's shadow.
/// </summary>
internal readonly record struct StaticPiece(UnitGeometry Geometry, Matrix4x4 Model, RlColor Color, bool Unlit, int Pattern = 0, ShadowCasting Casting = ShadowCasting.None)
{
    /// <summary>What it casts with when not its own geometry: a round shape's coarsest cut.</summary>
    public UnitGeometry? CasterGeometry { get; init; }

    /// <summary>What it is drawn with in a region far from the eye when not its own geometry: a round shape's coarsest cut.</summary>
    public UnitGeometry? FarGeometry { get; init; }
}
