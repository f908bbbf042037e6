using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// A thick old wall, too high to jump, with rungs set into one face and a parapet along the far edge of its
/// walkable top (so a player still walking after the climb stops there rather than dropping off the back).
/// Walking up to the rungs switches on the climbing edge at their foot (the approach trigger, an
/// <see cref="EdgeClimbTriggerActivate"/>); walking on into the rungs then climbs the player onto the top.
/// </summary>
public static class ClimbWall
{
    public const string ApproachName = "Climb Approach";
    public const string EdgeName = "Climb Edge";

    private const float Height = 2.6f;
    private const float Thickness = 2.2f;
    private const float ParapetHeight = 1f;

    /// <summary>
    /// Builds the wall along X, <paramref name="length"/> long, centred on (<paramref name="x"/>, <paramref name="z"/>),
    /// its rungs on the -Z face.
    /// </summary>
    public static void Build(MapTerrain t, float x, float z, float length, Color face, Color trim)
    {
        ArgumentNullException.ThrowIfNull(t);
        var world = t.World;
        var ground = t.GroundAt(x, z) ?? throw new InvalidOperationException($"no ground for a wall at ({x}, {z})");
        t.Block("Old Wall", new Vector3(x, ground + (Height * 0.5f), z), new Vector3(length, Height, Thickness), face);
        t.Decor("Old Wall Coping", new Vector3(x, ground + Height + 0.05f, z), new Vector3(length + 0.1f, 0.1f, Thickness + 0.1f), trim);

        t.Block("Old Wall Parapet", new Vector3(x, ground + Height + (ParapetHeight * 0.5f), z + (Thickness * 0.5f) - 0.2f), new Vector3(length, ParapetHeight, 0.4f), face);

        var faceZ = z - (Thickness * 0.5f);
        for (var k = 0; k < 6; k++)
        {
            t.Decor("Wall Rung", new Vector3(x, ground + 0.4f + (k * 0.4f), faceZ - 0.05f), new Vector3(0.7f, 0.06f, 0.1f), trim);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            t.Decor("Wall Rung Rail", new Vector3(x + (side * 0.38f), ground + 1.3f, faceZ - 0.05f), new Vector3(0.08f, 2.6f, 0.1f), trim);
        }

        // The edge at the rungs' foot starts switched off; the approach in front of it switches it on.
        var edge = world.CreateObject(EdgeName, t.Root);
        edge.Node.Position = new Vector3(x, ground + 1f, faceZ - 0.3f);
        var edgeTrigger = edge.AddComponent<BoxCollider>();
        edgeTrigger.IsTrigger = true;
        edgeTrigger.Size = new Vector3(1f, 2f, 0.6f);
        edgeTrigger.Enabled = false;
        edge.AddComponent<LedgeClimb>().Landing = new Vector3(x, ground + Height, faceZ + 0.6f);

        var approach = world.CreateObject(ApproachName, t.Root);
        approach.Node.Position = new Vector3(x, ground + 1f, faceZ - 1.3f);
        var approachTrigger = approach.AddComponent<BoxCollider>();
        approachTrigger.IsTrigger = true;
        approachTrigger.Size = new Vector3(1.4f, 2f, 1.4f);
        approach.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = edgeTrigger;
    }
}
