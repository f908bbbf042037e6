namespace Duststrike.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete contents:
/// the new bytes reach the disk under a side name first, then a rename swaps them in.
/// </summary>
public static class AtomicFile
{
    /// <summary>The player's files are the player's own, like the folder they are in.</summary>
    private static readonly FileStreamOptions Creating = CreatingOptions();

    /// <summary>The side name the new bytes wait under; a complete one left by a crash holds the newest values.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Throws on failure; the target is untouched in that case.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = WriteAside(path, contents);
        Commit(temporary, path);
    }

    /// <summary>Writes the bytes under the side name and flushes them to the disk; the target is not touched yet.</summary>
    public static string WriteAside(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = TemporaryPath(path);
        try
        {
            using var stream = new FileStream(temporary, Creating);
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
            return temporary;
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Swaps a side file written by <see cref="WriteAside"/> in over the target in one rename.</summary>
    public static void Commit(string temporary, string path)
    {
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static FileStreamOptions CreatingOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
