/*
 * Checks the camera's rotation, its smoothed follow of the player and the gun dip after a landing.
 * Arena starts a world with the player in it; the tests drive it by keys, mouse buttons or direct
 * changes to components, then step frames and compare with values worked out from the frame time.
 * Some state is private to CameraKick and is read by reflection through Private, so the field
 * names are part of what these tests rely on. The dip is read from the player's WeaponSights, as
 * JumpAmount. Time since the start matters, because the first second and the first landing behave
 * differently from later play.
 */
using System.Numerics;
using System.Reflection;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Kit;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

public sealed class CameraKickTests
{
    private const float Dt = GameTestWorld.Step;

    private static CameraKick Kick(GameTestWorld t) => t.Object(FirstPersonNames.MainCamera).GetComponent<CameraKick>()!;

    private static Node CameraNode(GameTestWorld t) => t.Object(FirstPersonNames.MainCamera).Node;

    private static SceneObject Player(GameTestWorld t) => t.Object(FirstPersonNames.Player);

    private static float JumpAmount(GameTestWorld t) => Player(t).GetComponent<WeaponSights>()!.JumpAmount;

    /// <summary>
    /// Finds only non-public instance fields. A renamed field makes GetField return null and the
    /// call throw, and T must be the field's exact type for the cast to work.
    /// </summary>
    private static T Private<T>(CameraKick kick, string name) =>
        (T)typeof(CameraKick).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(kick)!;

    // An angle read back in [0, 360) as a signed one.
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_fields_keep_their_names_types_and_order()
    {
        string[] expected =
        [
            "gun", "playerObj", "weaponObj", "myNode", "WalkerComponent", "SightsComponent", "PlayerComponent",
            "AnimationComponent", "CameraYawAmt", "CameraPitchAmt", "CameraRollAmt", "bobAngles", "returnSpeed",
            "landState", "landStartTime", "landElapsedTime", "landTime", "landAmt", "landValue", "gunDown",
            "dampOriginX", "dampOriginY", "tempLerpPos", "dampVel", "camSmoothSpeed", "lerpSpeedAmt",
            "playerObjNode", "mainCameraNode", "leanState", "targetPos", "strafeRollAmt",
        ];
        // DeclaredOnly leaves out inherited fields, and sorting by metadata token gives the order
        // of declaration. Adding, renaming or moving a field therefore fails this test until the
        // list above is changed to match.
        var fields = typeof(CameraKick).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);

