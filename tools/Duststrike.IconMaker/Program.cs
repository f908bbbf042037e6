using Duststrike.Engine.Storage;
using Duststrike.Game.Content.Art;

// Draws the game's icon into an icon theme's folders (hicolor/NxN/apps/duststrike.png) for the release archive.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: duststrike-icons OUTPUT_DIR   (writes OUTPUT_DIR/hicolor/NxN/apps/duststrike.png)");
    return 2;
}

foreach (var size in GameIcon.ThemeSizes)
{
    var folder = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    PngFile.Write(Path.Combine(folder, "duststrike.png"), GameIcon.Draw(size), size, size);
}

Console.WriteLine($"icons: {GameIcon.ThemeSizes.Length} sizes written under {Path.Combine(args[0], "hicolor")}");
return 0;
