using System.Numerics;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// One mission's file, <c>content/missions/lvNN.json</c>: the briefing it opens with and the soldiers of its
/// level group, in the order the scene places them. The start pose and the enemy total stay in the mission start table; the file's soldier
/// count must match that total.
/// </summary>
public sealed record MissionFile
{
    /// <summary>Typed out at the start of the mission; lines split at <c>\n</c>.</summary>
    public string Briefing { get; init; } = string.Empty;

    public List<SoldierPost> Enemies { get; init; } = [];
}

/// <summary>Where one soldier stands and what it does there.</summary>
public sealed record SoldierPost
{
    /// <summary>The soldier's object name, unique within its group ("Enemy 1" …).</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Where its feet stand, world coordinates, on the map's ground.</summary>
    public Vector3 Feet { get; init; }

    /// <summary>The way it faces, degrees about +Y.</summary>
    public float Yaw { get; init; }

    /// <summary>Picks the soldier's looks and timing, so two soldiers never move in lockstep.</summary>
    public int Seed { get; init; }

    /// <summary>The points its feet walk between and back, on flat walkable ground; absent for a soldier that holds its post.</summary>
    public List<Vector3>? Patrol { get; init; }

    /// <summary>The low wall it crouches behind; absent when it has none.</summary>
    public CoverPiece? Cover { get; init; }
}

/// <summary>A piece of low cover: its centre and size, world coordinates, axis-aligned.</summary>
public sealed record CoverPiece
{
    public Vector3 Center { get; init; }

    public Vector3 Size { get; init; }
}
