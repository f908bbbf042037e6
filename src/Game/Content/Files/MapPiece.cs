using System.Numerics;
using System.Text.Json.Serialization;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// One piece of a map's file, in the order the scene lays them: a slab of ground, a solid, a shape to look
/// at, or one of the props and landmarks the game knows how to build. <c>"Piece"</c> comes first and says which.
/// Points named <c>At</c> are on the ground the piece stands on.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "Piece", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(GroundPiece), "Ground")]
[JsonDerivedType(typeof(TerrainPiece), "Terrain")]
[JsonDerivedType(typeof(BlockPiece), "Block")]
[JsonDerivedType(typeof(DecorPiece), "Decor")]
[JsonDerivedType(typeof(SandbagWallPiece), "SandbagWall")]
[JsonDerivedType(typeof(CratesPiece), "Crates")]
[JsonDerivedType(typeof(PalmPiece), "Palm")]
[JsonDerivedType(typeof(RockPiece), "Rock")]
[JsonDerivedType(typeof(MudHousePiece), "MudHouse")]
[JsonDerivedType(typeof(BuildingPiece), "Building")]
[JsonDerivedType(typeof(CarPiece), "Car")]
[JsonDerivedType(typeof(BarrierPiece), "Barrier")]
[JsonDerivedType(typeof(HutPiece), "Hut")]
[JsonDerivedType(typeof(StoneWallPiece), "StoneWall")]
[JsonDerivedType(typeof(ShrubsPiece), "Shrubs")]
[JsonDerivedType(typeof(GeneratorPiece), "Generator")]
[JsonDerivedType(typeof(ClimbWallPiece), "ClimbWall")]
[JsonDerivedType(typeof(LiftPiece), "Lift")]
[JsonDerivedType(typeof(HelicopterPiece), "Helicopter")]
[JsonDerivedType(typeof(HotelPiece), "Hotel")]
[JsonDerivedType(typeof(WellPiece), "Well")]
[JsonDerivedType(typeof(MudWallPiece), "MudWall")]
[JsonDerivedType(typeof(AwningPiece), "Awning")]
[JsonDerivedType(typeof(MarketStallPiece), "MarketStall")]
[JsonDerivedType(typeof(TowerBlockPiece), "TowerBlock")]
[JsonDerivedType(typeof(HelipadPiece), "Helipad")]
[JsonDerivedType(typeof(SidewalkPiece), "Sidewalk")]
[JsonDerivedType(typeof(RoadLinePiece), "RoadLine")]
[JsonDerivedType(typeof(CrossingPiece), "Crossing")]
[JsonDerivedType(typeof(GrassPiece), "Grass")]
public abstract record MapPiece;

/// <summary>A walkable slab whose top is at <see cref="Top"/>: ground, dunes, stairs, plateaus.</summary>
public sealed record GroundPiece : MapPiece
{
    public string Name { get; init; } = string.Empty;
    public float MinX { get; init; }
    public float MaxX { get; init; }
    public float MinZ { get; init; }
    public float MaxZ { get; init; }
    public float Top { get; init; }
    public float Thickness { get; init; }
    public Color Color { get; init; }

    /// <summary>The surface it wears, where its colour would pick the wrong one; by default the colour decides.</summary>
    public SurfacePattern? Surface { get; init; }
}

/// <summary>
/// Ground shaped by heights over an area of square cells: at <see cref="Top"/> wherever the map's pieces, its
/// starts and its missions' soldiers stand (and a little round them), rising by up to <see cref="Amplitude"/>
/// metres into dunes or banks between and beyond them, as noise of <see cref="Seed"/> with features about
/// <see cref="Scale"/> metres across. It is built once the missions are read, whatever its place in the file.
/// </summary>
public sealed record TerrainPiece : MapPiece
{
    public string Name { get; init; } = string.Empty;
    public float MinX { get; init; }
    public float MaxX { get; init; }
    public float MinZ { get; init; }
    public float MaxZ { get; init; }
    public float CellSize { get; init; }
    public float Top { get; init; }
    public float Amplitude { get; init; }
    public int Seed { get; init; }
    public float Scale { get; init; }
    public Color Color { get; init; }

