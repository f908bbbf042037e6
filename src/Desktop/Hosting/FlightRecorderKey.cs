using System.Globalization;
using Duststrike.Desktop.Replay;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The flight recorder of one run and the binding that saves it (F9 by default): the kept minutes go to the
/// state folder as a replay, named in one log line and, in the window, a short note. The crash path saves it
/// the same way. Where progress cannot be saved the state folder is not trusted either, and nothing is written.
/// </summary>
internal sealed class FlightRecorderKey
{
    private const double NoteSeconds = 2.5;

    private readonly string? folder;

    /// <param name="recorder">The run's recorder.</param>
    /// <param name="folder">The state folder, or null when it cannot be used.</param>
    public FlightRecorderKey(FlightRecorder recorder, string? folder)
    {
        Recorder = recorder;
        this.folder = folder;
    }

    public FlightRecorder Recorder { get; }

    /// <summary>What the window shows after a press.</summary>
    public OverlayNote Note { get; } = new();

    /// <summary>After the frame stepped: saves when the binding went down in it.</summary>
    public void AfterFrame(World world)
    {
        if (!PlayActions.Pressed(world, PlayAction.SaveReplay))
        {
            return;
        }

        var path = Save(world.Log, DateTime.Now);
        Note.Show(path is null ? "Replay not saved (see the log)" : $"Replay saved: {Path.GetFileName(path)}", NoteSeconds);
    }

    /// <summary>Writes the replay and says so in one log line; its path, or null when nothing was written.</summary>
    public string? Save(ILog log, DateTime localTime)
    {
        if (folder is null)
        {
            log.Write("flight recorder: replay not saved: progress cannot be saved, so the state folder is not written either");
            return null;
        }

        try
        {
            var path = Recorder.Save(folder, localTime);
            log.Write(path is null
                ? "flight recorder: replay not saved: no snapshot lies within what the recorder holds; the next one starts what it keeps again"
                : string.Create(CultureInfo.InvariantCulture, $"flight recorder: replay saved: {path} ({Recorder.KeptFrames} frames, {Recorder.KeptSeconds:0.0} s of play)"));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"flight recorder: replay not saved: {ex.Message}");
            return null;
        }
    }
}
