using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Mission.Movers;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// Turns a level's soldier into a patrolling one: a body the route drives, the "Walking" clip that swings its
/// legs, the route itself (waypoints under the same level group, so they are hidden and shown with it) and
/// the handover that lets the soldier fight once it has noticed the player.
/// </summary>
public static class PatrolSoldier
{
    /// <summary>Walking pace, metres a second: an unhurried beat the player can watch.</summary>
    public const float Speed = 1.4f;

    private const float SwingDegrees = 26f;
    private const float StepLength = 0.7f;

    /// <summary>
    /// Adds the patrol to <paramref name="soldierObject"/>, walking between <paramref name="route"/>'s points
    /// and back again. The points are where the soldier's origin (its feet) passes, so on flat ground the
    /// route is level and facing the next point never tips the soldier over.
    /// </summary>
    public static EnemyAI_Patrol Attach(SceneObject soldierObject, SceneObject group, IReadOnlyList<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(soldierObject);
        var world = soldierObject.World;
        var soldier = soldierObject.GetComponent<EnemySoldier>() ?? throw new InvalidOperationException($"'{soldierObject.Name}' is not a soldier");
        var body = soldierObject.AddComponent<RigidBody>();
        soldier.Patrols = true;

        var animation = soldierObject.AddComponent<AnimationPlayer>();
        animation.Add(WalkingClip(soldier));

        var patrol = soldierObject.AddComponent<EnemyAI_Patrol>();
        patrol.Speed = Speed;
        patrol.doPatrol = true;
        for (var i = 0; i < route.Count; i++)
        {
            var point = world.CreateObject($"{soldierObject.Name} Waypoint {i + 1}", group);
            point.Node.Position = route[i];
            patrol.Waypoints.Add(point);
        }

        var handover = soldierObject.AddComponent<PatrolHandover>();
        handover.Soldier = soldier;
        handover.Patrol = patrol;
        handover.Body = body;
        handover.Animation = animation;
        return patrol;
    }

    /// <summary>The legs swinging in step with the pace, looped.</summary>
    private static AnimationClip WalkingClip(EnemySoldier soldier)
    {
        var period = 2f * StepLength / Speed;
        var left = soldier.LeftHip;
        var right = soldier.RightHip;
        return new AnimationClip(
            EnemyAI_Patrol.WalkingClip,
            period,
            new AnimationTrack(v => Swing(left, v), new Keyframe(0f, SwingDegrees), new Keyframe(period * 0.5f, -SwingDegrees), new Keyframe(period, SwingDegrees)),
            new AnimationTrack(v => Swing(right, v), new Keyframe(0f, -SwingDegrees), new Keyframe(period * 0.5f, SwingDegrees), new Keyframe(period, -SwingDegrees)))
        { Loop = true };
    }

    private static void Swing(SceneObject? hip, float degrees)
    {
        if (hip is not null)
        {
            hip.Node.LocalEulerAngles = new Vector3(degrees, 0f, 0f);
        }
    }
}
