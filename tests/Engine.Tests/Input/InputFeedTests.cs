/*
 * Checks that what was fed to one InputState between frames can be copied out and replayed into
 * another. Two worlds run side by side: the first is fed by Feed, CopyFedTo puts that into an
 * InputFeed, and the second receives it only through FeedAll. After both have stepped, Observed
 * turns each state into text, and the two texts must match on each frame.
 */
using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Tests.Input;

/// <summary>What was fed between two frames, taken out and fed back into another world, gives that world the same frame.</summary>
public sealed class InputFeedTests
{
    /// <summary>
    /// These names select the case in Feed. A name without its own case there falls through to the
    /// focus case, so a misspelt one would still pass without testing what it says.
    /// </summary>
    public static TheoryData<string> Feeds => ["held key", "tapped key", "tapped button", "pad tap and sticks", "pointer, motion and scroll", "focus lost"];

    [Theory]
    [MemberData(nameof(Feeds))]
    public void A_copied_feed_gives_another_world_the_same_frame(string what)
    {
        var first = TestWorld.Started(_ => { });
        var second = TestWorld.Started(_ => { });
        // One feed serves both frames, so CopyFedTo must replace what the previous frame left in
        // it.
        var feed = new InputFeed();

        // Two frames, so a key held across them comes out held and not pressed again.
        for (var frame = 0; frame < 2; frame++)
        {
            Feed(first.Input, what, frame);
            // The copy has to be taken before the step, because stepping uses up the motion,
            // scroll and taps collected since the last frame.
            first.Input.CopyFedTo(feed);
            second.Input.FeedAll(feed);
            first.Step(TestWorld.Frame);
            second.Step(TestWorld.Frame);
            Assert.Equal(Observed(first.Input), Observed(second.Input));
        }
    }

    [Fact]
    public void Feeding_a_feed_replaces_what_the_host_fed_before_it()
    {
        var world = TestWorld.Started(_ => { });
        world.Input.FeedKey(Key.Space, true);
        world.Input.FeedMouseDelta(new Vector2(30, 0));

        // An empty feed means nothing held and no motion. It must wipe out the earlier press and
        // the 30 units of motion, not be merged with them.
        world.Input.FeedAll(new InputFeed());
        world.Step(TestWorld.Frame);

        Assert.False(world.Input.GetKey(Key.Space));
        Assert.Equal(Vector2.Zero, world.Input.MouseDelta);
    }

    private static void Feed(InputState input, string what, int frame)
    {
        switch (what)
        {
            case "held key":
                input.FeedKey(Key.W, true);
                break;
            case "tapped key":
                input.FeedKey(Key.Enter, true);
                input.FeedKey(Key.Enter, false);
                break;
            case "tapped button":
                input.FeedMouseButton(MouseButton.Right, true);
                // Frame 0 ends with the button held and frame 1 with it released, so the replay
                // has to carry a release as well as a press.
                input.FeedMouseButton(MouseButton.Right, frame == 0);
                break;
            case "pad tap and sticks":
                input.FeedPadButton(GamepadButton.RightFaceDown, true);
                input.FeedPadButton(GamepadButton.RightFaceDown, false);
                input.FeedStick(GamepadStick.Left, new Vector2(0.5f, -1f));
                input.FeedStick(GamepadStick.Right, new Vector2(-0.25f, 0.75f));
                input.FeedTriggers(0.3f, 1f);
                break;
            case "pointer, motion and scroll":
                input.FeedPointer(new Vector2(100 + frame, 200), new Vector2(150, 300 - frame));
                // The two deltas add up to (5, -1), and the copy must carry that sum. Pointer and
                // scroll depend on the frame number, so a value left over from frame 0 would show
                // in frame 1.
                input.FeedMouseDelta(new Vector2(4, -2));
                input.FeedMouseDelta(new Vector2(1, 1));
                input.FeedScroll(frame + 1);
                break;
            default:
                // Focus is lost on frame 0 and regained on frame 1, which covers both directions.
                input.FeedWindowFocus(frame == 1);
                break;
        }
    }

    /// <summary>
    /// Only what is listed here is compared, so a newly fed kind of input needs its getter added or
    /// a faulty copy goes unnoticed.
    /// </summary>
    private static string Observed(InputState input) => string.Join(' ',
        input.GetKey(Key.W), input.GetKeyDown(Key.W), input.GetKeyDown(Key.Enter), input.GetKey(Key.Enter),
        input.GetMouseButtonDown(MouseButton.Right), input.GetMouseButton(MouseButton.Right), input.GetMouseButtonUp(MouseButton.Right),
        input.GetPadButtonDown(GamepadButton.RightFaceDown), input.LeftStick, input.RightStick, input.LeftTrigger, input.RightTrigger,
        input.PointerPosition, input.ScreenPointerPosition, input.MouseDelta, input.Scroll, input.WindowFocused);
}
