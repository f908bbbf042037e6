/*
 * Each case sets one flash option in the world's OptionsStore, triggers the flash through a real
 * hit or trigger pull, then reads the resulting alpha or node scale. The option has to be set
 * before the trigger. Damage cases compare two separate scenes; the muzzle case compares one node
 * with its own size before the shot.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Kit;

/// <summary>The damage flash and the muzzle flash, from full down to none.</summary>
public sealed class FlashComfortTests
{
    /// <summary>
    /// Every call builds a new scene, so no fade from an earlier hit is left in the alpha that
    /// comes back.
    /// </summary>
    private static float PainFlashAfterAHit(float scale)
    {
        var game = new CombatTestScene().Start().Frames();
        OptionsStore.Of(game.World).Options.DamageFlash = scale;
        game.Player().ApplyDamage(10f);
        game.Frames();
        return game.Object(FirstPersonPlayer.PainFlashName).GetComponent<UIPanel>()!.Color.A;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void The_damage_flash_is_as_strong_as_its_scale_of_the_full_one(float scale)
    {
        var full = PainFlashAfterAHit(1f);

        // Keeps the comparison below meaningful: with a full alpha near zero, every scale would
        // match.
        Assert.True(full > 0.3f);
        Assert.Equal(full * scale, PainFlashAfterAHit(scale), 3);
    }

    [Theory]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0f, false, 1f)]
    public void The_muzzle_flash_shrinks_with_its_scale_and_is_not_shown_at_0(float scale, bool shown, float size)
    {
        var range = new WeaponRangeFixture().Start();
        OptionsStore.Of(range.Game.World).Options.MuzzleLight = scale;
        var flash = range.Rack[GunKind.Pistol].FindChild(WeaponViewModel.ViewName)!.FindChild(WeaponViewModel.FlashName)!;
        // Read before the trigger goes down, because the shot rescales this same node.
        var rest = flash.Node.LocalScale;

        range.Game.World.Input.FeedMouseButton(MouseButton.Left, true);
        range.Game.Frames();

        Assert.Equal(shown, flash.ShownSelf);
        Assert.Equal(rest * size, flash.Node.LocalScale);
        Assert.NotEqual(Vector3.Zero, rest);
    }
}
