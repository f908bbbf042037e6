using System.Numerics;

namespace Duststrike.Engine.UI;

/// <summary>A rectangle with its origin at the top-left corner and y pointing down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the point lies inside; the left and top edges count, the right and bottom do not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
