/*
 * Checks how PlayActions turns keys, pad buttons, wheel, sticks and mouse into named actions and
 * into move and look vectors. Each test builds a world with one bare scene, feeds raw input, steps
 * a frame and only then asks PlayActions for the result. Bindings and sensitivities are changed
 * through OptionsStore.Of(world), the same options the actions are read with.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Options;

public sealed class PlayActionsTests
{
    private static World Empty()
    {
        var world = new World(WorldServices.InMemory(), [new SceneDefinition("empty", _ => { })]);
        world.Start("empty");
        return world;
    }

    /// <summary>
    /// The look test divides its per-second rate by 60, so it relies on this step length.
    /// </summary>
    private static void Frame(World world) => world.Step(1f / 60f);

    [Fact]
    public void An_action_follows_its_binding_after_a_rebind_and_no_longer_hears_the_old_key()
    {
        var world = Empty();
        OptionsStore.Of(world).Options.Bindings.Rebind(PlayAction.Jump, InputBinding.Of(Key.J));

        // Space stays down for the rest of the test, so the later press can only come from J.
        world.Input.FeedKey(Key.Space, true);
        Frame(world);
        Assert.False(PlayActions.Pressed(world, PlayAction.Jump));
        world.Input.FeedKey(Key.J, true);
        Frame(world);
        Assert.True(PlayActions.Pressed(world, PlayAction.Jump));
        Assert.True(PlayActions.Held(world, PlayAction.Jump));
        world.Input.FeedKey(Key.J, false);
        Frame(world);
        Assert.True(PlayActions.Released(world, PlayAction.Jump));
    }

    [Theory]
    [InlineData(GamepadButton.RightTrigger2, PlayAction.Fire)]
    [InlineData(GamepadButton.LeftTrigger2, PlayAction.Aim)]
    [InlineData(GamepadButton.RightTrigger1, PlayAction.NextWeapon)]
    [InlineData(GamepadButton.LeftTrigger1, PlayAction.PreviousWeapon)]
    [InlineData(GamepadButton.MiddleRight, PlayAction.Pause)]
    [InlineData(GamepadButton.RightFaceDown, PlayAction.Jump)]
    public void The_pad_triggers_its_fixed_actions(GamepadButton button, PlayAction action)
    {
        var world = Empty();
        world.Input.FeedPadButton(button, true);
        Frame(world);

        Assert.True(PlayActions.Pressed(world, action));
        Assert.True(PlayActions.Held(world, action));
    }

    [Fact]
    public void The_wheel_steps_weapons_for_the_frame_it_turns()
    {
        var world = Empty();
        world.Input.FeedScroll(-1f);
        Frame(world);
        Assert.True(PlayActions.Pressed(world, PlayAction.NextWeapon));
        Assert.False(PlayActions.Pressed(world, PlayAction.PreviousWeapon));
        // Nothing is scrolled for this frame, so the earlier turn must not carry over and step the
        // weapon again.
        Frame(world);
        Assert.False(PlayActions.Pressed(world, PlayAction.NextWeapon));
    }

    [Fact]
    public void Moving_adds_keys_and_the_left_stick_with_forward_positive_and_ignores_a_resting_stick()
    {
        var world = Empty();
        world.Input.FeedKey(Key.D, true);
        // Stick up is negative Y, so -0.6 comes out as 0.6 forward. The sum is not normalised:
        // with D held it is (1, 0.6), about 1.17 long.
        world.Input.FeedStick(GamepadStick.Left, new Vector2(0f, -0.6f));
        Frame(world);
        Assert.Equal(new Vector2(1f, 0.6f), PlayActions.Move(world));

        world.Input.FeedKey(Key.D, false);
        // This push is about 0.11 long and must count as rest, giving exactly zero.
        world.Input.FeedStick(GamepadStick.Left, new Vector2(0.05f, 0.1f));
        Frame(world);
        Assert.Equal(Vector2.Zero, PlayActions.Move(world));
    }

    [Fact]
    public void Looking_scales_the_mouse_and_the_stick_by_their_own_sensitivity_and_invert()
    {
        var world = Empty();
        var options = OptionsStore.Of(world).Options;
        options.Sensitivity = 2f;
        options.InvertY = true;
        options.PadSensitivity = 0.5f;

        // Sensitivity 2 turns (3, 4) into (6, 8), and InvertY flips only the vertical part to -8.
        world.Input.FeedMouseDelta(new Vector2(3f, 4f));
        Frame(world);
        Assert.Equal(new Vector2(6f, -8f), PlayActions.Look(world));

        world.Input.FeedStick(GamepadStick.Right, new Vector2(1f, 1f));
        Frame(world);
        // The stick is a turning rate, so its share is scaled by the frame time, unlike the mouse
        // delta. Mouse sensitivity 2 and InvertY are still set here, and a positive 0.5-scaled
        // result shows that the stick ignores them.
        var perFrame = 0.5f * PlayActions.PadLookPixelsPerSecond / 60f;
        var look = PlayActions.Look(world);
        Assert.Equal(perFrame, look.X, 3);
        Assert.Equal(perFrame, look.Y, 3);

        // No frame is stepped in between: Look applies the options at the moment it is called.
        options.PadInvertY = true;
        Assert.Equal(-perFrame, PlayActions.Look(world).Y, 3);
    }
}
