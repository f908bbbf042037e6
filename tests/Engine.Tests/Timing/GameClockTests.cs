/*
 * Checks how the world's clock turns the real frame length into game time. Each test steps a world
 * by chosen deltas and reads the clock afterwards, covering the cap and scale, a stopped clock and
 * the per-scene timer. Quarter-second frames are exact in binary, so sums of them can be compared
 * without a tolerance.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Timing;

public sealed class GameClockTests
{
    /// <summary>
    /// The cap comes before the scale: 2 seconds at scale 2 is cut to 0.25 and then doubled to 0.5,
    /// which may exceed the cap. Negative and NaN deltas count as 0.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.02f, 0.01f)]
    [InlineData(0.02f, 3f, 0.02f, 0.06f)]
    [InlineData(2f, 1f, 0.25f, 0.25f)]
    [InlineData(2f, 2f, 0.25f, 0.5f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Delta_is_the_real_delta_capped_then_scaled(float real, float scale, float expectedUnscaled, float expectedDelta)
    {
        var world = TestWorld.Started(_ => { });
        world.Clock.MaxDelta = 0.25f;
        world.Clock.TimeScale = scale;

        world.Step(real);

        Assert.Equal(expectedUnscaled, world.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(expectedDelta, world.Clock.DeltaTime, 6);
        Assert.Equal(expectedDelta, world.Clock.Time, 6);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_the_frames()
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w => w.CreateObject("o").AddComponent(new Recorder(calls)));
        world.Run(4, TestWorld.Quarter);
        var time = world.Clock.Time;
        var sinceLoad = world.Clock.TimeSinceSceneLoad;
        // Drops the creation callbacks and the first four frames, so the count below covers only
        // the stopped ones.
        calls.Clear();

        world.Clock.TimeScale = 0f;
        world.Run(4, TestWorld.Quarter);

        Assert.Equal((time, sinceLoad, 0f), (world.Clock.Time, world.Clock.TimeSinceSceneLoad, world.Clock.DeltaTime));
        // Unscaled time kept running through all eight quarter frames.
        Assert.Equal(2f, world.Clock.UnscaledTime);
        Assert.Equal(4, calls.Count(c => c == "o:OnFrame"));
    }

    [Fact]
    public void Time_since_scene_load_starts_again_at_each_load()
    {
        var world = TestWorld.Create(new SceneDefinition("a", _ => { }), new SceneDefinition("b", _ => { }));
        world.Start("a");
        world.Run(4, TestWorld.Quarter);
        Assert.Equal(1f, world.Clock.TimeSinceSceneLoad);

        world.Scenes.Load("b");
        world.Run(2, TestWorld.Quarter);

        Assert.Equal(0.5f, world.Clock.TimeSinceSceneLoad);
        // Total game time spans both scenes: 1 second in "a" plus 0.5 in "b".
        Assert.Equal(1.5f, world.Clock.Time);
    }
}
