/*
 * Changes the player's options in a running world and checks that view, mouse, weapons and
 * crosshair follow. The options object is fetched from the world's store and altered in place,
 * then input is fed and frames are run so that the kit picks both up. Expected values are worked
 * out from the components' own settings where possible, so tuning those does not break the tests.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>The player's options and bindings as the first-person kit feels them.</summary>
public sealed class PlayerOptionsInKitTests
{
    private static PlayerOptions Options(GameTestWorld t) => OptionsStore.Of(t.World).Options;

    [Fact]
    public void The_view_rests_at_the_players_field_of_view_and_the_sights_keep_their_magnification()
    {
        var t = Arena.Start(Vector3.Zero);
        Options(t).Fov = 91f;
        // The option is changed after the start, so the camera has to follow it while playing; the
        // 60 frames below give it time to settle.
        t.Frames(2);
        var camera = t.Object(FirstPersonNames.MainCamera).GetComponent<Camera>()!;
        var sights = t.Object(FirstPersonNames.Player).GetComponent<WeaponSights>()!;
        t.Frames(60);
        Assert.Equal(91f, camera.FieldOfView, 1);

        t.World.Input.FeedMouseButton(MouseButton.Right, true);
        t.Frames(60);
        // The zoom scales with the chosen view. If the normal angle were 60 and the zoomed one 30,
        // a choice of 91 would give 45.5, the same half.
        Assert.Equal(sights.ZoomFieldOfView * 91f / sights.NormalFieldOfView, camera.FieldOfView, 1);
    }

    [Fact]
    public void Sensitivity_and_invert_change_how_far_the_mouse_turns_the_view_and_the_right_stick_turns_it_too()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        var look = t.Object(FirstPersonNames.Player).GetComponent<MouseLook>()!;
        Options(t).Sensitivity = 2f;
        Options(t).InvertY = true;

        // A move of 10 at sensitivity 2 counts as 20 on both axes, and the inversion turns only
        // the pitch's sign.
        t.World.Input.FeedMouseDelta(new Vector2(10f, 10f));
        t.Frames();

        Assert.Equal(20f * look.Sensitivity, t.Object(FirstPersonNames.Player).Node.EulerAngles.Y, 3);
        Assert.Equal(-20f * look.Sensitivity, look.Pitch, 3);

        // Read again after the mouse turn, so that only the stick's share is measured.
        var yaw = t.Object(FirstPersonNames.Player).Node.EulerAngles.Y;
        t.World.Input.FeedStick(GamepadStick.Right, new Vector2(1f, 0f));
        t.Frames(10);
        Assert.True(t.Object(FirstPersonNames.Player).Node.EulerAngles.Y > yaw + 1f);
    }

    [Fact]
    public void A_rebound_fire_key_fires_and_the_old_button_no_longer_does()
    {
        var range = new WeaponRangeFixture { TargetDistance = 10f }.Start();
        OptionsStore.Of(range.Game.World).Options.Bindings.Rebind(PlayAction.Fire, InputBinding.Of(Key.F));

        range.Click();
        Assert.Equal(0, range.Weapon(GunKind.Pistol).ShotsFired);

        range.Game.Hold(Key.F).Frames();
        Assert.Equal(1, range.Weapon(GunKind.Pistol).ShotsFired);
    }

    [Fact]
    public void The_pads_bumpers_switch_weapons()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start();
        var first = range.Belt.Current;

        // Press and release each get a frame of their own, so the kit sees one full press.
        range.Game.World.Input.FeedPadButton(GamepadButton.RightTrigger1, true);
        range.Game.Frames();
        range.Game.World.Input.FeedPadButton(GamepadButton.RightTrigger1, false);
        range.Game.Frames();

        Assert.NotEqual(first, range.Belt.Current);
    }

    /// <summary>
    /// Dot and None both hide arms and ring; the check on the dot below tells them apart.
    /// </summary>
    [Theory]
    [InlineData(CrosshairStyle.Cross, true, false)]
    [InlineData(CrosshairStyle.Circle, false, true)]
    [InlineData(CrosshairStyle.Dot, false, false)]
    [InlineData(CrosshairStyle.None, false, false)]
    public void The_crosshair_takes_the_chosen_style_and_colour(CrosshairStyle style, bool arms, bool ring)
    {
        var range = new WeaponRangeFixture().Start();
        var options = OptionsStore.Of(range.Game.World).Options;
        options.Crosshair = style;
        options.CrosshairColour = PlayerOptions.CrosshairColours[1];
        range.Game.Frames();

        var hud = range.Hud;
        Assert.All(hud.CrosshairArms, a => Assert.Equal(arms, a.Object.ShownSelf));
        Assert.Equal(ring, hud.CrosshairRing!.Object.ShownSelf);
        // The dot must show for Circle and Dot and be hidden for None. For Cross the arms alone
        // satisfy this, whatever the dot does.
        Assert.Equal(style != CrosshairStyle.None, hud.CrosshairDot.ShownSelf || arms);
        // The option gives the colour, and the HUD puts its own opacity of 0.85 on it.
        Assert.Equal(PlayerOptions.CrosshairColours[1].WithAlpha(0.85f), hud.CrosshairDot.GetComponent<UIImage>()!.Color);
    }

    [Fact]
    public void The_melee_binding_draws_the_first_blade_and_puts_it_away_again()
    {
        var range = new WeaponRangeFixture { GrantAll = true }.Start().Take(GunKind.M4);

        range.Game.Hold(Key.V).Frames();
        Assert.Equal(GunKind.Knife, range.Belt.Current!.Kind);

        // The same key again must bring back the gun held before the knife, not just any other
        // weapon, which is why the M4 is taken in hand first.
        range.Game.Hold(Key.V).Frames();
        Assert.Equal(GunKind.M4, range.Belt.Current!.Kind);
    }
}
