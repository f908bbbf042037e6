/*
 * Builds a small test world around one route follower and gives tests a single way to drive and
 * read it, whichever of three components does the moving. Start creates the waypoints, the body
 * and the chosen component inside the scene's build callback, starts that scene and wraps the
 * result. Tests then step it with Frames and read the mover's state through the rig's properties.
 * Those look the component up on the body at each read, so they show the state of that moment.
 */
using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

public enum MoverKind
{
    Patrol,
    WayPoint,
    Helicopter,
}

/// <summary>
/// One route follower of any of the three kinds on a body that ignores gravity, in a scene of its own, with
/// the same handles for all three so one table of cases covers them.
/// </summary>
public sealed class MoverRig
{
    public const string Scene = "movers";

    private MoverRig(MoverKind kind, GameTestWorld test, SceneObject body)
    {
        Kind = kind;
        Test = test;
        Body = body;
    }

    public MoverKind Kind { get; }

    public GameTestWorld Test { get; }

    public SceneObject Body { get; }

    public RigidBody RigidBody => Body.GetComponent<RigidBody>()!;

    public Component Mover => Kind switch
    {
        MoverKind.Patrol => Body.GetComponent<EnemyAI_Patrol>()!,
        MoverKind.WayPoint => Body.GetComponent<WayPoint>()!,
        _ => Body.GetComponent<helicopter_moving>()!,
    };

    /// <summary>
    /// The place in the route, counted from 0. It equals the number of waypoints once the route is
    /// used up: with one waypoint it reads 1 after the arrival.
    /// </summary>
    public int Index => Mover switch
    {
        EnemyAI_Patrol p => p.curwayPoint,
        WayPoint w => w.curwayPoint,
        helicopter_moving h => h.curwayPoint,
        _ => throw new InvalidOperationException(),
    };

    public Vector3 Velocity => Mover switch
    {
        EnemyAI_Patrol p => p.Velocity,
        WayPoint w => w.Velocity,
        helicopter_moving h => h.Velocity,
        _ => throw new InvalidOperationException(),
    };

    public Vector3 Target => Mover switch
    {
        EnemyAI_Patrol p => p.Target,
        WayPoint w => w.Target,
        helicopter_moving h => h.Target,
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// Builds the scene and starts it (creation steps only; no frame has run). <paramref name="extra"/> adds
    /// more objects to the scene before the mover is placed.
    /// </summary>
    public static MoverRig Start(
        MoverKind kind, Vector3 start, Vector3[] waypoints, float speed = 4f, bool doPatrol = true, int startIndex = 0, Action<World>? extra = null)
    {
        // Filled in by Build, which runs when the scene is started below, so it is null until then
        // and set by the time the rig is made.
        SceneObject? body = null;
        void Build(World world)
        {
            extra?.Invoke(world);
            var points = new List<SceneObject>();
            for (var i = 0; i < waypoints.Length; i++)
            {
                // Numbered names let a test look a waypoint up in the world, as "Waypoint 0".
                var point = world.CreateObject($"Waypoint {i}");
                point.Node.Position = waypoints[i];
                points.Add(point);
            }

            body = world.CreateObject("Mover");
            body.Node.Position = start;
            var rb = body.AddComponent<RigidBody>();
            // Without gravity a heading with a height in it is kept as the mover set it. A test
            // that needs weight turns this on again after Start.
            rb.UseGravity = false;
            body.AddComponent<AnimationPlayer>().Add(new AnimationClip(EnemyAI_Patrol.WalkingClip, 1f) { Loop = true });
            // The start index is passed on unchecked, so a test can begin past the end of the
            // route, such as at 2 with no waypoints.
            switch (kind)
            {
                case MoverKind.Patrol:
                    var patrol = body.AddComponent<EnemyAI_Patrol>();
                    (patrol.Waypoints, patrol.Speed, patrol.doPatrol, patrol.curwayPoint) = (points, speed, doPatrol, startIndex);
                    break;
                case MoverKind.WayPoint:
                    var follower = body.AddComponent<WayPoint>();
                    (follower.Waypooints, follower.Speed, follower.doPatrol, follower.curwayPoint) = (points, speed, doPatrol, startIndex);
                    break;
                default:
                    var helicopter = body.AddComponent<helicopter_moving>();
                    (helicopter.Waypoints, helicopter.Speed, helicopter.doPatrol, helicopter.curwayPoint) = (points, speed, doPatrol, startIndex);
                    break;
            }
        }

        var test = new GameTestWorld([new SceneDefinition(Scene, Build)]).Start(Scene);
        return new MoverRig(kind, test, body!);
    }

    /// <summary>
    /// Returns the rig itself, so stepping can follow straight on from Start.
    /// </summary>
    public MoverRig Frames(int count = 1)
    {
        Test.Frames(count);
        return this;
    }

    /// <summary>
    /// Null as long as no clip has been played.
    /// </summary>
    public string? Animation => Body.GetComponent<AnimationPlayer>()!.Current?.Name;
}
