using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>A line or block of text in its object's rectangle.</summary>
public sealed partial class UIText : UIGraphic
{
    public UIText() => TakesTaps = false;

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Vertical placement: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign { get; set; } = 0.5f;

    public Color OutlineColor { get; set; } = Color.Clear;
}
