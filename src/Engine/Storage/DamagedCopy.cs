using System.Globalization;

namespace Duststrike.Engine.Storage;

/// <summary>
/// Keeps a file the game could not use beside it as <c>NAME.damaged-TIME.EXT</c>, so whatever it held can still be
/// looked at or mended by hand, and the game's own name is free for a good file.
/// </summary>
public static class DamagedCopy
{
    /// <returns>Where the file went, or null (with <paramref name="error"/>) when it could not be moved.</returns>
    public static string? KeepAside(string path, TimeProvider time, out string? error)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        error = null;
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var name = attempt == 1 ? $"{stem}.damaged-{stamp}{extension}" : $"{stem}.damaged-{stamp}-{attempt}{extension}";
            var target = Path.Combine(folder, name);
            if (Path.Exists(target) || IsLink(target))
            {
                continue;
            }

            try
            {
                // A rename, not a copy: it keeps every byte however large, and a folder or a pipe moves as well.
                // Either way one rename moves a link itself, never what it points at.
                if (Directory.Exists(path))
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }

                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                if (!Path.Exists(target))
                {
                    return null;
                }
            }
        }

        error ??= "every damaged-copy name for this second is taken";
        return null;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
