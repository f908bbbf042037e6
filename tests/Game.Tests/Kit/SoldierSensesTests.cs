/*
 * Checks what makes a soldier notice the player and what it does next, using noises raised through
 * SoldierRoster, the sight of the player, and hits. Each test places soldiers and the player at
 * distances chosen to leave one sense at work, lets time run, and reads the soldier's state,
 * facing and position. The limits are probed from both sides, with one case just inside and one
 * just outside. Tests about movement ask for navigation in the scene, and the longer ones sample
 * each frame to catch the nearest or lowest point on the way.
 */
using System.Numerics;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>Hearing, the call to the group, and the search after the player slips away.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SoldierSensesTests
{
    // A shot rings out at the origin; the soldier stands out on +z with its back to it (yaw 0 faces +z), and the
    // player is far off out of sight, so only the noise can move it.
    [Theory]
    [InlineData(GunKind.Pistol, 38f, true)]
    [InlineData(GunKind.Pistol, 42f, false)]
    [InlineData(GunKind.Ak47, 68f, true)]
    [InlineData(GunKind.Ak47, 72f, false)]
    [InlineData(GunKind.Sniper, 60f, true)]
    [InlineData(GunKind.Knife, 4f, false)]
    public void A_shot_is_heard_within_its_guns_radius_and_not_beyond(GunKind gun, float distance, bool heard)
    {
        // The player is about 134 m from the shot, well outside the 60 m of sight.
        var scene = new CombatTestScene { WithNavigation = true, PlayerPosition = new Vector3(-95f, 0f, -95f) };
        scene.Soldiers.Add((new Vector3(0f, 0f, distance), 0f));
        var game = scene.Start().Seconds(0.5f);
        game.Player().Invulnerable = true;
        var soldier = game.Soldier();
        var start = soldier.Node.Position;
        Assert.Equal(SoldierState.Guard, soldier.CurrentState);

        // The noise goes to the roster directly, without firing a gun. The cases put the pistol's
        // radius between 38 and 42 m and the Ak47's between 68 and 72 m, while the knife's falls
        // short of 4 m.
        SoldierRoster.Noise(game.World, new Vector3(0f, FirstPersonNames.EyeHeight, 0f), GunNoise.RadiusOf(gun));
        game.Seconds(4f);

        // A count of exactly one also shows that a single noise is not heard again on later
        // frames.
        Assert.Equal(heard ? 1 : 0, soldier.HeardCount);
        if (heard)
        {
            // It turned round and set off to look.
            Assert.Equal(SoldierState.Searching, soldier.CurrentState);
            Assert.True(Vector3.Dot(soldier.Node.Forward, -Vector3.UnitZ) > 0.9f, $"facing {soldier.Node.Forward}");
            // The noise is towards lower z, so losing more than 1 m of z means it is walking to
            // the sound and not merely turning.
            Assert.True(soldier.Node.Position.Z < start.Z - 1f, $"still at {soldier.Node.Position}");
        }
        else
        {
            Assert.Equal(SoldierState.Guard, soldier.CurrentState);
            Assert.Equal(start, soldier.Node.Position);
            Assert.True(soldier.Node.Forward.Z > 0.99f);
        }
    }

    // The first soldier faces the player 15 m out; the second stands beside it, looking away, too far to see or
    // hear the player itself.
    [Theory]
    [InlineData(12f, true)]
    [InlineData(24f, true)]
    [InlineData(26f, false)]
    [InlineData(40f, false)]
    public void A_soldier_that_sees_the_player_alerts_its_group_within_25_metres_and_not_beyond(float apart, bool alerted)
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 15f), 180f));
        // At yaw 45 it looks away along +x and +z while the player at the origin is behind it, so
        // only the first soldier's call can alert it.
        scene.Soldiers.Add((new Vector3(apart, 0f, 15f), 45f));
        var game = scene.Start().Seconds(1f);

        Assert.True(game.Soldier(1).IsAlerted);
        Assert.Equal(alerted, game.Soldier(2).IsAlerted);
        if (alerted)
        {
            // Told where the player is, it turns there.
            game.Seconds(1.5f);
            // The player stands at the origin, so the soldier's negated position is the direction
            // to the player. Height is dropped because only the turn matters.
            var toPlayer = Vector3.Normalize(-game.Soldier(2).Node.Position with { Y = 0f });
            Assert.True(Vector3.Dot(game.Soldier(2).Node.Forward, toPlayer) > 0.95f);
        }
    }

    [Fact]
    public void A_hit_alerts_the_soldier_and_its_group_nearby()
    {
        var scene = new CombatTestScene();
        scene.Soldiers.Add((new Vector3(0f, 0f, 30f), 0f));
        scene.Soldiers.Add((new Vector3(10f, 0f, 30f), 0f));
        // This one is 40 m from the soldier that gets hit, beyond the 25 m of the call, while the
        // second is 10 m from it.
        scene.Soldiers.Add((new Vector3(-40f, 0f, 30f), 0f));
        var game = scene.Start().Seconds(0.5f);
        // Confirms that none of the player's doings had alerted it already. Otherwise the hit
        // would prove nothing.
        Assert.False(game.Soldier(1).IsAlerted);

        game.Soldier(1).ApplyDamage(10f);
        game.Frames();

        Assert.True(game.Soldier(1).IsAlerted);
        Assert.True(game.Soldier(2).IsAlerted);
        Assert.False(game.Soldier(3).IsAlerted);
    }

    [Fact]
    public void When_the_player_slips_out_of_sight_it_searches_the_last_place_seen_and_then_goes_back_to_its_post()
    {
        var scene = new CombatTestScene { WithNavigation = true, PlayerPosition = new Vector3(6f, 0f, 3f) };
        scene.Soldiers.Add((new Vector3(0f, 0f, 20f), 180f));
        var game = scene.Start();
        game.Player().Invulnerable = true;
        var soldier = game.Soldier();
        // A search of 8 s leaves time for the walk, the search and the return within the 40 s that
        // the test runs.
        soldier.SearchTime = 8f;
        var home = soldier.Node.Position;
        game.Seconds(1f);
        Assert.True(soldier.SeesPlayer);
        // Read before the player is moved, because the search must head for this place and not for
        // where the player went.
        var lastSeen = soldier.LastKnownPosition;

        // Gone, far beyond sight.
        game.Object(FirstPersonNames.Player).Node.Position = new Vector3(-80f, 0f, -80f);
        var searched = false;
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Frames();
            if (soldier.CurrentState == SoldierState.Searching)
            {
                searched = true;
                // Heights are flattened so that only the distance over the ground counts. The
                // nearest approach is kept since the soldier may wander on while searching.
                closest = MathF.Min(closest, Vector3.Distance(soldier.Node.Position with { Y = 0f }, lastSeen with { Y = 0f }));
            }
        }

        Assert.True(searched);
        Assert.True(closest < 1.5f, $"the search came no nearer than {closest:0.0} m to where the player was last seen");
        Assert.False(soldier.SeesPlayer);

        game.Seconds(20f);
        Assert.Equal(SoldierState.Guard, soldier.CurrentState);
        Assert.True(Vector3.Distance(home, soldier.Node.Position) < 0.5f, $"back at {soldier.Node.Position}, post {home}");
        // It was placed at yaw 180, looking along -z, so it has to take up its old facing as well
        // as its old place.
        Assert.True(soldier.Node.Forward.Z < -0.99f);
    }

    [Fact]
    public void Going_to_look_it_walks_round_a_wall_without_entering_it_and_up_a_step_without_sinking()
    {
        // A wall across the way from the soldier to the noise, which rings out on a platform one step up.
        var scene = new CombatTestScene { WithNavigation = true, PlayerPosition = new Vector3(-95f, 0f, -95f) };
        scene.Soldiers.Add((new Vector3(0f, 0f, 20f), 0f));
        scene.Walls.Add((new Vector3(0f, 1.5f, 10f), new Vector3(12f, 3f, 0.4f)));
        // The platform is 0.3 m high and reaches from -2 to 2 in x and from 2 to 6 in z. The wall
        // spans x -6 to 6, so the straight path is shut and the soldier has to go round an end.
        scene.Walls.Add((new Vector3(0f, 0.15f, 4f), new Vector3(4f, 0.3f, 4f)));
        var game = scene.Start().Seconds(0.2f);
        var soldier = game.Soldier();
        // The first object with this name is meant to be the tall wall, so that wall has to stay
        // ahead of the platform in the list.
        var wall = game.World.Objects.First(o => o.Name == "Wall").GetComponent<Engine.Physics.BoxCollider>()!.WorldBox;

        SoldierRoster.Noise(game.World, new Vector3(0f, 0.3f, 4f), GunNoise.Rifle);
        var nearestToWall = float.PositiveInfinity;
        var lowest = float.PositiveInfinity;
        var onPlatform = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            game.Frames();
            var feet = soldier.Node.Position;
            lowest = MathF.Min(lowest, feet.Y);
            // Measured 1 m above the feet, within the wall's height, so the nearest point lies
            // level with the body and the horizontal gap is the true distance to the wall.
            var axis = feet + new Vector3(0f, 1f, 0f);
            var nearest = wall.ClosestPoint(axis);
            nearestToWall = MathF.Min(nearestToWall, new Vector2(axis.X - nearest.X, axis.Z - nearest.Z).Length());
            // The platform ends 2 m from its centre. Staying 0.3 m inside that leaves out the
            // frames in which the soldier is still stepping up.
            if (MathF.Abs(feet.X) < 1.7f && MathF.Abs(feet.Z - 4f) < 1.7f)
            {
                // Well on the platform: standing on its top, not in it.
                Assert.Equal(0.3f, feet.Y, 2);
                onPlatform++;
            }
        }

        Assert.True(nearestToWall > 0.29f, $"came {nearestToWall:0.00} m from the wall's face");
        Assert.True(lowest > -0.01f, $"sank to {lowest:0.00} m");
        Assert.True(onPlatform > 0, "it never reached the platform where the noise was");
        // The soldier remembers the exact point of the noise, height included, not the spot where
        // it stopped.
        Assert.Equal(new Vector3(0f, 0.3f, 4f), soldier.LastKnownPosition);
    }

    // A soldier 20 m or 50 m out faces a player who stands still or walks across at 3 m/s; the navigation gives
    // 60 m of sight.
    [Theory]
    [InlineData(20f, false, 0f)]
    [InlineData(50f, false, 3f)]
    [InlineData(50f, true, 1.5f)]
    public void Beyond_plain_sight_a_still_figure_takes_a_while_to_make_out(float distance, bool moving, float takes)
    {
        var scene = new CombatTestScene { WithNavigation = true };
        scene.Soldiers.Add((new Vector3(0f, 0f, distance), 180f));
        var game = scene.Start();
        game.Player().Invulnerable = true;
        var player = game.Object(FirstPersonNames.Player);
        var soldier = game.Soldier();
        var noticedAt = float.NaN;
        for (var frame = 0; frame < 60 * 6 && float.IsNaN(noticedAt); frame++)
        {
            if (moving)
            {
                // The player's place is computed from the frame number, so the pace is exact:
                // frame 60 puts it at x 3, one second at 3 m/s.
                player.Node.Position = new Vector3(frame / 60f * 3f, 0f, 0f);
            }

            game.Frames();
            if (soldier.IsAlerted)
            {
                noticedAt = game.World.Clock.Time;
            }
        }

        // At 50 m a still figure takes about 3 s to notice and a moving one half of that, while at
        // 20 m it is seen at once. A player never noticed leaves NaN, which falls below the range
        // and fails.
        Assert.InRange(noticedAt, takes - 0.25f, takes + 0.25f);
    }
}
