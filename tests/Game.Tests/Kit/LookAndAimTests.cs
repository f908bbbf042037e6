/*
 * Drives mouse, buttons and keys in the arena and checks what reaches the player, camera holder,
 * weapon mount and camera. Yaw turns the player while pitch turns only the holder beneath it, and
 * CameraKick carries the bob offsets and clip angles to the view. Several tests first let the
 * world run for a while, because they compare against the resting pose. Input stays down until it
 * is fed as released, so the order of the feeds matters.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

public sealed class LookAndAimTests
{
    /// <summary>
    /// Euler angles may come back as 0 to 360, where a small upward pitch reads as nearly a full
    /// turn: 350 becomes -10, while 85 stays 85.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static void Mouse(GameTestWorld t, float dx, float dy)
    {
        t.World.Input.FeedMouseDelta(new Vector2(dx, dy));
        t.Frames();
    }

    [Fact]
    public void The_mouse_yaws_the_player_and_pitches_the_holder_within_85_degrees()
    {
        var t = Arena.Start(Vector3.Zero, 30f).Frames(2);
        var look = t.Object(FirstPersonNames.Player).GetComponent<MouseLook>()!;

        Mouse(t, 100f, 50f);

        var player = t.Object(FirstPersonNames.Player).Node;
        var holder = t.Object(FirstPersonNames.CameraHolder).Node;
        Assert.Equal(30f + (100f * look.Sensitivity), player.EulerAngles.Y, 3);
        // The player must stay upright; pitch belongs to the holder alone.
        Assert.Equal(0f, Signed(player.EulerAngles.X), 3);
        Assert.Equal(50f * look.Sensitivity, Signed(holder.EulerAngles.X), 3);
        // The holder takes its yaw from the player, so both point the same way even though only
        // the player was turned.
        Assert.Equal(player.EulerAngles.Y, holder.EulerAngles.Y, 3);

        // Both moves go far beyond the limit, and the second must cross the whole range from 85 to
        // -85, so each end is tested by clamping.
        Mouse(t, 0f, 5000f);
        Assert.Equal(85f, Signed(holder.EulerAngles.X), 2);
        Mouse(t, 0f, -20000f);
        Assert.Equal(-85f, Signed(holder.EulerAngles.X), 2);
    }

    [Fact]
    public void The_cursor_is_captured_only_while_playing()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        Assert.True(t.World.Input.CursorCaptureRequested);

        var panel = t.World.CreateObject("Paused Panel");
        // A listed panel that is showing closes the gate, and hiding it opens the gate again. The
        // panel is created shown, so play stops with the next frame.
        t.Object(FirstPersonNames.Player).GetComponent<PlayGate>()!.Panels.Add(panel);
        // Holds the whole rotation, so any turn of the player while paused would be noticed, not
        // just yaw.
        var yaw = t.Object(FirstPersonNames.Player).Node.Rotation;
        Mouse(t, 300f, 0f);
        Assert.False(t.World.Input.CursorCaptureRequested);
        Assert.Equal(yaw, t.Object(FirstPersonNames.Player).Node.Rotation);

        panel.SetShown(false);
        t.Frames();
        Assert.True(t.World.Input.CursorCaptureRequested);

        // Leaving the scene lets the cursor go.
        t.World.Scenes.Load(Arena.Blank);
        t.Frames();
        Assert.False(t.World.Input.CursorCaptureRequested);
    }

    [Fact]
    public void The_right_button_zooms_the_view_smoothly_and_releasing_it_zooms_back()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        var sights = t.Object(FirstPersonNames.Player).GetComponent<WeaponSights>()!;
        var player = t.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!;
        var camera = t.Object(FirstPersonNames.MainCamera).GetComponent<Camera>()!;
        Assert.Equal(sights.NormalFieldOfView, camera.FieldOfView);

        t.World.Input.FeedMouseButton(MouseButton.Right, true);
        t.Frames();
        Assert.True(player.Zoomed);
        // After one frame the view must have left the normal angle by over a degree without
        // reaching the zoomed one, which rules out a jump in a single frame.
        Assert.InRange(camera.FieldOfView, sights.ZoomFieldOfView + 1f, sights.NormalFieldOfView - 1f);
        t.Frames(60);
        Assert.Equal(sights.ZoomFieldOfView, camera.FieldOfView, 1);

        // Sprinting takes the sights down.
        t.World.Input.FeedKey(Key.LeftShift, true);
        t.World.Input.FeedKey(Key.W, true);
        t.Frames();
        // With the right button still down, aiming wins: the player stays zoomed and the walker
        // does not sprint, although Shift and W are both held.
        Assert.True(player.Zoomed);
        Assert.False(t.Object(FirstPersonNames.Player).GetComponent<FirstPersonWalker>()!.Sprinting);
        // Shift and W stay down, so it is the release of the button alone that ends the zoom.
        t.World.Input.FeedMouseButton(MouseButton.Right, false);
        t.Frames(60);
        Assert.False(player.Zoomed);
        Assert.Equal(sights.NormalFieldOfView, camera.FieldOfView, 1);
    }

    [Fact]
    public void The_gun_lowering_moves_the_weapon_mount_down()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        var sights = t.Object(FirstPersonNames.Player).GetComponent<WeaponSights>()!;
        var mount = t.Object(FirstPersonNames.WeaponMount).Node;
        sights.Enabled = false;
        sights.JumpAmount = -0.03f;
        sights.Enabled = true;

        // Applied on the sights' own frame, before the kick writes this frame's value.
        t.Frames();
        // The mount's local height takes JumpAmount as it is, with no easing on the way.
        Assert.Equal(-0.03f, mount.LocalPosition.Y, 5);
    }

    [Fact]
    public void The_head_bobs_only_while_walking_more_when_sprinting_and_not_in_the_air()
    {
        // The wait lets the movement from the start die out, since the next checks want the
        // offsets exactly at rest.
        var t = Arena.Start(Vector3.Zero).Seconds(1.5f);
        var kick = t.Object(FirstPersonNames.MainCamera).GetComponent<CameraKick>()!;
        Assert.Equal(0f, kick.dampOriginX);
        Assert.Equal(FirstPersonNames.EyeHeight, kick.dampOriginY);

        // Holds the keys for 90 frames and returns the largest sideways offset seen, then releases
        // them so the next call starts with only its own keys down.
        float SwayWhile(params Key[] keys)
        {
            foreach (var k in keys)
            {
                t.World.Input.FeedKey(k, true);
            }

            var sway = 0f;
            for (var i = 0; i < 90; i++)
            {
                t.Frames();
                // The sway goes to both sides, so the size of the offset counts and not its sign.
                sway = MathF.Max(sway, MathF.Abs(kick.dampOriginX));
                // The bob only ever dips below eye height; the small margin is for rounding.
                Assert.True(kick.dampOriginY <= FirstPersonNames.EyeHeight + 1e-6f);
            }

            foreach (var k in keys)
            {
                t.World.Input.FeedKey(k, false);
            }

            return sway;
        }

        var walking = SwayWhile(Key.W);
        var sprinting = SwayWhile(Key.W, Key.LeftShift);
        Assert.InRange(walking, 0.015f, 0.03f);
        Assert.True(sprinting > walking * 1.3f, $"sprint {sprinting} vs walk {walking}");

        // Standing still again, it fades right out.
        t.Seconds(1f);
        Assert.Equal(0f, kick.dampOriginX, 4);
        Assert.Equal(FirstPersonNames.EyeHeight, kick.dampOriginY, 4);

        // A jump while running: the bob fades in the air.
        t.World.Input.FeedKey(Key.W, true);
        t.Seconds(1f);
        t.Hold(Key.Space);
        // Late enough for the bob to have faded but still before landing, which the Jumping check
        // confirms.
        t.Frames(25);
        Assert.True(t.Object(FirstPersonNames.Player).GetComponent<FirstPersonWalker>()!.Jumping);
        Assert.True(t.Object(FirstPersonNames.Player).GetComponent<HeadBob>()!.Strength < 0.25f);
    }

    [Theory]
    [InlineData(CameraClipKind.Landing)]
    [InlineData(CameraClipKind.Jump)]
    [InlineData(CameraClipKind.WeaponSwitch)]
    [InlineData(CameraClipKind.Reload)]
    [InlineData(CameraClipKind.Melee)]
    public void A_camera_clip_drives_the_kick_while_it_plays_and_the_view_settles_after(CameraClipKind kind)
    {
        var t = Arena.Start(Vector3.Zero).Seconds(1.5f);
        var camera = t.Object(FirstPersonNames.MainCamera);
        var kick = camera.GetComponent<CameraKick>()!;

        camera.GetComponent<CameraClips>()!.Play(kind);
        var peak = 0f;
        var turned = 0f;
        // Samples the first eight frames and keeps the peaks, as a clip may pass its strongest
        // point between two looks.
        for (var i = 0; i < 8; i++)
        {
            t.Frames();
            // Adds up all three axes, so a clip counts whichever of them it moves.
            peak = MathF.Max(peak, MathF.Abs(kick.CameraPitchAmt) + MathF.Abs(kick.CameraYawAmt) + MathF.Abs(kick.CameraRollAmt));
            var a = camera.Node.LocalEulerAngles;
            // Signed is needed here: a roll of -1 degree could read as 359 and break the upper
            // bound below.
            turned = MathF.Max(turned, MathF.Abs(Signed(a.X)) + MathF.Abs(Signed(a.Y)) + MathF.Abs(Signed(a.Z)));
        }

        Assert.True(peak > 0.1f, $"the clip drove nothing: {peak}");
        // The view has to move visibly, yet the three angles together may not exceed 8 degrees.
        Assert.InRange(turned, 0.3f, 8f);

        t.Seconds(3f);
        Assert.False(camera.GetComponent<Engine.Animation.AnimationPlayer>()!.IsPlaying);
        Assert.Equal(0f, kick.CameraPitchAmt + kick.CameraYawAmt + kick.CameraRollAmt);
        // A quaternion and its negative describe the same rotation, so the sign of W is dropped; a
        // size of 1 means the camera is back at no rotation.
        Assert.Equal(Quaternion.Identity.W, MathF.Abs(camera.Node.LocalRotation.W), 3);
    }
}
