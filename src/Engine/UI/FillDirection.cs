namespace Duststrike.Engine.UI;

/// <summary>How an image is cut when its fill amount is below 1.</summary>
public enum FillDirection
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,
}
