using Duststrike.Engine.Audio;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Core;

/// <summary>What a world needs from outside: stored preferences, the log, the device and an audio output.</summary>
public sealed record WorldServices(IPreferences Preferences, ILog Log, IDevice Device, IAudioOutput Audio)
{
    /// <summary>In-memory services for tests and tools: nothing touches the disk, the browser or a sound card.</summary>
    public static WorldServices InMemory(ILog? log = null)
    {
        var theLog = log ?? new CaptureLog();
        return new WorldServices(new MemoryPreferences(), theLog, new RecordingDevice(theLog), new RecordingAudioOutput());
    }
}
