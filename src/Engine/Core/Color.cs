namespace Duststrike.Engine.Core;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(0.85f, 0.15f, 0.12f);
    public static readonly Color Green = new(0.2f, 0.7f, 0.25f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0–255 channel values, the way artists usually write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
