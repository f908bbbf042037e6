/*
 * Checks that the inputs which pause a mission also resume it from the paused panel, one layer at
 * a time. Paused starts mission 1, presses the pause button and waits until the panel is up and
 * the clock stopped. Press then feeds one key or pad button down and up again over several frames.
 * Tests read the panels and the clock's scale to see which layer the press closed.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>The keys that pause a mission resume it from the paused panel; the options screen above it closes first.</summary>
[Collection(StaticsCollection.Name)]
public sealed class PausedPanelKeysTests : IDisposable
{
    private const string PausedPanel = "Paused Panel";
    private const string OptionsPanelName = "Options Panel";

    /// <summary>
    /// Each row holds either a key or a pad button and leaves the other null.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> PauseInputs => new()
    {
        { Key.Escape, null },
        { Key.P, null },
        { null, GamepadButton.MiddleRight },
    };

    public void Dispose() => MissionTestStatics.Reset();

    private static GameTestWorld Paused()
    {
        var t = MissionTestStatics.StartMission(1).Frames(3);
        t.Press(nameof(Gamecontroller.pausebtn)).Seconds(3f);
        Assert.True(t.IsShown(PausedPanel));
        Assert.Equal(0f, t.World.Clock.TimeScale);
        return t;
    }

    /// <summary>A press held for a number of frames, as a hand does, then let go.</summary>
    private static void Press(GameTestWorld t, Key? key, GamepadButton? pad, int frames = 8)
    {
        // Eight frames down make the press outlast the frame that acts on it, so an input read as
        // new on each frame would show up as a second pause.
        t.Feed(key, pad, true).Frames(frames);
        t.Feed(key, pad, false).Frames(2);
    }

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void A_pause_key_on_the_paused_panel_resumes_and_the_same_press_does_not_pause_again(Key? key, GamepadButton? pad)
    {
        var t = Paused();

        Press(t, key, pad);

        Assert.False(t.IsShown(PausedPanel));
        Assert.Equal(1f, t.World.Clock.TimeScale);
        // A pause set off late by the same press would show within these further frames.
        t.Frames(10);
        Assert.False(t.IsShown(PausedPanel));
    }

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void With_the_options_screen_over_the_paused_panel_the_first_escape_closes_it_and_the_second_resumes(Key? key, GamepadButton? pad)
    {
        var t = Paused();
        t.Press(nameof(OptionsPanel.OpenOptions)).Frames();
        Assert.True(t.IsShown(OptionsPanelName));

        // The options screen is closed with Escape in each case. The row's own input is used for
        // the second press, which resumes.
        Press(t, Key.Escape, null);

        Assert.False(t.IsShown(OptionsPanelName));
        Assert.True(t.IsShown(PausedPanel));
        // Closing the options screen leaves the mission paused, so the clock must still be stopped
        // here.
        Assert.Equal(0f, t.World.Clock.TimeScale);

        Press(t, key, pad);

        Assert.False(t.IsShown(PausedPanel));
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }
}
