using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle (or the whole canvas) by anchors.
/// Coordinates are canvas units with the origin at the top-left and y down; anchors and pivot run from
/// (0, 0) at the top-left to (1, 1) at the bottom-right. When both anchors are equal the size is
/// <see cref="Size"/>; when they differ the rectangle stretches between them and Size is added to it.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Among root UI objects, higher orders draw above lower ones and take taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The rectangle on the canvas, resolved through the parents.</summary>
    public RectF CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var ax0 = parentRect.X + (AnchorMin.X * parentRect.Width);
            var ay0 = parentRect.Y + (AnchorMin.Y * parentRect.Height);
            var ax1 = parentRect.X + (AnchorMax.X * parentRect.Width);
            var ay1 = parentRect.Y + (AnchorMax.Y * parentRect.Height);
            var w = ax1 - ax0 + Size.X;
            var h = ay1 - ay0 + Size.Y;
            var px = ax0 + ((ax1 - ax0) * Pivot.X) + Position.X;
            var py = ay0 + ((ay1 - ay0) * Pivot.Y) + Position.Y;
            return new RectF(px - (Pivot.X * w), py - (Pivot.Y * h), w, h);
        }
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    private RectF ParentRect()
    {
        var parent = Object.Parent?.GetComponent<UIRect>();
        if (parent is not null)
        {
            return parent.CanvasRect;
        }

        var size = World.UI.CanvasSize;
        return new RectF(0f, 0f, size.X, size.Y);
    }
}
