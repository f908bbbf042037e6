using System.Text.Json.Nodes;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;

namespace Duststrike.Game.Options;

/// <summary>
/// The player's options for one run, kept in <c>settings.json</c> in the data folder (apart from the
/// game's progress in <c>prefs.json</c>). Changes apply at once and are saved by <see cref="Flush"/>,
/// atomically, so a crash leaves the old or the new file. A damaged file is kept aside, the defaults are
/// used and the log says so in one line; a file that cannot be written is one line too, and the options
/// stay in memory.
/// </summary>
public sealed class OptionsStore
{
    private readonly string? folder;
    private readonly ILog? log;
    private readonly TimeProvider time;
    private JsonObject? document;
    private int savedVersion;
    private bool failing;

    private OptionsStore(PlayerOptions options, JsonObject? document, string? folder, ILog? log, TimeProvider time)
    {
        Options = options;
        this.document = document;
        this.folder = folder;
        this.log = log;
        this.time = time;
        savedVersion = options.Version;
    }

    public PlayerOptions Options { get; }

    /// <summary>Where the options are saved, or null for a store that lives in memory only.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, OptionsFile.FileName);

    /// <summary>True while a change has not reached the file.</summary>
    public bool IsDirty => folder is not null && Options.Version != savedVersion;

    /// <summary>Options that are never saved: tests and worlds without a data folder.</summary>
    public static OptionsStore InMemory() => new(new PlayerOptions(), null, null, null, TimeProvider.System);

    /// <summary>Loads <c>settings.json</c> from <paramref name="folder"/>; a missing file means the defaults.</summary>
    public static OptionsStore Load(string folder, ILog log, TimeProvider? time = null)
    {
        time ??= TimeProvider.System;
        var path = Path.Combine(folder, OptionsFile.FileName);
        var read = BoundedFile.Read(path, OptionsFile.MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return new OptionsStore(new PlayerOptions(), null, folder, log, time);
        }

        if (!read.Succeeded)
        {
            return Damaged(folder, path, $"it {read.Problem}", log, time);
        }

        var bytes = read.Bytes;
        var adjusted = new List<string>();
        PlayerOptions options;
        JsonObject doc;
        try
        {
            (options, doc) = OptionsFile.Parse(bytes, adjusted);
        }
        catch (FormatException e)
        {
            return Damaged(folder, path, e.Message, log, time);
        }

        if (adjusted.Count > 0)
        {
            log.Write($"Options: {path} had values out of range, adjusted: {string.Join(", ", adjusted)}.");
        }

        var store = new OptionsStore(options, doc, folder, log, time);
        if (adjusted.Count > 0)
        {
            // Written back at the next flush, so the file says what the game really uses.
            store.savedVersion--;
        }

        return store;
    }

    /// <summary>The store of <paramref name="world"/>: the one the host set on it, else in-memory defaults made on first use.</summary>
    public static OptionsStore Of(World world) => world.Services.GetOrAdd(static () => InMemory());

    /// <summary>Saves if anything changed since the last save.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        var version = Options.Version;
        try
        {
            DataPaths.CreateOwnerOnly(folder!);
            var bytes = OptionsFile.Serialize(Options, document);
            AtomicFile.Replace(FilePath!, bytes);
            document = JsonNode.Parse(bytes)?.AsObject();
            savedVersion = version;
            if (failing)
            {
                failing = false;
                log?.Write($"Options: saving to {FilePath} works again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing)
            {
                failing = true;
                log?.Write($"Options: cannot save {FilePath} ({e.Message}); the options stay in memory and saving is retried.");
            }
        }
    }

    /// <summary>Sets the audio levels from the options (the host adds the mute while minimised).</summary>
    public void ApplyTo(AudioMix mix)
    {
        mix.Master = Options.MasterVolume;
        mix.Music = Options.MusicVolume;
        mix.Effects = Options.EffectsVolume;
    }

    private static OptionsStore Damaged(string folder, string path, string reason, ILog log, TimeProvider time)
    {
        var keptAs = DamagedCopy.KeepAside(path, time, out var error);
        var kept = keptAs is null ? $"could not keep it aside ({error})" : $"kept it as {keptAs}";
        log.Write($"Options: {path} is damaged ({reason}); {kept} and started from the default options.");
        return new OptionsStore(new PlayerOptions(), null, folder, log, time);
    }
}
