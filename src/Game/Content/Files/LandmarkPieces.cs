using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// The old hotel turned fortress: a block of <see cref="Floors"/> storeys with rows of windows, a sign band and
/// a sandbagged roof terrace, inside a walled yard whose gate is on the front (-z before turning).
/// </summary>
public sealed record HotelPiece : MapPiece
{
    public Vector3 At { get; init; }

    /// <summary>The block's footprint: <see cref="Width"/> along the front, <see cref="Depth"/> from front to back.</summary>
    public float Width { get; init; }

    public float Depth { get; init; }

    public int Floors { get; init; }

    /// <summary>How far the yard's wall stands out from the block on every side, metres.</summary>
    public float Yard { get; init; }

    public int QuarterTurns { get; init; }
    public Color Wall { get; init; }
    public Color Trim { get; init; }
    public Color Sign { get; init; }
}

/// <summary>The village's old well: a stone drum with a winch frame over it, in a low ring wall with two openings.</summary>
public sealed record WellPiece : MapPiece
{
    public Vector3 At { get; init; }

    /// <summary>The ring wall's radius, metres; the well itself is a fixed size.</summary>
    public float Ring { get; init; }

    public Color Stone { get; init; }
    public Color Wood { get; init; }
}

/// <summary>A mud-brick wall joining houses, with a doorway in its middle when <see cref="Doorway"/> is set; turns are in steps of 90 degrees.</summary>
public sealed record MudWallPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Length { get; init; }
    public float Height { get; init; }
    public float Yaw { get; init; }
    public bool Doorway { get; init; }
    public Color Wall { get; init; }
    public Color Trim { get; init; }
}

/// <summary>A cloth awning on two poles, sloping down towards its front (-z before turning).</summary>
public sealed record AwningPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Width { get; init; }
    public float Depth { get; init; }
    public float Yaw { get; init; }
    public Color Cloth { get; init; }
}

/// <summary>A market stall: a trestle table of produce under a striped canopy.</summary>
public sealed record MarketStallPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Yaw { get; init; }
    public Color Cloth { get; init; }
    public Color Stripe { get; init; }
}

/// <summary>A tall block of flats that reads from across the city: rows of windows, a stepped crown, a mast with a warning light.</summary>
public sealed record TowerBlockPiece : MapPiece
{
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; }
    public Color Wall { get; init; }
    public Color Band { get; init; }
    public int Seed { get; init; }
}

/// <summary>A square helicopter pad: a low slab with a ring and an H painted on it and lights along its edges.</summary>
public sealed record HelipadPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Side { get; init; }
    public Color Slab { get; init; }
    public Color Paint { get; init; }
    public Color Light { get; init; }
}

/// <summary>A pavement round a city block's footprint, <see cref="Width"/> wide, edged by a kerb on the road side.</summary>
public sealed record SidewalkPiece : MapPiece
{
    /// <summary>The block's footprint centre, on the street.</summary>
    public Vector3 At { get; init; }

    /// <summary>The block's footprint along x and z.</summary>
    public float SizeX { get; init; }

    public float SizeZ { get; init; }
    public float Width { get; init; }
    public Color Paving { get; init; }
    public Color Kerb { get; init; }
}

/// <summary>A dashed line painted along a road from <see cref="From"/> to <see cref="To"/> (both on the road, along x or z).</summary>
public sealed record RoadLinePiece : MapPiece
{
    public Vector3 From { get; init; }
    public Vector3 To { get; init; }
    public float Dash { get; init; }
    public float Gap { get; init; }
    public Color Paint { get; init; }
}

/// <summary>A zebra crossing over a road <see cref="Width"/> wide that runs along z before turning: stripes spaced across it, each a walk wide.</summary>
public sealed record CrossingPiece : MapPiece
{
    public Vector3 At { get; init; }
    public float Width { get; init; }
    public float Yaw { get; init; }
    public Color Paint { get; init; }
}

/// <summary>
/// Grass and scrub tufts scattered by noise over an area's ground: a tuft every <see cref="Spacing"/> metres or
/// so where the noise passes <see cref="Cover"/>, and only within <see cref="Edge"/> metres of the area's rim
/// when that is given. Dressing only: no collider, and left out on the lowest graphics preset.
/// </summary>
public sealed record GrassPiece : MapPiece
{
    public int Seed { get; init; }
    public float MinX { get; init; }
    public float MaxX { get; init; }
    public float MinZ { get; init; }
    public float MaxZ { get; init; }
    public float Spacing { get; init; }

    /// <summary>The share of the area the tufts cover, 0 to 1.</summary>
    public float Cover { get; init; }

    public float Size { get; init; }
    public float? Edge { get; init; }
    public Color Blade { get; init; }
    public Color Tip { get; init; }
}
