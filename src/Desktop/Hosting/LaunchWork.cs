using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Desktop.CommandLine;
using Duststrike.Game.Config;
using Duststrike.Game.Content.Files;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// What a launch reads and makes besides the window: the game's settings beside the executable, the content
/// and build list, the flight recorder with the options as they stand. None of it touches the window library,
/// so it runs on another thread while the window and its OpenGL context open, which takes longer than all of
/// it; <see cref="Finish"/> waits for it before the window changes an option or the first scene is built.
/// </summary>
internal sealed class LaunchWork
{
    private readonly Task<(IReadOnlyList<SceneDefinition> Scenes, FlightRecorderKey? Flight)> work;

    private LaunchWork(Task<(IReadOnlyList<SceneDefinition>, FlightRecorderKey?)> work) => this.work = work;

    /// <summary>Starts the work; <c>flight</c> makes the run's flight recorder, or null where a run keeps none.</summary>
    public static LaunchWork Start(GameOptions options, ILog log, Func<FlightRecorderKey?> flight) =>
        new(Task.Run(() => (BuildList(options, log), flight())));

    /// <summary>The scenes in build order, once finished.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => Finish().Scenes;

    /// <summary>The flight recorder, once finished; null where the run keeps none.</summary>
    public FlightRecorderKey? Flight => Finish().Flight;

    /// <summary>The flight recorder if the work finished without a fault, else null: for the crash path, which must not throw.</summary>
    public FlightRecorderKey? FlightIfMade => work.IsCompletedSuccessfully ? work.Result.Flight : null;

    /// <summary>Waits for the work; an exception it hit is thrown here, as it would have been on this thread.</summary>
    public (IReadOnlyList<SceneDefinition> Scenes, FlightRecorderKey? Flight) Finish() => work.GetAwaiter().GetResult();

    private static IReadOnlyList<SceneDefinition> BuildList(GameOptions options, ILog log)
    {
        var settings = GameSettingsFile.Load(Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName), log);
        var content = options.DevMode
            ? new GameContent(ContentFolder.ForDevelopment(AppContext.BaseDirectory), development: true)
            : GameContent.Shipped();
        if (content.Development)
        {
            log.Write($"content: {content.Folder}, read again at every mission start (--dev)");
        }

        return HostProgram.BuildList(settings, content);
    }
}
