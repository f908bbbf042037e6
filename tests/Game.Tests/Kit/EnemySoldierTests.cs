/*
 * Puts soldiers and walls around a player at known places, lets the world run and checks how a
 * soldier notices, turns, shoots, patrols and dies. Most tests fill a CombatTestScene, start it,
 * step time and then read the soldier's counters and its node. Distances, angles and waiting times
 * are picked to fall on one side of a limit, so changing the soldier's ranges or delays can move a
 * case across it. Hit chances are compared as ratios over a long simulated fight.
 */
using System.Numerics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

[Collection(StaticsCollection.Name)]
public sealed class EnemySoldierTests
{
    // The player stands at the origin; soldiers stand on the +z axis facing it (yaw 180) unless a row says otherwise.
    [Theory]
    [InlineData(20f, 180f, false, true)]
    [InlineData(34f, 180f, false, true)]
    [InlineData(36f, 180f, false, false)]
    [InlineData(20f, 180f, true, false)]
    [InlineData(20f, 0f, false, false)]
    [InlineData(3f, 0f, false, true)]
    public void It_notices_the_player_only_in_range_and_in_sight(float distance, float yaw, bool wallBetween, bool notices)
    {
        // The rows at 34 m and 36 m bracket the sight range. Facing away hides the player at 20 m
        // but not at 3 m, where the soldier notices regardless of its facing.
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, distance), yaw));
        if (wallBetween)
        {
            // Halfway between the two and 3 m high from the ground, so it covers the straight line
            // from soldier to player.
            scene.Walls.Add((new Vector3(0f, 1.5f, distance / 2f), new Vector3(4f, 3f, 0.4f)));
        }

        var game = scene.Start().Seconds(0.5f);

        Assert.Equal(notices, game.Soldier().IsAlerted);
        Assert.Equal(notices, game.Soldier().SeesPlayer);
    }

    [Fact]
    public void Once_it_sees_the_player_it_turns_to_face_them_and_its_hits_cost_hit_points()
    {
        var scene = new CombatTestScene();
        // From here the player lies at a yaw of about 202 degrees, so at 150 the soldier is some
        // 52 degrees off: near enough to see the player, far enough that it has to turn.
        scene.Soldiers.Add((new Vector3(4f, 0f, 10f), 150f));
        var game = scene.Start().Seconds(0.5f);
        var soldier = game.Soldier();
        Assert.True(soldier.IsAlerted);
        // Alerted but no shot yet: there is a delay between noticing and the first shot.
        Assert.Equal(0, soldier.ShotsFired);

        game.Seconds(1.5f);
        // The player is at the origin, so the negated position points at it. A dot product above
        // 0.99 means facing it to within about 8 degrees.
        var toPlayer = Vector3.Normalize(-soldier.Node.Position with { Y = 0f });
        Assert.True(Vector3.Dot(soldier.Node.Forward, toPlayer) > 0.99f);

        game.Seconds(8f);
        var player = game.Player();
        Assert.True(soldier.ShotsFired >= 9);
        // At least one hit and at least one miss.
        Assert.InRange(soldier.Hits, 1, soldier.ShotsFired - 1);
        Assert.True(player.HitPoints < FirstPersonPlayer.MaxHitPoints);
        Assert.Equal(player.HitPoints / 100f, player.health_fill.FillAmount);
    }

    [Fact]
    public void Shots_hit_less_often_at_range_and_against_a_moving_player()
    {
        // The same fight three times, changing only the distance or the movement against the near
        // case. The margins below ask for a clear gap, not just any difference.
        var near = HitRatio(distance: 6f, moving: false);
        var far = HitRatio(distance: 30f, moving: false);
        var nearMoving = HitRatio(distance: 6f, moving: true);

        Assert.True(near > far + 0.2f, $"near {near:0.00}, far {far:0.00}");
        Assert.True(near > nearMoving + 0.15f, $"near {near:0.00}, moving {nearMoving:0.00}");
    }

    [Fact]
    public void A_player_who_peeks_from_cover_and_ducks_back_survives_a_long_fight()
    {
        // A wall shields the player at x = 0; one step right is in the open.
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(2f, 0f, 18f), 180f));
        // Covers x from -1 to 1 at z = 1.5. The line from the soldier to a player at x = 0 crosses
        // there at about 0.17 and is blocked; from x = 1.8 it crosses at about 1.82 and is clear.
        scene.Walls.Add((new Vector3(0f, 1.5f, 1.5f), new Vector3(2f, 3f, 0.4f)));
        var game = scene.Start();
        var player = game.Object(FirstPersonNames.Player);

        // Fifteen rounds of 1 s in the open and 3 s in cover: a minute of fighting, a quarter of
        // it exposed.
        for (var round = 0; round < 15; round++)
        {
            player.Node.Position = new Vector3(1.8f, 0f, 0f);
            game.Seconds(1f);
            player.Node.Position = Vector3.Zero;
            game.Seconds(3f);
        }

        // Without any shots fired, surviving would prove nothing.
        Assert.True(game.Soldier().ShotsFired > 0);
        Assert.True(game.Player().IsAlive, $"hit points left {game.Player().HitPoints}");
    }

    [Fact]
    public void Behind_cover_it_does_not_fire()
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 15f), 180f));
        scene.Walls.Add((new Vector3(0f, 1.5f, 1.5f), new Vector3(3f, 3f, 0.4f)));
        var game = scene.Start().Seconds(10f);

        Assert.Equal(0, game.Soldier().ShotsFired);
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, game.Player().HitPoints);
    }

    [Fact]
    public void Killed_it_cries_out_falls_and_is_hidden_so_the_enemy_count_drops()
    {
        var scene = new CombatTestScene();
        // Both face away from the player, so no fight disturbs the count.
        scene.Soldiers.Add((new Vector3(0f, 0f, 15f), 0f));
        scene.Soldiers.Add((new Vector3(5f, 0f, 15f), 0f));
        var game = scene.Start().Frames();
        var soldier = game.Soldier();

        // It survives 60 and dies at 120, so two hits are needed and damage adds up.
        soldier.ApplyDamage(60f);
        Assert.True(soldier.IsAlive);
        soldier.ApplyDamage(60f);
        Assert.False(soldier.IsAlive);
        game.Frames();
        Assert.Contains("enemy death", game.Played);
        // The dead soldier still counts here, because its falling body is shown for a while; it
        // drops out only after the wait below.
        Assert.Equal(2, game.World.CountShownWithTag(EnemySoldier.Tag));
        // The body no longer stops a ray although it is still shown. The second soldier, 5 m to
        // the side, is out of this ray's way.
        Assert.False(game.World.Physics.Raycast(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, 50f, out _, ignore: game.Object(FirstPersonNames.Player)));

        game.Seconds(1.5f);
        Assert.False(game.IsShown("Soldier 1"));
        Assert.Equal(1, game.World.CountShownWithTag(EnemySoldier.Tag));
    }

    [Fact]
    public void The_players_shots_can_hit_its_box_and_a_hit_from_behind_turns_it_round()
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 25f), 0f));
        var game = scene.Start().Seconds(0.5f);
        var soldier = game.Soldier();
        Assert.False(soldier.IsAlerted);

        var eye = new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        // The ray starts at the player's own eye, so the player's object is left out of the
        // search.
        Assert.True(game.World.Physics.Raycast(eye, Vector3.UnitZ, 100f, out var hit, ignore: game.Object(FirstPersonNames.Player)));
        // The hit collider's object carries the soldier component itself, which is how a shot
        // finds what to damage.
        var target = hit.Collider.Object.GetComponent<IDamageable>();
        Assert.Same(soldier, target);
        Assert.Equal(EnemySoldier.Tag, hit.Collider.Object.Tag);

        target!.ApplyDamage(25f);
        game.Seconds(2f);
        Assert.True(soldier.IsAlerted);
        // It began facing +z, so this is a full half turn towards the player.
        Assert.True(soldier.Node.Forward.Z < -0.99f);
    }

    [Fact]
    public void With_game_time_stopped_it_neither_notices_turns_walks_nor_fires()
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(3f, 0f, 10f), 90f));
        var game = scene.Start();
        var soldier = game.Soldier();
        // Gives it a beat to walk, so that standing still is due to the stopped clock and not to
        // having nowhere to go.
        soldier.PatrolDistance = 4f;
        game.World.Clock.TimeScale = 0f;
        var start = soldier.Node.Position;
        var facing = soldier.Node.Forward;

        game.Seconds(10f);

        Assert.False(soldier.IsAlerted);
        Assert.Equal(0, soldier.ShotsFired);
        Assert.Equal(start, soldier.Node.Position);
        Assert.Equal(facing, soldier.Node.Forward);
    }

    [Fact]
    public void On_guard_it_walks_its_beat_out_and_back()
    {
        // 80 m away is far beyond sight, so nothing interrupts the patrol.
        var scene = new CombatTestScene { PlayerPosition = new Vector3(0f, 0f, -80f) };
        scene.Soldiers.Add((Vector3.Zero, 90f));
        var game = scene.Start().Frames();
        var soldier = game.Soldier();
        soldier.PatrolDistance = 3f;

        var furthest = 0f;
        // Eight seconds at 60 frames a second. The furthest point is tracked on each frame because
        // the final position alone cannot show how far out it went.
        for (var i = 0; i < 60 * 8; i++)
        {
            game.Frames();
            furthest = MathF.Max(furthest, soldier.Node.Position.X);
        }

        Assert.InRange(furthest, 2.9f, 3.01f);
        // Short of the turning point at the end, so it is on its way back or has started out
        // again.
        Assert.InRange(soldier.Node.Position.X, -0.01f, 2.9f);
        Assert.False(soldier.IsAlerted);
    }

    /// <summary>
    /// Fraction of shots that hit over 90 simulated seconds; 45 hits in 90 shots would give 0.5.
    /// The player is invulnerable so that the fight lasts the whole time.
    /// </summary>
    private static float HitRatio(float distance, bool moving)
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, distance), 180f));
        var game = scene.Start();
        game.Player().Invulnerable = true;
        var player = game.Object(FirstPersonNames.Player);
        for (var i = 0; i < 60 * 90; i++)
        {
            if (moving)
            {
                // Strafing back and forth at about 3 m/s.
                player.Node.Position = new Vector3(MathF.Sin(i / 60f * 1.5f) * 2f, 0f, 0f);
            }

            game.Frames();
        }

        var soldier = game.Soldier();
        // Enough shots for the ratio to mean something, which also rules out dividing by zero.
        Assert.True(soldier.ShotsFired > 60);
        return (float)soldier.Hits / soldier.ShotsFired;
    }
}
