using System.Numerics;
using System.Reflection;
using Duststrike.Engine.Input;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Kit;

namespace Duststrike.Game.Tests.Mission;

/// <summary>The head bob, camera kick and landing dip scales, from off to the game as designed.</summary>
public sealed class MotionComfortTests
{
    /// <summary>
    /// The camera's pose in one frame, apart from following the player: its tilt, the offset the kick places it
    /// at from the follow point (sideways, up), how far that lands from the point in the world, and the gun's dip.
    /// </summary>
    private readonly record struct Pose(Quaternion Tilt, Vector2 Offset, float Placed, float GunDip);

    private static readonly FieldInfo FollowPoint = typeof(CameraKick).GetField("tempLerpPos", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Walks forward while strafing, sprints, jumps and lands, fires, is hit and switches weapon, recording the
    /// camera every frame; <paramref name="scale"/> is given to all three motion options (null leaves them as the
    /// options start).
    /// </summary>
    private static List<Pose> Run(float? scale)
    {
        var t = Arena.Start(Vector3.Zero, warmUp: 0.5f).Seconds(1.5f);
        var options = OptionsStore.Of(t.World).Options;
        if (scale is { } s)
        {
            // Through another value first, so a scale of 1 is really set, not just left at its start.
            options.HeadBob = options.CameraKick = options.LandingDip = 0.5f;
            options.HeadBob = options.CameraKick = options.LandingDip = s;
        }

        var camera = t.Object(FirstPersonNames.MainCamera);
        var kick = camera.GetComponent<CameraKick>()!;
        var clips = camera.GetComponent<CameraClips>()!;
        var sights = t.Object(FirstPersonNames.Player).GetComponent<WeaponSights>()!;
        var poses = new List<Pose>();
        void Record(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                t.Frames();
                var offset = new Vector2(kick.dampOriginX, kick.dampOriginY);
                var follow = (Vector3)FollowPoint.GetValue(kick)!;
                var right = t.Object(FirstPersonNames.Player).Node.Right;
                var placed = (camera.Node.Position - (follow + (right * offset.X) + new Vector3(0f, offset.Y, 0f))).Length();
                poses.Add(new Pose(camera.Node.LocalRotation, offset, placed, sights.JumpAmount));
            }
        }

        var input = t.World.Input;
        input.FeedKey(Key.W, true);
        input.FeedKey(Key.D, true);
        Record(60);
        input.FeedKey(Key.LeftShift, true);
        Record(30);
        input.FeedKey(Key.Space, true);
        Record(2);
        input.FeedKey(Key.Space, false);
        Record(60);
        input.FeedKey(Key.LeftShift, false);
        input.FeedMouseButton(MouseButton.Left, true);
        clips.Play(CameraClipKind.Reload);
        Record(30);
        input.FeedMouseButton(MouseButton.Left, false);
        t.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!.ApplyDamage(5f);
        Record(30);
        clips.Play(CameraClipKind.WeaponSwitch);
        Record(30);
        return poses;
    }

    [Fact]
    public void At_0_the_camera_does_not_bob_roll_or_dip_at_all_through_walking_landing_firing_and_a_hit()
    {
        var poses = Run(0f);

        // The camera sits on its follow point at eye height, to the float rounding of adding the two.
        var first = poses[0] with { Placed = 0f };
        Assert.Equal(new Vector2(0f, FirstPersonNames.EyeHeight), first.Offset);
        Assert.All(poses, p => Assert.Equal(first, p with { Placed = 0f }));
        Assert.All(poses, p => Assert.InRange(p.Placed, 0f, 1e-5f));
    }

    [Fact]
    public void At_100_the_camera_moves_exactly_as_with_the_options_untouched_and_it_really_moves()
    {
        var untouched = Run(null);
        var full = Run(1f);

        Assert.Equal(untouched, full);
        Assert.Contains(full, p => p.Tilt != full[0].Tilt);
        Assert.Contains(full, p => p.Offset != full[0].Offset);
        Assert.Contains(full, p => p.GunDip < 0f);
    }

    [Fact]
    public void At_50_the_bob_and_the_dip_are_half_the_full_ones()
    {
        var full = Run(1f);
        var half = Run(0.5f);

        static float Sway(List<Pose> poses) => poses.Max(p => MathF.Abs(p.Offset.X));
        static float Dip(List<Pose> poses) => -poses.Min(p => p.GunDip);
        Assert.InRange(Sway(half) / Sway(full), 0.45f, 0.55f);
        Assert.InRange(Dip(half) / Dip(full), 0.45f, 0.55f);
    }
}
