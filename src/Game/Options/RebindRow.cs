using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Options;

/// <summary>A line of the controls page: pressing it waits for the key or button to bind to its action.</summary>
public sealed class RebindRow : Component
{
    public PlayAction action;
    public UIText keys = null!;
    public OptionsPanel panel = null!;

    public void rebind() => panel.BeginCapture(this);

    public void Refresh(InputBindings bindings)
    {
        var main = bindings.Get(action).Label;
        var second = bindings.Get(action, 1);
        var text = second.IsNone ? main : main + " / " + second.Label;
        if (keys.Text != text)
        {
            keys.Text = text;
        }
    }
}
