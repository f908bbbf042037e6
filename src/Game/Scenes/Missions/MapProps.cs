using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The map pieces built from a few shapes: cover the player can hide behind and landmarks to find the way.
/// Every piece stands with its base on <c>ground</c>; yaw turns the whole piece about +Y.
/// </summary>
public static class MapProps
{
    private static readonly Color Sandbag = Color.FromBytes(170, 150, 108);
    private static readonly Color SandbagDark = Color.FromBytes(140, 122, 86);
    private static readonly Color Crate = Color.FromBytes(128, 96, 58);
    private static readonly Color CrateBand = Color.FromBytes(84, 62, 38);
    private static readonly Color Trunk = Color.FromBytes(120, 92, 60);
    private static readonly Color Frond = Color.FromBytes(58, 118, 52);
    private static readonly Color FrondDark = Color.FromBytes(40, 92, 40);
    private static readonly Color Glass = Color.FromBytes(70, 96, 120);
    private static readonly Color GlassLit = Color.FromBytes(196, 176, 110);
    private static readonly Color Tyre = Color.FromBytes(28, 28, 30);
    private static readonly Color Thatch = Color.FromBytes(176, 146, 84);

    /// <summary>A waist-high wall of sandbags; turns are in steps of 90 degrees.</summary>
    public static void SandbagWall(MapTerrain t, Vector3 ground, float length, float yaw = 0f)
    {
        t.Block("Sandbag Wall", ground + new Vector3(0f, 0.5f, 0f), Turned(yaw, new Vector3(length, 1f, 0.7f)), Sandbag, 0f, surface: SurfacePattern.Earth);
        t.Decor("Sandbag Top", ground + new Vector3(0f, 1.06f, 0f), Turned(yaw, new Vector3(length * 0.94f, 0.14f, 0.55f)), SandbagDark, surface: SurfacePattern.Earth);
    }

