using System.Globalization;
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
    {
        this.folder = folder;
        this.log = log;
        this.time = time;
        FilePath = Path.Combine(folder, FileName);
        LastGoodPath = Path.Combine(folder, LastGoodFileName);

        var (loaded, restored) = Load();
        if (!restored)
        {
            values = new MemoryPreferences(loaded);
            saved = loaded;
            return;
        }

        // The main file no longer holds these values, so they count as unsaved until written back; saving them now
        // means a crash before the first flush cannot leave the next launch with no file at all.
        values = new MemoryPreferences();
        foreach (var (key, value) in loaded)
        {
            values.SetInt(key, value);
        }

        saved = new Dictionary<string, int>();
        Save();
    }

    public string FilePath { get; }

    public string LastGoodPath { get; }

    public bool IsDirty => values.IsDirty;

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public IReadOnlyDictionary<string, int> Snapshot() => values.Snapshot();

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
            Directory.CreateDirectory(folder);
            AtomicFile.Replace(path, PreferencesJson.Serialize(contents));
        }
        catch (Exception e)
        {
            if (!failing)
            {
                failing = true;
                TryLog($"Preferences: cannot save to {folder} ({e.Message}); changes stay in memory and saving is retried every {RetryInterval.TotalSeconds:0} s.");
            }

            lastFailureTimestamp = time.GetTimestamp();
            return false;
        }

        if (failing)
        {
            failing = false;
            TryLog($"Preferences: saving to {folder} works again.");
        }

        return true;
    }

    /// <returns>The starting values, and whether they came from the last good copy.</returns>
    private (Dictionary<string, int> Values, bool Restored) Load()
    {
        var result = PreferencesFile.TryRead(FilePath, out var loaded, out var reason);
        if (result == PreferencesReadResult.Missing)
        {
            return (loaded, false);
        }

        if (result == PreferencesReadResult.Loaded)
        {
            NoteCaseTwins(loaded);
            TryWrite(LastGoodPath, loaded);
            return (loaded, false);
        }

        var keptAs = KeepAside(out var moveError);
        var kept = keptAs is null
            ? $"could not keep it aside ({moveError})"
            : $"kept it as {keptAs}";

        if (PreferencesFile.TryRead(LastGoodPath, out var lastGood, out _) == PreferencesReadResult.Loaded)
        {
            TryLog($"Preferences: {FilePath} is damaged ({reason}); {kept} and restored the last good copy from {LastGoodPath}.");
            return (lastGood, true);
        }

        TryLog($"Preferences: {FilePath} is damaged ({reason}); {kept} and started from defaults (no usable last good copy).");
        return (new Dictionary<string, int>(StringComparer.Ordinal), false);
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

    /// <returns>Where the damaged file went, or null when it could not be moved.</returns>
    private string? KeepAside(out string? error)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        error = null;
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var name = attempt == 1 ? $"prefs.damaged-{stamp}.json" : $"prefs.damaged-{stamp}-{attempt}.json";
            var target = Path.Combine(folder, name);
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, target, overwrite: false);
                return target;
            }
            catch (Exception e)
            {
                error = e.Message;
                if (!File.Exists(target))
                {
                    return null;
                }
            }
        }

        error ??= "every damaged-copy name for this second is taken";
        return null;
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
