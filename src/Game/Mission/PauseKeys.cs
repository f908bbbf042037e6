using Duststrike.Engine.Core;
using Duststrike.Game.Options;

namespace Duststrike.Game.Mission;

/// <summary>
/// The pause binding (Escape and P unless the player rebound them, and the pad's Start) presses the
/// mission's on-screen pause button, since on a keyboard there is no reaching for it with the mouse
/// mid-fight; so does the window losing focus. The press goes through the button itself, so it clicks
/// exactly as a tap would. While a panel is up (or game time is stopped) nothing happens here: the panel's
/// own buttons decide what is next, except that on the paused panel the same keys press its resume
/// button. The options screen above the paused panel takes the keys first. While playing, menu navigation
/// is off, so the keys and the pad's A belong to play and not to the pause button.
/// </summary>
public sealed partial class PauseKeys : Component
{
    private bool wasFocused = true;
    private bool wasPlaying;
    private OptionsPanel? options;

    protected override void OnFirstFrame() => options = World.FindComponent<OptionsPanel>();

    protected override void OnFrame()
    {
        var focused = Input.WindowFocused;
        var lostFocus = wasFocused && !focused;
        wasFocused = focused;

        var controller = Gamecontroller.Instance;
        var playing = controller is not null && controller.State != ComponentState.Destroyed && !controller.IsPanelUp && Clock.TimeScale > 0f;
        if (playing != wasPlaying)
        {
            // Set on changes only, so a screen that suspends navigation for its own reasons keeps it so.
            World.UI.Focus.Suspended = playing;
            wasPlaying = playing;
        }

        if (playing)
        {
            if (lostFocus || PlayActions.Pressed(World, PlayAction.Pause))
            {
                PressOwn(controller!, nameof(Gamecontroller.pausebtn));
            }
        }
        else if (controller is not null && controller.IsPausedPanelTopmost && !OptionsPanel.IsOpenIn(options)
            && PlayActions.Pressed(World, PlayAction.Pause))
        {
            PressOwn(controller, nameof(Gamecontroller.resume));
        }
    }

    private void PressOwn(Gamecontroller controller, string handler)
    {
        var button = World.UI.FindButton(handler);
        if (button is not null && button.Interactable && button.Target == controller)
        {
            button.Click();
        }
    }

    protected override void OnDisable()
    {
        if (wasPlaying)
        {
            World.UI.Focus.Suspended = false;
            wasPlaying = false;
        }
    }
}
