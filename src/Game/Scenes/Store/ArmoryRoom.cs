using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// The armory's back room: a concrete floor, a wall of gun racks and ammunition crates, and a round display
/// stand under a strip lamp, seen from a fixed camera. The armory and the showroom both show their guns here.
/// </summary>
public static class ArmoryRoom
{
    /// <summary>Where the camera frames a displayed gun, a little above the stand.</summary>
    public static readonly Vector3 DisplayPoint = new(0f, 1.04f, 0f);

    /// <summary>The height of the stand's top face, which a displayed gun rests on.</summary>
    public const float StandTop = 0.625f;

    private static readonly Color Concrete = Color.FromBytes(74, 72, 70);
    private static readonly Color Wall = Color.FromBytes(58, 62, 60);
    private static readonly Color Steel = Color.FromBytes(92, 98, 104);
    private static readonly Color DarkSteel = Color.FromBytes(40, 43, 47);
    private static readonly Color Crate = Color.FromBytes(84, 94, 58);
    private static readonly Color StockWood = Color.FromBytes(92, 60, 38);
    private static readonly Color Lamp = Color.FromBytes(255, 232, 190);

    /// <summary>
    /// Builds the room and its camera. <paramref name="lookAside"/> moves the camera sideways (metres) so
    /// the stand sits off centre, clear of the panels on one side of the screen.
    /// </summary>
    public static SceneObject Build(World world, float lookAside, Color glow)
    {
        var env = world.Environment;
        env.Sky = Color.FromBytes(22, 24, 27);
        env.FogColor = env.Sky;
        env.FogStart = 9f;
        env.FogEnd = 26f;
        env.LightColor = Color.FromBytes(255, 240, 214);
        env.Ambient = Color.FromBytes(96, 96, 100);
        env.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

        var eye = new Vector3(lookAside, 1.6f, -4.3f);
        var camera = Solids.Camera(world, eye, new Vector3(lookAside, DisplayPoint.Y - 0.12f, 0f), 32f);

        Solids.Add(world, "Floor", ShapeKind.Plane, Vector3.Zero, new Vector3(30f, 1f, 30f), Concrete);
        Solids.Add(world, "Back wall", ShapeKind.Box, new Vector3(0f, 3f, 3.2f), new Vector3(16f, 6f, 0.2f), Wall);
        Solids.Add(world, "Wall base", ShapeKind.Box, new Vector3(0f, 0.15f, 3.05f), new Vector3(16f, 0.3f, 0.12f), DarkSteel);
        Racks(world);
        Crates(world);
        Stand(world, glow);
        return camera;
    }

    // Two rows of wall racks, each holding a row of long dark silhouettes: the stock the armory keeps in store.
    private static void Racks(World world)
    {
        for (var row = 0; row < 2; row++)
        {
            var y = 1.15f + (row * 1.05f);
            Solids.Add(world, $"Rack rail {row}", ShapeKind.Box, new Vector3(0f, y, 3.02f), new Vector3(7.4f, 0.06f, 0.14f), Steel);
            for (var slot = 0; slot < 11; slot++)
            {
                // A rifle standing on its butt: stock, body with a magazine, then the barrel.
                var x = -3.4f + (slot * 0.68f);
                var barrel = 0.3f + ((slot + row) % 3 * 0.08f);
                var bottom = y + 0.04f;
                Solids.Add(world, $"Rack stock {row}-{slot}", ShapeKind.Box, new Vector3(x, bottom + 0.12f, 3.06f), new Vector3(0.11f, 0.24f, 0.04f), StockWood);
                Solids.Add(world, $"Rack body {row}-{slot}", ShapeKind.Box, new Vector3(x, bottom + 0.4f, 3.06f), new Vector3(0.08f, 0.32f, 0.05f), DarkSteel);
                Solids.Add(world, $"Rack magazine {row}-{slot}", ShapeKind.Box, new Vector3(x + 0.07f, bottom + 0.42f, 3.06f), new Vector3(0.06f, 0.14f, 0.03f), DarkSteel);
                Solids.Add(world, $"Rack barrel {row}-{slot}", ShapeKind.Box, new Vector3(x, bottom + 0.56f + (barrel * 0.5f), 3.06f), new Vector3(0.03f, barrel, 0.03f), DarkSteel);
            }
        }

        Solids.Add(world, "Rack frame left", ShapeKind.Box, new Vector3(-3.8f, 1.7f, 3.04f), new Vector3(0.1f, 2.6f, 0.14f), Steel);
        Solids.Add(world, "Rack frame right", ShapeKind.Box, new Vector3(3.8f, 1.7f, 3.04f), new Vector3(0.1f, 2.6f, 0.14f), Steel);
    }

    private static void Crates(World world)
    {
        Solids.Add(world, "Crate left", ShapeKind.Box, new Vector3(-2.7f, 0.35f, 2.2f), new Vector3(1.2f, 0.7f, 0.7f), Crate, yaw: 8f);
        Solids.Add(world, "Crate left top", ShapeKind.Box, new Vector3(-2.6f, 0.95f, 2.25f), new Vector3(0.8f, 0.5f, 0.55f), Crate, yaw: -6f);
        Solids.Add(world, "Crate right", ShapeKind.Box, new Vector3(2.9f, 0.4f, 2.1f), new Vector3(1.3f, 0.8f, 0.8f), Crate, yaw: -10f);
        Solids.Add(world, "Ammo box", ShapeKind.Box, new Vector3(2.2f, 0.18f, 1.4f), new Vector3(0.5f, 0.36f, 0.3f), Color.FromBytes(70, 78, 50), yaw: 20f);
    }

    // A round plinth with a glowing rim and a lamp above it: the spot where the chosen gun is shown.
    private static void Stand(World world, Color glow)
    {
        Solids.Add(world, "Stand plinth", ShapeKind.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(1.3f, 0.54f, 1.3f), DarkSteel);
        var rim = Solids.Add(world, "Stand rim", ShapeKind.Cylinder, new Vector3(0f, 0.56f, 0f), new Vector3(1.4f, 0.05f, 1.4f), glow);
        rim.GetComponent<Shape>()!.Unlit = true;
        Solids.Add(world, "Stand top", ShapeKind.Cylinder, new Vector3(0f, StandTop - 0.025f, 0f), new Vector3(1.26f, 0.05f, 1.26f), Steel);
        Solids.Add(world, "Stand foot", ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.06f, 1.6f), Steel);
        Solids.Add(world, "Lamp arm", ShapeKind.Box, new Vector3(0f, 3.3f, 1.2f), new Vector3(0.08f, 0.08f, 3.9f), DarkSteel);
        var lamp = Solids.Add(world, "Lamp", ShapeKind.Box, new Vector3(0f, 3.2f, 0f), new Vector3(1.6f, 0.08f, 0.3f), Lamp);
        lamp.GetComponent<Shape>()!.Unlit = true;
    }
}
