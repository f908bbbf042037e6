using System.Globalization;

namespace Duststrike.Desktop.CommandLine;

/// <summary>
/// Numbers as the command line and scripts take them: plain or in exponent notation ("1000", "1e3",
/// "2.5e2"), ASCII digits only, read the same whatever the machine's language.
/// </summary>
internal static class NumberTokens
{
    public const NumberStyles Style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>How a token reads as a whole number in a range.</summary>
    public enum Whole
    {
        InRange,
        NotWhole,
        BelowRange,
        AboveRange,
    }

    /// <summary>A finite number, or false.</summary>
    public static bool TryReal(string token, out double value) =>
        double.TryParse(token, Style, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>Reads a whole number from <paramref name="min"/> to <paramref name="max"/>; "1e3" is 1000, "2.5" is not whole.</summary>
    public static Whole TryWhole(string token, long min, long max, out long value)
    {
        value = 0;
        if (!TryReal(token, out var number) || Math.Floor(number) != number)
        {
            return Whole.NotWhole;
        }

        if (number < min)
        {
            return Whole.BelowRange;
        }

        if (number > max)
        {
            return Whole.AboveRange;
        }

        value = (long)number;
        return Whole.InRange;
    }
}