    public static void Crates(MapTerrain t, Vector3 ground, float size = 1.2f, bool stacked = false, float yaw = 0f)
    {
        var crate = t.Block("Crate", ground + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), Crate, yaw);
        ShadowFootprint.On(crate, size, size, size * 0.5f);
        t.Decor("Crate Band", ground + new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), CrateBand, yaw);
        if (stacked)
        {
            var top = size * 0.8f;
            t.Block("Crate", ground + new Vector3(0f, size + (top * 0.5f), 0f), new Vector3(top), Crate, yaw + 20f);
        }
    }

    /// <summary>
    /// A palm: one trunk bending along a curve and thinning towards the crown, and a crown of fronds (the
    /// fronds are out of reach, so no collider). The trunk is short pieces laid along the curve, each a little
    /// longer than its stretch so the bends close up and no gap shows between pieces.
    /// </summary>
    public static void Palm(MapTerrain t, Vector3 ground, float height = 7f, float lean = 0.6f)
    {
        for (var i = 0; i < PalmTrunk.Pieces; i++)
        {
            var piece = PalmTrunk.Piece(ground, height, lean, i);
            var size = new Vector3(piece.Width, piece.Length, piece.Width);
            if (i == 0)
            {
                // The foot stands upright (the curve leaves the ground vertically), so the collider is an upright box.
                t.Block("Palm Trunk", piece.Center, size, Trunk, kind: ShapeKind.Cylinder, surface: SurfacePattern.Bark);
            }
            else
            {
                t.Decor("Palm Trunk", piece.Center, size, Trunk, kind: ShapeKind.Cylinder, surface: SurfacePattern.Bark).Node.LocalRotation = piece.Tilt;
            }
        }

        var crown = PalmTrunk.PointAt(ground, height, lean, 1f);
        // The crown and its fronds shade a wide patch under them, not the foot of the trunk.
        var top = t.Decor("Palm Crown", crown, new Vector3(1.1f, 0.8f, 1.1f), FrondDark, kind: ShapeKind.Sphere);
        ShadowFootprint.On(top, 3.6f, 3.6f, crown.Y - ground.Y);
        for (var i = 0; i < 6; i++)
        {
            var yaw = i * 60f;
            var radians = yaw * MathF.PI / 180f;
            var tip = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * 1.7f;
            t.Decor("Palm Frond", crown + tip + new Vector3(0f, -0.35f, 0f), new Vector3(0.9f, 0.12f, 3.2f), i % 2 == 0 ? Frond : FrondDark, yaw);
        }
    }

    /// <summary>A boulder: a flattened sphere on a box collider that fits inside it.</summary>
    public static void Rock(MapTerrain t, Vector3 ground, Vector3 size, Color color, float yaw = 0f)
    {
        t.Decor("Rock", ground + new Vector3(0f, size.Y * 0.42f, 0f), size, color, yaw, ShapeKind.Sphere, surface: SurfacePattern.Rock);
        var core = t.Block("Rock Core", ground + new Vector3(0f, size.Y * 0.35f, 0f), size * 0.55f, color, yaw, surface: SurfacePattern.Rock);
        ShadowFootprint.On(core, size.X, size.Z, size.Y * 0.35f);
    }

    /// <summary>
    /// A roofless mud-brick house: four walls with a doorway in the front (-z before turning) and a broken
    /// corner, so it is cover and a place to fight in. Turns are in steps of 90 degrees.
    /// </summary>
    public static void MudHouse(MapTerrain t, Vector3 ground, float width, float depth, float height, Color wall, Color trim, int quarterTurns = 0)
    {
        const float thick = 0.5f;
        var door = 1.8f;
        var side = (width - door) * 0.5f;
        Wall(t, ground, quarterTurns, new Vector3(-(door + side) * 0.5f, 0f, -depth * 0.5f), new Vector3(side, height, thick), wall);
        Wall(t, ground, quarterTurns, new Vector3((door + side) * 0.5f, 0f, -depth * 0.5f), new Vector3(side, height * 0.7f, thick), wall);
        Wall(t, ground, quarterTurns, new Vector3(0f, 0f, depth * 0.5f), new Vector3(width, height, thick), wall);
        Wall(t, ground, quarterTurns, new Vector3(-width * 0.5f, 0f, 0f), new Vector3(thick, height, depth), wall);
        Wall(t, ground, quarterTurns, new Vector3(width * 0.5f, 0f, depth * 0.15f), new Vector3(thick, height * 0.55f, depth * 0.7f), wall);
        var lintel = Rotate(quarterTurns, new Vector3(0f, height - 0.3f, (depth * 0.5f) + 0.02f));
        t.Decor("House Trim", ground + lintel, Turned(quarterTurns * 90f, new Vector3(width + 0.1f, 0.25f, thick + 0.1f)), trim);
    }

    /// <summary>A city block: a box with rows of windows on all four faces and a roof ledge.</summary>
    public static void Building(MapTerrain t, Vector3 ground, Vector3 size, Color wall, Color ledge, int seed)
    {
        t.Block("Building", ground + new Vector3(0f, size.Y * 0.5f, 0f), size, wall, surface: SurfacePatterns.ForWall(wall));
        BuildingSkin(t, ground, size, wall, ledge, seed);
    }

    /// <summary>What a block shows over its walls: the roof ledge, the windows and the bands between floors, and the door.</summary>
    internal static void BuildingSkin(MapTerrain t, Vector3 ground, Vector3 size, Color bands, Color ledge, int seed)
    {
        t.Decor("Roof Ledge", ground + new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), ledge);
        // Each face is glass columns over every floor, crossed by bands of wall between the floors: the grid of
        // windows costs a few shapes a face rather than one a window.
        var floors = Math.Max(1, (int)((size.Y - 1f) / 3.2f));
        Facade(t, ground, size.X, size.Z * 0.5f, 0, floors, bands, seed);
        Facade(t, ground, size.X, -size.Z * 0.5f, 0, floors, bands, seed + 7);
        Facade(t, ground, size.Z, size.X * 0.5f, 1, floors, bands, seed + 13);
        Facade(t, ground, size.Z, -size.X * 0.5f, 1, floors, bands, seed + 19);

        // A street-level door on the front face.
        t.Decor("Door", ground + new Vector3(0f, 1.1f, -(size.Z * 0.5f) - 0.04f), new Vector3(1.6f, 2.2f, 0.1f), ledge);
    }

    /// <summary>A saloon car: body, cabin, windows and wheels; one collider for the body.</summary>
    public static void Car(MapTerrain t, Vector3 ground, float yaw, Color paint)
    {
        var car = t.Block("Car", ground + new Vector3(0f, 0.7f, 0f), new Vector3(1.9f, 1f, 4.4f), paint, yaw, surface: SurfacePattern.Plain);
        ShadowFootprint.On(car, 1.9f, 4.4f, 0.7f);
        t.Decor("Car Cabin", ground + new Vector3(0f, 1.5f, 0f) + Yawed(yaw, new Vector3(0f, 0f, -0.2f)), new Vector3(1.7f, 0.65f, 2.3f), Glass, yaw, surface: SurfacePattern.Plain);
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0.36f, i < 2 ? -1.35f : 1.35f);
            t.Decor("Car Wheel", ground + Yawed(yaw, local), new Vector3(0.3f, 0.72f, 0.72f), Tyre, yaw, surface: SurfacePattern.Plain);
        }
    }

    /// <summary>A concrete road barrier, knee to waist high; turns are in steps of 90 degrees.</summary>
    public static void Barrier(MapTerrain t, Vector3 ground, float length, float yaw, Color concrete, Color stripe)
    {
        t.Block("Barrier", ground + new Vector3(0f, 0.45f, 0f), Turned(yaw, new Vector3(length, 0.9f, 0.6f)), concrete);
        t.Decor("Barrier Stripe", ground + new Vector3(0f, 0.7f, 0f), Turned(yaw, new Vector3(length * 1.001f, 0.16f, 0.62f)), stripe, surface: SurfacePattern.Paint);
    }

    /// <summary>A round hut: a low wall drum and a thatched cone of stacked discs.</summary>
    public static void Hut(MapTerrain t, Vector3 ground, float radius, Color wall)
    {
        t.Block("Hut", ground + new Vector3(0f, 1.2f, 0f), new Vector3(radius * 2f, 2.4f, radius * 2f), wall, kind: ShapeKind.Cylinder);
        t.Decor("Hut Door", ground + new Vector3(0f, 0.9f, -radius - 0.02f), new Vector3(0.9f, 1.8f, 0.1f), Tyre, surface: SurfacePattern.Plain);
        for (var i = 0; i < 4; i++)
        {
            var r = (radius + 0.5f) * (1f - (i * 0.24f));
            t.Decor("Hut Roof", ground + new Vector3(0f, 2.55f + (i * 0.45f), 0f), new Vector3(r * 2f, 0.45f, r * 2f), Thatch, kind: ShapeKind.Cylinder, surface: SurfacePattern.Bark);
        }
    }

    /// <summary>A dry-stone wall, chest high; turns are in steps of 90 degrees.</summary>
    public static void StoneWall(MapTerrain t, Vector3 ground, float length, float yaw, Color stone, Color cap)
    {
        t.Block("Stone Wall", ground + new Vector3(0f, 0.65f, 0f), Turned(yaw, new Vector3(length, 1.3f, 0.8f)), stone, surface: SurfacePattern.Rock);
        t.Decor("Stone Wall Cap", ground + new Vector3(0f, 1.36f, 0f), Turned(yaw, new Vector3(length + 0.1f, 0.14f, 0.9f)), cap, surface: SurfacePattern.Rock);
    }

    /// <summary>
    /// Low shrubs spread over an area where the terrain has ground: paint for the eye only, so they never
    /// block a shot or a step. They keep clear of the level starts so none sits in front of a first view.
    /// </summary>
    public static void Shrubs(MapTerrain t, int count, float minX, float maxX, float minZ, float maxZ, float size, Color a, Color b, IReadOnlyList<LevelStart> starts)
    {
        for (var i = 0; i < count; i++)
        {
            var x = minX + ((maxX - minX) * Fraction(i, 11));
            var z = minZ + ((maxZ - minZ) * Fraction(i, 23));
            if (t.GroundAt(x, z) is not { } ground || NearAny(x, z, starts, 6f))
            {
                continue;
            }

            var scale = size * (0.6f + (0.8f * Fraction(i, 37)));
            t.Decor("Shrub", new Vector3(x, ground + (scale * 0.25f), z), new Vector3(scale, scale * 0.7f, scale * 1.1f), i % 3 == 0 ? b : a, i * 37f, ShapeKind.Sphere, surface: SurfacePattern.Leaves);
        }
    }

    private static bool NearAny(float x, float z, IReadOnlyList<LevelStart> starts, float distance)
    {
        for (var i = 0; i < starts.Count; i++)
        {
            var dx = starts[i].Feet.X - x;
            var dz = starts[i].Feet.Z - z;
            if ((dx * dx) + (dz * dz) < distance * distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A fixed value in [0, 1) for an index and a salt: the same spread on every build.</summary>
    internal static float Fraction(int i, int salt)
    {
        var h = (uint)((i * 2654435761u) ^ (uint)(salt * 40503));
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Swaps the x and z of a size for a quarter turn, so walls keep exact colliders.</summary>
    internal static Vector3 Turned(float yaw, Vector3 size)
    {
        var quarter = (int)MathF.Round(yaw / 90f);
        return (quarter & 1) == 0 ? size : new Vector3(size.Z, size.Y, size.X);
    }

    private static void Wall(MapTerrain t, Vector3 ground, int quarterTurns, Vector3 local, Vector3 size, Color color)
    {
        var offset = Rotate(quarterTurns, local + new Vector3(0f, size.Y * 0.5f, 0f));
        t.Block("House Wall", ground + offset, Turned(quarterTurns * 90f, size), color);
    }

    private static Vector3 Rotate(int quarterTurns, Vector3 v) => Yawed(quarterTurns * 90f, v);

    internal static Vector3 Yawed(float yaw, Vector3 v)
    {
        var radians = yaw * MathF.PI / 180f;
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector3((v.X * c) + (v.Z * s), v.Y, (-v.X * s) + (v.Z * c));
    }

    private static void Facade(MapTerrain t, Vector3 ground, float faceLength, float faceOffset, int axis, int floors, Color wall, int seed)
    {
        const float firstSill = 1.2f;
        const float storey = 3.2f;
        const float windowHeight = 1.6f;
        var top = firstSill + ((floors - 1) * storey) + windowHeight;
        var count = Math.Max(1, (int)(faceLength / 3f));
        var spacing = faceLength / count;
        var out1 = faceOffset + (MathF.Sign(faceOffset) * 0.04f);
        var out2 = faceOffset + (MathF.Sign(faceOffset) * 0.08f);
        for (var i = 0; i < count; i++)
        {
            var along = (-faceLength * 0.5f) + (spacing * (i + 0.5f));
            var center = Along(ground, axis, along, out1, (firstSill + top) * 0.5f);
            t.Decor("Windows", center, Across(axis, 1.4f, top - firstSill, 0.08f), Glass, surface: SurfacePattern.Plain);

            // Now and then a lit room.
            var lit = ((seed * 31) + (i * 17)) % 4;
            if (lit < floors && ((seed + i) % 3) == 0)
            {
                var y = firstSill + (lit * storey) + (windowHeight * 0.5f);
                t.Decor("Lit Window", Along(ground, axis, along, out1 + (MathF.Sign(faceOffset) * 0.01f), y), Across(axis, 1.3f, windowHeight - 0.1f, 0.1f), GlassLit, surface: SurfacePattern.Plain);
            }
        }

        for (var f = 0; f < floors - 1; f++)
        {
            var y = firstSill + windowHeight + (f * storey) + ((storey - windowHeight) * 0.5f);
            t.Decor("Floor Band", Along(ground, axis, 0f, out2, y), Across(axis, faceLength, storey - windowHeight, 0.1f), wall, surface: SurfacePatterns.ForWall(wall));
        }
    }

    /// <summary>A point on a face: <paramref name="along"/> the face, <paramref name="outward"/> from the centre, at a height.</summary>
    private static Vector3 Along(Vector3 ground, int axis, float along, float outward, float height) =>
        axis == 0 ? ground + new Vector3(along, height, outward) : ground + new Vector3(outward, height, along);

    /// <summary>A thin box lying on a face: wide along it, tall, and <paramref name="thickness"/> deep.</summary>
    private static Vector3 Across(int axis, float width, float height, float thickness) =>
        axis == 0 ? new Vector3(width, height, thickness) : new Vector3(thickness, height, width);
}
