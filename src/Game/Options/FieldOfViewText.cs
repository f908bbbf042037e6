using System.Globalization;

namespace Duststrike.Game.Options;

/// <summary>
/// The field of view as the options screen shows it: the stored value is the vertical angle, named as
/// such, with the horizontal angle it gives on a window of the current shape beside it.
/// </summary>
public static class FieldOfViewText
{
    /// <summary>The shape assumed before any window is known: 16:9.</summary>
    public const float ReferenceAspect = 16f / 9f;

    public static string Of(float verticalDegrees, float aspect) =>
        string.Create(CultureInfo.InvariantCulture, $"{verticalDegrees:0}\u00b0 V  {Horizontal(verticalDegrees, aspect):0}\u00b0 H");

    /// <summary>The horizontal angle of a view with this vertical angle on a window this wide for its height.</summary>
    public static float Horizontal(float verticalDegrees, float aspect)
    {
        var halfVertical = verticalDegrees * MathF.PI / 360f;
        return MathF.Atan(MathF.Tan(halfVertical) * aspect) * 360f / MathF.PI;
    }
}
