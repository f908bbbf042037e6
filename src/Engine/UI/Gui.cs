using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>
/// The immediate-mode GUI pass. Each frame the world calls every GUI component once for each pointer
/// event of the frame and once more to draw; labels given during the drawing call are what the host shows.
/// </summary>
public sealed class Gui
{
    private readonly World world;
    private readonly List<GuiLabel> labels = [];

    internal Gui(World world) => this.world = world;

    /// <summary>The event being handled right now.</summary>
    public GuiEvent CurrentEvent { get; private set; }

    /// <summary>Labels of the last drawing call, for the host to draw over everything else.</summary>
    public IReadOnlyList<GuiLabel> Labels => labels;

    public void Label(RectF rect, string text)
    {
        if (CurrentEvent.Type == GuiEventType.Repaint)
        {
            labels.Add(new GuiLabel(rect, text));
        }
    }

    internal void RunPass(List<Component> guiComponents)
    {
        labels.Clear();
        if (guiComponents.Count == 0)
        {
            return;
        }

        var input = world.Input;
        var at = input.ScreenPointerPosition;

        // While something covers the screen for the game (a full-screen ad), GUI controls get no presses.
        if (input.BlockedForGame)
        {
            Dispatch(guiComponents, new GuiEvent(GuiEventType.Repaint, at));
            return;
        }

        if (input.PointerWentDown)
        {
            Dispatch(guiComponents, new GuiEvent(GuiEventType.MouseDown, at));
        }

        if (input.PointerWentUp)
        {
            Dispatch(guiComponents, new GuiEvent(GuiEventType.MouseUp, at));
        }

        Dispatch(guiComponents, new GuiEvent(GuiEventType.Repaint, at));
    }

    private void Dispatch(List<Component> guiComponents, GuiEvent e)
    {
        CurrentEvent = e;
        for (var i = 0; i < guiComponents.Count; i++)
        {
            var c = guiComponents[i];
            if (c.State == ComponentState.Running && c.IsActiveAndEnabled)
            {
                world.Guard(c, "OnGui", static c => c.OnGui(c.World.Gui));
            }
        }
    }
}
