using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Dev;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// Mission 4 with real soldiers, killed from the console: each leaves a body on the ground while its counted
/// object goes as before, so the count runs down and the mission clears exactly as it did without bodies.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class FallenSoldierMissionTests : IDisposable
{
    public void Dispose() => MissionTestStatics.Reset();

    [Fact]
    public void Killed_soldiers_leave_bodies_that_stay_while_the_count_drops_and_the_mission_clears()
    {
        var options = new MissionFixtureOptions { Soldiers = true };
        var t = DesertMissionFour.Enter(w => MissionFixture.Build(w, options));
        var counter = t.Object(MissionFixture.Counter).GetComponent<UIText>()!;
        var countBefore = counter.Text;
        var tagged = new List<SceneObject>();
        t.World.FindAllWithTag(EnemySoldier.Tag, tagged);
        var soldiers = tagged.Count;
        Assert.True(soldiers > 0, "no soldiers in the level");

        new DevConsole(t.World).Execute("kill-enemies");
        t.Seconds(0.5f);

        // Still falling: no body yet, nothing counted off yet.
        Assert.Empty(Bodies(t.World));
        Assert.Equal(countBefore, counter.Text);

        // Down and counted off, and the mission's own clear path runs as it always has.
        t.Seconds(1.5f);
        t.World.FindAllWithTag(EnemySoldier.Tag, tagged);
        Assert.Empty(tagged);
        Assert.Equal(soldiers, Bodies(t.World).Count);
        t.Seconds(3.5f);
        Assert.True(t.IsShown(MissionFixture.ClearedPanel), "the mission did not clear");
        Assert.Equal(1, t.Get("lv4"));
        Assert.Equal(500, t.Get(PrefKeys.TotalScore));

        var bodies = Bodies(t.World);
        Assert.Equal(soldiers, bodies.Count);
        Assert.All(bodies, b => Assert.NotEqual(EnemySoldier.Tag, b.Tag));
    }

    private static List<SceneObject> Bodies(World world) =>
        [.. world.Objects.Where(o => o.Name == SoldierRemains.Name && o.Shown)];
}
