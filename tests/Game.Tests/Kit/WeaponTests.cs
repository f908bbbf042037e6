/*
 * Plays the weapons on a bare range and checks range, cadence, ammunition, switching, blades,
 * scatter and the on-screen readout. A test sets up a WeaponRangeFixture, calls Start, which
 * builds the world and runs one frame, then feeds keys, clicks or scrolls and reads the counters
 * on the weapon, the target and the HUD. Guns other than the pistol must be granted before they
 * can be taken. The range runs sixty frames to a second of game time, and the tests turn frame
 * counts into expected shots on that basis.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Tests.Kit;

public sealed class WeaponTests
{
    [Theory]
    [InlineData(GunKind.Pistol, 20f, true)]
    [InlineData(GunKind.Pistol, 75f, false)]
    [InlineData(GunKind.Shotgun, 8f, true)]
    [InlineData(GunKind.Shotgun, 40f, false)]
    [InlineData(GunKind.M4, 30f, true)]
    [InlineData(GunKind.M4, 200f, false)]
    [InlineData(GunKind.Mp5, 90f, false)]
    public void A_shot_hurts_a_target_only_within_the_guns_range(GunKind kind, float distance, bool hurts)
    {
        var range = new WeaponRangeFixture { TargetDistance = distance, GrantAll = true }.Start().Take(kind);

        range.Click();

        // The shot is counted whether it lands or not, which tells a miss from a gun that did not
        // fire.
        Assert.Equal(1, range.Weapon(kind).ShotsFired);
        Assert.Equal(hurts, range.Target.Damage > 0f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_sniper_rifle_finds_a_far_target_through_its_scope_not_from_the_hip(bool aimed, bool hurts)
    {
        var range = new WeaponRangeFixture { TargetDistance = 300f, GrantAll = true }.Start().Take(GunKind.Sniper);
        var sniper = range.Weapon(GunKind.Sniper);
        // The flag is set directly instead of through the mouse, and the next frame lets the
        // weapon and the HUD pick it up.
        range.Body.Zoomed = aimed;
        range.Game.Frames();

        Assert.Equal(aimed, sniper.Scoped);
        Assert.Equal(aimed, range.Hud.Scope.ShownSelf);
        Assert.Equal(!aimed, range.Hud.Crosshair.ShownSelf);
        // Looking through the scope hides the gun's own view model as well as the crosshair; from
        // the hip both are shown and the scope is not.
        Assert.Equal(!aimed, range.Rack[GunKind.Sniper].FindChild(WeaponViewModel.ViewName)!.ShownSelf);

        // From the hip the cone at 300 m is far wider than the 2 m board; the seed makes the miss certain.
        range.Click();
        Assert.Equal(hurts, range.Target.Damage > 0f);
    }

    [Fact]
    public void A_wall_between_stops_the_shot_and_leaves_an_impact_on_it()
    {
        var range = new WeaponRangeFixture { TargetDistance = 10f, Wall = true }.Start();

        range.Click();

        Assert.Equal(1, range.Weapon(GunKind.Pistol).ShotsFired);
        Assert.Equal(0f, range.Target.Damage);
        var spark = range.Game.Object(WeaponImpacts.PuffName);
        // The wall is centred at 5 m and 0.2 m thick, so its near face is at 4.9 m. The bounds
        // accept a mark on that face or just in front of it, but not one inside the wall.
        Assert.InRange(spark.Node.Position.Z, 4.8f, 4.95f);
    }

    [Fact]
    public void A_shotgun_blast_lands_several_pellets_and_counts_as_one_hit()
    {
        var range = new WeaponRangeFixture { TargetDistance = 5f, GrantAll = true }.Start().Take(GunKind.Shotgun);

        range.Click();

        var stats = WeaponStats.For(GunKind.Shotgun);
        Assert.True(range.Target.Hits > 1, $"only {range.Target.Hits} pellet(s) hit");
        // Each pellet that lands deals the full listed damage, so three pellets deal three times
        // the figure, while the weapon counts the blast as one hit and one round.
        Assert.Equal(range.Target.Hits * stats.Damage, range.Target.Damage);
        Assert.Equal(1, range.Weapon(GunKind.Shotgun).HitsLanded);
        Assert.Equal(stats.MagazineSize - 1, range.Weapon(GunKind.Shotgun).Ammo);
    }

    [Fact]
    public void Held_fire_keeps_the_automatic_to_its_cadence_and_the_pistol_to_one_shot()
    {
        var rifle = new WeaponRangeFixture { GrantAll = true }.Start().Take(GunKind.Ak47);
        rifle.HoldFire(60);

        // 600 rounds a minute for one second of game time: ten, perhaps eleven counting the first frame's shot.
        Assert.InRange(rifle.Weapon(GunKind.Ak47).ShotsFired, 10, 11);

        var pistol = new WeaponRangeFixture().Start();
        pistol.HoldFire(60);
        Assert.Equal(1, pistol.Weapon(GunKind.Pistol).ShotsFired);
    }

    [Fact]
    public void Clicking_faster_than_the_pistol_cycles_fires_no_faster_than_its_rate()
    {
        var range = new WeaponRangeFixture().Start();

        // A click every other frame for one second: thirty clicks.
        for (var i = 0; i < 30; i++)
        {
            range.Click();
        }

        // Shots in one second cannot exceed the rate rounded up: a rate of 400 a minute is 6.67 a
        // second, so at most 7. One fewer is accepted because a shot can start only on a click,
        // and clicks come every second frame.
        var most = (int)MathF.Ceiling(WeaponStats.For(GunKind.Pistol).RoundsPerMinute / 60f);
        Assert.InRange(range.Weapon(GunKind.Pistol).ShotsFired, most - 1, most);
    }

    [Fact]
    public void An_emptied_magazine_reloads_by_itself_from_the_spare_rounds()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start().Take(GunKind.Ak47);
        var ak = range.Weapon(GunKind.Ak47);

        // Thirty rounds at ten a second last about three seconds, so four seconds of held fire run
        // past the empty magazine and into the reload. The count of 30 below also requires that no
        // round of the next magazine has been fired yet.
        range.HoldFire(4 * 60);

        Assert.Equal(30, ak.ShotsFired);
        range.Game.Seconds(WeaponStats.For(GunKind.Ak47).ReloadSeconds + 0.1f);
        Assert.False(ak.Reloading);
        Assert.Equal(30, ak.Ammo);
        // The reload moves rounds rather than creating them: 120 spare less the 30 loaded leaves
        // 90.
        Assert.Equal(90, ak.Spare);
    }

    [Fact]
    public void R_tops_up_the_magazine_and_a_short_spare_fills_only_what_it_has()
    {
        var range = new WeaponRangeFixture().Start();
        var pistol = range.Weapon(GunKind.Pistol);
        var reload = WeaponStats.For(GunKind.Pistol).ReloadSeconds;
        for (var i = 0; i < 5; i++)
        {
            // The pause with the click's two frames is longer than the pistol's cycle, so all five
            // clicks fire.
            range.Click().Game.Seconds(0.2f);
        }

        range.Game.Hold(Key.R);
        Assert.True(pistol.Reloading);
        // A click during the reload must neither fire nor interrupt it. Its two frames also count
        // towards the reload time waited out below.
        range.Click();
        Assert.Equal(5, pistol.ShotsFired);
        range.Game.Seconds(reload);
        // Five rounds are missing from twelve, so five come out of the sixty spare.
        Assert.Equal((12, 55), (pistol.Ammo, pistol.Spare));

        pistol.Ammo = 2;
        pistol.Spare = 3;
        // The magazine has room for ten more but only three are spare, so it ends at 2 + 3 = 5
        // with nothing left.
        range.Game.Hold(Key.R).Seconds(reload + 0.05f);
        Assert.Equal((5, 0), (pistol.Ammo, pistol.Spare));
    }

    [Fact]
    public void An_empty_gun_with_nothing_spare_clicks_dry_and_fires_nothing()
    {
        var range = new WeaponRangeFixture().Start();
        var pistol = range.Weapon(GunKind.Pistol);
        pistol.Ammo = 0;
        // With no spare rounds the empty gun cannot start its automatic reload, which leaves the
        // dry click as the only response.
        pistol.Spare = 0;

        range.Click();

        Assert.Equal(0, pistol.ShotsFired);
        Assert.False(pistol.Reloading);
        Assert.Contains("dry click", range.Game.Played);
        Assert.DoesNotContain("pistol shot", range.Game.Played);
    }

    [Fact]
    public void Switching_passes_over_unowned_guns_until_the_mission_grants_them()
    {
        var range = new WeaponRangeFixture().Start();
        var belt = range.Belt;

        // The second key belongs to the AK-47, which is not owned yet, so the pistol stays in
        // hand.
        range.Game.Hold(Key.Two).Frames();
        Assert.Equal(GunKind.Pistol, belt.Current!.Kind);

        // The wheel goes round the carried weapons only: pistol, knife, katana.
        range.Scroll(-1f);
        Assert.Equal(GunKind.Knife, belt.Current!.Kind);
        range.Scroll(-1f);
        Assert.Equal(GunKind.Katana, belt.Current!.Kind);
        range.Scroll(-1f);
        Assert.Equal(GunKind.Pistol, belt.Current!.Kind);
        // Scrolling the other way wraps from the first carried weapon to the last.
        range.Scroll(1f);
        Assert.Equal(GunKind.Katana, belt.Current!.Kind);

        range.Weapon(GunKind.Ak47).Owned = true;
        range.Game.Hold(Key.Two).Frames();
        Assert.Equal(GunKind.Ak47, belt.Current!.Kind);
        Assert.True(range.Rack[GunKind.Ak47].Shown);
        Assert.False(range.Rack[GunKind.Katana].Shown);
        // The wheel steps over the four guns between the AK-47 and the knife, which are still not
        // owned.
        range.Scroll(-1f);
        Assert.Equal(GunKind.Knife, belt.Current!.Kind);
    }

    [Theory]
    [InlineData(Key.One, GunKind.Pistol, "pistol")]
    [InlineData(Key.Two, GunKind.Ak47, "ak47")]
    [InlineData(Key.Three, GunKind.Shotgun, "shotgun")]
    [InlineData(Key.Four, GunKind.Sniper, "sniper")]
    [InlineData(Key.Five, GunKind.Mp5, "m5")]
    [InlineData(Key.Six, GunKind.M4, "m4")]
    [InlineData(Key.Seven, GunKind.Knife, "knife")]
    [InlineData(Key.Eight, GunKind.Katana, "katana")]
    public void Each_number_key_takes_its_armory_weapon_and_shows_only_it(Key key, GunKind kind, string objectName)
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start();
        // The pistol is already in hand at the start, so the katana is taken first to make the
        // first key cause a real switch.
        if (kind == GunKind.Pistol)
        {
            range.Game.Hold(Key.Eight).Frames();
        }

        range.Game.Hold(key).Frames();

        Assert.Equal(kind, range.Belt.Current!.Kind);
        Assert.Equal(objectName, range.Belt.Current!.Object.Name);
        foreach (var other in GunModels.All)
        {
            Assert.Equal(other == kind, range.Rack[other].Shown);
        }
    }

    [Fact]
    public void Nothing_fires_or_switches_while_a_panel_is_up_or_time_stands_still()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start();
        var pistol = range.Weapon(GunKind.Pistol);

        range.Panel.SetShown(true);
        range.Click().Game.Hold(Key.Two).Frames();
        Assert.Equal(0, pistol.ShotsFired);
        Assert.Equal(GunKind.Pistol, range.Belt.Current!.Kind);

        range.Panel.SetShown(false);
        // Frames still run at a time scale of zero, so the click reaches the weapon but must not
        // fire it.
        range.Game.World.Clock.TimeScale = 0f;
        range.Click();
        Assert.Equal(0, pistol.ShotsFired);

        range.Game.World.Clock.TimeScale = 1f;
        range.Click();
        // Exactly one shot shows that the gun works again and that the two blocked clicks were not
        // saved up.
        Assert.Equal(1, pistol.ShotsFired);
    }

    [Theory]
    [InlineData(GunKind.Knife, 1.2f, true)]
    [InlineData(GunKind.Knife, 2.4f, false)]
    [InlineData(GunKind.Katana, 2.3f, true)]
    [InlineData(GunKind.Katana, 3.5f, false)]
    public void A_blade_reaches_only_what_is_close(GunKind kind, float distance, bool hurts)
    {
        // Nothing is granted here because the blades are carried from the start.
        var range = new WeaponRangeFixture { TargetDistance = distance }.Start().Take(kind);

        range.Click();
        // The click's two frames are over by now, and the blade has not struck yet.
        Assert.Equal(0f, range.Target.Damage);

        // The stroke lands part way into the swing, not on the click.
        range.Game.Seconds(WeaponStats.For(kind).SwingSeconds);
        Assert.Equal(hurts ? WeaponStats.For(kind).Damage : 0f, range.Target.Damage);
    }

    [Fact]
    public void The_scatter_repeats_for_a_seed_and_differs_between_seeds()
    {
        float[] Impacts(int seed)
        {
            var range = new WeaponRangeFixture { TargetDistance = 20f, GrantAll = true }.Start();
            // The seed is set before the shot, since the scatter of the pellets is drawn from it.
            // A new range per call keeps earlier shots from affecting the result.
            range.Weapon(GunKind.Shotgun).Seed = seed;
            range.Take(GunKind.Shotgun).Click();
            return [.. range.Game.World.Objects.Where(o => o.Name == WeaponImpacts.PuffName).Select(o => o.Node.Position.X)];
        }

        // The arrays are compared element by element, so the number and order of the marks must
        // match as well as their positions.
        Assert.Equal(Impacts(7), Impacts(7));
        Assert.NotEqual(Impacts(7), Impacts(8));
    }

    [Fact]
    public void The_readout_shows_name_and_rounds_and_the_marker_flashes_on_a_hit()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start().Take(GunKind.Ak47);
        var hud = range.Hud;
        Assert.Equal("AK-47  30 / 120", hud.Readout.Text);
        Assert.False(hud.HitMarker.ShownSelf);

        // At a shot every six frames, 33 frames hold the shots at 0, 6, 12, 18, 24 and 30: six
        // rounds, from 30 to 24. The last hit is then only a few frames old, so the marker is
        // still up.
        range.HoldFire(33);
        Assert.Equal("AK-47  24 / 120", hud.Readout.Text);
        Assert.True(hud.HitMarker.ShownSelf);

        // Unchanged numbers keep the very same string: nothing is rebuilt frame after frame.
        var text = hud.Readout.Text;
        range.Game.Seconds(0.5f);
        Assert.Same(text, hud.Readout.Text);
        Assert.False(hud.HitMarker.ShownSelf);

        range.Game.Hold(Key.Seven).Frames();
        // A blade has no rounds, so its readout is the name alone.
        Assert.Equal("Knife", hud.Readout.Text);
    }

    [Fact]
    public void A_shot_shows_the_muzzle_flash_for_two_frames()
    {
        var range = new WeaponRangeFixture().Start();
        var flash = range.Rack[GunKind.Pistol].FindChild(WeaponViewModel.ViewName)!.FindChild(WeaponViewModel.FlashName)!;
        Assert.False(flash.ShownSelf);

        // The button is fed by hand because Click would run two frames at once and hide the first.
        // It stays down, but the pistol fires once per press, so no second flash disturbs the
        // count.
        range.Game.World.Input.FeedMouseButton(MouseButton.Left, true);
        range.Game.Frames();
        Assert.True(flash.ShownSelf);
        range.Game.Frames();
        Assert.True(flash.ShownSelf);
        range.Game.Frames();
        Assert.False(flash.ShownSelf);
    }

    [Fact]
    public void Holding_a_gun_with_the_hud_up_allocates_nothing_frame_to_frame()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start().Take(GunKind.Ak47);
        // These frames let one-time work, such as compiling methods on first use, finish before
        // the measurement.
        range.Game.Frames(30);

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        range.Game.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
