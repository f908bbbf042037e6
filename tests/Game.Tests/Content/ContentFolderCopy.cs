using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Tests.Content;

/// <summary>A copy of the shipped content folder in a temporary place, for tests that break or edit a file.</summary>
public sealed class ContentFolderCopy : IDisposable
{
    public ContentFolderCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "duststrike-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(ContentFolder.Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(ContentFolder.Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    /// <summary>Replaces the first <paramref name="find"/> in the file with <paramref name="replace"/>, or deletes the file when <paramref name="replace"/> is null.</summary>
    public void Edit(string relative, string find, string? replace)
    {
        var path = PathOf(relative);
        if (replace is null)
        {
            File.Delete(path);
            return;
        }

        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the fixture text '{find}' is not in {relative}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
    }

    /// <summary>The 1-based line of the first <paramref name="text"/> in the file as it is now.</summary>
    public int LineOf(string relative, string text)
    {
        var content = File.ReadAllText(PathOf(relative));
        var at = content.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{text}' is not in {relative}");

        // A text that starts with a line break pins a line by its start ("\n}" is the file's closing brace alone).
        var start = text.StartsWith('\n') ? at + 1 : at;
        return 1 + content.AsSpan(0, start).Count('\n');
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
