using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Lays down a map's solids and remembers where they are, so the level groups can be placed on the ground
/// and clear of walls while the scene is being built (the colliders only join the physics once shown).
/// </summary>
public sealed class MapTerrain
{
    private readonly List<Bounds> solids = [];
    private readonly List<Bounds> grounds = [];
    private readonly List<NavSolid> navSolids = [];
    private readonly List<Bounds> keptFree = [];
    private readonly List<Bounds> footprints = [];
    private readonly List<TerrainPiece> pendingTerrain = [];
    private readonly List<HeightField> fields = [];
    private readonly List<Bounds> paint = [];

    public MapTerrain(World world, string rootName)
    {
        World = world;
        Root = world.CreateObject(rootName);
    }

    public World World { get; }

    /// <summary>The object every common piece of the map hangs under.</summary>
    public SceneObject Root { get; }

    public IReadOnlyList<Bounds> Solids => solids;

    /// <summary>Every solid as its exact turned box, with the level whose group brings it: what the navigation is built from.</summary>
    public IReadOnlyList<NavSolid> NavSolids => navSolids;

    /// <summary>The shaped ground raised so far (see <see cref="RaiseTerrain"/>), in world space.</summary>
    public IReadOnlyList<HeightField> Fields => fields;

    /// <summary>Spaces kept free of the level groups, which soldiers keep out of too.</summary>
    public IReadOnlyList<Bounds> KeptFree => keptFree;

    /// <summary>A walkable slab whose top is at <paramref name="top"/>: ground, dunes, kerbs, plateaus; its colour picks its surface unless one is given.</summary>
    public SceneObject Ground(string name, float minX, float maxX, float minZ, float maxZ, float top, float thickness, Color color, SurfacePattern? surface = null)
    {
        var size = new Vector3(maxX - minX, thickness, maxZ - minZ);
        var center = new Vector3((minX + maxX) * 0.5f, top - (thickness * 0.5f), (minZ + maxZ) * 0.5f);
        var o = Block(name, center, size, color, surface: surface ?? SurfacePatterns.ForGround(color));
        o.GetComponent<Shape>()!.Ground = true;
        grounds.Add(Bounds.FromCenter(center, size));
        return o;
    }

    /// <summary>A solid the player bumps into and can take cover behind; yaw turns it about +Y.</summary>
    public SceneObject Block(string name, Vector3 center, Vector3 size, Color color, float yaw = 0f, ShapeKind kind = ShapeKind.Box, SceneObject? parent = null, SurfacePattern? surface = null)
    {
        var o = Place(name, kind, center, size, color, yaw, parent ?? Root, surface);
        o.AddComponent<BoxCollider>();
        solids.Add(BoundsOf(center, size, yaw));
        footprints.Add(solids[^1]);
        RememberSolid(o, NavSolid.EveryLevel);
        return o;
    }

    /// <summary>
    /// Remembers a solid placed by other means (a level group's cover) for the navigation: a unit box collider
    /// on <paramref name="o"/>, scaled by its node, shown only with <paramref name="level"/>'s group.
    /// </summary>
    public void RememberSolid(SceneObject o, int level) =>
        navSolids.Add(new NavSolid(OrientedBox.FromLocal(Vector3.Zero, Vector3.One, o.Node.LocalToWorld), level));

    /// <summary>Flat shapes laid over the ground (sand patches, water, pavements, paint), which dressing keeps off.</summary>
    public IReadOnlyList<Bounds> Paint => paint;

    /// <summary>A shape with no collider: paint, windows, fronds, water, things the player walks through or never reaches.</summary>
    public SceneObject Decor(string name, Vector3 center, Vector3 size, Color color, float yaw = 0f, ShapeKind kind = ShapeKind.Box, SceneObject? parent = null, SurfacePattern? surface = null)
    {
        footprints.Add(BoundsOf(center, size, yaw));
        if (size.Y <= 0.1f && size.X >= 1f && size.Z >= 1f)
        {
            paint.Add(BoundsOf(center, size, yaw));
        }

        return Place(name, kind, center, size, color, yaw, parent ?? Root, surface);
    }

