/*
 * Pins down how the three route followers steer, arrive, loop or stop, turn, animate and log. Each
 * test starts a MoverRig, may set the body's velocity or move a waypoint, then steps whole frames
 * and checks the state after them. Frame counts matter, because passing a waypoint, wrapping round
 * to the first and heading off again happen on separate frames. Rules shared by the three kinds
 * run as theories over Kinds or KindsAndPatrol, and the rest name the one kind they concern.
 */
using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Movers;

namespace Duststrike.Game.Tests.Mission;

public sealed class MoverTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<MoverKind> Kinds => [MoverKind.Patrol, MoverKind.WayPoint, MoverKind.Helicopter];

    /// <summary>
    /// Pairs each kind with patrolling on and off, six cases in all, taken from the enum so that a
    /// new kind joins in by itself.
    /// </summary>
    public static TheoryData<MoverKind, bool> KindsAndPatrol
    {
        get
        {
            var data = new TheoryData<MoverKind, bool>();
            foreach (var kind in Enum.GetValues<MoverKind>())
            {
                data.Add(kind, true);
                data.Add(kind, false);
            }

            return data;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Heads_for_the_waypoint_through_the_body_and_faces_it(MoverKind kind)
    {
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 3f, 20f)], speed: 5f).Frames();

        // The height counts in the heading: (0, 3, 20) is about 20.22 long, so at speed 5 the
        // velocity is about (0, 0.74, 4.94).
        var expected = Vector3.Normalize(new Vector3(0f, 3f, 20f)) * 5f;
        Near(expected, rig.Velocity);
        Near(expected, rig.RigidBody.Velocity);
        Near(new Vector3(0f, 3f, 20f), rig.Target);
        Near(Vector3.Normalize(new Vector3(0f, 3f, 20f)), rig.Body.Node.Forward);

        // The physics step integrates the velocity: one second of game time covers five units.
        var before = rig.Body.Node.Position;
        rig.Frames(60);
        // The range leaves room for small differences in stepping. About five of the twenty units
        // are covered, so the waypoint is still ahead and the index stays at 0.
        Assert.InRange(Vector3.Distance(before, rig.Body.Node.Position), 4.8f, 5.2f);
        Assert.Equal(0, rig.Index);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_waypoint_within_a_unit_is_passed_in_one_frame_and_the_next_taken_on_the_following_one(MoverKind kind)
    {
        // 0.99 lies just inside the arrival distance, so the first frame already counts as an
        // arrival.
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0.99f, 0f, 0f), new Vector3(0f, 0f, 10f)], speed: 2f);
        // Set by hand and different from the speed of 2, so the checks can tell a velocity left
        // alone from one the mover wrote.
        rig.RigidBody.Velocity = new Vector3(0.5f, 0f, 0f);

        rig.Frames();
        Assert.Equal(1, rig.Index);

        // On the arrival frame the body keeps the velocity the physics gave it.
        Near(new Vector3(0.5f, 0f, 0f), rig.Velocity);
        Near(new Vector3(0.5f, 0f, 0f), rig.RigidBody.Velocity);

        rig.Frames();
        Near(new Vector3(0f, 0f, 10f), rig.Target);
        // Moving along the heading does not change the direction to the waypoint, so the position
        // after the frame gives the same direction as the one the mover used.
        Near(Vector3.Normalize(new Vector3(0f, 0f, 10f) - rig.Body.Node.Position) * 2f, rig.Velocity);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_waypoint_exactly_one_unit_away_is_not_yet_reached(MoverKind kind)
    {
        // Speed 0 holds the body at exactly one unit for all five frames. The index staying at 0
        // shows that the distance must be less than one, not equal to it.
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 0f, 1f)], speed: 0f).Frames(5);

        Assert.Equal(0, rig.Index);
        Assert.Equal(Vector3.Zero, rig.Velocity);
    }

    [Fact]
    public void A_waypoint_above_a_walking_patrol_is_never_reached_and_it_keeps_pushing()
    {
        // A ceiling between the patrol and a waypoint two units over its head: on the ground the waypoint is
        // half a unit away, but the height counts.
        var rig = MoverRig.Start(MoverKind.Patrol, new Vector3(0f, 0.5f, 0f), [new Vector3(0.5f, 2.5f, 0f)], speed: 3f, extra: world =>
        {
            // The underside of the ceiling is at 1.4 and the top of the floor at 0, which pens the
            // body in between them.
            var ceiling = world.CreateObject("Ceiling");
            ceiling.Node.Position = new Vector3(0f, 1.5f, 0f);
            ceiling.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
            var floor = world.CreateObject("Floor");
            floor.Node.Position = new Vector3(0f, -0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
        });
        // The rig's body comes without a collider or gravity. This test needs both, so that the
        // body rests on the floor and the ceiling stops it.
        rig.Body.AddComponent<BoxCollider>();
        rig.RigidBody.UseGravity = true;

        rig.Frames(300);

        Assert.Equal(0, rig.Index);
        // At 0.91 the body is still 1.59 below the waypoint's height of 2.5, more than the one
        // unit that counts as arriving.
        Assert.InRange(rig.Body.Node.Position.Y, 0.4f, 0.91f);
        // The velocity the mover reports keeps its full length and upward part, though the ceiling
        // blocks the climb.
        Assert.Equal(3f, rig.Velocity.Length(), 3);
        Assert.True(rig.Velocity.Y > 0f);
    }

    [Theory]
    [MemberData(nameof(KindsAndPatrol))]
    public void At_the_end_of_the_route_it_starts_again_or_stops_for_good(MoverKind kind, bool doPatrol)
    {
        // The only waypoint is within reach from the start, so the first frame uses the route up
        // and the second shows what happens past its end.
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0.5f, 0f, 0f)], speed: 2f, doPatrol: doPatrol);
        rig.RigidBody.Velocity = new Vector3(0.25f, 0f, 0f);

        rig.Frames();
        Assert.Equal(1, rig.Index);

        rig.Frames();
        if (doPatrol)
        {
            // Back to the first waypoint, with last frame's velocity; heading for it again comes a frame later.
            Assert.Equal(0, rig.Index);
            Near(new Vector3(0.25f, 0f, 0f), rig.Velocity);
            // The body has drifted less than 0.02 by now, so the waypoint is still in reach and
            // this frame passes it again.
            rig.Frames();
            Assert.Equal(1, rig.Index);
        }
        else
        {
            // Many more frames show that the stop lasts. The target stays on the last waypoint,
            // and the body goes on facing it along +X.
            rig.Frames(30);
            Assert.Equal(1, rig.Index);
            Assert.Equal(Vector3.Zero, rig.Velocity);
            Assert.Equal(Vector3.Zero, rig.RigidBody.Velocity);
            Near(new Vector3(0.5f, 0f, 0f), rig.Target);
            Near(Vector3.UnitX, rig.Body.Node.Forward);
        }
    }

    [Theory]
    [MemberData(nameof(KindsAndPatrol))]
    public void An_empty_route_stands_still_and_faces_the_world_origin(MoverKind kind, bool doPatrol)
    {
        // Index 2 is past the end of an empty route. With patrolling on it goes back to 0, and
        // without it the index is left as it was.
        var rig = MoverRig.Start(kind, new Vector3(3f, 0f, 4f), [], doPatrol: doPatrol, startIndex: 2);
        rig.RigidBody.Velocity = new Vector3(1f, 0f, 0f);

        rig.Frames(10);

        Assert.Equal(doPatrol ? 0 : 2, rig.Index);
        Assert.Equal(Vector3.Zero, rig.Velocity);
        Assert.Equal(Vector3.Zero, rig.RigidBody.Velocity);
        // From (3, 0, 4) the origin is 5 away, which gives (-3/5, 0, -4/5). One frame of drift at
        // the starting velocity would move the body by 0.017 and push the heading outside the
        // tolerance, so the stop has to take effect on the first frame.
        Near(new Vector3(-0.6f, 0f, -0.8f), rig.Body.Node.Forward);
    }

    [Fact]
    public void The_patrol_walks_on_each_arrival_and_on_every_frame_once_the_route_is_used_up()
    {
        // Speed 0 keeps the patrol five units off, so it has not arrived anywhere and no clip has
        // been played.
        var rig = MoverRig.Start(MoverKind.Patrol, Vector3.Zero, [new Vector3(0f, 0f, 5f)], speed: 0f, doPatrol: false).Frames(3);
        Assert.Null(rig.Animation);

        var patrol = (EnemyAI_Patrol)rig.Mover;
        // Moving the waypoint to half a unit away makes the next frame an arrival without the
        // patrol taking a step.
        patrol.Waypoints[0].Node.Position = new Vector3(0f, 0f, 0.5f);
        rig.Frames();
        Assert.Equal(EnemyAI_Patrol.WalkingClip, rig.Animation);

        // Used up: the walk is asked for every frame and goes on rather than restarting from its first pose.
        rig.Frames(30);
        var player = rig.Body.GetComponent<Duststrike.Engine.Animation.AnimationPlayer>()!;
        Assert.Equal(EnemyAI_Patrol.WalkingClip, rig.Animation);
        // Thirty frames are half of the one-second clip. Restarting it on each frame would hold
        // the time near 0.
        Assert.InRange(player.Time, 0.4f, 0.6f);
    }

    [Fact]
    public void A_moving_waypoint_is_followed_where_it_is_now()
    {
        var rig = MoverRig.Start(MoverKind.Helicopter, Vector3.Zero, [new Vector3(0f, 0f, 10f)]).Frames();
        var helicopter = (helicopter_moving)rig.Mover;

        helicopter.Waypoints[0].Node.Position = new Vector3(10f, 0f, 0f);
        rig.Frames();

        Near(new Vector3(10f, 0f, 0f), rig.Target);
        // The body moved only about 0.07 along Z in the first frame, so nearly all of the default
        // speed of 4 now points along X.
        Assert.True(rig.Velocity.X > 3.9f);
    }

    [Fact]
    public void The_route_follower_logs_every_frame_and_while_a_waypoint_remains()
    {
        var rig = MoverRig.Start(MoverKind.WayPoint, Vector3.Zero, [new Vector3(0.5f, 0f, 0f)], doPatrol: false);

        rig.Frames(3);

        // The first line comes on each of the three frames. The second comes just once, because
        // the first frame passes the only waypoint and none remains after it.
        Assert.Equal(["script running", "lion's running", "script running", "script running"], rig.Test.Log.Lines);
    }

    [Fact]
    public void A_mover_without_a_rigid_body_says_so_once_and_still_turns()
    {
        // The rig supplies the world and the waypoint. The mover under test is a second one, put
        // on an object without a body.
        var rig = MoverRig.Start(MoverKind.Helicopter, Vector3.Zero, [new Vector3(0f, 0f, -10f)]);
        var bare = rig.Test.World.CreateObject("Bare");
        var helicopter = bare.AddComponent<helicopter_moving>();
        helicopter.Waypoints = [rig.Test.World.Find("Waypoint 0")!];
        helicopter.Speed = 3f;

        rig.Frames(5);

        // Five frames give a single message, so the lack of a body is not reported again on each
        // frame.
        Assert.Single(rig.Test.Log.Lines, l => l.Contains("'Bare' has no rigid body", StringComparison.Ordinal));
        Near(-Vector3.UnitZ, bare.Node.Forward);
        Assert.Equal(0, rig.Test.World.ErrorCount);
    }
}
