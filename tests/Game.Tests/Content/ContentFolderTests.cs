/*
 * Checks which content folder a development run reads: the checkout's own when the solution file
 * and the content folder stand together, otherwise the shipped one. Each case builds a small tree
 * under a temporary root.
 */
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Tests.Content;

public sealed class ContentFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "duststrike-checkout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Whether the tree has the solution file and the content folder, and whether the development folder is the tree's own.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Development_reads_the_checkouts_content_folder_only_inside_a_checkout(bool solution, bool content, bool own)
    {
        // The build folder lies four levels below the root, so finding the checkout means climbing
        // up from it. With only one of the two markers present, the shipped folder must be the
        // answer.
        var build = Path.Combine(root, "src", "Desktop", "bin", "Release");
        Directory.CreateDirectory(build);
        if (solution)
        {
            File.WriteAllText(Path.Combine(root, "Duststrike.slnx"), "<Solution />");
        }

        if (content)
        {
            Directory.CreateDirectory(Path.Combine(root, ContentFolder.Name));
        }

        Assert.Equal(own ? Path.Combine(root, ContentFolder.Name) : ContentFolder.Shipped, ContentFolder.ForDevelopment(build));
    }
}
