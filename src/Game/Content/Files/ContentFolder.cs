namespace Duststrike.Game.Content.Files;

/// <summary>
/// Where the game's content files are: the <c>content</c> folder the build puts beside the executable, or
/// under <c>--dev</c> the one in the checkout the build came from, so a designer edits the files the
/// repository keeps and not the copies a rebuild would overwrite.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";

    /// <summary>The folder shipped beside the executable.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, Name);

    /// <summary>
    /// The checkout's content folder when <paramref name="start"/> lies inside a checkout (a folder above it
    /// holds the solution and a content folder), otherwise the shipped one.
    /// </summary>
    public static string ForDevelopment(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, Name);
            if (File.Exists(Path.Combine(dir.FullName, "Duststrike.slnx")) && Directory.Exists(content))
            {
                return content;
            }
        }

        return Shipped;
    }
}
