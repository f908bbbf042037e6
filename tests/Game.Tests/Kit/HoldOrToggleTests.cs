/*
 * Presses and releases the real inputs for aim, crouch and sprint under both hold modes and reads
 * the resulting state from the player's components. Three helpers map a PlayAction to its state,
 * its input and its option, so one theory can cover all three actions. The mode is set before the
 * first press, and frames must run between feeding an input and reading the state. The remaining
 * tests cover what ends a toggle and what must leave it alone.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>Aim, crouch and sprint each held or toggled on its own, as the player's kit feels them.</summary>
public sealed class HoldOrToggleTests
{
    /// <summary>
    /// Aim is read from FirstPersonPlayer, crouch and sprint from FirstPersonWalker. Anything that
    /// is neither aim nor crouch is read as sprint, and the two helpers below fall back the same
    /// way, so a new PlayAction needs a case in all three.
    /// </summary>
    private static bool IsOn(GameTestWorld t, PlayAction action)
    {
        var player = t.Object(FirstPersonNames.Player);
        return action switch
        {
            PlayAction.Aim => player.GetComponent<FirstPersonPlayer>()!.Zoomed,
            PlayAction.Crouch => player.GetComponent<FirstPersonWalker>()!.Crouching,
            _ => player.GetComponent<FirstPersonWalker>()!.Sprinting,
        };
    }

    /// <summary>
    /// Only changes the input state; the caller has to run frames before IsOn can show the effect.
    /// </summary>
    private static void Feed(GameTestWorld t, PlayAction action, bool down)
    {
        if (action == PlayAction.Aim)
        {
            t.World.Input.FeedMouseButton(MouseButton.Right, down);
        }
        else
        {
            t.World.Input.FeedKey(action == PlayAction.Crouch ? Key.C : Key.LeftShift, down);
        }
    }

    private static void SetMode(PlayerOptions o, PlayAction action, HoldMode mode)
    {
        switch (action)
        {
            case PlayAction.Aim: o.AimMode = mode; break;
            case PlayAction.Crouch: o.CrouchMode = mode; break;
            default: o.SprintMode = mode; break;
        }
    }

    // Held: on only while the key is down. Toggled: the first press turns it on and keeps it on after the
    // key is let go; the next press turns it off.
    [Theory]
    [InlineData(PlayAction.Aim, HoldMode.Hold, true, false, true, false)]
    [InlineData(PlayAction.Aim, HoldMode.Toggle, true, true, false, false)]
    [InlineData(PlayAction.Crouch, HoldMode.Hold, true, false, true, false)]
    [InlineData(PlayAction.Crouch, HoldMode.Toggle, true, true, false, false)]
    [InlineData(PlayAction.Sprint, HoldMode.Hold, true, false, true, false)]
    [InlineData(PlayAction.Sprint, HoldMode.Toggle, true, true, false, false)]
    public void Each_action_follows_its_own_mode(PlayAction action, HoldMode mode, bool whilePressed, bool afterRelease, bool whilePressedAgain, bool afterSecondRelease)
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        SetMode(OptionsStore.Of(t.World).Options, action, mode);

        // Sprint only counts running forward, so the player keeps walking forward throughout.
        t.World.Input.FeedKey(Key.W, true);
        t.Frames(2);
        var seen = new List<bool>();
        // Two full presses, sampled after each change. A toggle reads true, true, false, false:
        // the first release keeps it on, and the second press already ends it rather than the
        // second release.
        foreach (var down in new[] { true, false, true, false })
        {
            Feed(t, action, down);
            // Ten frames give the state time to follow the input before it is sampled.
            t.Frames(10);
            seen.Add(IsOn(t, action));
        }

        Assert.Equal([whilePressed, afterRelease, whilePressedAgain, afterSecondRelease], seen);
    }

    [Fact]
    public void Toggling_one_action_leaves_the_others_held()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        // Only crouch is changed. Aim keeps its default mode, which this test expects to be Hold.
        OptionsStore.Of(t.World).Options.CrouchMode = HoldMode.Toggle;

        t.Hold(Key.C, 5).Frames(10);
        t.World.Input.FeedMouseButton(MouseButton.Right, true);
        t.Frames(10);
        t.World.Input.FeedMouseButton(MouseButton.Right, false);
        t.Frames(10);

        // Both inputs have been released, so crouch can only still be on through its toggle, while
        // aim has dropped with the button.
        Assert.True(IsOn(t, PlayAction.Crouch));
        Assert.False(IsOn(t, PlayAction.Aim));
    }

    [Fact]
    public void A_toggled_sprint_ends_when_the_player_stops_running_forward()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        OptionsStore.Of(t.World).Options.SprintMode = HoldMode.Toggle;
        t.World.Input.FeedKey(Key.W, true);
        t.Hold(Key.LeftShift, 3).Frames(10);
        Assert.True(IsOn(t, PlayAction.Sprint));

        // Shift is not touched again from here on. If the toggle were merely paused while W is up,
        // the sprint would come back with the second press of W.
        t.World.Input.FeedKey(Key.W, false);
        t.Frames(3);
        t.World.Input.FeedKey(Key.W, true);
        t.Frames(10);

        Assert.False(IsOn(t, PlayAction.Sprint));
    }

    [Fact]
    public void A_toggle_left_on_does_not_carry_into_the_next_scene()
    {
        var t = Arena.Start(Vector3.Zero).Frames(2);
        OptionsStore.Of(t.World).Options.CrouchMode = HoldMode.Toggle;
        t.Hold(Key.C, 3).Frames(30);
        Assert.True(IsOn(t, PlayAction.Crouch));

        // The same world loads the scene anew and C is not pressed again, so a crouch seen
        // afterwards could only come from a toggle that outlived its scene.
        t.World.Scenes.Load(Arena.Scene);
        t.Frames(30);

        Assert.False(IsOn(t, PlayAction.Crouch));
    }
}
