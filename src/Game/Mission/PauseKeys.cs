using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Game.Mission;

/// <summary>
/// Escape and P press the mission's on-screen pause button, on a keyboard there is no reaching for it with
/// the mouse mid-fight. The press goes through the button itself, so it clicks exactly as a tap would. While
/// a panel is up (or game time is stopped) the keys do nothing: the panel's own buttons decide what is next.
/// </summary>
public sealed class PauseKeys : Component
{
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.P))
        {
            return;
        }

        var controller = Gamecontroller.Instance;
        if (controller is null || controller.State == ComponentState.Destroyed || controller.IsPanelUp || Clock.TimeScale <= 0f)
        {
            return;
        }

        var button = World.UI.FindButton(nameof(Gamecontroller.pausebtn));
        if (button is not null && button.Interactable && button.Target == controller)
        {
            button.Click();
        }
    }
}
