using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Options;

/// <summary>A line of the controls page: pressing it waits for the key or button to bind to its action.</summary>
public sealed class RebindRow : Component
{
    public PlayAction Action;
    public UIText Keys = null!;
    public OptionsPanel Panel = null!;

    public void Rebind() => Panel.BeginCapture(this);

    public void Refresh(InputBindings bindings)
    {
        var main = bindings.Get(Action).Label;
        var second = bindings.Get(Action, 1);
        var text = second.IsNone ? main : main + " / " + second.Label;
        if (Keys.Text != text)
        {
            Keys.Text = text;
        }
    }
}
