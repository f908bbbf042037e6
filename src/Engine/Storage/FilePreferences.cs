using Duststrike.Engine.Diagnostics;

namespace Duststrike.Engine.Storage;

/// <summary>
/// Preferences kept in <c>prefs.json</c>. All reads and writes hit memory; the disk is touched only when loading
/// and on a <see cref="Flush"/> that has a real change to save. A damaged file never costs more than the changes
/// since the last good launch, and a full or read-only disk never stops the game.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";
    public const string LastGoodFileName = "prefs.last-good.json";

    /// <summary>How long a failing folder is left alone before the next attempt, so a bad disk costs nothing per frame.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(5);

    private readonly string folder;
    private readonly ILog log;
    private readonly TimeProvider time;
    private readonly Action<string>? beforeRename;
    private readonly MemoryPreferences values;
    private IReadOnlyDictionary<string, int> saved;
    private bool failing;
    private long lastFailureTimestamp;

    public FilePreferences(string folder, ILog log)
        : this(folder, log, TimeProvider.System)
    {
    }

    /// <summary>The clock stamps damaged copies and paces retries; tests pass a manual one.</summary>
    public FilePreferences(string folder, ILog log, TimeProvider time)
        : this(folder, log, time, beforeRename: null)
    {
    }

    /// <summary>
    /// As the public constructor, with <paramref name="beforeRename"/> called with the step's name just before each
    /// rename of the start-up repair; a test copies the folder there to see exactly what a kill at that moment would
    /// leave on the disk.
    /// </summary>
    internal FilePreferences(string folder, ILog log, TimeProvider time, Action<string>? beforeRename)
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
        this.beforeRename = beforeRename;
        FilePath = Path.Combine(folder, FileName);
        LastGoodPath = Path.Combine(folder, LastGoodFileName);
        TemporaryPath = AtomicFile.TemporaryPath(FilePath);

        var (loaded, onDisk) = Load();
        if (onDisk)
        {
            values = new MemoryPreferences(loaded);
            saved = loaded;
            return;
        }

        // The repaired values could not be written back, so they count as unsaved and the next flushes retry.
        values = new MemoryPreferences();
        foreach (var (key, value) in loaded)
        {
            values.SetInt(key, value);
        }

        saved = new Dictionary<string, int>();
    }

    public string FilePath { get; }

    public string LastGoodPath { get; }

    /// <summary>Where a save waits before its rename; a complete one left by a kill is used when the main file is gone.</summary>
    public string TemporaryPath { get; }

    public bool IsDirty => values.IsDirty;

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public IReadOnlyDictionary<string, int> Snapshot() => values.Snapshot();

    /// <inheritdoc cref="MemoryPreferences.ToFileBytes"/>
    public byte[] ToFileBytes() => values.ToFileBytes();

    /// <inheritdoc cref="MemoryPreferences.CopyTo"/>
    public void CopyTo(List<KeyValuePair<string, int>> into) => values.CopyTo(into);

    public void Flush()
    {
        if (!values.IsDirty)
        {
            return;
        }

        // Values that were changed and then changed back leave the file as it is.
        if (values.HasSameValues(saved))
        {
            values.Flush();
            return;
        }

        if (failing && time.GetElapsedTime(lastFailureTimestamp) < RetryInterval)
        {
            return;
        }

        Save();
    }

    private void Save()
    {
        var snapshot = values.Snapshot();
        if (TryWrite(FilePath, snapshot))
        {
            saved = snapshot;
            values.Flush();
        }
    }

    private bool TryWrite(string path, IReadOnlyDictionary<string, int> contents)
    {
        try
        {
            DataPaths.CreateOwnerOnly(folder);
            AtomicFile.Replace(path, PreferencesJson.Serialize(contents));
        }
        catch (Exception e)
        {
            NoteFailure(e);
            return false;
        }

        if (failing)
        {
            failing = false;
            TryLog($"Preferences: saving to {folder} works again.");
        }

        return true;
    }

    private void NoteFailure(Exception e)
    {
        if (!failing)
        {
            failing = true;
            TryLog($"Preferences: cannot save to {folder} ({e.Message}); changes stay in memory and saving is retried every {RetryInterval.TotalSeconds:0} s.");
        }

        lastFailureTimestamp = time.GetTimestamp();
    }

    /// <returns>The starting values, and whether prefs.json holds them (false when a repair could not be written).</returns>
    private (Dictionary<string, int> Values, bool OnDisk) Load()
    {
        var result = PreferencesFile.TryRead(FilePath, out var loaded, out var reason);
        if (result == PreferencesReadResult.Loaded)
        {
            NoteCaseTwins(loaded);
            DropStaleTemporary();
            TryWrite(LastGoodPath, loaded);
            return (loaded, true);
        }

        return result == PreferencesReadResult.Missing ? RestoreMissing() : RestoreDamaged(reason);
    }

    /// <summary>
    /// A missing main file is not a first launch while a copy of the values is still there: starting from defaults
    /// would ask for consent again, and the next good load would overwrite the last good copy with nearly nothing.
    /// </summary>
    private (Dictionary<string, int> Values, bool OnDisk) RestoreMissing()
    {
        var what = new FileInfo(FilePath).LinkTarget is { } target ? $"is a link to {target}, which is missing" : "is missing";
        if (ReadComplete(TemporaryPath) is { } fromTemporary)
        {
            // Only a kill in the middle of a repair leaves a complete side file and no main file.
            var committed = TryCommit(TemporaryPath, "restore the side file");
            TryLog($"Preferences: {FilePath} {what}; restored it from the complete {TemporaryPath}.");
            return (fromTemporary, committed);
        }

        if (ReadComplete(LastGoodPath) is { } lastGood)
        {
            var written = TryWriteRestored(lastGood);
            TryLog($"Preferences: {FilePath} {what}; restored the last good copy from {LastGoodPath}.");
            return (lastGood, written);
        }

        if (Path.Exists(LastGoodPath))
        {
            TryLog($"Preferences: {FilePath} {what} and the last good copy {LastGoodPath} cannot be used; started from defaults.");
        }

        return (new Dictionary<string, int>(StringComparer.Ordinal), true);
    }

    /// <summary>
    /// The repaired file is on the disk before the damaged one moves: a kill between any two steps leaves either the
    /// damaged file (repaired again next time) or a complete side file that <see cref="RestoreMissing"/> finds.
    /// </summary>
    private (Dictionary<string, int> Values, bool OnDisk) RestoreDamaged(string reason)
    {
        var fromTemporary = ReadComplete(TemporaryPath);
        var restored = fromTemporary ?? ReadComplete(LastGoodPath);
        if (restored is null)
        {
            TryLog($"Preferences: {FilePath} is damaged ({reason}); {KeepDamagedAside()} and started from defaults (no usable last good copy).");
            return (new Dictionary<string, int>(StringComparer.Ordinal), true);
        }

        var staged = fromTemporary is not null;
        if (!staged)
        {
            try
            {
                AtomicFile.WriteAside(FilePath, PreferencesJson.Serialize(restored));
                staged = true;
            }
            catch (Exception e)
            {
                NoteFailure(e);
            }
        }

        var kept = KeepDamagedAside();
        var committed = staged && TryCommit(TemporaryPath, "rename the repaired file in");
        var source = fromTemporary is not null ? $"the complete {TemporaryPath}" : $"the last good copy from {LastGoodPath}";
        TryLog($"Preferences: {FilePath} is damaged ({reason}); {kept} and restored {source}.");
        return (restored, committed);
    }

    private string KeepDamagedAside()
    {
        beforeRename?.Invoke("keep the damaged file aside");
        var keptAs = DamagedCopy.KeepAside(FilePath, time, out var moveError);
        return keptAs is null ? $"could not keep it aside ({moveError})" : $"kept it as {keptAs}";
    }

    private bool TryCommit(string temporary, string step)
    {
        beforeRename?.Invoke(step);
        try
        {
            AtomicFile.Commit(temporary, FilePath);
            return true;
        }
        catch (Exception e)
        {
            NoteFailure(e);
            return false;
        }
    }

    private bool TryWriteRestored(Dictionary<string, int> restored)
    {
        try
        {
            var temporary = AtomicFile.WriteAside(FilePath, PreferencesJson.Serialize(restored));
            return TryCommit(temporary, "rename the restored file in");
        }
        catch (Exception e)
        {
            NoteFailure(e);
            return false;
        }
    }

    private static Dictionary<string, int>? ReadComplete(string path) =>
        PreferencesFile.TryRead(path, out var values, out _) == PreferencesReadResult.Loaded ? values : null;

    /// <summary>A side file next to a good main file is a save a kill cut short; the main file is what was kept.</summary>
    private void DropStaleTemporary()
    {
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Keys are case-sensitive, so "TotalScore" and "totalscore" are two values and both are kept; only a hand
    /// edit makes such a pair, and the line tells whoever made it why their value is not the one the game reads.
    /// </summary>
    private void NoteCaseTwins(Dictionary<string, int> loaded)
    {
        var byFolded = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var twins = new List<string>();
        foreach (var key in loaded.Keys.Order(StringComparer.Ordinal))
        {
            if (!byFolded.TryAdd(key, key))
            {
                twins.Add($"\"{byFolded[key]}\" and \"{key}\"");
            }
        }

        if (twins.Count > 0)
        {
            TryLog($"Preferences: in {FilePath}, {string.Join(", ", twins)} differ only in case; keys are case-sensitive, so each is kept as its own value.");
        }
    }

    private void TryLog(string line)
    {
        try
        {
            log.Write(line);
        }
        catch (Exception)
        {
            // A broken log must not turn a save problem into a crash.
        }
    }
}
