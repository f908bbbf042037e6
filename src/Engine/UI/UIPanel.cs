using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>A filled rectangle, optionally outlined: backgrounds, covers and button faces.</summary>
public sealed partial class UIPanel : UIGraphic
{
    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderWidth { get; set; }

    /// <summary>Rounded corners, as a fraction of the shorter side (0 = square).</summary>
    public float Roundness { get; set; }
}
