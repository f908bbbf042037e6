using Duststrike.Desktop.Hosting;

namespace Duststrike.Desktop.Replay;

/// <summary>Watching a replay in a window; without a display it says why, as a normal start does.</summary>
internal static class ReplayWindow
{
    public static int Watch(ReplayPlayback playback, HostServices services, TextWriter errors)
    {
        using var window = WindowHost.Open(services.Log, services.Options, out var problem);
        if (window is null)
        {
            errors.WriteLine($"duststrike: {problem}");
            errors.WriteLine(DisplayCheck.Advice);
            return HostProgram.NoDisplay;
        }

        window.Watch(playback);
        return 0;
    }
}
