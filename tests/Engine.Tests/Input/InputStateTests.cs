/*
 * Checks InputState on its own, without a world. Feed calls collect what the host reports, Latch
 * turns it into the state of one frame, and the getters read that state until the next Latch. Keys
 * and mouse buttons get the same feeds and must give the same answers.
 */
using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Each frame of <paramref name="feeds"/> lists what the host feeds before it ("v" press, "^" release, in
    /// order; empty for nothing); each frame of <paramref name="states"/> is held, down and up as "H", "D", "U" or "-".
    /// </summary>
    [Theory]
    [InlineData("v| | |^| ", "HD-|H--|H--|--U|---")]
    [InlineData("v^| | ", "HD-|--U|---")]
    [InlineData("v^v| |^", "HD-|H--|--U")]
    [InlineData("^| ", "---|---")]
    public void Keys_and_buttons_go_down_and_up_on_the_frame_edges(string feeds, string states)
    {
        var input = new InputState();
        var frames = feeds.Split('|');
        var expected = states.Split('|');
        Assert.Equal(frames.Length, expected.Length);

        for (var f = 0; f < frames.Length; f++)
        {
            // Trim empties a frame written as a space, so nothing is fed for it, yet it is still
            // latched below.
            foreach (var c in frames[f].Trim())
            {
                input.FeedKey(Key.Space, held: c == 'v');
                input.FeedMouseButton(MouseButton.Right, held: c == 'v');
            }

            // For "v^" the first latch must read held and down although the release has already
            // come, and the next one gives the up edge. For "v^v" the extra release and press
            // merge into one hold with a single down edge.
            input.Latch();

            var key = $"{(input.GetKey(Key.Space) ? 'H' : '-')}{(input.GetKeyDown(Key.Space) ? 'D' : '-')}{(input.GetKeyUp(Key.Space) ? 'U' : '-')}";
            var button = $"{(input.GetMouseButton(MouseButton.Right) ? 'H' : '-')}{(input.GetMouseButtonDown(MouseButton.Right) ? 'D' : '-')}{(input.GetMouseButtonUp(MouseButton.Right) ? 'U' : '-')}";
            // The frame index is in both tuples only so that a failure names the frame.
            Assert.Equal((f, expected[f]), (f, key));
            Assert.Equal((f, expected[f]), (f, button));
        }

        Assert.False(input.GetKey(Key.A));
    }

    [Fact]
    public void Motion_and_scroll_add_up_between_frames_and_last_one_frame()
    {
        var input = new InputState();
        // Feeds within a frame are summed: (3, -1) and (2, 4) give (5, 3), and scroll 1 and 0.5
        // give 1.5.
        input.FeedMouseDelta(new Vector2(3f, -1f));
        input.FeedMouseDelta(new Vector2(2f, 4f));
        input.FeedScroll(1f);
        input.FeedScroll(0.5f);

        input.Latch();
        Assert.Equal((new Vector2(5f, 3f), 1.5f), (input.MouseDelta, input.Scroll));

        // Unlike a held key, motion does not carry over: a latch with no feeds before it reads
        // zero.
        input.Latch();
        Assert.Equal((Vector2.Zero, 0f), (input.MouseDelta, input.Scroll));
    }

    [Fact]
    public void Releasing_everything_ends_held_keys_with_an_up_edge()
    {
        var input = new InputState();
        input.FeedKey(Key.W, held: true);
        input.FeedMouseButton(MouseButton.Left, held: true);
        input.Latch();

        // The release goes through the next Latch like one fed by the host, so code waiting for
        // the up edge still gets it.
        input.ReleaseAll();
        input.Latch();

        Assert.Equal((false, true), (input.GetKey(Key.W), input.GetKeyUp(Key.W)));
        Assert.Equal((false, true), (input.GetMouseButton(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left)));
        Assert.False(input.AnyKey);
    }
}
