using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Authoring;
using Duststrike.Game.Mission.Extras;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// A helicopter built from shapes, nose along +Z: cabin, tail boom, fin and skids, a main rotor and a tail
/// rotor, flying its route with the rotor's beat sounding from it and its downwash stirring the ground below. Both rotors spin about their own X axis, so
/// the main rotor's hub is rolled to stand that axis up. It has no collider: it flies through nothing and
/// stops no shot, and its body only carries it along the route.
/// </summary>
public static class Helicopter
{
    public const string Name = "Helicopter";
    public const string MainRotorName = "Main Rotor";
    public const string TailRotorName = "Tail Rotor";

    private static readonly Color Hull = Color.FromBytes(92, 104, 78);
    private static readonly Color HullDark = Color.FromBytes(58, 64, 52);
    private static readonly Color Glass = Color.FromBytes(70, 96, 120);
    private static readonly Color Blade = Color.FromBytes(40, 40, 44);

    /// <summary>Builds the helicopter at <paramref name="start"/>, flying <paramref name="route"/> round and round.</summary>
    public static SceneObject Build(World world, Vector3 start, IReadOnlyList<Vector3> route, float speed, float volume = 0f)
    {
        ArgumentNullException.ThrowIfNull(route);
        var root = world.CreateObject(Name);
        root.Node.Position = start;
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;

        Solids.Add(world, "Cabin", ShapeKind.Sphere, Vector3.Zero, new Vector3(1.7f, 1.5f, 3f), Hull, root);
        Solids.Add(world, "Canopy", ShapeKind.Sphere, new Vector3(0f, 0.2f, 0.9f), new Vector3(1.3f, 1f, 1.5f), Glass, root);
        Solids.Add(world, "Tail Boom", ShapeKind.Box, new Vector3(0f, 0.25f, -2.8f), new Vector3(0.35f, 0.35f, 3.2f), Hull, root);
        Solids.Add(world, "Tail Fin", ShapeKind.Box, new Vector3(0f, 0.75f, -4.25f), new Vector3(0.12f, 1f, 0.6f), HullDark, root);
        Solids.Add(world, "Stabiliser", ShapeKind.Box, new Vector3(0f, 0.3f, -3.9f), new Vector3(1.3f, 0.08f, 0.35f), HullDark, root);
        for (var side = -1; side <= 1; side += 2)
        {
            Solids.Add(world, "Skid", ShapeKind.Box, new Vector3(0.7f * side, -1.05f, 0.1f), new Vector3(0.1f, 0.1f, 2.6f), HullDark, root);
            Solids.Add(world, "Strut", ShapeKind.Box, new Vector3(0.62f * side, -0.85f, 0.6f), new Vector3(0.06f, 0.4f, 0.06f), HullDark, root);
            Solids.Add(world, "Strut", ShapeKind.Box, new Vector3(0.62f * side, -0.85f, -0.4f), new Vector3(0.06f, 0.4f, 0.06f), HullDark, root);
        }

        Solids.Add(world, "Mast", ShapeKind.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.15f, 0.35f, 0.15f), HullDark, root);

        // Rolled a quarter turn, the hub's own X axis points up: the blades lie in its Y-Z plane.
        var mainRotor = world.CreateObject(MainRotorName, root);
        mainRotor.Node.LocalPosition = new Vector3(0f, 1.1f, 0f);
        mainRotor.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        mainRotor.AddComponent<helix>().speed = 14f;
        Solids.Add(world, "Blade", ShapeKind.Box, Vector3.Zero, new Vector3(0.04f, 0.28f, 6.4f), Blade, mainRotor);
        Solids.Add(world, "Blade", ShapeKind.Box, Vector3.Zero, new Vector3(0.04f, 6.4f, 0.28f), Blade, mainRotor);

        // The tail rotor turns about the helicopter's own sideways axis, which is its X already.
        var tailRotor = world.CreateObject(TailRotorName, root);
        tailRotor.Node.LocalPosition = new Vector3(0.14f, 0.8f, -4.3f);
        tailRotor.AddComponent<helix>().speed = 31f;
        Solids.Add(world, "Tail Blade", ShapeKind.Box, Vector3.Zero, new Vector3(0.03f, 1.3f, 0.12f), Blade, tailRotor);
        Solids.Add(world, "Tail Blade", ShapeKind.Box, Vector3.Zero, new Vector3(0.03f, 0.12f, 1.3f), Blade, tailRotor);

        if (volume > 0f)
        {
            var beat = root.AddComponent<AudioSource>();
            beat.Clip = ExtraSounds.Rotor;
            beat.Loop = true;
            beat.SpatialBlend = 1f;
            beat.Volume = volume;
        }

        root.AddComponent<RotorWash>().Hub = mainRotor;

        var mover = root.AddComponent<helicopter_moving>();
        mover.Speed = speed;
        for (var i = 0; i < route.Count; i++)
        {
            var point = world.CreateObject($"{Name} Waypoint {i + 1}");
            point.Node.Position = route[i];
            mover.Waypoints.Add(point);
        }

        return root;
    }
}
