/*
 * Tests clip playback on a door whose angle and height are driven by two tracks of a one-second
 * clip. WithPlayer builds the started world and hands out the player; the tests then step the
 * world in quarter seconds and read the door back. Quarters are exact in binary, so the values can
 * be compared without a tolerance.
 */
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Tests.Animation;

public sealed class AnimationPlayerTests
{
    private sealed class Door
    {
        /// <summary>
        /// NaN equals no expected angle, so a test that reads 0 knows that a track wrote it.
        /// </summary>
        public float Angle { get; set; } = float.NaN;

        public float Height { get; set; } = float.NaN;
    }

    private static World WithPlayer(Door door, out AnimationPlayer player, bool loop = false)
    {
        // A lambda can't capture an out parameter, so the player goes through this local.
        AnimationPlayer? made = null;
        var world = TestWorld.Started(w =>
        {
            made = w.CreateObject("door").AddComponent<AnimationPlayer>();
            // The height keys are given out of time order on purpose, and the last lies at 0.5 s,
            // so the track must sort them and hold 2 for the rest of the clip.
            made.Add(new AnimationClip(
                "open",
                1f,
                new AnimationTrack(v => door.Angle = v, new Keyframe(0f, 0f), new Keyframe(1f, 90f)),
                new AnimationTrack(v => door.Height = v, new Keyframe(0.5f, 2f), new Keyframe(0f, 0f))) { Loop = loop });
        });
        player = made!;
        return world;
    }

    [Fact]
    public void Play_drives_every_track_over_the_clip_in_game_time_then_ends()
    {
        var door = new Door();
        var world = WithPlayer(door, out var player);

        Assert.True(player.Play("open"));
        // Play applies the pose at time 0 at once, before any step.
        Assert.Equal((0f, 0f), (door.Angle, door.Height));

        // With the time scale at 0, steps pass but the clip stands still.
        world.Clock.TimeScale = 0f;
        world.Run(3, TestWorld.Quarter);
        Assert.Equal(0f, door.Angle);

        world.Clock.TimeScale = 1f;
        var seen = new List<(float, float, bool)>();
        for (var i = 0; i < 4; i++)
        {
            world.Step(TestWorld.Quarter);
            seen.Add((door.Angle, door.Height, player.IsPlaying));
        }

        // At 0.25 s the angle is 90 × 0.25 = 22.5 and the height 2 × 0.25 / 0.5 = 1. The last step
        // still writes the end pose before playing stops.
        Assert.Equal([(22.5f, 1f, true), (45f, 2f, true), (67.5f, 2f, true), (90f, 2f, false)], seen);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var door = new Door();
        var world = WithPlayer(door, out var player, loop: true);
        player.Play("open");

        // Five quarters are 1.25 s, which wraps to 0.25 s and so to 22.5 degrees.
        world.Run(5, TestWorld.Quarter);

        Assert.True(player.IsPlaying);
        Assert.Equal(22.5f, door.Angle);
    }

    [Fact]
    public void An_unknown_clip_is_a_log_line_and_the_current_clip_goes_on()
    {
        var door = new Door();
        var world = WithPlayer(door, out var player);
        player.Play("open");
        world.Step(TestWorld.Quarter);

        Assert.False(player.Play("slam"));

        Assert.Contains("'slam'", Assert.Single(world.CapturedLog().Lines), StringComparison.Ordinal);
        // The refused name changed neither the clip nor its time, which is still that of the
        // single step.
        Assert.Equal(("open", 0.25f), (player.Current?.Name, player.Time));
    }
}
