/*
 * Plays mission scripts on the game's real build list and checks what MonkeyFreezeWatch makes of
 * the result. MissionWorld starts the scene lv-1 on in-memory services, Play drives it to the
 * wanted state, and the tests then ask PanelShown and, where time has stopped, step a watch past
 * its limit. LevelSelection.LevelNo is shared by the whole process, so Dispose puts it back after
 * each test.
 */
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Dev;
using Duststrike.Game.Frontend;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Tests.Automation;

/// <summary>The freeze rule against the game's own screens: every way a mission stops game time shows a panel the rule sees.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class MonkeyFreezeWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it, so a level chosen by one case
    /// does not leak into the next.
    /// </summary>
    public void Dispose() => LevelSelection.LevelNo = 0;

    [Theory]
    [InlineData("frames 30\npress pausebtn\nwait 3")]
    [InlineData("frames 30\nconsole damage 1000\nwait 1.5")]
    [InlineData("frames 30\nconsole kill-enemies\nwait 7")]
    public void A_mission_that_stops_game_time_shows_a_panel_the_watch_counts(string script)
    {
        var world = MissionWorld();

        Play(world, script);

        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.True(MonkeyFreezeWatch.PanelShown(world));
        var watch = new MonkeyFreezeWatch();
        watch.Reset(world);
        // Runs ten frames beyond the limit, so a watch that did not count the panel would have
        // reported a freeze by then.
        for (var i = 0; i < MonkeyFreezeWatch.FrozenFrames + 10; i++)
        {
            world.Step(1f / 60f);
            Assert.Null(watch.AfterFrame(world));
        }
    }

    [Fact]
    public void In_play_no_large_panel_is_up()
    {
        var world = MissionWorld();

        Play(world, "frames 30");

        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(MonkeyFreezeWatch.PanelShown(world));
    }

    private static World MissionWorld()
    {
        LevelSelection.LevelNo = 1;
        var world = new World(
            new WorldServices(new MemoryPreferences(), new CaptureLog(), new RecordingDevice(), new RecordingAudioOutput { Capacity = 16 }),
            HostProgram.BuildList(new GameSettings()));
        world.UI.SetScreenSize(1280, 720);
        // A failed start would leave the later checks looking at a world without the mission.
        Assert.True(world.Start("lv-1"));
        return world;
    }

    private static void Play(World world, string script)
    {
        var parsed = ScriptParser.Parse(script);
        var runner = new ScriptRunner(parsed.Steps, world, canScreenshot: false, new DevConsole(world));
        TestWorld.Play(world, runner);
        Assert.Null(runner.Failure);
    }
}
