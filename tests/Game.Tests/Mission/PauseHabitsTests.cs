/*
 * Checks that a mission pauses by itself or by a bound input just as if the pause button had been
 * pressed. Playing selects a level and starts the fixture's mission, and each test then feeds
 * focus, pad or key input and steps frames so that the world takes it in. The paused panel shows
 * whether the pause came, and the count of click sounds shows how often the button was pressed.
 * The selected level is static, so it is cleared after each test.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Content;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>The pause button pressed for the player: by the pause binding, the pad's Start, or the window losing focus.</summary>
[Collection(StaticsCollection.Name)]
public sealed class PauseHabitsTests : IDisposable
{
    public void Dispose() => MissionTestStatics.Reset();

    private static GameTestWorld Playing()
    {
        // The mission reads the selected level from static values, so the choice has to be made
        // before the scene starts.
        MissionTestStatics.Select(4);
        return MissionFixture.Start().Frames(2);
    }

    /// <summary>
    /// Counts the plays of the button's click sound so far. Tests compare counts to tell one press
    /// from several or from none.
    /// </summary>
    private static int Clicks(GameTestWorld t) => t.Played.Count(c => c == Synth.Click(t.World).Name);

    private static void LoseFocus(GameTestWorld t)
    {
        t.World.Input.FeedWindowFocus(false);
        t.Frames();
    }

    [Fact]
    public void Losing_the_window_while_playing_pauses_through_the_button_once()
    {
        var t = Playing();

        LoseFocus(t);
        // The window stays unfocused for these frames, so a single click shows that the loss
        // itself pauses, not the state of being without focus.
        t.Frames(5);

        Assert.True(t.IsShown(MissionFixture.PausedPanel));
        Assert.Equal(1, Clicks(t));
    }

    [Fact]
    public void Losing_the_window_with_a_panel_up_or_game_time_stopped_does_nothing()
    {
        var t = Playing();
        // Three seconds give the pause time to finish and stop the clock, which the next check
        // confirms.
        t.Press(nameof(Duststrike.Game.Mission.Gamecontroller.pausebtn)).Seconds(3f);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        var clicks = Clicks(t);

        LoseFocus(t);
        // Focus has to come back before it can be lost again. This makes a second, separate loss
        // while the panel is up.
        t.World.Input.FeedWindowFocus(true);
        t.Frames();
        LoseFocus(t);

        Assert.Equal(clicks, Clicks(t));
    }

    [Fact]
    public void Coming_back_to_the_window_does_not_pause_and_a_second_loss_after_resuming_pauses_again()
    {
        var t = Playing();
        LoseFocus(t);
        t.Seconds(3f).Press(nameof(Duststrike.Game.Mission.Gamecontroller.resume)).Frames();
        Assert.False(t.IsShown(MissionFixture.PausedPanel));

        t.World.Input.FeedWindowFocus(true);
        t.Frames(3);
        Assert.False(t.IsShown(MissionFixture.PausedPanel));

        LoseFocus(t);
        t.Frames();
        Assert.True(t.IsShown(MissionFixture.PausedPanel));
    }

    [Fact]
    public void The_pads_start_and_a_rebound_pause_key_press_the_pause_button()
    {
        var t = Playing();
        t.World.Input.FeedPadButton(GamepadButton.MiddleRight, true);
        t.Frames();
        t.World.Input.FeedPadButton(GamepadButton.MiddleRight, false);
        t.Frames();
        Assert.True(t.IsShown(MissionFixture.PausedPanel));

        // Pause has more than one key. Binding it to Tab leaves P working but takes the place of
        // Escape. Each half uses a fresh mission, so neither starts out paused.
        var rebound = Playing();
        OptionsStore.Of(rebound.World).Options.Bindings.Rebind(PlayAction.Pause, InputBinding.Of(Key.Tab));
        rebound.Hold(Key.P).Frames();
        Assert.True(rebound.IsShown(MissionFixture.PausedPanel));
        var again = Playing();
        OptionsStore.Of(again.World).Options.Bindings.Rebind(PlayAction.Pause, InputBinding.Of(Key.Tab));
        again.Hold(Key.Escape).Frames();
        Assert.False(again.IsShown(MissionFixture.PausedPanel));
        again.Hold(Key.Tab).Frames();
        Assert.True(again.IsShown(MissionFixture.PausedPanel));
    }

    [Fact]
    public void Menu_navigation_is_off_while_playing_and_back_on_the_paused_panel()
    {
        var t = Playing();
        Assert.True(t.World.UI.Focus.Suspended);

        // With navigation suspended, the pad's lower face button must not press a menu button, so
        // the paused panel stays hidden.
        t.World.Input.FeedPadButton(GamepadButton.RightFaceDown, true);
        t.Frames();
        t.World.Input.FeedPadButton(GamepadButton.RightFaceDown, false);
        t.Frames();
        Assert.False(t.IsShown(MissionFixture.PausedPanel));

        LoseFocus(t);
        t.Frames();
        Assert.False(t.World.UI.Focus.Suspended);
    }
}
