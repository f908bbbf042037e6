/*
 * Drives a fully built player rig through aiming, held fire and mouse movement, and checks what
 * the player would see in degrees and screen positions. A test gets its own world from a new
 * WeaponFeelRig, whose Start must run before the rest because it builds the world and returns the
 * WeaponRigFeel that feeds input. Take and Aim also run game time, so measurements begin once the
 * gun is up and the zoom has had 0.6 seconds. Angles are compared with values read just before the
 * action, and gaps and sight points with ones worked out from the camera's field of view.
 */
using System.Numerics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Tests.Kit;

public sealed class WeaponFeelTests
{
    /// <summary>
    /// Six guns times four fields of view make 24 cases. Blades stay out because the test that uses
    /// the data unwraps the sights of the kind it is given.
    /// </summary>
    public static TheoryData<GunKind, float> GunsAndFields()
    {
        var data = new TheoryData<GunKind, float>();
        foreach (var kind in new[] { GunKind.Pistol, GunKind.Ak47, GunKind.Shotgun, GunKind.Sniper, GunKind.Mp5, GunKind.M4 })
        {
            foreach (var fov in new[] { 60f, 75f, 90f, 110f })
            {
                data.Add(kind, fov);
            }
        }

        return data;
    }

    /// <summary>Where a world point lands on a 1280 x 720 view through the main camera, and how far ahead of the eye it is.</summary>
    private static (Vector2 Pixel, float Depth) Project(Camera camera, Vector3 world)
    {
        // In the camera's own space Z is the distance ahead. The field of view is vertical and in
        // degrees, so multiplying by pi / 360 gives half of it in radians, and 360 pixels, half
        // the height, span Z * t. At 90 degrees t is 1, so a point 1 m up and 2 m ahead lands at
        // 360 - 180 = 180 pixels from the top.
        var local = camera.Object.Node.InverseTransformPoint(world);
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return (new Vector2(640f + (360f * local.X / (local.Z * t)), 360f - (360f * local.Y / (local.Z * t))), local.Z);
    }

    [Theory]
    [MemberData(nameof(GunsAndFields))]
    public void Aimed_the_sights_of_every_gun_land_on_the_centre_of_the_screen(GunKind kind, float fov)
    {
        var feel = new WeaponFeelRig { Fov = fov }.Start().Take(kind).Aim(true);
        var camera = feel.Game.World.MainCamera()!;
        // Without this check the test could pass on a view that was never zoomed.
        Assert.True(camera.FieldOfView < fov, $"the view did not zoom: {camera.FieldOfView}");

        var view = feel.Rig.Rack[kind].FindChild(WeaponViewModel.ViewName)!;
        var sights = GunSights.For(kind)!.Value;
        // The sight points are in the view model's space, so they go through its node to the
        // world. Both must be centred: a tilted gun could put one on the middle of the screen and
        // the other beside it.
        foreach (var point in new[] { sights.Rear, sights.Front })
        {
            var (pixel, depth) = Project(camera, view.Node.TransformPoint(point));
            // A point behind the eye still projects to some pixel, so the pixel means something
            // only when the depth is in front.
            Assert.True(depth > camera.Near, $"{kind}: a sight point is behind the near plane ({depth})");
            Assert.True(Vector2.Distance(pixel, new Vector2(640f, 360f)) <= 2f, $"{kind} at {fov}: sight point at {pixel}");
        }
    }

    [Theory]
    [InlineData(GunKind.Ak47)]
    [InlineData(GunKind.Mp5)]
    [InlineData(GunKind.M4)]
    public void A_magazine_held_down_climbs_and_the_view_settles_back_where_it_started(GunKind kind)
    {
        var feel = new WeaponFeelRig().Start().Take(kind);
        var stats = WeaponStats.For(kind);
        var startPitch = feel.PitchUp;
        var startYaw = feel.Yaw;

        feel.Fire(true);
        var samples = new List<float>();
        var weapon = feel.Rig.Rack.Weapon(kind);
        // One sample is taken per frame, up to and including the frame that fires the last round.
        // The loop relies on the count showing zero at the end of a frame, before the automatic
        // reload fills it again.
        while (weapon.Ammo > 0)
        {
            feel.Game.Frames();
            samples.Add(feel.PitchUp - startPitch);
        }

        feel.Fire(false);
        var peak = samples.Max();

        // Each third of the magazine leaves the view higher than the third before it.
        var thirds = new[] { samples[samples.Count / 3], samples[2 * samples.Count / 3], samples[^1] };
        Assert.True(thirds[0] > stats.RecoilPitchDegrees, $"barely climbed: {thirds[0]}");
        Assert.True(thirds[1] > thirds[0] && thirds[2] > thirds[1], $"no steady climb: {string.Join(", ", thirds)}");

        // The 0.3 seconds on top of the recovery time leave room for the settling to finish after
        // the last shot.
        feel.Game.Seconds(stats.RecoilRecoverySeconds + 0.3f);
        Assert.True(peak > 2f, $"peak climb {peak}");
        Assert.InRange(feel.PitchUp - startPitch, -0.1f, 0.1f);
        Assert.InRange(feel.Yaw - startYaw, -0.1f, 0.1f);
    }

