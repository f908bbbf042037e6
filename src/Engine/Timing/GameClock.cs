namespace Duststrike.Engine.Timing;

/// <summary>
/// Frame time. Game time is scaled by <see cref="TimeScale"/> (0 stops it); unscaled time always runs.
/// One frame's delta is capped by <see cref="MaxDelta"/> so a stall does not turn into a huge step.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time in the last frame (scaled, capped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds in the last frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Seconds of game time since the current scene was loaded.</summary>
    public float TimeSinceSceneLoad { get; private set; }

    /// <summary>The global game speed. Per-frame callbacks run at any scale; waits and delayed calls follow it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The largest real delta one frame may count.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Length of one physics step, in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    public long FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        var real = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? MathF.Min(unscaledDelta, MaxDelta) : 0f;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        DeltaTime = real * timeScale;
        Time += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0f;

    internal void SaveTo(Core.SceneLoadCarry carry)
    {
        carry.Time = Time;
        carry.UnscaledTime = UnscaledTime;
        carry.TimeScale = timeScale;
        carry.FrameCount = FrameCount;
        carry.MaxDelta = MaxDelta;
        carry.FixedDeltaTime = FixedDeltaTime;
    }

    /// <summary>What a mid-scene snapshot carries beyond a load's: the time since the load and the last deltas, which late code still reads.</summary>
    internal void SaveTo(Snapshots.SnapshotWriter writer)
    {
        writer.Write(DeltaTime);
        writer.Write(UnscaledDeltaTime);
        writer.Write(TimeSinceSceneLoad);
    }

    internal void RestoreFrom(Snapshots.SnapshotReader reader)
    {
        DeltaTime = reader.ReadFloat();
        UnscaledDeltaTime = reader.ReadFloat();
        TimeSinceSceneLoad = reader.ReadFloat();
    }

    internal void RestoreFrom(Core.SceneLoadCarry carry)
    {
        Time = carry.Time;
        UnscaledTime = carry.UnscaledTime;
        TimeScale = carry.TimeScale;
        FrameCount = carry.FrameCount;
        MaxDelta = carry.MaxDelta;
        FixedDeltaTime = carry.FixedDeltaTime;
    }
}
