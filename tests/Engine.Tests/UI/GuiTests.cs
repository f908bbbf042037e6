/*
 * Checks when the world calls OnGui on its components and which labels survive a frame. Overlay
 * records the event of each call and draws a label naming that event, so the recorded events show
 * the calls made and the label texts show which call a kept label came from.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.UI;

public sealed class GuiTests
{
    private sealed class Overlay : Component
    {
        public List<GuiEvent> Events { get; } = [];

        protected internal override void OnGui(Gui gui)
        {
            Events.Add(gui.CurrentEvent);
            gui.Label(new RectF(10f, 10f, 200f, 20f), $"{Object.Name} {gui.CurrentEvent.Type}");
        }
    }

    [Fact]
    public void The_pass_calls_once_per_pointer_event_then_once_to_draw_and_keeps_only_the_drawn_labels()
    {
        Overlay? first = null;
        Overlay? second = null;
        var world = TestWorld.Started(w =>
        {
            first = w.CreateObject("first").AddComponent<Overlay>();
            second = w.CreateObject("second").AddComponent<Overlay>();
        });
        var at = new Vector2(300f, 200f);
        // The two positions differ on purpose: the events must report the second one, and equal
        // values would not show which was used.
        world.Input.FeedPointer(at / 2f, at);

        var labelsSeen = new List<string>();
        void Frame()
        {
            world.Step(TestWorld.Frame);
            // Labels are read after each step and gathered up, since the world's list holds only
            // the latest frame's.
            labelsSeen.AddRange(world.Gui.Labels.Select(l => l.Text));
        }

        Frame();
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        Frame();
        Frame();
        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        Frame();

        // Four frames in order: idle, button pressed, button held, button released. Holding adds
        // no event, so the third frame has only its Repaint.
        GuiEventType[] expected =
        [
            GuiEventType.Repaint,
            GuiEventType.MouseDown, GuiEventType.Repaint,
            GuiEventType.Repaint,
            GuiEventType.MouseUp, GuiEventType.Repaint,
        ];
        Assert.Equal(expected, first!.Events.Select(e => e.Type));
        Assert.Equal(expected, second!.Events.Select(e => e.Type));
        Assert.All(first.Events, e => Assert.Equal(at, e.MousePosition));
        string[] drawn = ["first Repaint", "second Repaint"];
        // Two labels for each of four frames. A label drawn during MouseDown or MouseUp would
        // appear here as extra text.
        Assert.Equal([.. drawn, .. drawn, .. drawn, .. drawn], labelsSeen);
    }

    [Fact]
    public void A_hidden_or_disabled_gui_component_is_not_called()
    {
        Overlay? hidden = null;
        Overlay? disabled = null;
        var world = TestWorld.Started(w =>
        {
            hidden = w.CreateObject("hidden").AddComponent<Overlay>();
            hidden.Object.SetShown(false);
            disabled = w.CreateObject("disabled").AddComponent<Overlay>();
            disabled.Enabled = false;
        });

        world.Run(2);

        Assert.Empty(hidden!.Events);
        Assert.Empty(disabled!.Events);
        Assert.Empty(world.Gui.Labels);
    }
}
