namespace Duststrike.Engine.UI;

/// <summary>A label drawn by the GUI pass, in window pixels.</summary>
public readonly record struct GuiLabel(RectF Rect, string Text);
