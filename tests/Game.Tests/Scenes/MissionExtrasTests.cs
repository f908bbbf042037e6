using System.Numerics;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Platform.FirstPerson;
using Duststrike.Game.Platform.FirstPerson.Enemies;
using Duststrike.Game.Platform.FirstPerson.Player;
using Duststrike.Game.Scenes;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Settings;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

/// <summary>The movers and effects as the mission scenes place them, played in the real scenes.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionExtrasTests : IDisposable
{
    public MissionExtrasTests() => ResetLevels();

    public void Dispose() => ResetLevels();

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    public void The_first_mission_of_each_map_opens_on_a_patrol_in_sight_that_walks_and_holds_for_the_pause(int level)
    {
        var game = Mission(level);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.invulnerable = true;
        var patrol = OnlyPatrol(game, "lv1");
        var soldier = patrol.GetComponent<EnemySoldier>()!;
        Assert.Equal("Enemy", patrol.Object.Tag);

        // In plain sight from the start: nothing solid between the eyes and the soldier's chest.
        var eye = player.Node.Position + new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        var chest = patrol.Node.Position + new Vector3(0f, 1.2f, 0f);
        Assert.False(game.World.Physics.Raycast(eye, chest - eye, Vector3.Distance(eye, chest) - 0.5f, out var blocker, ignore: player), $"level {level}: {blocker.Collider?.Object.Name} hides the patrol");

        var before = patrol.Node.Position;
        game.Seconds(2f);
        var walked = patrol.Node.Position - before;
        Assert.True(new Vector3(walked.X, 0f, walked.Z).Length() > 2f, $"level {level}: the patrol walked {walked}");
        Assert.InRange(walked.Y, -0.05f, 0.05f);
        Assert.False(soldier.IsAlerted, $"level {level}: the patrol noticed the player standing at the start");
        Assert.Equal(EnemyAI_Patrol.WalkingClip, patrol.GetComponent<Engine.Animation.AnimationPlayer>()!.Current?.Name);

        // The pause stops game time once its ad moment is over, and the patrol walking on does not restart it.
        game.Press("pausebtn").Seconds(3f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        var paused = patrol.Node.Position;
        game.Seconds(3f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.Equal(paused, patrol.Node.Position);
        Assert.True(game.IsShown("Paused Panel"));
    }

    [Fact]
    public void A_patrol_that_notices_the_player_stops_walking_and_fights_then_falls_in_place()
    {
        var game = Mission(1);
        var player = game.Object(FirstPersonNames.Player);
        var body = player.GetComponent<FirstPersonPlayer>()!;
        body.invulnerable = true;
        var patrol = OnlyPatrol(game, "lv1");
        var soldier = patrol.GetComponent<EnemySoldier>()!;
        var handover = patrol.GetComponent<PatrolHandover>()!;

        // The player steps out right in front of it (well within hearing).
        game.Seconds(0.5f);
        player.Node.Position = patrol.Node.Position + (patrol.Node.Forward * 3f);
        game.Seconds(2f);
        Assert.True(soldier.IsAlerted);
        Assert.False(handover.Walking);
        Assert.True(soldier.ShotsFired > 0, "the patrol noticed the player but never fired");
        var standing = patrol.Node.Position;
        game.Seconds(0.5f);
        Assert.True(Vector3.Distance(standing, patrol.Node.Position) < 0.05f, "the route still walks a soldier that is fighting");

        // Facing the player, not the next waypoint.
        var toPlayer = player.Node.Position - patrol.Node.Position;
        toPlayer.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), patrol.Node.Forward) > 0.95f);

        soldier.ApplyDamage(1000f);
        game.Seconds(1f);
        Assert.InRange(patrol.Node.Position.Y, standing.Y - 0.05f, standing.Y + 0.05f);
        game.Seconds(1f);
        Assert.False(patrol.Object.Shown);
    }

    private static EnemyAI_Patrol OnlyPatrol(GameTestWorld game, string group)
    {
        var patrols = game.Object(group).Children.Select(c => c.GetComponent<EnemyAI_Patrol>()).OfType<EnemyAI_Patrol>().ToList();
        return Assert.Single(patrols);
    }

    internal static GameTestWorld Mission(int level)
    {
        var scene = level switch
        {
            <= 10 => SceneNames.Mission1,
            <= 20 => SceneNames.Mission2,
            _ => SceneNames.Mission3,
        };
        if (level <= 10)
        {
            LevelSelection.LevelNo = level;
        }
        else if (level <= 20)
        {
            LevelSelection1.LevelNo1 = level;
        }
        else
        {
            LevelSelection2.LevelNo2 = level;
        }

        return new GameTestWorld(GameScenes.BuildList(new GameSettings())).Start(scene).Frames();
    }

    private static void ResetLevels()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
    }
}
