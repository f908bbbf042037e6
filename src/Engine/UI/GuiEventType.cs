/*
 * Separates pointer presses and releases from the drawing call that collects labels.
 */
namespace Duststrike.Engine.UI;

public enum GuiEventType
{
    MouseDown,
    MouseUp,
    Repaint,
}