        Assert.Equal(expected, fields);
        var kick = new CameraKick();
        Assert.Equal(4f, Private<float>(kick, "returnSpeed"));
        Assert.Equal(0.35f, Private<float>(kick, "landTime"));
        Assert.Equal(20f, Private<float>(kick, "landAmt"));
        Assert.Equal(0.075f, Private<float>(kick, "camSmoothSpeed"));
    }

    /// <summary>
    /// Two ways to get a zero delta: a stopped clock under normal frames, and a world stepped by
    /// zero seconds. Both must leave the kick amounts, the rotation, the position and the stored
    /// follow point as they were.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paused_or_without_delta_time_nothing_changes_not_even_the_kick_reset(bool paused)
    {
        var t = Arena.Start(Vector3.Zero).Seconds(1.5f);
        var kick = Kick(t);
        var camera = CameraNode(t);
        camera.LocalEulerAngles = new Vector3(12f, 5f, 3f);
        kick.CameraPitchAmt = 1f;
        kick.CameraYawAmt = -1f;
        kick.bobAngles = new Vector3(1f, 1f, 1f);
        var rotation = camera.LocalRotation;
        var position = camera.Position;
        // The follow point is private and would move before the camera visibly does, so it is
        // compared as well.
        var follow = Private<Vector3>(kick, "tempLerpPos");

        // The player is moved: a running camera would chase it.
        Player(t).Node.Position = new Vector3(3f, 0f, 0f);
        if (paused)
        {
            t.World.Clock.TimeScale = 0f;
            t.Frames(5);
        }
        else
        {
            for (var i = 0; i < 5; i++)
            {
                t.World.Step(0f);
            }
        }

        Assert.Equal(1f, kick.CameraPitchAmt);
        Assert.Equal(-1f, kick.CameraYawAmt);
        Assert.Equal(rotation, camera.LocalRotation);
        Assert.Equal(position, camera.Position);
        Assert.Equal(follow, Private<Vector3>(kick, "tempLerpPos"));
    }

    [Fact]
    public void Without_a_clip_the_kick_amounts_are_reset_every_frame()
    {
        var t = Arena.Start(Vector3.Zero).Seconds(0.5f);
        Kick(t).CameraRollAmt = 2f;

        t.Frames();

        Assert.Equal(0f, Kick(t).CameraRollAmt);
    }

    /// <summary>
    /// The speed is 4, or 4 × 8 = 32 during the first second. With a frame of 1/60 s, a pitch of 10
    /// degrees drops to 10 × (1 − 32/60) ≈ 4.67 in one frame early on, and to 10 × (1 − 4/60) ≈
    /// 9.33 later.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 32f)]
    [InlineData(1.5f, 4f)]
    public void The_first_second_returns_the_camera_and_rolls_it_eight_times_faster(float sinceLoad, float returnSpeed)
    {
        var t = Arena.Start(Vector3.Zero).Seconds(sinceLoad);
        var camera = CameraNode(t);
        camera.LocalEulerAngles = new Vector3(10f, 0f, 0f);

        // Strafing right rolls by the walk strafe roll factor (1) at the return speed.
        t.World.Input.FeedKey(Key.D, true);
        t.Frames();

        var angles = camera.LocalEulerAngles;
        Assert.Equal(returnSpeed, Private<float>(Kick(t), "returnSpeed"));
        Assert.Equal(10f * (1f - (Dt * returnSpeed)), Signed(angles.X), 2);
        Assert.Equal(-Dt * returnSpeed, Signed(angles.Z), 2);
    }

    /// <summary>
    /// The dip grows by 20 units per second before it is divided by 96, or by 192 when zoomed,
    /// which halves the movement of the gun. Multiplying the lowest value by the divisor again lets
    /// both rows share one range.
    /// </summary>
    [Theory]
    [InlineData(false, 96f)]
    [InlineData(true, 192f)]
    public void A_scene_starting_on_the_ground_dips_the_gun_from_its_second_frame_for_the_landing_time(bool zoomed, float divisor)
    {
        var t = Arena.Start(Vector3.Zero, warmUp: 0.5f);
        if (zoomed)
        {
            t.World.Input.FeedMouseButton(MouseButton.Right, true);
        }

        // The first frame begins the landing, but the elapsed time it reads is the whole game time so far.
        t.Frames();
        Assert.Equal(zoomed, Player(t).GetComponent<FirstPersonPlayer>()!.Zoomed);
        Assert.True(Private<bool>(Kick(t), "landState"));
        // About half a second of game time has passed, which is more than the landing time of 0.35
        // s, so this first reading already counts as a finished dip and gives 0.
        Assert.Equal(0f, JumpAmount(t));

        t.Frames();
        Assert.Equal(-20f * Dt / divisor, JumpAmount(t), 6);

        // Counting starts at 1 because the frame checked above was already part of the dip. The
        // limit of 60 stops the loop if the amount never returns to 0.
        var lowest = 0f;
        var frames = 1;
        while (JumpAmount(t) != 0f && frames < 60)
        {
            lowest = MathF.Min(lowest, JumpAmount(t));
            t.Frames();
            frames++;
        }

        // The dip falls for half the landing time and rises for the other half, then it is exactly 0.
        Assert.InRange(lowest * divisor, -3.6f, -3.2f);
        // The landing time is 0.35 s, or 21 frames. Falling for half of it at 20 per second
        // reaches about 0.175 × 20 = 3.5, and whole frames make the lowest point a little
        // shallower, hence the range above.
        Assert.InRange(frames * Dt, 0.33f, 0.37f);
        t.Frames(30);
        Assert.Equal(0f, JumpAmount(t));
    }

    /// <summary>
    /// The wait of one second lets the dip from the scene start run out first, so what is measured
    /// after the jump belongs to the new landing alone. In the air the amount has to stay at 0.
    /// </summary>
    [Fact]
    public void A_jump_landing_starts_a_new_dip()
    {
        var t = Arena.Start(Vector3.Zero, warmUp: 0.5f).Seconds(1f);
        Assert.Equal(0f, JumpAmount(t));

        t.Hold(Key.Space);
        var lowestInAir = 0f;
        while (Player(t).GetComponent<FirstPersonWalker>()!.Jumping)
        {
            lowestInAir = MathF.Min(lowestInAir, JumpAmount(t));
            t.Frames();
        }

        var lowest = 0f;
        for (var i = 0; i < 30; i++)
        {
            t.Frames();
            lowest = MathF.Min(lowest, JumpAmount(t));
        }

        Assert.Equal(0f, lowestInAir);
        Assert.InRange(lowest * 96f, -3.6f, -3.2f);
    }

    [Fact]
    public void A_hop_shorter_than_the_landing_time_does_not_restart_the_dip()
    {
        var t = Arena.Start(Vector3.Zero, warmUp: 0.5f).Frames(1);
        var walker = Player(t).GetComponent<FirstPersonWalker>()!;
        // With the walker switched off, the test alone decides when Jumping is true.
        walker.Enabled = false;

        // In the air for five frames a tenth of a second into the dip, then down again.
        t.Frames(5);
        walker.Jumping = true;
        t.Frames(5);
        walker.Jumping = false;

        // Counted from the touch-down frame.
        var frames = 10;
        // A dip restarted at the second touch-down, ten frames in, would last until about frame 10
        // + 21 = 31, or 0.52 s, well past the accepted 0.37 s.
        while (JumpAmount(t) != 0f && frames < 60)
        {
            t.Frames();
            frames++;
        }

        // The dip still ends a landing time after the first touch-down.
        Assert.InRange(frames * Dt, 0.33f, 0.37f);
    }

    /// <summary>
    /// Home is the root object as parent, or no parent at all once the player is marked as
    /// detached. Any other parent, such as the ride here, counts as away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Away_from_home_the_follow_smoothing_time_moves_to_0_025_at_one_second_per_second(bool detachFromRoot)
    {
        var t = Arena.Start(Vector3.Zero).Frames(1);
        var player = Player(t);
        player.GetComponent<FirstPersonWalker>()!.Enabled = false;
        player.GetComponent<FirstPersonPlayer>()!.DetachFromRoot = detachFromRoot;
        if (detachFromRoot)
        {
            player.SetParent(null);
        }

        t.Frames(10);
        var kick = Kick(t);
        Assert.Equal(0.075f, Private<float>(kick, "lerpSpeedAmt"), 6);

        var ride = t.World.CreateObject("Ride");
        player.SetParent(ride);
        // Each frame takes off 1/60 s: 0.075, 0.0583, 0.0417, and then 0.025, where it stops
        // instead of going on to lower values. The way back climbs at the same rate and stops at
        // 0.075.
        float[] away = [0.075f - Dt, 0.075f - (2f * Dt), 0.025f, 0.025f];
        foreach (var expected in away)
        {
            t.Frames();
            Assert.Equal(expected, Private<float>(kick, "lerpSpeedAmt"), 5);
        }

        player.SetParent(detachFromRoot ? null : t.Object(FirstPersonNames.Root));
        t.Frames();
        Assert.Equal(0.025f + Dt, Private<float>(kick, "lerpSpeedAmt"), 5);
        t.Frames(3);
        Assert.Equal(0.075f, Private<float>(kick, "lerpSpeedAmt"), 5);
    }

    [Fact]
    public void The_camera_is_on_the_player_from_the_first_frame_and_then_trails_it()
    {
        // Far from the world's origin, where a follow that started there would take frames to arrive.
        var feet = new Vector3(-30.09f, 0f, -2.81f);
        var t = Arena.Start(feet, 235.85f);
        var eye = feet + new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        // The eye is the feet position raised by the eye height. The second check ties the camera
        // to its holder more tightly than to the eye, so the two cannot drift apart.
        for (var i = 0; i < 4; i++)
        {
            t.Frames();
            var gap = Vector3.Distance(CameraNode(t).Position, eye);
            Assert.True(gap < 1e-3f, $"frame {i + 1}: the camera is {gap} m from the eye");
            Assert.True(Vector3.Distance(CameraNode(t).Position, t.Object(FirstPersonNames.CameraHolder).Node.Position) < 1e-5f);
        }

        // Moved in one go, the player is followed smoothly, not at once.
        Player(t).Node.Position = feet + new Vector3(1f, 0f, 0f);
        t.Frames(1);
        var behind = Vector3.Distance(CameraNode(t).Position, eye + new Vector3(1f, 0f, 0f));
        // Right after the one-metre move, a gap near 1 would mean the camera has not started to
        // follow, and a gap near 0 that it jumped straight there.
        Assert.InRange(behind, 0.3f, 0.95f);
    }

    /// <summary>
    /// The player stands at Z = 0 and faces along X, so the camera's Z is the lean alone. Holding
    /// the key for a second gives the lean and the smoothed follow time to settle before the two
    /// are compared.
    /// </summary>
    [Fact]
    public void The_lean_offset_shifts_the_camera_along_the_players_right_and_rolls_it()
    {
        var t = Arena.Start(Vector3.Zero, 90f).Seconds(1.5f);

        t.World.Input.FeedKey(Key.E, true);
        t.Seconds(1f);

        var walker = Player(t).GetComponent<FirstPersonWalker>()!;
        var camera = CameraNode(t);

        // Facing +X, the right is -Z. Leaning right rolls the view to the right (a negative roll).
        Assert.Equal(-walker.LeanOffset, camera.Position.Z, 2);
        Assert.True(Signed(camera.LocalEulerAngles.Z) < -0.5f, $"roll {camera.LocalEulerAngles.Z}");
    }

    [Fact]
    public void The_bob_and_clip_kick_turn_the_camera_with_their_signs()
    {
        var t = Arena.Start(Vector3.Zero).Seconds(1.5f);
        var kick = Kick(t);
        var headBob = Player(t).GetComponent<HeadBob>()!;
        // HeadBob is switched off so that the angles set by hand are the ones the camera uses.
        // Three different values also show up a swap between axes.
        headBob.Enabled = false;
        kick.bobAngles = new Vector3(1f, 2f, 3f);

        t.Frames();

        // Pitch and roll bob are subtracted, yaw bob added; from neutral the return changes nothing.
        var angles = CameraNode(t).LocalEulerAngles;
        Assert.Equal(-1f, Signed(angles.X), 3);
        Assert.Equal(2f, Signed(angles.Y), 3);
        Assert.Equal(-3f, Signed(angles.Z), 3);
    }
}