    /// <summary>Ground shaped by heights, raised by <see cref="RaiseTerrain"/> once every piece and mission is known.</summary>
    public void Terrain(TerrainPiece piece) => pendingTerrain.Add(piece);

    /// <summary>
    /// Raises the shaped ground laid so far, flat under and round every piece of the map, every space kept free,
    /// every slab not at the terrain's own height, and <paramref name="keepFlat"/> (where the missions stand and walk).
    /// </summary>
    public void RaiseTerrain(IReadOnlyList<Bounds> keepFlat)
    {
        ArgumentNullException.ThrowIfNull(keepFlat);
        foreach (var piece in pendingTerrain)
        {
            var flat = new List<Bounds>(footprints.Count + keptFree.Count + grounds.Count + keepFlat.Count);
            flat.AddRange(footprints);
            flat.AddRange(keptFree);
            flat.AddRange(keepFlat);
            foreach (var g in grounds)
            {
                if (MathF.Abs(g.Max.Y - piece.Top) > 1e-3f)
                {
                    flat.Add(g);
                }
            }

            var field = TerrainShaper.Shape(piece, flat, grounds);
            var ground = World.CreateObject(piece.Name, Root);
            ground.AddComponent(new HeightFieldCollider { Field = field });

            // The collider's object draws nothing, so its colour cannot tell the footsteps and impacts what it is:
            // the shading that colours the tiles tells them, point by point.
            var shading = new GroundShading(piece.Color, piece.Top, piece.Amplitude, piece.Dry, piece.Damp);
            ground.AddComponent(new GroundCover { Field = field, Shading = shading });
            TerrainTiles.Build(World, Root, piece.Name + " Tile", field, shading);
            fields.Add(field);
        }

        pendingTerrain.Clear();
    }

    /// <summary>Keeps the level groups out of a space that holds no fixed solid (a lift's run, a doorway).</summary>
    public void Reserve(in Bounds space)
    {
        solids.Add(space);
        keptFree.Add(space);
    }

    /// <summary>The highest ground top over the point, or null off the map.</summary>
    public float? GroundAt(float x, float z)
    {
        float? best = null;
        for (var i = 0; i < grounds.Count; i++)
        {
            var g = grounds[i];
            if (x >= g.Min.X && x <= g.Max.X && z >= g.Min.Z && z <= g.Max.Z && (best is null || g.Max.Y > best))
            {
                best = g.Max.Y;
            }
        }

        // Once raised, shaped ground is ground too (not where it opens onto a slab below): what is laid after it,
        // the dressing, stands on the dunes.
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].TrySurface(x, z, out var surface, out _) && (best is null || surface > best))
            {
                best = surface;
            }
        }

        return best;
    }

    /// <summary>True when the box shares no volume with any solid of the map.</summary>
    public bool IsFree(in Bounds box)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            if (solids[i].Overlaps(box))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world box a collider of that size and turn reports (its axis-aligned hull).</summary>
    public static Bounds BoundsOf(Vector3 center, Vector3 size, float yaw)
    {
        if (yaw == 0f)
        {
            return Bounds.FromCenter(center, size);
        }

        var radians = yaw * MathF.PI / 180f;
        var c = MathF.Abs(MathF.Cos(radians));
        var s = MathF.Abs(MathF.Sin(radians));
        var hull = new Vector3((size.X * c) + (size.Z * s), size.Y, (size.X * s) + (size.Z * c));
        return Bounds.FromCenter(center, hull);
    }

    // A map's shapes wear the surface their colour suggests unless the piece says otherwise.
    private SceneObject Place(string name, ShapeKind kind, Vector3 center, Vector3 size, Color color, float yaw, SceneObject parent, SurfacePattern? surface)
    {
        var o = Authoring.Solids.Add(World, name, kind, center, size, color, parent, yaw);
        o.GetComponent<Shape>()!.Pattern = (int)(surface ?? SurfacePatterns.ForSolid(color));
        return o;
    }
}
