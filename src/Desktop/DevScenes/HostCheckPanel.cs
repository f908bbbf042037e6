/*
 * Keeps the tally in Preferences rather than in a field, so the counter text only mirrors the
 * stored number.
 */
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Desktop.DevScenes;

/// <summary>Counts presses of the host-check button on screen and in the preferences.</summary>
internal sealed class HostCheckPanel : Component
{
    public const string PressesKey = "hostCheckPresses";

    public UIText? Counter { get; set; }

    public void Press()
    {
        var presses = Preferences.GetInt(PressesKey) + 1;
        Preferences.SetInt(PressesKey, presses);
        if (Counter is not null)
        {
            Counter.Text = $"Presses: {presses}";
        }
    }

    /// <summary>
    /// Shows the stored count before any press; without a Counter, presses are still stored.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (Counter is not null)
        {
            Counter.Text = $"Presses: {Preferences.GetInt(PressesKey)}";
        }
    }
}
