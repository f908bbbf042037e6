using Duststrike.Desktop.Automation;
using Duststrike.Engine.Core;
using System.Diagnostics;
using Duststrike.Game.Dev;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// One run of the game, the same for the window and for headless: the world, the script if there is one,
/// and the frame limit. The hosts only decide where frames come from and whether they are drawn.
/// </summary>
internal sealed class GameSession
{
    private readonly ScriptRunner? script;
    private readonly int? maxFrames;
    private long lastOptionsSave = Stopwatch.GetTimestamp();

    /// <summary>How often changed options reach the file at most: dragging the window must not write it every frame.</summary>
    public static readonly TimeSpan OptionsSaveInterval = TimeSpan.FromSeconds(1);

    public GameSession(World world, ScriptRunner? script, int? maxFrames, DevConsole? console = null)
    {
        World = world;
        this.script = script;
        this.maxFrames = maxFrames;
        Console = console;
    }

    public World World { get; }

    /// <summary>A line the window shows for a while after the start (the last run's crash), or null.</summary>
    public string? StartNotice { get; init; }

    /// <summary>Writes every frame to a replay file when the run is recorded (--record), otherwise null.</summary>
    public Replay.ReplayRecorder? Recorder { get; init; }

    /// <summary>Keeps the last minutes of play to save on the binding or a crash; null where a run keeps none (--dev).</summary>
    public FlightRecorderKey? Flight { get; init; }

    /// <summary>The developer console when the game runs with --dev, otherwise null.</summary>
    public DevConsole? Console { get; }

    public ScriptRunner? Script => script;

    /// <summary>The window draws every shape on its own (see the command line's --no-batching).</summary>
    public bool NoBatching { get; init; }

    public long Frames { get; private set; }

    /// <summary>SIGTERM, SIGINT or SIGHUP end the run as closing the window does.</summary>
    public StopSignals? Stop { get; init; }

    public bool Finished =>
        World.Device.QuitRequested ||
        Stop is { Requested: true } ||
        (script is not null && script.Finished) ||
        (maxFrames is not null && Frames >= maxFrames);

    /// <summary>Runs one frame; <paramref name="draw"/> draws it (and saves a screenshot the script asked for).</summary>
    public void RunFrame(double realDelta, Action? draw = null)
    {
        script?.BeforeFrame();
        if (script is not null && script.Finished)
        {
            return;
        }

        var options = OptionsStore.Of(World);
        options.ApplyTo(World.Audio.Mix);
        Recorder?.BeforeStep(World, (float)realDelta);
        Flight?.Recorder.BeforeStep(World, (float)realDelta);
        World.Step((float)realDelta);
        Recorder?.AfterStep(World);
        Flight?.Recorder.AfterStep(World);
        Flight?.AfterFrame(World);
        draw?.Invoke();
        script?.AfterFrame();
        Frames++;
        if (options.IsDirty && Stopwatch.GetElapsedTime(lastOptionsSave) >= OptionsSaveInterval)
        {
            options.Flush();
            lastOptionsSave = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>
    /// 0 for a clean run; 1 when a script step failed, the script was cut off before its end (by the frame
    /// limit, the game quitting or the window closing), or the game hit errors during a scripted run. Errors
    /// count from the world's start: the start scene loads before the session exists, and what its
    /// components throw is the run's fault all the same.
    /// </summary>
    public int ExitCode(TextWriter errors)
    {
        if (script?.Failure is { } failure)
        {
            errors.WriteLine(failure);
            World.Log.Write(failure);
            return 1;
        }

        // Steps that were cut off never ran, so their checks would pass unseen.
        if (script is not null && script.CurrentLine is var cutLine and > 0)
        {
            var why = maxFrames is { } limit && Frames >= limit
                ? $"the frame limit of {limit} was reached before this step finished"
                : "the game ended before this step finished";
            var cutOff = $"script line {cutLine}: {why}";
            errors.WriteLine(cutOff);
            World.Log.Write(cutOff);
            return 1;
        }

        var newErrors = World.ErrorCount;
        if (script is not null && newErrors > 0)
        {
            var line = $"script: the game logged {newErrors} error(s) during the run; see the log";
            errors.WriteLine(line);
            World.Log.Write(line);
            return 1;
        }

        return 0;
    }
}
