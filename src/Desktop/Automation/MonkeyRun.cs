using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Dev;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// A monkey run: random input for a number of frames, following the game through every scene, starting a
/// fresh game from the boot scene whenever the game asks to quit, freezes or throws past the engine.
/// Ends with <c>monkey: F frames, S scenes, E exceptions, Z frozen</c>.
/// </summary>
internal sealed class MonkeyRun
{
    private const int OptionsSaveFrames = 60;

    private readonly MonkeyPlan plan;
    private readonly Func<IDevice, ILog, World> makeWorld;
    private readonly MonkeyLog log;
    private readonly TextWriter output;
    private readonly MonkeyInput input;
    private readonly MonkeyFreezeWatch freezes = new();
    private readonly HashSet<string> scenesSeen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> framesInScene = new(StringComparer.Ordinal);
    private readonly List<string> frozenLines = [];
    private World world = null!;
    private MonkeyDevice device = null!;
    private DevConsole? console;
    private int errorsSeen;
    private int loadsSeen;

    /// <summary>A run of <paramref name="plan"/>: <paramref name="makeWorld"/> makes a new, unstarted world of the game with the device and log given; faults and the summary go to <paramref name="output"/>, everything also to <paramref name="log"/>.</summary>
    public MonkeyRun(MonkeyPlan plan, Func<IDevice, ILog, World> makeWorld, ILog log, TextWriter output)
    {
        this.plan = plan;
        this.makeWorld = makeWorld;
        this.log = new MonkeyLog(log);
        this.output = output;
        input = new MonkeyInput(new Random(plan.Seed));
    }

    /// <summary>Writes the run to a replay file (--record), fresh starts included, or null.</summary>
    public Replay.ReplayRecorder? Recorder { get; init; }

    /// <summary>Where a fault's replay is saved when the recording is in memory, or null to save none.</summary>
    public string? FaultReplayFolder { get; init; }

    /// <summary>A stop signal ends the run early the orderly way, with its summary.</summary>
    public Hosting.StopSignals? Stop { get; init; }

    public long Frames { get; private set; }

    public int Exceptions { get; private set; }

    public int Frozen => frozenLines.Count;

    public int Restarts { get; private set; }

    public IReadOnlyCollection<string> ScenesSeen => scenesSeen;

    public string Summary => string.Create(CultureInfo.InvariantCulture, $"monkey: {Frames} frames, {scenesSeen.Count} scenes, {Exceptions} exceptions, {Frozen} frozen");

