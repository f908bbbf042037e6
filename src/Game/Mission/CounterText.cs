using System.Globalization;

namespace Duststrike.Game.Mission;

/// <summary>
/// The enemy counter's text, "3  / 7": the enemies left, two spaces, a slash, a space, the total. It is
/// rewritten every frame, so the string is only built again when one of the numbers changed.
/// </summary>
public sealed class CounterText
{
    public const string Separator = "  / ";

    private int count = -1;
    private int total = -1;
    private string text = string.Empty;

    public string For(int left, int announced)
    {
        if (left != count || announced != total)
        {
            count = left;
            total = announced;
            text = string.Create(CultureInfo.InvariantCulture, $"{left}{Separator}{announced}");
        }

        return text;
    }
}
