/*
 * Lays out map 3 on a MapTerrain from fixed coordinates. Plan carries Lay as a delegate beside the
 * map's number, name and starts, so building happens when the plan's holder calls it. Lay puts
 * down the ground slabs, then stairs, pool and props, and gives each prop one of three heights:
 * Ground, Basin or Mesa. Moving an edge constant moves the slabs and stairs that use it, but the
 * props' places are plain numbers and must be checked by hand.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Map 3: grass and sand round a palm-fringed pool, huts and dry-stone walls, a sunken sandy basin to the
/// south (with stairs at both ends) and a rocky mesa to the north, climbed by a long stair, where the
/// ninth level begins.
/// </summary>
public static class OasisMap
{
    private const float Ground = -0.91f;
    private const float Basin = -2.9f;
    private const float Mesa = 5.51f;
    /// <summary>
    /// Grass and mesa slabs reach down to this level, 4.09 and 10.51 thick. It must stay below
    /// Basin, or the grass slabs' sides would end above the basin floor and leave a gap.
    /// </summary>
    private const float Bottom = -5f;

    /// <summary>
    /// These edges also bound the grass slabs round the hole, so hole and floor move together; the
    /// stairs' X ranges are literals in BasinStairs.
    /// </summary>
    private const float BasinMinX = -70f;
    private const float BasinMaxX = -10f;
    private const float BasinMinZ = -62f;
    private const float BasinMaxZ = 8f;

    private const float MesaMinX = 5f;
    private const float MesaMaxX = 60f;
    private const float MesaMinZ = 128f;
    private const float MesaMaxZ = 210f;

    private static readonly Color Grass = Color.FromBytes(86, 128, 60);
    private static readonly Color GrassDark = Color.FromBytes(74, 112, 52);
    private static readonly Color Sand = Color.FromBytes(214, 192, 140);
    private static readonly Color Water = Color.FromBytes(52, 116, 150);
    private static readonly Color Rock = Color.FromBytes(160, 128, 96);
    private static readonly Color RockDark = Color.FromBytes(130, 104, 80);
    private static readonly Color Stone = Color.FromBytes(150, 140, 124);
    private static readonly Color StoneCap = Color.FromBytes(120, 112, 100);
    private static readonly Color Clay = Color.FromBytes(196, 160, 116);

    /// <summary>
    /// Lay reads Plan.Starts, so it can only run once this initialiser has finished; called from
    /// the constructor, it would find Plan still null.
    /// </summary>
    public static MapPlan Plan { get; } = new(
        3,
        "oasis",
        LevelStart.OfMap(21),
        Lay);

    private static void Lay(MapTerrain t)
    {
        const float thick = Ground - Bottom;
        // West and east run the full depth, south and north fill the strip between them, and the
        // basin's rectangle stays open. The slabs meet edge to edge, so their level tops do not
        // overlap and flicker.
        t.Ground("Grass West", -200f, BasinMinX, -100f, 225f, Ground, thick, Grass);
        t.Ground("Grass East", BasinMaxX, 80f, -100f, 225f, Ground, thick, Grass);
        t.Ground("Grass South", BasinMinX, BasinMaxX, -100f, BasinMinZ, Ground, thick, GrassDark);
        t.Ground("Grass North", BasinMinX, BasinMaxX, BasinMaxZ, 225f, Ground, thick, GrassDark);
        t.Ground("Basin Floor", BasinMinX, BasinMaxX, BasinMinZ, BasinMaxZ, Basin, 2f, Sand);
        t.Ground("Mesa", MesaMinX, MesaMaxX, MesaMinZ, MesaMaxZ, Mesa, Mesa - Bottom, Rock);
        BasinStairs(t);
        MesaStair(t);
        Pool(t);

        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(-150f, 30f, 30f, 20f), (40f, 30f, 24f, 18f), (-20f, 70f, 26f, 16f), (-160f, -60f, 24f, 20f), (-90f, 160f, 30f, 22f)])
        {
            t.Decor("Sand Patch", new Vector3(x, Ground + 0.02f, z), new Vector3(w, 0.04f, d), Sand);
        }

        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(-122f, 44f, 2.6f), (-116f, 80f, 2.4f), (-72f, 86f, 2.8f), (-130f, 62f, 2.2f), (-100f, 96f, 2.5f), (46f, 170f, 2.6f), (-160f, -20f, 2.4f), (50f, -20f, 2.6f)])
        {
            // Of these places only (46, 170) passes both tests and stands on the mesa; (50, -20)
            // is far enough east but not north, so it stays on the grass.
            var ground = x > MesaMinX && z > MesaMinZ ? Mesa : Ground;
            MapProps.Hut(t, new Vector3(x, ground, z), r, Clay);
        }

        foreach (var (x, z, length, yaw) in (ReadOnlySpan<(float, float, float, float)>)[(-30f, 60f, 12f, 0f), (0f, 30f, 10f, 90f), (-62f, 104f, 9f, 0f), (-130f, 0f, 10f, 90f), (-150f, -34f, 12f, 0f), (22f, 100f, 10f, 0f), (40f, 14f, 8f, 90f), (-28f, 140f, 8f, 90f), (-62f, 150f, 10f, 0f), (-128f, -44f, 6f, 0f)])
        {
            MapProps.StoneWall(t, new Vector3(x, Ground, z), length, yaw, Stone, StoneCap);
        }

        foreach (var (x, z, length, yaw) in (ReadOnlySpan<(float, float, float, float)>)[(30f, 172f, 8f, 0f), (16f, 186f, 6f, 90f), (46f, 192f, 10f, 0f)])
        {
            MapProps.StoneWall(t, new Vector3(x, Mesa, z), length, yaw, Stone, StoneCap);
        }

        foreach (var (x, z, s) in (ReadOnlySpan<(float, float, float)>)[(-24f, -20f, 2.4f), (-56f, -10f, 2.8f), (-50f, -30f, 2f), (-30f, 0f, 2.2f)])
        {
            MapProps.Rock(t, new Vector3(x, Basin, z), new Vector3(s * 1.3f, s, s), RockDark, x * 5f);
        }

        foreach (var (x, z, s) in (ReadOnlySpan<(float, float, float)>)[(10f, 40f, 3f), (-150f, 50f, 3.4f), (-170f, -80f, 3f), (60f, 100f, 3.6f), (20f, 162f, 2.4f), (38f, 180f, 2.8f), (-10f, 190f, 3f)])
        {
            var ground = x > MesaMinX && x < MesaMaxX && z > MesaMinZ && z < MesaMaxZ ? Mesa : Ground;
            MapProps.Rock(t, new Vector3(x, ground, z), new Vector3(s * 1.3f, s, s), Rock, z * 3f);
        }

        foreach (var (x, z, h) in (ReadOnlySpan<(float, float, float)>)[(-112f, 70f, 8f), (-78f, 70f, 7f), (-86f, 44f, 7.5f), (-108f, 48f, 6.5f), (-70f, 56f, 8.5f), (-6f, 14f, 7f), (32f, 20f, 6.5f), (-144f, -2f, 7f), (-34f, 110f, 7.2f), (-58f, 130f, 6.8f), (12f, 60f, 7.4f), (-122f, -30f, 6.6f)])
        {
            // z 70 leaves 1 and gives 0.8; z 44 leaves 2 and gives 1. Without Abs the remainder
            // would take the sign of a negative z and could pull the sum below 0.6.
            MapProps.Palm(t, new Vector3(x, Ground, z), h, 0.6f + (MathF.Abs(z) % 3f * 0.2f));
        }

        MapProps.Shrubs(t, 220, -190f, 75f, -95f, 215f, 1.6f, Color.FromBytes(60, 104, 44), Color.FromBytes(96, 120, 52), Plan.Starts);

        foreach (var (x, z, h) in (ReadOnlySpan<(float, float, float)>)[(-44f, -52f, 6f), (-18f, -34f, 6.5f)])
        {
            MapProps.Palm(t, new Vector3(x, Basin, z), h, 0.5f);
        }

        // The pump's generator, humming to the left of the first start.
        Generator.Build(t, 19.3f, -6.4f, -54.65f);
    }

    /// <summary>The pool: water a hand's breadth above the grass, ringed by a low stone rim the player cannot wade past.</summary>
    private static void Pool(MapTerrain t)
    {
        // The centre lies at grass height, so the Y offsets below count from the grass and keep
        // the layers apart: sand tops out at 0.04, water spans 0.05 to 0.11, the rim rises to 0.5.
        var center = new Vector3(-95f, Ground, 62f);
        const float w = 30f;
        const float d = 20f;
        t.Decor("Pool Sand", center + new Vector3(0f, 0.02f, 0f), new Vector3(w + 8f, 0.04f, d + 8f), Sand);
        t.Decor("Water", center + new Vector3(0f, 0.08f, 0f), new Vector3(w, 0.06f, d), Water);
        // The long sides add 0.6 at each end to close the corners, and the short sides fit between
        // them. The 0.3 is half the rim's thickness, which sets its inner face on the water's
        // edge.
        t.Block("Pool Rim", center + new Vector3(0f, 0.25f, (d * 0.5f) + 0.3f), new Vector3(w + 1.2f, 0.5f, 0.6f), Stone);
        t.Block("Pool Rim", center + new Vector3(0f, 0.25f, -(d * 0.5f) - 0.3f), new Vector3(w + 1.2f, 0.5f, 0.6f), Stone);
        t.Block("Pool Rim", center + new Vector3((w * 0.5f) + 0.3f, 0.25f, 0f), new Vector3(0.6f, 0.5f, d), Stone);
        t.Block("Pool Rim", center + new Vector3(-(w * 0.5f) - 0.3f, 0.25f, 0f), new Vector3(0.6f, 0.5f, d), Stone);

        // The water itself is no place to stand: a solid just under its surface keeps soldiers off it.
        t.Block("Pool Bed", center + new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.01f, d), Water);
    }

    /// <summary>Stairs down into the basin at its north-west and south-east corners.</summary>
    private static void BasinStairs(MapTerrain t)
    {
        const int steps = 7;
        const float depth = 0.6f;
        var rise = (Ground - Basin) / steps;
        for (var k = 1; k <= steps; k++)
        {
            // The slabs are nested, not stacked: each starts at the basin floor, and each higher
            // one is 0.6 shorter, leaving a tread bare. Step 1 rises about 0.28 and is 4.2 long;
            // step 7 is 0.6 long and flush with the grass.
            var top = Basin + (rise * k);
            var length = depth * (steps + 1 - k);
            t.Ground("Basin Stair", -62f, -52f, BasinMaxZ - length, BasinMaxZ, top, top - Basin, Stone);
            t.Ground("Basin Stair", -25f, -15f, BasinMinZ, BasinMinZ + length, top, top - Basin, Stone);
        }
    }

    /// <summary>A long stair up the mesa's south face.</summary>
    private static void MesaStair(MapTerrain t)
    {
        const int steps = 23;
        const float depth = 0.6f;
        var rise = (Mesa - Ground) / steps;
        for (var k = 1; k <= steps; k++)
        {
            var top = Ground + (rise * k);
            var length = depth * (steps + 1 - k);
            // Nested like the basin stairs, from a first step 13.8 long, starting at z 114.2, up
            // to step 23, level with the mesa. Alternating colours let the eye tell the treads
            // apart.
            t.Ground("Mesa Stair", 20f, 28f, MesaMinZ - length, MesaMinZ, top, top - Ground, k % 2 == 0 ? Rock : RockDark);
        }
    }
}
