namespace Duststrike.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete contents:
/// the new bytes reach the disk under a side name first, then a rename swaps them in.
/// </summary>
public static class AtomicFile
{
    /// <summary>Throws on failure; the target is untouched in that case.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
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
