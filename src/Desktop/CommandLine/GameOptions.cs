namespace Duststrike.Desktop.CommandLine;

/// <summary>How the desktop host was asked to run. Everything left unset means "the normal interactive game".</summary>
public sealed record GameOptions
{
    /// <summary>Length of a frame when running headless. Fixed, so a scripted run plays out the same every time.</summary>
    public const double HeadlessStepSeconds = 1.0 / 60.0;

    /// <summary>Print <see cref="CommandLineParser.Usage"/> and exit instead of starting the game.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the game's version and exit instead of starting the game.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Scene to start in, by name. At most one of this and <see cref="StartSceneIndex"/> is set.</summary>
    public string? StartSceneName { get; init; }

    /// <summary>Scene to start in, by build index.</summary>
    public int? StartSceneIndex { get; init; }

    /// <summary>Folder for the preferences file and the log; null means the usual per-user location.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Run without a window, stepping by <see cref="HeadlessStepSeconds"/>.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null means run until quit.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Automation script to play, as given on the command line.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Also write log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>The developer console is on: the backquote key opens it and scripts may run its commands.</summary>
    public bool DevMode { get; init; }

    /// <summary>Write every sound the game makes, and a recorded fight, as WAV files into this folder, then exit.</summary>
    public string? RenderSoundsDirectory { get; init; }

    /// <summary>Draw every shape on its own, the unmoving ones unmerged, so a picture can be set beside the merged one.</summary>
    public bool NoBatching { get; init; }

    /// <summary>The longest monkey run accepted: a week of frames, far beyond any real use, and still a frame count that fits.</summary>
    public const double MaxMonkeySeconds = 7 * 24 * 3600;

    /// <summary>Seconds of random input to play (monkey mode, always headless), or null for a normal run.</summary>
    public double? MonkeySeconds { get; init; }

    /// <summary>The monkey's seed, or null to pick one.</summary>
    public int? MonkeySeed { get; init; }

    /// <summary>Record the run to this replay file as it plays.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file back instead of a new run.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Compare a replay's hashes even when another version of the game recorded it.</summary>
    public bool CheckHashes { get; init; }

    /// <summary>The fixed frame length to use, or null to follow the real clock.</summary>
    public double? FixedStepSeconds => Headless || MonkeySeconds is not null ? HeadlessStepSeconds : null;
}
