using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Options;

/// <summary>A line of the options screen with a step-down and a step-up button either side of its value.</summary>
public sealed class OptionRow : Component
{
    public OptionSetting setting = null!;
    public UIText value = null!;

    public void decrease() => Step(-1);

    public void increase() => Step(1);

    /// <summary>Rewrites the value text; called by the panel when the options changed.</summary>
    public void Refresh(PlayerOptions options)
    {
        var text = setting.Show(options);
        if (value.Text != text)
        {
            value.Text = text;
        }
    }

    private void Step(int direction)
    {
        var store = OptionsStore.Of(World);
        setting.Step(store.Options, direction);
        OptionsPanel.ClickOn(World);
    }
}
