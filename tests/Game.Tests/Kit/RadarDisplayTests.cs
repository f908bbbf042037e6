/*
 * Places soldiers around the player in a combat scene, runs a frame and reads back the dots of the
 * radar. The tests cover where a dot lands for a given facing, which soldiers earn one, and what
 * happens when there are more soldiers than dots. Dots are pooled, so a dot in use is told from a
 * spare one by whether its object is shown, not by the size of the pool.
 */
using System.Numerics;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

[Collection(StaticsCollection.Name)]
public sealed class RadarDisplayTests
{
    // The radar is 200 units across for 40 m: 2.5 units a metre; canvas y runs down, so ahead is up.
    [Theory]
    [InlineData(0f, 0f, 20f, 0f, -50f)]
    [InlineData(0f, 20f, 0f, 50f, 0f)]
    [InlineData(0f, -12f, -8f, -30f, 20f)]
    [InlineData(90f, 20f, 0f, 0f, -50f)]
    [InlineData(90f, 0f, 20f, -50f, 0f)]
    [InlineData(180f, 0f, 20f, 0f, 50f)]
    public void A_dot_sits_where_the_enemy_is_as_the_player_faces(float playerYaw, float x, float z, float dotX, float dotY)
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(x, 0f, z), 0f));
        var game = scene.Start();
        game.Object(FirstPersonNames.Player).Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, playerYaw, 0f));
        // Stopping the clock after the turn keeps the soldier where it was placed, while the next
        // frame still refreshes the radar.
        game.World.Clock.TimeScale = 0f;
        game.Frames();

        var radar = game.Object("Radar").GetComponent<RadarDisplay>()!;
        Assert.Equal(1, radar.ShownDots);
        var dot = radar.DotPool[0];
        Assert.True(dot.Object.Shown);
        // At yaw 90 the player faces +x, so a soldier at x 20 is dead ahead: 20 m times 2.5 gives
        // 50 units up, which is (0, -50).
        Assert.Equal(dotX, dot.Position.X, 2);
        Assert.Equal(dotY, dot.Position.Y, 2);
    }

    [Fact]
    public void Enemies_out_of_range_or_hidden_get_no_dot_and_disabling_takes_every_dot_down()
    {
        var scene = new CombatTestScene();
        // These two straddle the 40 m range: 39 m earns a dot and 41 m does not, so with the third
        // soldier two dots show.
        scene.Soldiers.Add((new Vector3(0f, 0f, 39f), 0f));
        scene.Soldiers.Add((new Vector3(0f, 0f, 41f), 0f));
        scene.Soldiers.Add((new Vector3(10f, 0f, 0f), 0f));
        var game = scene.Start().Frames();
        var radar = game.Object("Radar").GetComponent<RadarDisplay>()!;
        Assert.Equal(2, radar.ShownDots);

        game.Object("Soldier 3").SetShown(false);
        game.Frames();
        Assert.Equal(1, radar.ShownDots);
        Assert.Equal(1, radar.DotPool.Count(d => d.Object.Shown));

        radar.Enabled = false;
        game.Frames();
        Assert.False(game.IsShown(RadarDisplay.DotsName));
        Assert.DoesNotContain(radar.DotPool, d => d.Object.Shown);

        radar.Enabled = true;
        game.Frames();
        Assert.True(game.IsShown(RadarDisplay.DotsName));
        Assert.Equal(1, radar.DotPool.Count(d => d.Object.Shown));
    }

    [Fact]
    public void More_enemies_than_dots_fill_the_pool_without_growing_it()
    {
        var scene = new CombatTestScene();
        for (var i = 0; i < 12; i++)
        {
            // x runs from -6 to 5 at z 10, so the farthest soldier is about 11.7 m away and only
            // the pool limits the count.
            scene.Soldiers.Add((new Vector3(i - 6f, 0f, 10f), 0f));
        }

        var game = scene.Start().Frames();
        var radar = game.Object("Radar").GetComponent<RadarDisplay>()!;

        Assert.Equal(8, radar.ShownDots);
        Assert.Equal(8, radar.DotPool.Count);
        Assert.Equal(8, game.Object(RadarDisplay.DotsName).Children.Count);
    }
}