    /// <summary>Plays the whole run; 0 when nothing threw and nothing froze, otherwise 1.</summary>
    public int Run()
    {
        log.Write(string.Create(CultureInfo.InvariantCulture, $"monkey: seed {plan.Seed}, {plan.Frames} frames"));
        StartWorld(first: true);
        while (Frames < plan.Frames && Stop is not { Requested: true })
        {
            log.StartFrame();
            try
            {
                input.BeforeFrame(world, console);
                var options = OptionsStore.Of(world);
                options.ApplyTo(world.Audio.Mix);
                Recorder?.BeforeStep(world, MonkeyPlan.FrameSeconds);
                world.Step(MonkeyPlan.FrameSeconds);
                Recorder?.AfterStep(world);

                // Changed options reach the file about once a second, as in a normal run.
                if (Frames % OptionsSaveFrames == 0)
                {
                    options.Flush();
                }
            }
            catch (Exception ex)
            {
                Frames++;
                Exceptions++;
                Report($"exception escaped: {ex.GetType().Name}: {ex.Message}", ex.StackTrace?.Split('\n', 2)[0].Trim());
                StartWorld(first: false);
                continue;
            }

            Frames++;
            AfterFrame();
        }

        foreach (var line in frozenLines)
        {
            output.WriteLine(line);
        }

        log.Write($"monkey: scenes seen: {string.Join(", ", framesInScene.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ({p.Value} frames)"))}; {Restarts} fresh starts, {input.ButtonPresses} button presses, {input.ConsoleCommandsRun} console commands");
        log.Write(Summary);
        log.Flush();
        output.WriteLine(Summary);
        return Exceptions > 0 || Frozen > 0 ? 1 : 0;
    }

    private void AfterFrame()
    {
        var scene = world.Scenes.CurrentName;

        // Each scene change in the log, so a fault can be followed back along the way the monkey came.
        if (world.Scenes.LoadCount != loadsSeen)
        {
            loadsSeen = world.Scenes.LoadCount;
            log.Write(string.Create(CultureInfo.InvariantCulture, $"monkey: frame {Frames}: scene '{scene}'"));
        }

        if (scenesSeen.Add(scene))
        {
            framesInScene[scene] = 0;
        }

        framesInScene[scene]++;
        if (world.ErrorCount > errorsSeen)
        {
            Exceptions += world.ErrorCount - errorsSeen;
            errorsSeen = world.ErrorCount;
            Report("the engine caught an exception", null);
        }

        if (freezes.AfterFrame(world) is { } frozen)
        {
            var line = $"monkey: frame {Frames.ToString(CultureInfo.InvariantCulture)}: {frozen}";
            frozenLines.Add(line);
            log.Write(line);
            SaveFaultReplay();
            StartWorld(first: false);
            return;
        }

        if (device.QuitRequested)
        {
            log.Write("monkey: the game asked to quit; starting afresh from the boot scene");
            StartWorld(first: false);
        }
    }

    /// <summary>One line to the output and the log naming the frame, the scene and what the game logged this frame.</summary>
    private void Report(string what, string? detail)
    {
        var scene = world.Scenes.CurrentName;
        var said = log.FrameLines.Count > 0 ? $"; the log says: {string.Join(" | ", log.FrameLines)}" : string.Empty;
        var line = $"monkey: frame {Frames.ToString(CultureInfo.InvariantCulture)} in '{scene}': {what}{(detail is null ? string.Empty : $" ({detail})")}{said}";
        output.WriteLine(line);
        log.Write(line);
        SaveFaultReplay();
    }

    /// <summary>The run up to this fault as a replay beside the log, named by seed and frame, so the fault can be watched.</summary>
    private void SaveFaultReplay()
    {
        if (Recorder is null || FaultReplayFolder is null)
        {
            return;
        }

        var path = Path.Combine(FaultReplayFolder, string.Create(CultureInfo.InvariantCulture, $"monkey-seed{plan.Seed}-frame{Frames}.dsr"));
        try
        {
            if (Recorder.TrySaveCopy(path))
            {
                var line = $"monkey: the run up to here is in {path}; watch it with --replay";
                output.WriteLine(line);
                log.Write(line);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"monkey: the run's replay could not be saved to {path}: {ex.Message}");
        }
    }

    /// <summary>A new game, as a fresh launch would give: a new world on the same stored preferences.</summary>
    private void StartWorld(bool first)
    {
        if (!first)
        {
            Restarts++;
        }

        input.Reset();
        MonkeyLaunchValues.Restore();
        device = new MonkeyDevice(log);
        world = makeWorld(device, log);
        console = plan.DevMode ? new DevConsole(world) : null;
        errorsSeen = 0;
        loadsSeen = 0;
        world.UI.SetScreenSize(1280, 720);
        try
        {
            if (first)
            {
                DirectStart.Start(world, plan.StartSceneName, plan.StartSceneIndex);
            }
            else
            {
                world.Start();
            }
        }
        catch (Exception ex)
        {
            Exceptions++;
            Report($"exception escaped while starting: {ex.GetType().Name}: {ex.Message}", null);
        }

        if (!first)
        {
            Recorder?.FreshStart(world);
        }

        freezes.Reset(world);
        if (world.Scenes.CurrentIndex >= 0 && scenesSeen.Add(world.Scenes.CurrentName))
        {
            framesInScene[world.Scenes.CurrentName] = 0;
        }

        if (world.ErrorCount > 0)
        {
            Exceptions += world.ErrorCount;
            errorsSeen = world.ErrorCount;
            Report("the engine caught an exception while starting", null);
        }
    }
}
