using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// A landmark's own frame: points and sizes given as if it stood unturned at the origin (front towards -z),
/// laid on the map at <see cref="Ground"/> turned by quarter turns, so every box keeps an exact upright collider.
/// </summary>
internal readonly record struct PieceFrame(MapTerrain Terrain, Vector3 Ground, int QuarterTurns)
{
    public float Yaw => QuarterTurns * 90f;

    /// <summary>The world point of a local one.</summary>
    public Vector3 At(Vector3 local) => Ground + MapProps.Yawed(Yaw, local);

    /// <summary>A solid box whose centre is at <paramref name="local"/>.</summary>
    public SceneObject Block(string name, Vector3 local, Vector3 size, Color color) =>
        Terrain.Block(name, At(local), MapProps.Turned(Yaw, size), color);

    /// <summary>A solid box standing on the local floor height <paramref name="local"/>.Y.</summary>
    public SceneObject Stand(string name, Vector3 local, Vector3 size, Color color) =>
        Block(name, local + new Vector3(0f, size.Y * 0.5f, 0f), size, color);

    /// <summary>A shape to look at, with no collider.</summary>
    public SceneObject Decor(string name, Vector3 local, Vector3 size, Color color, ShapeKind kind = ShapeKind.Box, SurfacePattern? surface = null) =>
        Terrain.Decor(name, At(local), MapProps.Turned(Yaw, size), color, kind: kind, surface: surface);
}
