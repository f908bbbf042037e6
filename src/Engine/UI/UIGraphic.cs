using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>Something the host draws in its object's <see cref="UIRect"/>; it may take pointer taps.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A graphic that takes taps blocks whatever lies under it.</summary>
    public bool TakesTaps { get; set; } = true;

    public UIRect? Rect => Object.GetComponent<UIRect>();
}
