/*
 * Checks how gamepad state, window focus and the first pressed key reach the game through a
 * running world. The tests feed the input between frames, call world.Step to make the feeds
 * current, and then read the getters. Down and up edges belong to a single frame, while held state
 * carries over until something releases it.
 */
using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Tests.Input;

public sealed class GamepadInputTests
{
    [Fact]
    public void A_pad_button_goes_down_stays_held_and_comes_up_like_a_key()
    {
        var world = TestWorld.Started(_ => { });
        var input = world.Input;

        input.FeedPadButton(GamepadButton.MiddleRight, true);
        world.Step(TestWorld.Frame);
        Assert.True(input.GetPadButtonDown(GamepadButton.MiddleRight));
        Assert.True(input.GetPadButton(GamepadButton.MiddleRight));

        // Nothing new is fed before this step: the button stays held, but its down edge must be
        // gone.
        world.Step(TestWorld.Frame);
        Assert.False(input.GetPadButtonDown(GamepadButton.MiddleRight));
        Assert.True(input.GetPadButton(GamepadButton.MiddleRight));

        input.FeedPadButton(GamepadButton.MiddleRight, false);
        world.Step(TestWorld.Frame);
        Assert.True(input.GetPadButtonUp(GamepadButton.MiddleRight));
        Assert.False(input.GetPadButton(GamepadButton.MiddleRight));
    }

    [Fact]
    public void A_tap_between_two_frames_still_counts_as_a_press()
    {
        var world = TestWorld.Started(_ => { });
        // Both feeds arrive before the step, so the button is already up when the frame begins.
        // The press has to be remembered apart from the current state, or a tap shorter than a
        // frame would be lost.
        world.Input.FeedPadButton(GamepadButton.RightFaceDown, true);
        world.Input.FeedPadButton(GamepadButton.RightFaceDown, false);
        world.Step(TestWorld.Frame);

        Assert.True(world.Input.GetPadButtonDown(GamepadButton.RightFaceDown));
    }

    [Fact]
    public void Sticks_and_triggers_are_clamped_and_a_full_screen_ad_hides_the_pad_from_the_game()
    {
        var world = TestWorld.Started(_ => { });
        var input = world.Input;
        // Sticks are clamped per component to -1..1, not scaled to unit length: (3, -0.5) becomes
        // (1, -0.5) with y untouched. Triggers are clamped to 0..1, so 2 gives 1 and -1 gives 0.
        input.FeedStick(GamepadStick.Left, new Vector2(3f, -0.5f));
        input.FeedStick(GamepadStick.Right, new Vector2(-0.25f, -7f));
        input.FeedTriggers(2f, -1f);
        input.FeedPadButton(GamepadButton.RightTrigger2, true);
        world.Step(TestWorld.Frame);

        Assert.Equal(new Vector2(1f, -0.5f), input.LeftStick);
        Assert.Equal(new Vector2(-0.25f, -1f), input.RightStick);
        Assert.Equal((1f, 0f), (input.LeftTrigger, input.RightTrigger));

        // No step follows, so the block has to work when the getters are called, on state that is
        // already current.
        input.BlockedForGame = true;
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.GetPadButton(GamepadButton.RightTrigger2));
    }

    [Fact]
    public void Window_focus_is_latched_with_the_frame_and_release_all_lets_go_of_the_pad()
    {
        var world = TestWorld.Started(_ => { });
        var input = world.Input;
        Assert.True(input.WindowFocused);
        // The new focus value shows only after the step, so code running within one frame does not
        // see it change halfway.
        input.FeedWindowFocus(false);
        Assert.True(input.WindowFocused);
        input.FeedPadButton(GamepadButton.LeftThumb, true);
        input.FeedStick(GamepadStick.Left, Vector2.One);
        world.Step(TestWorld.Frame);
        Assert.False(input.WindowFocused);

        // ReleaseAll also centres the stick, and its effect is read after the next step, as with
        // any other feed.
        input.ReleaseAll();
        world.Step(TestWorld.Frame);
        Assert.False(input.GetPadButton(GamepadButton.LeftThumb));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }

    [Fact]
    public void The_first_key_down_is_reported_for_its_frame_only()
    {
        var world = TestWorld.Started(_ => { });
        // Key.Null is the answer when no key went down. R is never released below, so the last
        // check shows that a held key does not count.
        Assert.Equal(Key.Null, world.Input.FirstKeyDown());
        world.Input.FeedKey(Key.R, true);
        world.Step(TestWorld.Frame);
        Assert.Equal(Key.R, world.Input.FirstKeyDown());
        world.Step(TestWorld.Frame);
        Assert.Equal(Key.Null, world.Input.FirstKeyDown());
    }
}