    [Fact]
    public void Pulling_down_against_the_climb_holds_the_view_and_the_settling_does_not_drag_it_lower()
    {
        var feel = new WeaponFeelRig().Start().Take(GunKind.Ak47);
        var startPitch = feel.PitchUp;
        feel.Fire(true);
        feel.Game.Seconds(0.55f);
        feel.Fire(false);
        feel.Game.Frames();
        var climbed = feel.PitchUp - startPitch;
        Assert.True(climbed > 1f, $"climbed {climbed}");

        // The mouse turns 0.12 degrees a pixel: pull down exactly the climb.
        feel.Game.World.Input.FeedMouseDelta(new Vector2(0f, climbed / 0.12f));
        feel.Game.Frames();
        Assert.InRange(feel.PitchUp - startPitch, -0.15f, 0.15f);

        // The settling has to take account of what the mouse already undid. If it still gave back
        // the whole climb, the view would end below its start by that amount.
        feel.Game.Seconds(1f);
        Assert.InRange(feel.PitchUp - startPitch, -0.15f, 0.15f);
    }

    [Theory]
    [InlineData(GunKind.Sniper, 4f)]
    [InlineData(GunKind.Ak47, 1.2f)]
    public void Aiming_narrows_the_view_by_the_guns_zoom_and_the_mouse_turns_slower_by_as_much(GunKind kind, float leastZoom)
    {
        var feel = new WeaponFeelRig { Fov = 80f }.Start().Take(kind).Aim(true);
        var camera = feel.Game.World.MainCamera()!;
        // Magnification is the ratio of the half-angle tangents, not of the angles: going from 80
        // to 40 degrees gives 0.839 / 0.364, about 2.3 and not 2.
        var zoom = MathF.Tan(80f * MathF.PI / 360f) / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Assert.True(zoom >= leastZoom, $"zoom {zoom}");

        var before = feel.Yaw;
        feel.Game.World.Input.FeedMouseDelta(new Vector2(100f, 0f));
        feel.Game.Frames();
        // At 0.12 degrees a pixel, 100 pixels turn the unzoomed view 12 degrees; at a zoom of 4
        // they turn it 3.
        Assert.Equal(100f * 0.12f / zoom, feel.Yaw - before, 2);
    }

    [Fact]
    public void The_crosshair_gap_is_the_spread_as_it_shows_on_screen_and_opens_through_a_string()
    {
        var feel = new WeaponFeelRig().Start().Take(GunKind.Ak47);
        var hud = feel.Game.World.FindComponent<WeaponHud>()!;
        var weapon = feel.Rig.Rack.Weapon(GunKind.Ak47);
        var fov = feel.Game.World.MainCamera()!.FieldOfView;
        // The spread is an angle in degrees from the line of aim, projected like any point on a
        // view 720 high. One degree of spread at a field of 65 gives 360 * 0.01746 / 0.637, about
        // 9.9.
        var expected = 360f * MathF.Tan(weapon.Spread * MathF.PI / 180f) / MathF.Tan(fov * MathF.PI / 360f);
        Assert.Equal(expected, hud.ShownGap, 1);

        var resting = hud.ShownGap;
        feel.Fire(true);
        feel.Game.Seconds(0.6f);
        Assert.True(hud.ShownGap > resting + 2f, $"gap {hud.ShownGap} after a string, {resting} at rest");
        feel.Fire(false);
        feel.Game.Seconds(1f);
        // Zero decimals means both gaps are rounded to whole units, so a small remainder of the
        // spread is tolerated.
        Assert.Equal(resting, hud.ShownGap, 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void The_scope_stays_round_and_its_mask_reaches_every_edge_in_any_window(int width, int height)
    {
        var feel = new WeaponFeelRig().Start().Take(GunKind.Sniper);
        // The size changes before aiming, so the scope comes up in the new window and the 0.6
        // seconds in Aim let its layout follow.
        feel.Game.World.UI.SetScreenSize(width, height);
        feel.Aim(true);
        var canvas = feel.Game.World.UI.CanvasSize;
        var scope = feel.Game.World.Find(WeaponHud.ScopeName)!;
        // The shorter side sets the diameter, so on a canvas taller than it is wide the width
        // decides.
        Assert.Equal(MathF.Min(canvas.X, canvas.Y) * ScopeOverlay.LensShare, scope.GetComponent<ScopeOverlay>()!.LensDiameter, 1);

        var lens = feel.Game.World.Find("Scope Rim")!.GetComponent<UIRect>()!.CanvasRect;
        Assert.Equal(lens.Width, lens.Height, 2);
        Assert.Equal(canvas.X * 0.5f, lens.X + (lens.Width * 0.5f), 1);
        Assert.Equal(canvas.Y * 0.5f, lens.Y + (lens.Height * 0.5f), 1);

        // Together the four covers and the lens leave nothing of the screen uncovered but the lens itself.
        var left = feel.Game.World.Find("Scope Left")!.GetComponent<UIRect>()!.CanvasRect;
        var right = feel.Game.World.Find("Scope Right")!.GetComponent<UIRect>()!.CanvasRect;
        var top = feel.Game.World.Find("Scope Top")!.GetComponent<UIRect>()!.CanvasRect;
        var bottom = feel.Game.World.Find("Scope Bottom")!.GetComponent<UIRect>()!.CanvasRect;
        // The covers may overlap the lens's square but may not stop short of it, hence
        // inequalities rather than equal edges. Y runs downwards, so the top cover starts at or
        // above 0.
        Assert.True(left.X <= 0f && left.X + left.Width >= lens.X, $"left {left}");
        Assert.True(right.X + right.Width >= canvas.X && right.X <= lens.X + lens.Width, $"right {right}");
        Assert.True(top.Y <= 0f && top.Y + top.Height >= lens.Y, $"top {top}");
        Assert.True(bottom.Y + bottom.Height >= canvas.Y && bottom.Y <= lens.Y + lens.Height, $"bottom {bottom}");
        // A left cover of full height and a top cover of full width also close the corners where
        // they meet.
        Assert.True(left.Height >= canvas.Y && top.Width >= canvas.X);
    }
}
