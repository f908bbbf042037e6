using System.Numerics;

namespace Duststrike.Engine.UI;

/// <summary>The GUI event being handled: its kind and the pointer position in window pixels.</summary>
public readonly record struct GuiEvent(GuiEventType Type, Vector2 MousePosition);
