/*
 * Checks the pure path and name rules for screenshots, passing in the environment lookup, home
 * folder and time so nothing depends on the machine.
 */
using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class ScreenshotFolderTests
{
    [Theory]
    [InlineData("/data/pics", "/data/pics/Duststrike")]
    [InlineData(null, "/home/ana/Pictures/Duststrike")]
    [InlineData("", "/home/ana/Pictures/Duststrike")]
    [InlineData("relative/pics", "/home/ana/Pictures/Duststrike")]
    public void Pictures_go_to_the_desktops_pictures_folder_else_home_pictures(string? xdgPictures, string expected)
    {
        // Other variable names answer "/elsewhere", so reading the wrong one shows up in the
        // result. Null, empty and relative values fall back to home.
        var folder = ScreenshotFolder.Resolve(name => name == "XDG_PICTURES_DIR" ? xdgPictures : "/elsewhere", "/home/ana");

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// Zero adds no suffix, while 2 appends "-2".
    /// </summary>
    [Theory]
    [InlineData(0, "duststrike-2026-03-04_05-06-07.png")]
    [InlineData(2, "duststrike-2026-03-04_05-06-07-2.png")]
    public void A_picture_is_named_by_date_and_time(int sameSecond, string expected) =>
        Assert.Equal(expected, ScreenshotFolder.FileName(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local), sameSecond));
}
