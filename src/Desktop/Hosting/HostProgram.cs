using System.Globalization;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.CommandLine;
using Duststrike.Desktop.DevScenes;
using Duststrike.Desktop.Replay;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Dev;
using Duststrike.Game.Mission;
using Duststrike.Game.Scenes;
using Duststrike.Game.Config;

namespace Duststrike.Desktop.Hosting;

/// <summary>From the command line to a finished run: options, services, the world, the chosen host.</summary>
internal static class HostProgram
{
    /// <summary>Exit status when the command line or the script file cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>Exit status when no window could be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit status when another running copy holds the data folder; nothing was written.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>Exit status when an exception escaped a frame; a crash report was written.</summary>
    public const int Crashed = 70;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var timeline = new LaunchTimeline();
        SettingsWarmup.Start();
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Succeeded)
        {
            errors.WriteLine($"duststrike: {parsed.Error}");
            errors.WriteLine("Try 'duststrike --help'.");
            return UsageError;
        }

        timeline.End(LaunchStep.CommandLine);
        var options = parsed.Options;
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            output.WriteLine($"Duststrike {GameVersion.Text}");
            return 0;
        }

        if (options.RenderSoundsDirectory is { } soundFolder)
        {
            return SoundRenderer.Run(soundFolder, output, errors);
        }

        // Before any service opens a folder: a replay never touches the player's own data.
        if (options.ReplayPath is not null)
        {
            return ReplayProgram.Run(options, output, errors);
        }

        ScriptParseResult? script = null;
        if (options.ScriptPath is not null)
        {
            script = ScriptParser.Load(options.ScriptPath);
            if (!script.Succeeded)
            {
                foreach (var e in script.Errors)
                {
                    errors.WriteLine(e);
                }

                return UsageError;
            }
        }

        // The scenes' names do not depend on the settings file, so a mistyped scene is refused before
        // anything is written, as any other mistake on the command line.
        if (!StartSceneKnown(options, BuildList(new GameSettings()), errors))
        {
            return UsageError;
        }

        var seed = options.MonkeySeed ?? (options.Headless || script is not null ? 0 : Random.Shared.Next());
        using var recorder = Recording(options, seed, errors, out var recordFailed);
        if (recordFailed)
        {
            return UsageError;
        }

        // Listening from here on, so a stop that comes while the game loads still ends it through the saving way out.
        using var stop = StopSignals.Listen();
        using var services = HostServices.Open(options.DataDirectory, options.LogToConsole, errors, out var busy);
        if (services is null)
        {
            errors.WriteLine(busy);
            if (!options.Headless && options.MonkeySeconds is null && script is null)
            {
                AlreadyRunningBox.Show(busy!, stop);
            }

            return DataFolderInUse;
        }

        timeline.End(LaunchStep.Options);
        var launch = LaunchWork.Start(options, services.Log, () => FlightRecording(options, seed, services));
        int code;
        try
        {
            code = Run(options, script, services, stop, seed, recorder, launch, timeline, output, errors);
        }
        catch (Exception ex)
        {
            return Crash(ex, services, args, options, launch.FlightIfMade, errors);
        }

        recorder?.End();
        if (stop.Received is { } signal)
        {
            services.Log.Write($"{signal}: ending the game; progress and options saved");
        }

        return code;
    }

    private static int Run(GameOptions options, ScriptParseResult? script, HostServices services, StopSignals stop, int seed, ReplayRecorder? recorder, LaunchWork launch, LaunchTimeline timeline, TextWriter output, TextWriter errors)
    {
        if (options.MonkeySeconds is { } monkeySeconds)
        {
            var scenes = launch.Scenes;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: seed {seed}, {monkeySeconds} s"));
            var plan = new MonkeyPlan(monkeySeconds, seed, options.DevMode, options.StartSceneName, options.StartSceneIndex);
            var monkey = new MonkeyRun(
                plan,
                (device, log) =>
                {
                    // Every fresh start reads the same stored options, as a relaunch would.
                    var world = new World(new WorldServices(services.Preferences, log, device, new RecordingAudioOutput { Capacity = 256 }), scenes);
                    world.Services.Set(services.Options);
                    world.Services.Set(new RunRandom(seed));
                    return world;
                },
                services.Log,
                output)
            {
                Stop = stop,
                Recorder = recorder,
                FaultReplayFolder = services.StateFolder,
            };
            return monkey.Run();
        }

        if (options.Headless)
        {
            var world = new World(new WorldServices(services.Preferences, services.Log, services.Device, new RecordingAudioOutput { Capacity = 256 }), launch.Scenes);
            var session = StartSession(world, options, script, canScreenshot: false, services, stop, seed, recorder, launch.Flight);
            HeadlessHost.Run(session, options.FixedStepSeconds ?? GameOptions.HeadlessStepSeconds);
            return session.ExitCode(errors);
        }

        using var window = WindowHost.Open(services.Log, services.Options, out var problem, () => launch.Finish(), timeline);
        var (windowScenes, windowFlight) = launch.Finish();
        if (window is null)
        {
            errors.WriteLine($"duststrike: {problem}");
            errors.WriteLine(DisplayCheck.Advice);
            services.Log.Write($"no window: {problem}");
            return NoDisplay;
        }

        var windowWorld = new World(new WorldServices(services.Preferences, services.Log, services.Device, window.AudioOutput), windowScenes);
        var windowSession = StartSession(windowWorld, options, script, canScreenshot: true, services, stop, seed, recorder, windowFlight);
        timeline.End(LaunchStep.FirstScreen);
        window.Run(windowSession, services.StorageProblem is { } unsaved ? new StorageNotice(unsaved) : null);
        return windowSession.ExitCode(errors);
    }

    /// <summary>
    /// An exception escaped a frame: the flight recorder's replay, the report naming it, one line on the error
    /// stream and in the log, and the crash's exit status.
    /// </summary>
    internal static int Crash(Exception ex, HostServices services, string[] args, GameOptions options, FlightRecorderKey? flight, TextWriter errors)
    {
        var now = DateTime.Now;
        string? replay = null;
        try
        {
            replay = flight?.Save(services.Log, now);
        }
        catch (Exception failed)
        {
            // Whatever went wrong with the replay, the report still gets written.
            services.Log.Write($"flight recorder: replay not saved: {failed.GetType().Name}: {failed.Message}");
        }

        var report = services.StorageProblem is null
            ? CrashReport.Write(services.StateFolder, now, ex, services.Recent.Lines(), args, options.RecordPath, FlightLine(flight, replay))
            : null;
        var line = $"the game crashed: {ex.GetType().Name}: {ex.Message}; report: {report ?? "could not be written"}";
        services.Log.Write(line);
        errors.WriteLine($"duststrike: {line}");
        return Crashed;
    }

    private static string FlightLine(FlightRecorderKey? flight, string? replay) =>
        replay is not null ? Path.GetFileName(replay)
        : flight is null ? "none (a run with --dev or --monkey keeps none)"
        : "none (not written; the log says why)";

    /// <summary>The flight recorder of a run, or null where none is kept: a monkey run keeps its own, and --dev has the console, which bypasses input.</summary>
    private static FlightRecorderKey? FlightRecording(GameOptions options, int seed, HostServices services)
    {
        if (options.MonkeySeconds is not null || options.DevMode)
        {
            return null;
        }

        var header = FlightRecorder.AsInMemory(ReplayProgram.LaunchHeader(options, services.DataFolder, seed), services.Options, services.Preferences);
        return new FlightRecorderKey(new FlightRecorder(header), services.StorageProblem is null ? services.StateFolder : null);
    }

    /// <summary>The recorder for --record FILE, or null; a file that cannot be made is a usage error, said once.</summary>
    private static ReplayRecorder? Recording(GameOptions options, int seed, TextWriter errors, out bool failed)
    {
        failed = false;
        var dataFolder = options.DataDirectory ?? DataPaths.DataFolder() ?? string.Empty;
        if (options.RecordPath is not { } path)
        {
            // A monkey run keeps its own recording in memory, so each fault can be saved and watched.
            return options.MonkeySeconds is not null && !options.DevMode ? ReplayProgram.StartRecordingInMemory(options, dataFolder, seed) : null;
        }

        try
        {
            return ReplayProgram.StartRecording(path, options, dataFolder, seed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"duststrike: --record: cannot write '{path}': {ex.Message}");
            failed = true;
            return null;
        }
    }

    /// <summary>The game's scenes in build order, then the developer scenes that prove the host.</summary>
    internal static IReadOnlyList<SceneDefinition> BuildList(GameSettings settings, GameContent? content = null) => [.. GameScenes.BuildList(settings, content), .. HostCheckScenes.All()];

    private static GameSession StartSession(World world, GameOptions options, ScriptParseResult? script, bool canScreenshot, HostServices services, StopSignals stop, int seed, ReplayRecorder? recorder, FlightRecorderKey? flight)
    {
        world.Services.Set(new RunRandom(seed));
        world.Log.Write($"duststrike starting: data in {services.DataFolder}, log in {services.StateFolder}");
        var lastCrash = CrashReport.TakeLastCrash(services.StateFolder);
        if (lastCrash is not null)
        {
            world.Log.Write($"the last run ended in a crash; its report is {lastCrash}");
        }

        if (services.StorageProblem is { } problem)
        {
            world.Log.Write(problem);
        }

        world.Services.Set(services.Options);
        var console = options.DevMode ? new DevConsole(world) : null;
        if (console is not null)
        {
            world.Log.Write("developer console on (--dev): the backquote key opens it");
        }

        ScriptRunner? runner = null;
        if (script is not null)
        {
            runner = new ScriptRunner(script.Steps, world, canScreenshot, console);
            runner.Note += world.Log.Write;
        }

        world.UI.SetScreenSize(1280, 720);
        DirectStart.Start(world, options.StartSceneName, options.StartSceneIndex);
        return new GameSession(world, runner, options.MaxFrames, console)
        {
            Stop = stop,
            NoBatching = options.NoBatching,
            Recorder = recorder,
            Flight = flight,
            StartNotice = lastCrash is null ? null : $"The last run ended in a crash. Its report: {lastCrash}",
        };
    }

    private static bool StartSceneKnown(GameOptions options, IReadOnlyList<SceneDefinition> scenes, TextWriter errors)
    {
        var names = string.Join(", ", scenes.Select(s => $"'{s.Name}'"));
        if (options.StartSceneName is { } name && !scenes.Any(s => s.Name == name))
        {
            errors.WriteLine($"duststrike: --scene: no scene named '{name}'. Scenes, from build index 0: {names}");
            return false;
        }

        if (options.StartSceneIndex is { } index && index >= scenes.Count)
        {
            errors.WriteLine($"duststrike: --scene: no scene at build index {index} (there are {scenes.Count}). Scenes, from build index 0: {names}");
            return false;
        }

        return true;
    }
}