    /// <summary>The colour high and steep ground dries out to (sand on the oasis's banks); by default it keeps <see cref="Color"/>.</summary>
    public Color? Dry { get; init; }

    /// <summary>The colour of the low hollows at the foot of the rise (damp earth); by default they keep <see cref="Color"/>.</summary>
    public Color? Damp { get; init; }
}

/// <summary>One named shape of the map, turned about +Y by <see cref="Yaw"/> degrees.</summary>
public abstract record ShapePiece : MapPiece
{
    public string Name { get; init; } = string.Empty;
    public Vector3 Center { get; init; }
    public Vector3 Size { get; init; }
    public Color Color { get; init; }
    public float Yaw { get; init; }
    public ShapeKind Shape { get; init; }

    /// <summary>The surface it wears, where its colour would pick the wrong one (a green steel container); by default the colour decides.</summary>
    public SurfacePattern? Surface { get; init; }
}

/// <summary>A solid the player bumps into and takes cover behind.</summary>
public sealed record BlockPiece : ShapePiece;

/// <summary>A shape with no collider: paint, water, things walked through or out of reach.</summary>
public sealed record DecorPiece : ShapePiece;

public sealed record SandbagWallPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Length { get; init; }
    public float Yaw { get; init; }
}

public sealed record CratesPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Size { get; init; }
    public bool Stacked { get; init; }
    public float Yaw { get; init; }
}

public sealed record PalmPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Height { get; init; }
    public float Lean { get; init; }
}

public sealed record RockPiece : MapPiece
{
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; }
    public Color Color { get; init; }
    public float Yaw { get; init; }
}

public sealed record MudHousePiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Width { get; init; }
    public float Depth { get; init; }
    public float Height { get; init; }
    public Color Wall { get; init; }
    public Color Trim { get; init; }
    public int QuarterTurns { get; init; }
}

public sealed record BuildingPiece : MapPiece
{
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; }
    public Color Wall { get; init; }
    public Color Ledge { get; init; }
    public int Seed { get; init; }
}

public sealed record CarPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Yaw { get; init; }
    public Color Paint { get; init; }
}

public sealed record BarrierPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Length { get; init; }
    public float Yaw { get; init; }
    public Color Concrete { get; init; }
    public Color Stripe { get; init; }
}

public sealed record HutPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Radius { get; init; }
    public Color Wall { get; init; }
}

public sealed record StoneWallPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Length { get; init; }
    public float Yaw { get; init; }
    public Color Stone { get; init; }
    public Color Cap { get; init; }
}

/// <summary>Shrubs scattered over the ground of an area, clear of the level starts.</summary>
public sealed record ShrubsPiece : MapPiece
{
    public int Count { get; init; }
    public float MinX { get; init; }
    public float MaxX { get; init; }
    public float MinZ { get; init; }
    public float MaxZ { get; init; }
    public float Size { get; init; }
    public Color Leaf { get; init; }
    public Color Dry { get; init; }
}

/// <summary>The humming generator the player can shoot to pieces.</summary>
public sealed record GeneratorPiece : MapPiece
{
    public float X { get; init; }
    public float Z { get; init; }
    public float Yaw { get; init; }
}

/// <summary>The old wall with rungs the player climbs.</summary>
public sealed record ClimbWallPiece : MapPiece
{
    public float X { get; init; }
    public float Z { get; init; }
    public float Length { get; init; }
    public Color Face { get; init; }
    public Color Trim { get; init; }
}

/// <summary>The builder's lift from the street up to a roof.</summary>
public sealed record LiftPiece : MapPiece
{
    public float X { get; init; }
    public float Z { get; init; }
    public float Street { get; init; }
    public float Roof { get; init; }
}

/// <summary>The gunship circling its route.</summary>
public sealed record HelicopterPiece : MapPiece
{
    public Vector3 Start { get; init; }
    public List<Vector3> Route { get; init; } = [];
    public float Speed { get; init; }
    public float Volume { get; init; }
}
