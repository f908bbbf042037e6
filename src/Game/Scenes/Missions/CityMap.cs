using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Map 2: a city quarter of asphalt streets with pavements and kerbs, blocks of buildings with windows, parked
/// cars, road barriers and crates, and a sunken rail yard (reached by a long stair) where the eighth level begins.
/// </summary>
public static class CityMap
{
    private const float Street = -9.18f;
    private const float Yard = -18.778f;
    private const float Bottom = -21f;
    private const float HelicopterHeight = Street + 36f;

    private const float YardMinX = -85f;
    private const float YardMaxX = -22f;
    private const float YardMinZ = -5f;
    private const float YardMaxZ = 60f;

    private static readonly Color Asphalt = Color.FromBytes(62, 64, 68);
    private static readonly Color Pavement = Color.FromBytes(132, 130, 126);
    private static readonly Color Kerb = Color.FromBytes(172, 170, 164);
    private static readonly Color Paint = Color.FromBytes(220, 214, 190);
    private static readonly Color YardFloor = Color.FromBytes(92, 86, 78);
    private static readonly Color Concrete = Color.FromBytes(150, 148, 142);
    private static readonly Color Stripe = Color.FromBytes(206, 64, 44);
    private static readonly Color Steel = Color.FromBytes(110, 112, 118);
    private static readonly Color[] Walls = [Color.FromBytes(168, 140, 118), Color.FromBytes(128, 120, 112), Color.FromBytes(186, 176, 156), Color.FromBytes(112, 118, 126), Color.FromBytes(150, 104, 84)];
    private static readonly Color[] Paints = [Color.FromBytes(160, 36, 32), Color.FromBytes(40, 70, 130), Color.FromBytes(220, 220, 214), Color.FromBytes(40, 40, 44), Color.FromBytes(196, 160, 40)];
    private static readonly Color[] Containers = [Color.FromBytes(150, 60, 40), Color.FromBytes(50, 96, 120), Color.FromBytes(70, 110, 64)];

    public static MapPlan Plan { get; } = new(
        2,
        "city",
        LevelStart.OfMap(11),
        Lay);

