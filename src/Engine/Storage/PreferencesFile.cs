namespace Duststrike.Engine.Storage;

internal enum PreferencesReadResult
{
    Missing,
    Loaded,
    Damaged,
}

/// <summary>Reads one preferences file without ever trusting its size or contents.</summary>
internal static class PreferencesFile
{
    /// <summary>Far beyond any real preferences; a bigger file is corrupt or not ours.</summary>
    public const long MaxBytes = 1024 * 1024;

    public static PreferencesReadResult TryRead(string path, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                reason = "it is larger than 1 MiB";
                return PreferencesReadResult.Damaged;
            }

            // Count what really arrives instead of trusting Length, so a file that grows while we read is still caught.
            using var copy = new MemoryStream((int)stream.Length);
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                copy.Write(chunk, 0, read);
                if (copy.Length > MaxBytes)
                {
                    reason = "it is larger than 1 MiB";
                    return PreferencesReadResult.Damaged;
                }
            }

            bytes = copy.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = "";
            return PreferencesReadResult.Missing;
        }
        catch (Exception e)
        {
            reason = $"it could not be read: {e.Message}";
            return PreferencesReadResult.Damaged;
        }

        return PreferencesJson.TryParse(bytes, out values, out reason)
            ? PreferencesReadResult.Loaded
            : PreferencesReadResult.Damaged;
    }
}
