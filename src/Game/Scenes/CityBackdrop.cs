/*
 * Builds a purely scenic 3D crossroads for the city's level screen. Build first has
 * MenuBackdrop.Stage set up the world and camera drift, then lays the ground, roads, lane marks,
 * eight blocks, street props and sun as plain solids. For each block it calls Windows, passing the
 * signs that place the block in its quadrant, so that the windows land on the walls facing the
 * centre. Nothing is kept after the build.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes;

/// <summary>The city's level screen backdrop: a crossroads at dusk between tower blocks with lit windows, seen from a slowly circling camera.</summary>
public static class CityBackdrop
{
    private static readonly Color Asphalt = Color.FromBytes(52, 54, 60);
    private static readonly Color Pavement = Color.FromBytes(112, 110, 108);
    private static readonly Color Marking = Color.FromBytes(210, 200, 150);
    private static readonly Color Window = Color.FromBytes(250, 214, 120);

    public static void Build(World world, float startAngle)
    {
        var drift = MenuBackdrop.Stage(world, startAngle, Color.FromBytes(70, 72, 118), Color.FromBytes(92, 84, 122), 50f, 240f, Color.FromBytes(255, 176, 130), Color.FromBytes(70, 72, 96), new Vector3(-0.7f, -0.35f, 0.4f));
        drift.Height = 7f;

        Solids.Add(world, "Pavement", ShapeKind.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), Pavement);
        Solids.Add(world, "Road north-south", ShapeKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(16f, 0.04f, 400f), Asphalt);
        // The top is at 0.05, against 0.04 for the other road, so the two surfaces don't flicker
        // where they cross. The lane marks span 0.05 to 0.07 and clear both.
        Solids.Add(world, "Road east-west", ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(400f, 0.04f, 16f), Asphalt);
        for (var i = -8; i <= 8; i++)
        {
            // Marks at -6, 0 and 6 would lie inside the 16-wide crossing, which reaches 8 from the
            // centre. The next, at 12, starts at 10.7.
            if (i is >= -1 and <= 1)
            {
                continue;
            }

            Solids.Add(world, $"Lane mark {i}", ShapeKind.Box, new Vector3(0f, 0.06f, i * 6f), new Vector3(0.25f, 0.02f, 2.6f), Marking);
            Solids.Add(world, $"Cross mark {i}", ShapeKind.Box, new Vector3(i * 6f, 0.06f, 0f), new Vector3(2.6f, 0.02f, 0.25f), Marking);
        }

        // Two rings of blocks round a square at the crossroads, clear of the circling camera, of different heights so the skyline is never a wall.
        var heights = new[] { 34f, 18f, 26f, 44f, 14f, 22f, 30f, 16f };
        var shades = new[] { Color.FromBytes(96, 92, 104), Color.FromBytes(128, 106, 92), Color.FromBytes(84, 90, 100), Color.FromBytes(110, 100, 96) };
        for (var i = 0; i < heights.Length; i++)
        {
            // The low two bits of i pick the quadrant, and blocks 4 to 7 repeat the quadrants
            // further out. Block 5 gets sx 1, sz -1 and far 30, so it stands at x 66, z -54.
            var sx = i % 2 == 0 ? -1f : 1f;
            var sz = i / 2 % 2 == 0 ? -1f : 1f;
            var far = i >= 4 ? 30f : 0f;
            var center = new Vector3(sx * (36f + far), heights[i] * 0.5f, sz * (36f + (far * 0.6f)));
            var size = new Vector3(18f, heights[i], 18f);
            Solids.Add(world, $"Block {i}", ShapeKind.Box, center, size, shades[i % shades.Length]);
            Solids.Add(world, $"Block {i} roof", ShapeKind.Box, center + new Vector3(0f, (heights[i] * 0.5f) + 0.3f, 0f), new Vector3(18.6f, 0.6f, 18.6f), Color.FromBytes(58, 56, 62));
            Windows(world, i, center, size, sx, sz);
        }

        Solids.Add(world, "Wreck", ShapeKind.Box, new Vector3(3f, 0.8f, -3f), new Vector3(2f, 1.4f, 4.4f), Color.FromBytes(74, 84, 70), yaw: 28f);
        Solids.Add(world, "Barricade", ShapeKind.Box, new Vector3(-4f, 0.5f, 2f), new Vector3(5f, 1f, 0.8f), Color.FromBytes(150, 140, 110), yaw: -12f);
        MenuBackdrop.Sun(world, new Vector3(130f, 30f, -70f), 14f, Color.FromBytes(255, 190, 140));
    }

    // Rows of lit windows on the two faces that look onto the crossroads.
    private static void Windows(World world, int block, Vector3 center, Vector3 size, float sx, float sz)
    {
        // Rows sit 4 apart starting at 4, and the last is at least 4 below the top: height 14
        // gives 3, so rows at 4 and 8.
        var floors = (int)(size.Y / 4f);
        for (var floor = 1; floor < floors; floor++)
        {
            for (var column = -1; column <= 1; column++)
            {
                // Leaves exactly one of three columns dark per floor and shifts it floor by floor:
                // block 0 skips column -1 on floor 1, then column 1 on floor 2.
                if ((floor + column + block) % 3 == 0)
                {
                    continue;
                }

                var y = floor * 4f;
                var along = column * 5f;
                // Subtracting sz times half the depth reaches the inner wall, and 0.05 more rests
                // the 0.1-thick pane on it. Block 0, at z -36, gets z -26.95.
                Solids.Add(world, $"Block {block} window", ShapeKind.Box, new Vector3(center.X + along, y, center.Z - (sz * size.Z * 0.5f) - (sz * 0.05f)), new Vector3(2.2f, 1.6f, 0.1f), Window).GetComponent<Shape>()!.Unlit = true;
                Solids.Add(world, $"Block {block} side window", ShapeKind.Box, new Vector3(center.X - (sx * size.X * 0.5f) - (sx * 0.05f), y, center.Z + along), new Vector3(0.1f, 1.6f, 2.2f), Window).GetComponent<Shape>()!.Unlit = true;
            }
        }
    }
}
