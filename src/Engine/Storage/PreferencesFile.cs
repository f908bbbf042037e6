namespace Duststrike.Engine.Storage;

internal enum PreferencesReadResult
{
    Missing,
    Loaded,
    Damaged,
}

/// <summary>Reads one preferences file without ever trusting its size, kind or contents.</summary>
internal static class PreferencesFile
{
    /// <summary>Far beyond any real preferences; a bigger file is corrupt or not ours.</summary>
    public const long MaxBytes = 1024 * 1024;

    public static PreferencesReadResult TryRead(string path, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        var read = BoundedFile.Read(path, MaxBytes);
        reason = $"it {read.Problem}";
        if (read.Status == FileReadStatus.Missing)
        {
            return PreferencesReadResult.Missing;
        }

        if (!read.Succeeded)
        {
            return PreferencesReadResult.Damaged;
        }

        return PreferencesJson.TryParse(read.Bytes, out values, out reason)
            ? PreferencesReadResult.Loaded
            : PreferencesReadResult.Damaged;
    }
}
