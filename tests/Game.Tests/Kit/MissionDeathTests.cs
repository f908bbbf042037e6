/*
 * Runs a mission, kills the player and checks that the failure is acted on only once. One test
 * starts from a mission that has already failed, presses a button of the failed panel and watches
 * the scene that follows. The other pauses just before the death and resumes afterwards. Both
 * judge by the count of scene loads and by log lines, so a second load or a fade that runs to its
 * end shows up.
 */
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Mission;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>The player's death in a mission with its real controller: the failed panel, the fade, the buttons.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionDeathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this and Dispose reset the static state on both
    /// sides of every case.
    /// </summary>
    public MissionDeathTests() => MissionTestStatics.Reset();

    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [InlineData(nameof(Gamecontroller.restart), SceneNames.Mission1)]
    [InlineData(nameof(Gamecontroller.next), SceneNames.MapSelection)]
    [InlineData(nameof(Gamecontroller.home), SceneNames.Boot)]
    public void After_a_death_each_failed_panel_button_leads_to_one_working_scene_and_no_later_failure(string handler, string scene)
    {
        var t = DeadAndFailed();
        var loads = t.World.Scenes.LoadCount;

        t.Press(handler).Frames();
        Assert.Equal(scene, t.Scene);
        Assert.False(t.IsShown(DeathFade.ObjectName));

        // The failure stopped game time. Five seconds at normal speed let a fade or countdown left
        // over from the death show itself as a second load or an end line.
        t.World.Clock.TimeScale = 1f;
        t.Seconds(5f);
        Assert.Equal(loads + 1, t.World.Scenes.LoadCount);
        Assert.Equal(0, t.Log.Lines.Count(l => l == DeathFade.EndLine));
        if (scene == SceneNames.Mission1)
        {
            // The fresh mission cleared the signal on its first frame, and nothing raises it again.
            Assert.False(Gamecontroller.lvlfailled);
            Assert.False(t.IsShown(MissionFixture.FailedPanel));
            Assert.Equal(1f, t.World.Clock.TimeScale);
        }
    }

    [Fact]
    public void A_pause_taken_as_the_player_dies_and_then_resumed_does_not_fail_the_mission_twice()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start().Frames();
        var loads = t.World.Scenes.LoadCount;
        t.Press(nameof(Gamecontroller.pausebtn));
        t.Object(MissionFixture.PlayerName).GetComponent<FirstPersonPlayer>()!.ApplyDamage(100f);
        t.Seconds(1f);
        Assert.True(t.IsShown(MissionFixture.PausedPanel));
        Assert.True(t.IsShown(MissionFixture.FailedPanel));

        // The failed panel lies over the paused one here; the handler is what matters.
        MissionFixture.ControllerOf(t).resume();
        t.Seconds(6f);

        Assert.Equal(loads, t.World.Scenes.LoadCount);
        Assert.Equal(1, t.Log.Lines.Count(l => l == Gamecontroller.FailedLogLine));
        Assert.Equal(0, t.Log.Lines.Count(l => l == DeathFade.EndLine));
        Assert.True(t.IsShown(MissionFixture.FailedPanel));
        Assert.False(t.IsShown(MissionFixture.HudName(1)));
    }

    private static GameTestWorld DeadAndFailed()
    {
        MissionTestStatics.Select(4);
        var t = MissionFixture.Start().Frames();
        t.Object(MissionFixture.PlayerName).GetComponent<FirstPersonPlayer>()!.ApplyDamage(100f);
        t.Seconds(1f);
        Assert.True(t.IsShown(MissionFixture.FailedPanel));
        Assert.Equal(0f, t.World.Clock.TimeScale);
        // Game time stops when the mission fails, so the fade is held where it stood: begun, but
        // far from full.
        Assert.InRange(t.Object(DeathFade.ObjectName).GetComponent<DeathFade>()!.Opacity, 0.2f, 0.3f);
        return t;
    }
}
