using System.Globalization;
using System.Text;

namespace Duststrike.Desktop.CommandLine;

/// <summary>
/// A bad token as an error line shows it: in single quotes, at most <see cref="MaxChars"/> characters of
/// it, and control and invisible formatting characters written as escapes, so a pasted binary or a
/// terminal escape sequence cannot flood or rewrite the user's terminal.
/// </summary>
internal static class QuotedToken
{
    public const int MaxChars = 80;

    public static string Of(string token)
    {
        var cut = token.Length > MaxChars;
        var shown = cut ? token[..CutAt(token)] : token;
        var text = new StringBuilder(shown.Length + 24).Append('\'');
        foreach (var c in shown)
        {
            Append(text, c);
        }

        text.Append('\'');
        if (cut)
        {
            text.Append(CultureInfo.InvariantCulture, $"... ({token.Length} characters)");
        }

        return text.ToString();
    }

    // Never splits a surrogate pair, which would leave half a character that no terminal can show.
    private static int CutAt(string token) => char.IsHighSurrogate(token[MaxChars - 1]) ? MaxChars - 1 : MaxChars;

    private static void Append(StringBuilder text, char c)
    {
        switch (c)
        {
            case '\n':
                text.Append("\\n");
                return;
            case '\r':
                text.Append("\\r");
                return;
            case '\t':
                text.Append("\\t");
                return;
        }

        var category = char.GetUnicodeCategory(c);
        if (char.IsControl(c) || category is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
        {
            var code = (int)c;
            text.Append(c <= 0xFF ? "\\x" : "\\u").Append(code.ToString(c <= 0xFF ? "X2" : "X4", CultureInfo.InvariantCulture));
        }
        else
        {
            text.Append(c);
        }
    }
}
