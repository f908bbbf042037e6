/*
 * Turns the piece records read from a map file into objects in the world. Lay matches each
 * record's type to the builder that makes it, and those builders record solids, ground and
 * footprints on the shared MapTerrain, which later steps read. Shaped ground is just queued here
 * and takes form in MapTerrain.RaiseTerrain, which needs the footprints of the other pieces first.
 * Dress comes after that, so that grass can stand on the raised ground.
 */
using Duststrike.Game.Content.Files;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Scenes.Missions.Landmarks;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Lays a map file's pieces on the terrain, in file order, each through the code that builds its kind.</summary>
public static class MapPieces
{
    /// <summary>
    /// File order matters where a builder reads what earlier ones left on the terrain: shrubs ask
    /// GroundAt for a height, so a ground slab listed after them does not count and they are
    /// skipped there.
    /// </summary>
    public static void Lay(MapTerrain t, IReadOnlyList<MapPiece> pieces, IReadOnlyList<LevelStart> starts)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (var piece in pieces)
        {
            Lay(t, piece, starts);
        }
    }

    /// <summary>
    /// Scatters the file's grass and scrub, once the level groups are known, so the tufts keep away from where
    /// the soldiers stand and walk. Returns the tufts laid.
    /// </summary>
    public static int Dress(MapTerrain t, IReadOnlyList<MapPiece> pieces, IReadOnlyList<LevelStart> starts, IEnumerable<MissionFile> missions)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(pieces);
        // One keep-out serves all the grass pieces, so it is built once, before the loop.
        var keepOut = KeepOut.Of(starts, missions);
        var tufts = 0;
        foreach (var piece in pieces)
        {
            if (piece is GrassPiece grass)
            {
                tufts += GrassScatter.Scatter(t, grass, keepOut);
            }
        }

        return tufts;
    }

    private static void Lay(MapTerrain t, MapPiece piece, IReadOnlyList<LevelStart> starts)
    {
        switch (piece)
        {
            case GroundPiece p:
                t.Ground(p.Name, p.MinX, p.MaxX, p.MinZ, p.MaxZ, p.Top, p.Thickness, p.Color, p.Surface);
                break;
            case TerrainPiece p:
                // Queues the piece without building it, so its place in the file does not decide
                // what it is flattened under.
                t.Terrain(p);
                break;
            case BlockPiece p:
                t.Block(p.Name, p.Center, p.Size, p.Color, p.Yaw, p.Shape, surface: p.Surface);
                break;
            case DecorPiece p:
                // No collider, but the footprint still flattens shaped ground, and a thin wide
                // shape counts as paint: 4 by 0.05 by 3 does, 4 by 0.2 by 3 does not.
                t.Decor(p.Name, p.Center, p.Size, p.Color, p.Yaw, p.Shape, surface: p.Surface);
                break;
            case SandbagWallPiece p:
                // The yaw is rounded to quarter turns: 30 lays the wall as 0 would, 60 as 90
                // would. Barriers and stone walls do the same.
                MapProps.SandbagWall(t, p.At, p.Length, p.Yaw);
                break;
            case CratesPiece p:
                MapProps.Crates(t, p.At, p.Size, p.Stacked, p.Yaw);
                break;
            case PalmPiece p:
                MapProps.Palm(t, p.At, p.Height, p.Lean);
                break;
            case RockPiece p:
                MapProps.Rock(t, p.At, p.Size, p.Color, p.Yaw);
                break;
            case MudHousePiece p:
                MapProps.MudHouse(t, p.At, p.Width, p.Depth, p.Height, p.Wall, p.Trim, p.QuarterTurns);
                break;
            case BuildingPiece p:
                MapProps.Building(t, p.At, p.Size, p.Wall, p.Ledge, p.Seed);
                break;
            case CarPiece p:
                MapProps.Car(t, p.At, p.Yaw, p.Paint);
                break;
            case BarrierPiece p:
                MapProps.Barrier(t, p.At, p.Length, p.Yaw, p.Concrete, p.Stripe);
                break;
            case HutPiece p:
                MapProps.Hut(t, p.At, p.Radius, p.Wall);
                break;
            case StoneWallPiece p:
                MapProps.StoneWall(t, p.At, p.Length, p.Yaw, p.Stone, p.Cap);
                break;
            case ShrubsPiece p:
                // The starts are used to drop any shrub less than 6 units from one, so fewer than
                // Count may appear.
                MapProps.Shrubs(t, p.Count, p.MinX, p.MaxX, p.MinZ, p.MaxZ, p.Size, p.Leaf, p.Dry, starts);
                break;
            case GeneratorPiece p:
                Generator.Build(t, p.X, p.Z, p.Yaw);
                break;
            case ClimbWallPiece p:
                ClimbWall.Build(t, p.X, p.Z, p.Length, p.Face, p.Trim);
                break;
            case LiftPiece p:
                CityLift.Build(t, p.X, p.Z, p.Street, p.Roof);
                break;
            case HelicopterPiece p:
                // Takes the world rather than the terrain, so it adds no solid or footprint to the
                // map's records.
                Helicopter.Build(t.World, p.Start, p.Route, p.Speed, p.Volume);
                break;
            case HotelPiece p:
                Hotel.Build(t, p);
                break;
            case WellPiece p:
                Village.Well(t, p);
                break;
            case MudWallPiece p:
                Village.MudWall(t, p);
                break;
            case AwningPiece p:
                Village.Awning(t, p);
                break;
            case MarketStallPiece p:
                Village.MarketStall(t, p);
                break;
            case TowerBlockPiece p:
                CityLandmarks.TowerBlock(t, p);
                break;
            case HelipadPiece p:
                CityLandmarks.Helipad(t, p);
                break;
            case SidewalkPiece p:
                StreetPaint.Sidewalk(t, p);
                break;
            case RoadLinePiece p:
                StreetPaint.RoadLine(t, p);
                break;
            case CrossingPiece p:
                StreetPaint.Crossing(t, p);
                break;
            // Needs its own empty case, or grass would reach the default and throw.
            case GrassPiece:
                // Laid by Dress, once the level groups are known.
                break;
            // A new kind of piece needs a case above; until then a map that uses it stops here,
            // with the earlier pieces already laid.
            default:
                throw new InvalidOperationException($"no builder for the map piece {piece.GetType().Name}");
        }
    }
}
