using System.Globalization;

namespace Duststrike.Desktop.Hosting;

/// <summary>Where the screenshot key saves pictures: the desktop's pictures folder, in a folder of the game's own.</summary>
internal static class ScreenshotFolder
{
    public const string GameFolder = "Duststrike";

    /// <summary><c>$XDG_PICTURES_DIR/Duststrike</c> when that names an absolute folder, else <c>~/Pictures/Duststrike</c>.</summary>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        return !string.IsNullOrWhiteSpace(pictures) && Path.IsPathRooted(pictures)
            ? Path.Combine(pictures, GameFolder)
            : Path.Combine(home, "Pictures", GameFolder);
    }

    /// <summary>A name by date and time, with a counter when two land in the same second.</summary>
    public static string FileName(DateTime localTime, int sameSecond) => sameSecond == 0
        ? string.Create(CultureInfo.InvariantCulture, $"duststrike-{localTime:yyyy-MM-dd_HH-mm-ss}.png")
        : string.Create(CultureInfo.InvariantCulture, $"duststrike-{localTime:yyyy-MM-dd_HH-mm-ss}-{sameSecond}.png");
}
