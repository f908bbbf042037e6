using Duststrike.Game.Options;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Reading <c>settings.json</c> for the first time costs far more in readying the JSON library (its converters,
/// the options document's shape) than in the file itself, and the window cannot open before the options are
/// read. A throwaway round trip of the default options on another thread, started while the command line is
/// read, takes that cost off the way to the window; it touches no file and no shared state.
/// </summary>
internal static class SettingsWarmup
{
    public static void Start() => _ = Task.Run(static () => OptionsFile.Parse(OptionsFile.Serialize(new PlayerOptions(), null), []));
}
