using System.Globalization;
using System.Text;

namespace Duststrike.Engine.Device;

/// <summary>
/// Decides which addresses may be handed to the desktop's opener. Only plain web addresses pass: anything else
/// (files, scripts, option-like text) could make the opener do something other than show a page.
/// </summary>
public static class WebAddress
{
    private const int MaxLoggedLength = 200;

    public static bool IsOpenable(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }

        // Checked on the original text because Uri quietly trims and escapes what it does not like.
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || IsHidden(c))
            {
                reason = "the address contains spaces, control or invisible characters";
                return false;
            }
        }

        // Uri also accepts forms like "http:\\host"; insisting on the plain spelling keeps what the opener
        // sees identical to what was checked.
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "only http and https addresses can be opened";
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "the address is not a valid web address";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>The line logged for a refused address, safe to print whatever the address contained.</summary>
    public static string RefusalLine(string? address, string reason) =>
        $"Device: refused to open \"{ForLog(address)}\": {reason}.";

    /// <summary>Control characters, and format characters such as zero-width spaces or direction overrides that disguise text.</summary>
    private static bool IsHidden(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format;

    /// <summary>Makes an untrusted address printable on one line: hidden characters become \uXXXX, long text is cut.</summary>
    public static string ForLog(string? address)
    {
        if (address is null)
        {
            return "";
        }

        var text = new StringBuilder(Math.Min(address.Length, MaxLoggedLength) + 8);
        foreach (var c in address.AsSpan(0, Math.Min(address.Length, MaxLoggedLength)))
        {
            if (IsHidden(c) || c == '"' || c == '\\')
            {
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return address.Length > MaxLoggedLength ? text.Append("...").ToString() : text.ToString();
    }
}
