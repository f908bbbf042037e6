using Duststrike.Engine.Core;
using Duststrike.Game.Dev;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// From the desert's level screen into mission 4 and out again, clearing it with the developer console:
/// the real level screen and map selection around the fixture mission scene.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class DevClearFlowTests : IDisposable
{
    public void Dispose() => MissionTestStatics.Reset();

    [Fact]
    public void Killing_every_enemy_from_the_console_clears_the_mission_records_it_and_pays()
    {
        var options = new MissionFixtureOptions { Soldiers = true };
        var t = DesertMissionFour.Enter(w => BuildWithFallingSoldiers(w, options));
        Assert.Equal("3  / 7", t.Object(MissionFixture.Counter).GetComponent<Engine.UI.UIText>()!.Text);

        new DevConsole(t.World).Execute("kill-enemies");
        t.Seconds(3.5f);

        Assert.True(t.IsShown(MissionFixture.ClearedPanel));
        Assert.Equal(1, t.Get("lv4"));
        Assert.Equal(1, t.Get(SceneNames.Mission1));
        Assert.Equal(500, t.Get(PrefKeys.TotalScore));

        t.Press(nameof(Gamecontroller.next)).Frames();
        Assert.Equal(SceneNames.MapSelection, t.Scene);
        Assert.Equal(0, LevelSelection.LevelNo);
    }

    private static void BuildWithFallingSoldiers(World world, MissionFixtureOptions options)
    {
        MissionFixture.Build(world, options);
        foreach (var o in world.Objects.Where(o => o.Tag == EnemySoldier.Tag).ToList())
        {
            o.AddComponent<FallsWhenDead>();
        }
    }

    /// <summary>Stands in for the soldier's own death until it hides itself: a dead soldier leaves the field.</summary>
    private sealed class FallsWhenDead : Component
    {
        protected override void OnFrame()
        {
            if (GetComponent<EnemySoldier>() is { IsAlive: false })
            {
                Object.SetShown(false);
            }
        }
    }
}
