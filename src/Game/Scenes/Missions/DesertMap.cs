/*
 * Lays out the desert map from fixed coordinates, so the layout lists here are the map. Plan
 * carries the map's number, name and level starts together with Lay, the callback that does the
 * building. Lay puts down the ground slabs and the wash first, then the stair and dunes, and then
 * the props that stand on them. Things on the open sand take their height from At, while those in
 * the pit use WashFloor directly.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Map 1: open sand with low dunes, a ruined mud-brick village, sandbag posts, rocks and palms, and a dry
/// wash (a sunken pit with a stair cut into its south end) where the tenth level begins.
/// </summary>
public static class DesertMap
{
    private const float Ground = -9.08f;
    private const float WashFloor = -14.7f;
    /// <summary>
    /// Underside of the sand slabs. It must stay below WashFloor, because the slabs' sides form the
    /// walls of the pit: they reach -17, past the floor at -14.7.
    /// </summary>
    private const float Bottom = -17f;

    // The wash: a long pit east of the village.
    private const float WashMinX = -100f;
    private const float WashMaxX = -68f;
    private const float WashMinZ = 35f;
    private const float WashMaxZ = 105f;

    private static readonly Color Sand = Color.FromBytes(196, 170, 128);
    private static readonly Color SandDark = Color.FromBytes(180, 152, 112);
    private static readonly Color WashSand = Color.FromBytes(180, 150, 104);
    private static readonly Color Mud = Color.FromBytes(168, 126, 86);
    private static readonly Color MudTrim = Color.FromBytes(130, 94, 62);
    private static readonly Color Stone = Color.FromBytes(142, 124, 104);
    private static readonly Color StoneDark = Color.FromBytes(112, 98, 84);

    /// <summary>
    /// Lay reads Plan.Starts, so it can only run once this property has been assigned; here it is
    /// handed over, not called.
    /// </summary>
    public static MapPlan Plan { get; } = new(
        1,
        "desert",
        LevelStart.OfMap(1),
        Lay);

    private static void Lay(MapTerrain t)
    {
        const float thick = Ground - Bottom;
        // Four slabs frame the wash without overlapping: west and east run the full depth of the
        // map, south and north fill only the strip between WashMinX and WashMaxX. Moving a wash
        // edge moves the slabs with it.
        t.Ground("Sand West", -170f, WashMinX, -80f, 165f, Ground, thick, Sand);
        t.Ground("Sand East", WashMaxX, 50f, -80f, 165f, Ground, thick, Sand);
        t.Ground("Sand South", WashMinX, WashMaxX, -80f, WashMinZ, Ground, thick, Sand);
        t.Ground("Sand North", WashMinX, WashMaxX, WashMaxZ, 165f, Ground, thick, Sand);
        t.Ground("Wash Floor", WashMinX, WashMaxX, WashMinZ, WashMaxZ, WashFloor, 2f, WashSand);
        Stair(t);

        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-10f, -30f, 14f, 10f), (-140f, 40f, 20f, 14f), (-40f, 40f, 18f, 12f), (10f, 12f, 16f, 12f), (-125f, 140f, 20f, 12f), (28f, 130f, 18f, 14f), (-150f, -55f, 16f, 12f), (-20f, 150f, 14f, 10f)])
        {
            Dune(t, x, z, w, d);
        }

        // The village south-west of the first start.
        MapProps.MudHouse(t, At(-50f, -28f), 8f, 6f, 3.2f, Mud, MudTrim, 0);
        MapProps.MudHouse(t, At(-64f, -8f), 7f, 7f, 3.4f, Mud, MudTrim, 1);
        MapProps.MudHouse(t, At(-44f, -48f), 9f, 6f, 2.8f, Mud, MudTrim, 2);
        MapProps.MudHouse(t, At(-112f, -6f), 8f, 7f, 3.2f, Mud, MudTrim, 3);
        MapProps.MudHouse(t, At(-122f, -32f), 7f, 6f, 3f, Mud, MudTrim, 0);
        MapProps.MudHouse(t, At(-100f, 24f), 8f, 6f, 3.4f, Mud, MudTrim, 1);
        MapProps.MudHouse(t, At(-20f, 112f), 8f, 6f, 3.2f, Mud, MudTrim, 2);
        MapProps.MudHouse(t, At(-4f, 78f), 7f, 7f, 3f, Mud, MudTrim, 0);
        MapProps.MudHouse(t, At(-62f, 128f), 8f, 6f, 3.4f, Mud, MudTrim, 3);
        MapProps.MudHouse(t, At(12f, 100f), 8f, 6f, 3.2f, Mud, MudTrim, 1);

        foreach (var (x, z, length, yaw) in (ReadOnlySpan<(float, float, float, float)>)[(-42f, -16f, 4f, 0f), (-68f, -26f, 5f, 90f), (-100f, -12f, 4f, 0f), (-128f, -18f, 5f, 90f), (-62f, 94f, 4f, 90f), (-72f, 118f, 5f, 0f), (0f, 92f, 5f, 90f), (-14f, 100f, 4f, 0f), (-80f, 20f, 4f, 0f), (-20f, -40f, 5f, 0f)])
        {
            MapProps.SandbagWall(t, At(x, z), length, yaw);
        }

        foreach (var (x, z, s) in (ReadOnlySpan<(float, float, float)>)[(-20f, 20f, 3f), (-76f, 2f, 2.4f), (-140f, 10f, 3.5f), (-132f, -50f, 2.6f), (-90f, -50f, 3f), (-40f, 62f, 2.8f), (-112f, 62f, 3.2f), (-118f, 118f, 2.6f), (-8f, 132f, 3f), (30f, 40f, 3.4f), (-56f, -62f, 2.5f), (20f, -20f, 2.8f)])
        {
            // Colour and the last argument both come from x, so the rocks vary yet come out the
            // same on each build; x -20 gives -140.
            MapProps.Rock(t, At(x, z), new Vector3(s * 1.3f, s, s), (int)x % 2 == 0 ? Stone : StoneDark, x * 7f);
        }

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-90f, 72f), (-80f, 56f), (-95f, 48f), (-74f, 82f)])
        {
            // At would put these 5.62 too high, at the level of the sand, so the position is
            // written out with WashFloor.
            MapProps.Rock(t, new Vector3(x, WashFloor, z), new Vector3(2.6f, 2f, 2f), StoneDark, z * 5f);
        }

        foreach (var (x, z, h) in (ReadOnlySpan<(float, float, float)>)[(-58f, -37f, 7f), (-72f, -16f, 6.5f), (-106f, 16f, 7.5f), (-28f, 122f, 6.8f), (18f, 108f, 7.2f), (-96f, 114f, 6.4f), (-142f, -40f, 7f), (-54f, -22f, 6f)])
        {
            // Abs keeps the remainder from going negative, which holds the last argument between
            // 0.5 and 1.1. For x -58 the remainder is 1 and the result 0.7.
            MapProps.Palm(t, At(x, z), h, 0.5f + (MathF.Abs(x) % 3f * 0.2f));
        }

        // The area stops 5 short of the sand's outer edge on all four sides. The level starts are
        // passed along as well.
        MapProps.Shrubs(t, 160, -165f, 45f, -75f, 160f, 0.9f, Color.FromBytes(132, 124, 72), Color.FromBytes(150, 112, 70), Plan.Starts);

        MapProps.Crates(t, At(-36f, -22f), 1.2f, stacked: true);
        MapProps.Crates(t, At(-104f, 2f), 1.1f);
        MapProps.Crates(t, new Vector3(-86f, WashFloor, 64f), 1.2f, stacked: true);

        // Beside the first start: a humming generator to the left, an old wall with rungs to climb to the right.
        Generator.Build(t, -25.5f, -9f, 30f);
        // ClimbWall asks the terrain for the ground height at this spot and throws if there is
        // none, so the sand has to be laid before this call.
        ClimbWall.Build(t, -36f, 8f, 8f, Mud, MudTrim);
    }

    /// <summary>A stair cut into the south end of the wash, from its floor up to the sand.</summary>
    private static void Stair(MapTerrain t)
    {
        const int steps = 20;
        const float depth = 0.6f;
        // The climb of 5.62 is split over 20 steps, about 0.28 each. Changing a height or the step
        // count changes the rise, so the top step still ends level with the sand.
        var rise = (Ground - WashFloor) / steps;
        for (var k = 1; k <= steps; k++)
        {
            var top = WashFloor + (rise * k);
            // Each step is a solid block from the wash floor up, starting at the south wall, and
            // higher ones are shorter, so 0.6 of each tread stays uncovered. Step 1 is 12 long and
            // 0.28 high; step 20 is 0.6 long and reaches the sand.
            var length = depth * (steps + 1 - k);
            t.Ground("Wash Stair", WashMaxX - 8f, WashMaxX, WashMinZ, WashMinZ + length, top, top - WashFloor, k % 2 == 0 ? Sand : SandDark);
        }
    }

    /// <summary>A dune: two low tiers of sand, the upper one smaller.</summary>
    private static void Dune(MapTerrain t, float x, float z, float width, float depth)
    {
        t.Ground("Dune", x - (width * 0.5f), x + (width * 0.5f), z - (depth * 0.5f), z + (depth * 0.5f), Ground + 0.3f, 0.3f, SandDark);
        // The crest covers 60 percent of the lower tier each way and rests on its top, so a 14 by
        // 10 dune gets an 8.4 by 6 crest. Each tier rises only 0.3.
        t.Ground("Dune Crest", x - (width * 0.3f), x + (width * 0.3f), z - (depth * 0.3f), z + (depth * 0.3f), Ground + 0.6f, 0.3f, Sand);
    }

    private static Vector3 At(float x, float z) => new(x, Ground, z);
}