    private static void Lay(MapTerrain t)
    {
        const float thick = Street - Bottom;
        t.Ground("Street West", -130f, YardMinX, -50f, 140f, Street, thick, Asphalt);
        t.Ground("Street East", YardMaxX, 60f, -50f, 140f, Street, thick, Asphalt);
        t.Ground("Street South", YardMinX, YardMaxX, -50f, YardMinZ, Street, thick, Asphalt);
        t.Ground("Street North", YardMinX, YardMaxX, YardMaxZ, 140f, Street, thick, Asphalt);
        t.Ground("Yard Floor", YardMinX, YardMaxX, YardMinZ, YardMaxZ, Yard, 2f, YardFloor);
        Stair(t);
        Streets(t);

        // Blocks: east of the north-south avenue, north of the main avenue, west and south of the yard.
        var seed = 0;
        foreach (var (x0, x1, z0, z1, h) in (ReadOnlySpan<(float, float, float, float, float)>)[
            (8f, 22f, -44f, -12f, 18f), (8f, 22f, -4f, 24f, 24f), (8f, 22f, 30f, 54f, 15f),
            (28f, 44f, -44f, 0f, 28f), (28f, 44f, 8f, 54f, 20f), (48f, 58f, -30f, 40f, 12f),
            (-21f, -15f, -40f, -14f, 10f), (-21f, -15f, -6f, 14f, 13f), (-21f, -15f, 22f, 40f, 9f),
            (-125f, -97f, 94f, 124f, 26f), (-90f, -62f, 94f, 122f, 16f), (-55f, -22f, 94f, 126f, 30f),
            (8f, 30f, 94f, 124f, 22f), (36f, 58f, 94f, 120f, 14f),
            (-122f, -90f, -44f, -16f, 20f), (-122f, -90f, -10f, 20f, 14f), (-122f, -90f, 26f, 54f, 24f),
            (-80f, -60f, -44f, -12f, 12f), (-54f, -27f, -44f, -12f, 18f),
        ])
        {
            var size = new Vector3(x1 - x0, h, z1 - z0);
            MapProps.Building(t, new Vector3((x0 + x1) * 0.5f, Street, (z0 + z1) * 0.5f), size, Walls[seed % Walls.Length], Concrete, seed * 3);
            seed++;
        }

        var paint = 0;
        foreach (var (x, z, yaw) in (ReadOnlySpan<(float, float, float)>)[(-70f, 71f, 92f), (-30f, 84f, 88f), (22f, 66f, 95f), (1.5f, 30f, 4f), (-11f, -22f, -3f), (-100f, 78f, 80f), (40f, 84f, 270f), (-8.5f, 112f, 0f), (-46f, 62f, 84f), (1.5f, -36f, 180f)])
        {
            MapProps.Car(t, new Vector3(x, Street, z), yaw, Paints[paint++ % Paints.Length]);
        }

        foreach (var (x, z, length, yaw) in (ReadOnlySpan<(float, float, float, float)>)[(-40f, 64f, 4f, 0f), (10f, 78f, 4f, 0f), (-8f, 42f, 3f, 90f), (-80f, 80f, 4f, 90f), (30f, 60f, 3f, 0f), (-4f, -14f, 4f, 0f), (-110f, 66f, 4f, 0f)])
        {
            MapProps.Barrier(t, new Vector3(x, Street, z), length, yaw, Concrete, Stripe);
        }

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-18f, 50f), (-60f, 86f), (14f, 70f), (-96f, 60f)])
        {
            MapProps.Crates(t, new Vector3(x, Street, z), 1.1f, stacked: x < 0f);
        }

        YardPieces(t);

        // A builder's lift up the east face of the block between the yard and the avenue, to its roof.
        CityLift.Build(t, -13.7f, 31f, Street, Street + 9f);

        // A gunship circling over the avenues and the yard, well above the tallest roof (30 m over the street).
        Helicopter.Build(t.World, new Vector3(-100f, HelicopterHeight, 73f), [new(-100f, HelicopterHeight, 73f), new(-5f, HelicopterHeight, 73f), new(-5f, HelicopterHeight, -25f), new(-55f, HelicopterHeight, -25f)], speed: 12f, volume: 0.9f);
    }

    /// <summary>Road markings, pavements and kerbs: paint only, so nothing trips the player.</summary>
    private static void Streets(MapTerrain t)
    {
        // The main avenue runs east-west along z 58 to 88, the other avenue north-south along x -14 to 4.
        t.Decor("Pavement", new Vector3(-35f, Street + 0.06f, 90.5f), new Vector3(190f, 0.12f, 5f), Pavement);
        t.Decor("Kerb", new Vector3(-35f, Street + 0.08f, 88.1f), new Vector3(190f, 0.16f, 0.3f), Kerb);
        t.Decor("Pavement", new Vector3(33f, Street + 0.06f, 55.5f), new Vector3(54f, 0.12f, 5f), Pavement);
        t.Decor("Kerb", new Vector3(33f, Street + 0.08f, 57.9f), new Vector3(54f, 0.16f, 0.3f), Kerb);
        t.Decor("Pavement", new Vector3(6.5f, Street + 0.06f, 3f), new Vector3(5f, 0.12f, 106f), Pavement);
        t.Decor("Kerb", new Vector3(4.1f, Street + 0.08f, 3f), new Vector3(0.3f, 0.16f, 106f), Kerb);
        for (var x = -125f; x < 58f; x += 8f)
        {
            t.Decor("Lane Paint", new Vector3(x, Street + 0.02f, 73f), new Vector3(3.5f, 0.04f, 0.25f), Paint);
        }

        for (var z = -46f; z < 56f; z += 8f)
        {
            t.Decor("Lane Paint", new Vector3(-5f, Street + 0.02f, z), new Vector3(0.25f, 0.04f, 3.5f), Paint);
        }

        // The yard's edge: a railing along the drop, with gaps at the stair.
        t.Decor("Yard Rail", new Vector3((YardMinX + YardMaxX) * 0.5f, Street + 0.5f, YardMaxZ + 0.3f), new Vector3(YardMaxX - YardMinX, 0.1f, 0.1f), Steel);
        t.Decor("Yard Rail", new Vector3(YardMaxX + 0.3f, Street + 0.5f, (YardMinZ + YardMaxZ) * 0.5f), new Vector3(0.1f, 0.1f, YardMaxZ - YardMinZ), Steel);
    }

    /// <summary>A long stair down the yard's west wall, from the main avenue to the yard floor.</summary>
    private static void Stair(MapTerrain t)
    {
        const int steps = 34;
        const float depth = 0.6f;
        var rise = (Street - Yard) / steps;
        for (var k = 1; k <= steps; k++)
        {
            var top = Yard + (rise * k);
            var length = depth * (steps + 1 - k);
            t.Ground("Yard Stair", YardMinX, YardMinX + 6f, YardMaxZ - length, YardMaxZ, top, top - Yard, k % 2 == 0 ? Concrete : Pavement);
        }
    }

    /// <summary>Containers, crates and a few wrecks on the yard floor.</summary>
    private static void YardPieces(MapTerrain t)
    {
        var i = 0;
        foreach (var (x, z, alongX) in (ReadOnlySpan<(float, float, bool)>)[(-60f, 10f, true), (-70f, 30f, false), (-50f, 44f, true), (-30f, 4f, false), (-62f, 52f, false), (-28f, 48f, true)])
        {
            var size = alongX ? new Vector3(6f, 2.6f, 2.5f) : new Vector3(2.5f, 2.6f, 6f);
            t.Block("Container", new Vector3(x, Yard + 1.3f, z), size, Containers[i++ % Containers.Length]);
            t.Decor("Container Roof", new Vector3(x, Yard + 2.62f, z), size * new Vector3(0.96f, 0f, 0.96f) + new Vector3(0f, 0.06f, 0f), Steel);
        }

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-44f, 30f), (-54f, 22f), (-36f, 56f), (-76f, 4f)])
        {
            MapProps.Crates(t, new Vector3(x, Yard, z), 1.2f, stacked: z > 25f);
        }

        MapProps.Car(t, new Vector3(-72f, Yard, 44f), 30f, Paints[3]);
        MapProps.Barrier(t, new Vector3(-46f, Yard, 12f), 4f, 0f, Concrete, Stripe);
    }
}
