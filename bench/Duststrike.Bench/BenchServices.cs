using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Bench;

/// <summary>The services a bench world runs on: in memory, with a recording output held to the headless host's bound.</summary>
public static class BenchServices
{
    /// <summary>
    /// The recorder's default remembers ten thousand events, for tests that read them back; left growing to that
    /// while frames are measured, its list's growth is the largest allocation of a fight, and it is not the game's.
    /// </summary>
    public static WorldServices Create() => WorldServices.InMemory() with { Audio = new RecordingAudioOutput { Capacity = 256 } };
}
