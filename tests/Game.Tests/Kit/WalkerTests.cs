/*
 * Drives the player's walker through simulated key presses in small arenas and checks where the
 * feet end up. Most tests share one pattern: start an arena with the obstacle in question, run a
 * couple of frames so the player settles on the floor, hold keys for a number of frames, then read
 * the position and the walker's flags. Expected positions follow from the size of the boxes and
 * the body's 0.3 m radius. The last test instead measures memory and demands that frames allocate
 * nothing once warmed up.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

public sealed class WalkerTests
{
    private static FirstPersonWalker Walker(GameTestWorld t) => t.Object(FirstPersonNames.Player).GetComponent<FirstPersonWalker>()!;

    private static Vector3 Feet(GameTestWorld t) => t.Object(FirstPersonNames.Player).Node.Position;

    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.S, -1f, 0f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(180f, Key.A, 1f, 0f)]
    public void Keys_move_the_player_relative_to_its_facing(float yaw, Key key, float x, float z)
    {
        var t = Arena.Start(Vector3.Zero, yaw).Frames(2);

        t.Hold(key, 60);

        var moved = Feet(t);
        var expected = new Vector3(x, 0f, z);
        // The dot product is the distance covered in the expected direction during 60 frames, so
        // the range is a walking speed of about 4 m/s. At yaw 90 the player faces +x, and D
        // therefore leads to -z.
        Assert.InRange(Vector3.Dot(moved, expected), 3.5f, 4.3f);
        // Taking the forward part away from the movement leaves only the sideways drift.
        Assert.True((moved - (Vector3.Dot(moved, expected) * expected)).Length() < 0.01f, $"drifted sideways: {moved}");
        Assert.Equal(0f, moved.Y, 4);
    }

    [Fact]
    public void Sprinting_is_faster_and_flagged_only_while_shift_and_forward_are_held()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        t.World.Input.FeedKey(Key.LeftShift, true);
        t.Frames(5);
        // Shift alone must not count as sprinting. Shift is never released, so the flag checked at
        // the end turns on only because W joins it.
        Assert.False(Walker(t).Sprinting);

        t.Hold(Key.W, 60);
        var sprinted = Feet(t).Z;
        Assert.InRange(sprinted, 6f, 7.2f);
        t.World.Input.FeedKey(Key.W, true);
        t.Frames();
        Assert.True(Walker(t).Sprinting);
    }

    [Theory]
    [InlineData(0f)] // straight at a wall
    [InlineData(45f)] // a turned wall: the player slides along its real face; its bounding box holds the player from the start
    public void Walls_stop_the_player_at_its_radius(float wallYaw)
    {
        // The normal points from the wall back to the player: (0, 0, -1) for the straight wall and
        // about (-0.71, 0, -0.71) for the one turned by 45 degrees.
        var normal = new Vector3(-MathF.Sin(wallYaw * MathF.PI / 180f), 0f, -MathF.Cos(wallYaw * MathF.PI / 180f));
        // The box is 1 m thick and its centre lies 3.5 m out along the reversed normal, which puts
        // the near face 3 m from the start.
        var t = Arena.Start(Vector3.Zero, 0f, w => Arena.Box(w, "Wall", (-normal * 3.5f) + new Vector3(0f, 1.5f, 0f), new Vector3(40f, 3f, 1f), wallYaw)).Frames(2);

        t.Hold(Key.W, 180);

        // The wall's face is 3 m away along its normal; the body keeps its 0.3 m radius off it.
        var gap = 3f - Vector3.Dot(Feet(t), -normal);
        Assert.InRange(gap, 0.29f, 0.31f);
        Assert.Equal(0f, Feet(t).Y, 3);
        // Only the turned wall may push the player sideways. Moving more than 1 m in x shows it
        // slid along the wall, where the straight one has to stop it dead.
        Assert.Equal(wallYaw != 0f, MathF.Abs(Feet(t).X) > 1f);
    }

    [Fact]
    public void The_player_falls_lands_on_the_floor_and_its_fall_distance_grows_on_the_way()
    {
        // No settling frames here: the fall starts with the first frame and the loop has to see it
        // from the beginning.
        var t = Arena.Start(new Vector3(0f, 6f, 0f));
        var walker = Walker(t);
        var last = 0f;
        for (var i = 0; i < 30; i++)
        {
            t.Frames();
            Assert.False(walker.Grounded);
            Assert.True(walker.FallDistance > last, $"fall distance stopped growing at frame {i}");
            last = walker.FallDistance;
            // The fall distance is exactly the height lost since the start at 6 m, so it can be
            // checked against the feet on each frame.
            Assert.Equal(6f - Feet(t).Y, walker.FallDistance, 4);
        }

        t.Seconds(1f);
        Assert.True(walker.Grounded);
        Assert.Equal(0f, Feet(t).Y, 4);
        Assert.Equal(0f, walker.FallDistance);
        Assert.Equal(CameraClipKind.Landing, t.Object(FirstPersonNames.MainCamera).GetComponent<CameraClips>()!.LastPlayed);
    }

    [Fact]
    public void Walking_off_a_ledge_drops_the_player_to_the_ground_below()
    {
        // The ledge's top is at 2 m, right under the feet, and its edge is 2 m ahead.
        var t = Arena.Start(new Vector3(0f, 2f, 0f), 0f, w => Arena.Box(w, "Ledge", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f))).Frames(2);
        Assert.True(Walker(t).Grounded);
        Assert.Equal(2f, Feet(t).Y, 4);

        var peak = 0f;
        t.World.Input.FeedKey(Key.W, true);
        for (var i = 0; i < 90; i++)
        {
            t.Frames();
            // The fall distance returns to zero on landing, so the largest value has to be caught
            // on the way down.
            peak = MathF.Max(peak, Walker(t).FallDistance);
        }

        Assert.Equal(0f, Feet(t).Y, 4);
        // The drop is 2 m, but the last frame in the air can end short of the floor, so the peak
        // may be somewhat less.
        Assert.InRange(peak, 1.5f, 2.01f);
        Assert.True(Walker(t).Grounded);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.39f, true)]
    [InlineData(0.6f, false)]
    public void Low_steps_are_climbed_and_high_ones_block(float height, bool climbed)
    {
        // Centring the box at half its height stands it on the floor. It runs from z 2 to 4, so a
        // blocked player stops at 2 minus the 0.3 m radius, which is z 1.7.
        var t = Arena.Start(Vector3.Zero, 0f, w => Arena.Box(w, "Step", new Vector3(0f, height * 0.5f, 3f), new Vector3(4f, height, 2f))).Frames(2);

        t.Hold(Key.W, 60);

        if (climbed)
        {
            Assert.Equal(height, Feet(t).Y, 4);
            Assert.InRange(Feet(t).Z, 2.5f, 4.3f);
        }
        else
        {
            Assert.Equal(0f, Feet(t).Y, 4);
            Assert.InRange(Feet(t).Z, 1.69f, 1.71f);
        }
    }

    [Fact]
    public void A_gentle_ramp_is_walked_up()
    {
        // A slab tilted 20 degrees about X, its low edge sunk into the floor in front of the player.
        var t = Arena.Start(Vector3.Zero, 0f, w =>
        {
            // Half the 5 m slab times the sine of 20 degrees is about 0.86 m, slightly more than
            // the 0.8 m height of its centre, so no lip is left at the foot to stop the player.
            var ramp = Arena.Box(w, "Ramp", new Vector3(0f, 0.8f, 4.5f), new Vector3(3f, 0.2f, 5f));
            ramp.Node.LocalRotation = Engine.Mathematics.EulerAngles.ToRotation(new Vector3(-20f, 0f, 0f));
        }).Frames(2);

        // At walking speed 50 frames cover at most about 3.6 m, so the player is still on the slab
        // and not over its far end.
        t.Hold(Key.W, 50);

        Assert.True(Walker(t).Grounded);
        Assert.True(Feet(t).Y > 0.5f, $"still low: {Feet(t)}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.6f, false)]
    public void Shaped_ground_is_walked_up_where_gentle_standing_on_its_surface_and_blocks_where_steep(float rise, bool climbed)
    {
        // Ground of 1 m cells from z 2, rising by `rise` metres per metre ahead of the player, flush with the floor at its foot.
        var heights = new float[21 * 21];
        for (var z = 0; z <= 20; z++)
        {
            for (var x = 0; x <= 20; x++)
            {
                heights[(z * 21) + x] = rise * z;
            }
        }

        var field = new HeightField(-10f, 2f, 1f, 20, 20, heights);
        var t = Arena.Start(Vector3.Zero, 0f, w => w.CreateObject("Slope").AddComponent(new HeightFieldCollider { Field = field })).Frames(2);

        t.Hold(Key.W, 60);

        var feet = Feet(t);
        if (climbed)
        {
            Assert.True(Walker(t).Grounded);
            Assert.True(feet.Z > 4f, $"did not get far up the slope: {feet}");
            // The feet stand on the highest ground under the footprint: its uphill edge, just inside the body's 0.3 m radius.
            Assert.True(field.TrySurface(feet.X, feet.Z + (0.3f * 0.85f), out var surface, out _));
            Assert.Equal(surface, feet.Y, 3);
        }
        else
        {
            Assert.True(feet.Z < 2.5f, $"climbed a slope too steep: {feet}");
            Assert.True(feet.Y < 0.5f, $"climbed a slope too steep: {feet}");
        }
    }

    [Fact]
    public void Space_jumps_sets_jumping_until_the_feet_are_down_again()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);

        t.Hold(Key.Space);
        Assert.True(Walker(t).Jumping);
        Assert.False(Walker(t).Grounded);
        t.Frames(20);
        // The key was let go 20 frames ago, so the flag follows the flight and not the key.
        Assert.True(Walker(t).Jumping);
        Assert.True(Feet(t).Y > 0.5f);
        Assert.Equal(CameraClipKind.Jump, t.Object(FirstPersonNames.MainCamera).GetComponent<CameraClips>()!.LastPlayed);

        t.Seconds(1.5f);
        Assert.False(Walker(t).Jumping);
        Assert.True(Walker(t).Grounded);
        Assert.Equal(0f, Feet(t).Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_moves_while_the_gate_is_closed(bool byPanel)
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        if (byPanel)
        {
            var panel = t.World.CreateObject("Paused Panel");
            // A panel in this list closes the gate while the clock keeps running. The other case
            // stops the clock and adds no panel.
            t.Object(FirstPersonNames.Player).GetComponent<PlayGate>()!.Panels.Add(panel);
        }
        else
        {
            t.World.Clock.TimeScale = 0f;
        }

        t.World.Input.FeedKey(Key.W, true);
        t.World.Input.FeedKey(Key.Q, true);
        // Walking, leaning and jumping are all asked for at once, so a movement that ignored the
        // gate would show in one of the checks below.
        t.Hold(Key.Space, 30);

        Assert.Equal(Vector3.Zero, Feet(t));
        Assert.False(Walker(t).Jumping);
        Assert.Equal(0f, Walker(t).LeanOffset);
        Assert.Equal(0f, Walker(t).SidewaysInput);
    }

    [Fact]
    public void Leaning_heads_for_the_lean_distance_smoothly_and_stops_short_of_a_wall()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        var walker = Walker(t);
        t.World.Input.FeedKey(Key.E, true);
        t.Frames();
        // LeanAmount is the goal and takes its full value in the first frame, while LeanOffset is
        // the lean reached so far and follows over later frames.
        Assert.Equal(walker.LeanDistance, walker.LeanAmount);
        Assert.InRange(walker.LeanOffset, 0.01f, walker.LeanDistance * 0.5f);
        t.Frames(60);
        Assert.Equal(walker.LeanDistance, walker.LeanOffset, 3);

        // A wall 0.5 m to the left leaves room for 0.3 m of lean.
        var u = Arena.Start(Vector3.Zero, 0f, w => Arena.Box(w, "Wall", new Vector3(-1f, 1.5f, 0f), new Vector3(1f, 3f, 4f))).Frames(2);
        u.World.Input.FeedKey(Key.Q, true);
        u.Frames(60);
        // Leaning left is negative. The wall's face is at x -0.5, and the lean has to stop 0.2 m
        // before it.
        Assert.Equal(-0.3f, Walker(u).LeanAmount, 3);
    }

    [Fact]
    public void Crouching_lowers_the_eyes_and_a_low_ceiling_keeps_the_player_down()
    {
        var t = Arena.Start(Vector3.Zero, 0f, w => Arena.Box(w, "Low Roof", new Vector3(0f, 2f, 4f), new Vector3(4f, 1f, 4f))).Frames(2);
        var walker = Walker(t);
        var kick = t.Object(FirstPersonNames.MainCamera).GetComponent<Duststrike.Game.Mission.CameraKick>()!;

        // Standing, the roof (its underside 1.5 m up) blocks the way in.
        t.Hold(Key.W, 60);
        // The roof begins at z 2, so a standing player is held at 2 minus the 0.3 m radius, as by
        // a wall.
        Assert.InRange(Feet(t).Z, 1.69f, 1.71f);

        t.World.Input.FeedKey(Key.C, true);
        t.Frames(30);
        Assert.True(walker.Crouching);
        // The camera's resting height is read from the kick component, after 30 frames in which it
        // can come down.
        Assert.Equal(walker.CrouchingEyeHeight, kick.dampOriginY, 2);
        t.Hold(Key.W, 60);
        Assert.True(Feet(t).Z > 2.5f, $"stuck at {Feet(t)}");

        // Letting go under the roof keeps the crouch.
        t.World.Input.FeedKey(Key.C, false);
        t.Frames(5);
        Assert.True(walker.Crouching);
    }

    [Fact]
    public void Standing_on_a_moving_body_carries_the_player_and_leaving_it_returns_the_player_home()
    {
        SceneObject? lift = null;
        var t = Arena.Start(new Vector3(0f, 0.5f, 0f), 0f, w =>
        {
            // The top is at 0.5 m, exactly the player's starting height, so the ride begins
            // without a fall.
            lift = Arena.Box(w, "Lift", new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f));
            var body = lift.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Velocity = new Vector3(1f, 0f, 0f);
        });

        t.Seconds(1f);

        var player = t.Object(FirstPersonNames.Player);
        // The player is made a child of the body it stands on, and that is how it is carried
        // along.
        Assert.Same(lift, player.Parent);
        Assert.Equal(lift!.Node.Position.X, Feet(t).X, 2);
        Assert.Equal(0.5f, Feet(t).Y, 3);

        // D walks towards +x, the way the lift moves, so the player has to outrun it to pass the
        // edge 1 m from its centre. The extra frames let it land.
        t.Hold(Key.D, 40);
        t.Frames(30);
        Assert.Same(t.Object(FirstPersonNames.Root), player.Parent);
        Assert.Equal(0f, Feet(t).Y, 3);
    }

    [Fact]
    public void Walking_looking_leaning_and_landing_allocate_nothing_per_frame()
    {
        var t = Arena.Start(Vector3.Zero, 0f, w =>
        {
            Arena.Box(w, "Wall", new Vector3(0f, 1.5f, 6f), new Vector3(8f, 3f, 1f));
            Arena.Box(w, "Step", new Vector3(2f, 0.15f, 2f), new Vector3(2f, 0.3f, 2f));
        }).Frames(30);
        // Jumping, landing, walking and leaning once beforehand gets one-time allocations out of
        // the way, so that only the steady cost of a frame is counted.
        t.Hold(Key.Space, 1).Frames(60);
        t.World.Input.FeedKey(Key.W, true);
        t.World.Input.FeedKey(Key.E, true);
        t.Frames(10);

        // The counter covers this thread only, so it sees just the work that the frames do on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            t.World.Input.FeedMouseDelta(new Vector2(3f, 1f));
            t.Frames();
        }

        // The difference is taken before the assertion runs, so anything the assertion allocates
        // is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
