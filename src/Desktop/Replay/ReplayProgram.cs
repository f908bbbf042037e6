using Duststrike.Desktop.Automation;
using Duststrike.Desktop.CommandLine;
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Replay;

/// <summary>The two ends of a replay on the command line: starting a recording, and playing a file back.</summary>
internal static class ReplayProgram
{
    /// <summary>Exit status when a replay's hash differs from the world's.</summary>
    public const int HashDiffers = 1;

    /// <summary>
    /// Opens <paramref name="path"/> and writes the header: the seed, the player's two files as they are
    /// before the game reads them, and the start the command line asked for.
    /// </summary>
    public static ReplayRecorder StartRecording(string path, GameOptions options, string dataFolder, int seed) =>
        ReplayRecorder.Create(path, LaunchHeader(options, dataFolder, seed));

    /// <summary>A recording kept in memory, for a monkey run to save at each fault.</summary>
    public static ReplayRecorder StartRecordingInMemory(GameOptions options, string dataFolder, int seed) =>
        new(new MemoryStream(), LaunchHeader(options, dataFolder, seed));

    /// <summary>The header of a replay from this launch: the seed, the start asked for and the player's two files as they are now.</summary>
    public static ReplayHeader LaunchHeader(GameOptions options, string dataFolder, int seed)
    {
        // A recording starts from a launch's class-wide values, as its playback will.
        MonkeyLaunchValues.Restore();
        return new ReplayHeader
        {
            GameVersion = GameVersion.Text,
            Seed = seed,
            Flags = options.MonkeySeconds is not null ? ReplayFormat.MonkeyFlag : (byte)0,
            StartSceneName = options.StartSceneName ?? string.Empty,
            StartSceneIndex = options.StartSceneIndex ?? -1,
            Settings = ReadIfThere(Path.Combine(dataFolder, OptionsFile.FileName)),
            Prefs = ReadIfThere(Path.Combine(dataFolder, FilePreferences.FileName)),
            Width = 1280,
            Height = 720,
        };
    }

    /// <summary>Plays <see cref="GameOptions.ReplayPath"/>: headless to check it, or in a window to watch it.</summary>
    /// <summary>How this process's playback folders begin, in the temporary folder.</summary>
    internal static string PlaybackFolderPrefix => $"duststrike-replay-{Environment.ProcessId}-";

    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        var path = options.ReplayPath!;
        var file = ReplayFile.Load(path, out var problem);
        if (file is null)
        {
            errors.WriteLine($"duststrike: --replay: {problem}");
            return HostProgram.UsageError;
        }

        var header = file.Header;
        var checkHashes = options.CheckHashes;
        if (header.GameVersion != GameVersion.Text)
        {
            output.WriteLine(checkHashes
                ? $"replay: recorded by version {header.GameVersion}, this is {GameVersion.Text}; playing it and checking its hashes as asked"
                : $"replay: recorded by version {header.GameVersion}, this is {GameVersion.Text}; playing it without checking hashes (--check-hashes checks them)");
        }
        else
        {
            checkHashes = true;
        }

        if (file.CutProblem is not null)
        {
            output.WriteLine($"replay: the file is cut ({file.CutProblem}); playing to its last whole frame");
        }

        // Named by the process too, so whoever looks for a playback's folder can tell it from another copy's.
        var folder = Directory.CreateTempSubdirectory(PlaybackFolderPrefix).FullName;
        try
        {
            WriteIfAny(Path.Combine(folder, OptionsFile.FileName), header.Settings);
            WriteIfAny(Path.Combine(folder, FilePreferences.FileName), header.Prefs);
            int status;
            try
            {
                status = Play(file, folder, options, checkHashes, output, errors);
            }
            catch (InvalidDataException ex) when (file.Header.SceneState.Length > 0)
            {
                // The checksum and framing held, yet the state does not fit this game's scene.
                errors.WriteLine($"duststrike: --replay: '{path}' cannot be restored: its scene state does not fit this game's scene ({ex.Message})");
                return HostProgram.UsageError;
            }

            if (status == 0 && file.CutProblem is not null)
            {
                errors.WriteLine($"duststrike: --replay: '{path}' is cut ({file.CutProblem})");
                return HostProgram.UsageError;
            }

            return status;
        }
        finally
        {
            TryDelete(folder);
        }
    }

    private static int Play(ReplayFile file, string folder, GameOptions options, bool checkHashes, TextWriter output, TextWriter errors)
    {
        // The folder is new and ours alone, so it can always be taken.
        using var services = HostServices.Open(folder, options.LogToConsole, errors, out _)!;
        var settings = GameSettingsFile.Load(Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName), services.Log);
        var scenes = HostProgram.BuildList(settings);
        var playback = new ReplayPlayback(
            file,
            () =>
            {
                // Links are written to the log: watching a replay opens no browser.
                var world = new World(new WorldServices(services.Preferences, services.Log, new MonkeyDevice(services.Log), new RecordingAudioOutput { Capacity = 256 }), scenes);
                world.Services.Set(services.Options);
                return world;
            },
            checkHashes);
        if (!options.Headless)
        {
            var watched = ReplayWindow.Watch(playback, services, errors);
            if (watched != 0)
            {
                return watched;
            }
        }
        else
        {
            while (playback.StepFrame())
            {
            }
        }

        output.WriteLine(playback.Summary);
        if (playback.Crash is { } crash)
        {
            output.WriteLine(crash);
        }

        if (playback.FirstMismatch is { } mismatch)
        {
            output.WriteLine(mismatch);
            return HashDiffers;
        }

        return 0;
    }

    private static byte[] ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static void WriteIfAny(string path, byte[] contents)
    {
        if (contents.Length > 0)
        {
            File.WriteAllBytes(path, contents);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temp directory is harmless; the player's own data was never in it.
        }
    }
}
