using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// One map's file, <c>content/maps/NAME.json</c>: what the map is called in the scene, its sky, light and fog, how the low cover of its level groups looks, and every piece
/// of its ground, solids, props and landmarks.
/// </summary>
public sealed record MapFile
{
    /// <summary>The object the map's common pieces hang under.</summary>
    public string Name { get; init; } = string.Empty;

    public MapLight Light { get; init; } = new();

    public CoverStyle Cover { get; init; } = new();

    /// <summary>The ground, solids, props and landmarks, laid in this order.</summary>
    public List<MapPiece> Pieces { get; init; } = [];
}

/// <summary>The map's sky, sun and fog.</summary>
public sealed record MapLight
{
    public Color Sky { get; init; }

    /// <summary>The colour overhead, shading down to the fog colour at the horizon; none keeps a flat sky.</summary>
    public Color? Zenith { get; init; }

    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float CloudCover { get; init; } = 0.5f;

    /// <summary>How much the far distance quivers in the heat, 0 (none) to 1.</summary>
    public float HeatShimmer { get; init; }

    /// <summary>The way the sunlight travels; any length, the scene takes its direction.</summary>
    public Vector3 LightDirection { get; init; }

    public Color LightColor { get; init; }

    public Color Ambient { get; init; }

    public Color FogColor { get; init; }

    /// <summary>Metres from the eye where the fog begins.</summary>
    public float FogStart { get; init; }

    /// <summary>Metres from the eye where the fog hides everything.</summary>
    public float FogEnd { get; init; }
}

/// <summary>How the low cover a level group brings along looks on the map.</summary>
public sealed record CoverStyle
{
    /// <summary>The object name of each piece.</summary>
    public string Name { get; init; } = string.Empty;

    public Color Face { get; init; }

    /// <summary>The strip along its top.</summary>
    public Color Top { get; init; }

    /// <summary>How high it stands, metres: enough to hide a crouching soldier.</summary>
    public float Height { get; init; }
}
