/*
 * Switches the colour-vision option in a running mission and reads the resulting colours and
 * shapes straight from the HUD's components. A mission with one soldier is started, LookUnder
 * applies a set and takes a snapshot, and the tests compare snapshots of different sets. The
 * crosshair test needs no world, since the shown colour comes from the options object alone.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>The colour-vision sets on the radar, the health bar and the crosshair.</summary>
[Collection(StaticsCollection.Name)]
public sealed class ColourVisionTests
{
    /// <summary>
    /// As a record it compares by value, so one equality check covers all four readings.
    /// </summary>
    private sealed record Look(Color Enemy, float EnemyRoundness, float PlayerRoundness, Color Health);

    /// <summary>
    /// The option is read by the HUD while frames run, so one frame must pass between setting it
    /// and taking the snapshot. The first pooled dot stands for the soldier that Mission places 10
    /// m ahead.
    /// </summary>
    private static Look LookUnder(GameTestWorld game, ColourVision preset)
    {
        OptionsStore.Of(game.World).Options.ColourVision = preset;
        game.Frames();
        var radar = game.Object("Radar").GetComponent<RadarDisplay>()!;
        var dot = radar.DotPool[0].Object.GetComponent<UIPanel>()!;
        return new Look(dot.Color, dot.Roundness, radar.PlayerMark!.Roundness, game.Object("Health Fill").GetComponent<UIImage>()!.Color);
    }

    private static GameTestWorld Mission()
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 10f), 0f));
        return scene.Start().Frames();
    }

    [Fact]
    public void Each_set_paints_the_enemies_its_own_colour_and_the_default_set_comes_back_as_built()
    {
        var game = Mission();
        var built = LookUnder(game, ColourVision.Default);
        // Walks through all the sets in one world, so the return to the default below is tested
        // after the others have repainted the HUD.
        var looks = Enum.GetValues<ColourVision>().ToDictionary(p => p, p => LookUnder(game, p));

        Assert.Equal(looks.Count, looks.Values.Select(l => l.Enemy).Distinct().Count());
        Assert.Equal(built, LookUnder(game, ColourVision.Default));
        Assert.True(built.Enemy.R > built.Enemy.G + built.Enemy.B, $"the default enemy dot is red: {built.Enemy}");
    }

    [Theory]
    [InlineData(ColourVision.RedGreenSafe)]
    [InlineData(ColourVision.BlueYellowSafe)]
    [InlineData(ColourVision.HighContrast)]
    public void Outside_the_default_set_enemies_differ_from_the_player_by_shape_and_the_health_bar_is_repainted(ColourVision preset)
    {
        var game = Mission();
        var built = LookUnder(game, ColourVision.Default);

        var look = LookUnder(game, preset);

        // Roundness is checked twice: enemies must differ from the player's mark within the set,
        // and from their own shape in the default set.
        Assert.NotEqual(look.PlayerRoundness, look.EnemyRoundness);
        Assert.NotEqual(built.EnemyRoundness, look.EnemyRoundness);
        Assert.NotEqual(built.Health, look.Health);
    }

    // Red-green colour blindness keeps the blue-yellow axis, blue-yellow blindness keeps red against cyan:
    // enemy and health must be far apart on the axis that is left.
    [Theory]
    [InlineData(ColourVision.RedGreenSafe, 2)]
    [InlineData(ColourVision.BlueYellowSafe, 0)]
    public void A_safe_set_keeps_enemy_and_health_apart_on_the_axis_that_set_still_sees(ColourVision preset, int channel)
    {
        var look = LookUnder(Mission(), preset);

        // Channel 0 is red, 1 is green and anything else is blue, so the row with 2 compares blue.
        // Enemy blue at 0.2 against health blue at 0.9, say, gives 0.7 and passes the 0.5 limit.
        static float Channel(Color c, int i) => i == 0 ? c.R : i == 1 ? c.G : c.B;
        Assert.True(MathF.Abs(Channel(look.Enemy, channel) - Channel(look.Health, channel)) > 0.5f, $"{look.Enemy} against {look.Health}");
    }

    [Theory]
    [InlineData(ColourVision.Default, false)]
    [InlineData(ColourVision.HighContrast, true)]
    public void A_set_with_its_own_crosshair_colour_replaces_only_the_default_white(ColourVision preset, bool replaced)
    {
        var o = new PlayerOptions { ColourVision = preset };

        Assert.Equal(replaced, o.ShownCrosshairColour != PlayerOptions.CrosshairColours[0]);
        // A colour the player has picked wins over the set's own, even in a set that replaces the
        // default white.
        o.CrosshairColour = PlayerOptions.CrosshairColours[2];
        Assert.Equal(PlayerOptions.CrosshairColours[2], o.ShownCrosshairColour);
    }
}
