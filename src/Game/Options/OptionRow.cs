using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Options;

/// <summary>A line of the options screen with a step-down and a step-up button either side of its value.</summary>
public sealed class OptionRow : Component
{
    public OptionSetting Setting = null!;
    public UIText Value = null!;

    public void Decrease() => Step(-1);

    public void Increase() => Step(1);

    /// <summary>Rewrites the value text; called by the panel when the options changed.</summary>
    public void Refresh(PlayerOptions options)
    {
        var canvas = World.UI.CanvasSize;
        var text = Setting.ShowForShape is { } shaped && canvas.Y > 0f ? shaped(options, canvas.X / canvas.Y) : Setting.Show(options);
        if (Value.Text != text)
        {
            Value.Text = text;
        }
    }

    private void Step(int direction)
    {
        var store = OptionsStore.Of(World);
        Setting.Step(store.Options, direction);
        OptionsPanel.ClickOn(World);
    }
}
