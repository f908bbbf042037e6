using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// Which pattern a map's shape wears when its piece does not say: the colour tells the material
/// (<see cref="Surfaces.OfColour"/>), and whether it is walked on tells the finish: sand underfoot is rippled
/// sand, the same colour standing up is plaster; grey underfoot is concrete or, when dark, asphalt.
/// </summary>
public static class SurfacePatterns
{
    public static SurfacePattern ForGround(Color c) => Surfaces.OfColour(c) switch
    {
        SurfaceKind.Sand => SurfacePattern.Sand,
        SurfaceKind.Grass => SurfacePattern.Grass,
        SurfaceKind.Wood => SurfacePattern.Earth,
        SurfaceKind.Metal => SurfacePattern.Asphalt,
        _ => MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.4f ? SurfacePattern.Asphalt : SurfacePattern.Concrete,
    };

    public static SurfacePattern ForSolid(Color c) => Surfaces.OfColour(c) switch
    {
        SurfaceKind.Sand => SurfacePattern.Plaster,
        SurfaceKind.Grass => SurfacePattern.Leaves,
        SurfaceKind.Wood => SurfacePattern.Wood,
        SurfaceKind.Metal => SurfacePattern.Metal,
        _ => SurfacePattern.Concrete,
    };

    /// <summary>A building's wall: red-brown walls are brick, pale warm ones plaster, the rest (grey, blue-grey) concrete.</summary>
    public static SurfacePattern ForWall(Color c) => Surfaces.OfColour(c) switch
    {
        SurfaceKind.Wood when c.R > c.G * 1.25f => SurfacePattern.Brick,
        SurfaceKind.Sand => SurfacePattern.Plaster,
        _ => SurfacePattern.Concrete,
    };
}
