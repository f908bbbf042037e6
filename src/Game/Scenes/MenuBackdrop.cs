/*
 * Fills a world with scenery for a menu to stand in front of. Build first calls Stage, which
 * writes the light and fog into the world's environment and hangs a DriftingCamera on a new
 * camera, then adds the ground, compound and palms as plain coloured solids, and ends with Sun.
 * Stage and Sun are internal so that other backdrops can share the same set-up with their own
 * colours and distances. Nothing is kept here between calls; what is built lives in the world
 * passed in.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;
using Duststrike.Game.Frontend;

namespace Duststrike.Game.Scenes;

/// <summary>The 3D scenery behind the menus: a desert outpost at dusk, seen from a slowly circling camera.</summary>
public static class MenuBackdrop
{
    public static void Build(World world, float startAngle = 200f)
    {
        Stage(world, startAngle, Color.FromBytes(226, 168, 112), Color.FromBytes(222, 170, 120), 70f, 320f, Color.FromBytes(255, 222, 180), Color.FromBytes(110, 92, 96), new Vector3(0.6f, -0.55f, 0.5f));

        var sand = Color.FromBytes(204, 160, 104);
        var stone = Color.FromBytes(170, 132, 94);
        var dark = Color.FromBytes(96, 74, 58);
        Solids.Add(world, "Sand", ShapeKind.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), sand);
        // Nine dunes at 40 degree steps close the full circle, while the distance cycles through
        // 45, 57 and 69 so the ring looks uneven. Their centres lie 4 below the sand, which leaves
        // only a low cap showing.
        for (var i = 0; i < 9; i++)
        {
            var angle = i * 40f * MathF.PI / 180f;
            var distance = 45f + (i % 3 * 12f);
            Solids.Add(world, $"Dune {i}", ShapeKind.Sphere, new Vector3(MathF.Sin(angle) * distance, -4f, MathF.Cos(angle) * distance), new Vector3(30f, 11f, 22f), Color.FromBytes(214, 170, 110));
        }

        // A walled compound with a gate, a watchtower and crates: the kind of place the missions are fought over.
        Solids.Add(world, "Wall north", ShapeKind.Box, new Vector3(0f, 1.6f, 9f), new Vector3(18f, 3.2f, 0.8f), stone);
        Solids.Add(world, "Wall west", ShapeKind.Box, new Vector3(-9f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 18f), stone);
        Solids.Add(world, "Wall east", ShapeKind.Box, new Vector3(9f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 18f), stone);
        // The two south pieces span x -9 to -2 and 2 to 9, and the 4 wide gap between them is the
        // gate. Changing either width or centre moves the opening.
        Solids.Add(world, "Wall south left", ShapeKind.Box, new Vector3(-5.5f, 1.6f, -9f), new Vector3(7f, 3.2f, 0.8f), stone);
        Solids.Add(world, "Wall south right", ShapeKind.Box, new Vector3(5.5f, 1.6f, -9f), new Vector3(7f, 3.2f, 0.8f), stone);
        Solids.Add(world, "Tower", ShapeKind.Box, new Vector3(7f, 4f, 7f), new Vector3(3f, 8f, 3f), Color.FromBytes(150, 114, 82));
        Solids.Add(world, "Tower roof", ShapeKind.Box, new Vector3(7f, 8.3f, 7f), new Vector3(3.8f, 0.5f, 3.8f), dark);
        Solids.Add(world, "House", ShapeKind.Box, new Vector3(-4f, 2f, 4f), new Vector3(6f, 4f, 5f), Color.FromBytes(188, 150, 108));
        // The house front is at z 1.5 and the door reaches out to 1.4, so it shows in front of the
        // wall instead of being buried in it.
        Solids.Add(world, "House door", ShapeKind.Box, new Vector3(-4f, 1.1f, 1.45f), new Vector3(1.2f, 2.2f, 0.1f), dark);
        for (var i = 0; i < 4; i++)
        {
            Solids.Add(world, $"Crate {i}", ShapeKind.Box, new Vector3(2f + (i * 1.3f), 0.6f + (i == 3 ? 1.2f : 0f), -3f + (i == 3 ? -1.3f * 2f : 0f)), new Vector3(1.2f, 1.2f, 1.2f), Color.FromBytes(128, 88, 48), yaw: i * 17f);
        }

        Solids.Add(world, "Barrel", ShapeKind.Cylinder, new Vector3(-2f, 0.6f, -4f), new Vector3(0.9f, 1.2f, 0.9f), Color.FromBytes(70, 96, 70));
        for (var i = 0; i < 5; i++)
        {
            // Trunks stand at x -30, -16, -2, 12 and 26, with z alternating between 22 and 31 to
            // break up the row.
            var x = -30f + (i * 14f);
            var z = 22f + (i % 2 * 9f);
            Solids.Add(world, $"Palm trunk {i}", ShapeKind.Cylinder, new Vector3(x, 3f, z), new Vector3(0.6f, 6f, 0.6f), Color.FromBytes(112, 84, 56));
            Solids.Add(world, $"Palm crown {i}", ShapeKind.Sphere, new Vector3(x, 6.4f, z), new Vector3(4.5f, 1.4f, 4.5f), Color.FromBytes(64, 112, 58));
        }

        // The sun stands on roughly the opposite bearing to the light direction given to Stage, so
        // the light seems to come from it. Move the two together.
        Sun(world, new Vector3(-120f, 40f, -110f), 16f, Color.FromBytes(255, 236, 190));
    }

    /// <summary>
    /// What every menu backdrop sets up alike: the light and fog, and the slowly circling camera starting at
    /// <paramref name="startAngle"/>, which is returned for a backdrop that wants it higher or wider.
    /// </summary>
    internal static DriftingCamera Stage(World world, float startAngle, Color sky, Color fog, float fogStart, float fogEnd, Color light, Color ambient, Vector3 lightDirection)
    {
        var env = world.Environment;
        env.Sky = sky;
        env.FogColor = fog;
        env.FogStart = fogStart;
        env.FogEnd = fogEnd;
        env.LightColor = light;
        env.Ambient = ambient;
        // Callers may pass a direction of any length except zero, which would normalise to NaN.
        env.LightDirection = Vector3.Normalize(lightDirection);

        var camera = Solids.Camera(world, new Vector3(0f, 5f, -26f), new Vector3(0f, 2f, 0f));
        var drift = camera.AddComponent<DriftingCamera>();
        // The angle goes on the component after it is added, and the same component is returned,
        // so a caller can still adjust it.
        drift.Angle = startAngle;
        return drift;
    }

    /// <summary>An unlit disc of a sun low in the backdrop's sky.</summary>
    internal static void Sun(World world, Vector3 position, float size, Color color) =>
        Solids.Add(world, "Sun", ShapeKind.Sphere, position, new Vector3(size), color).GetComponent<Shape>()!.Unlit = true;
}
