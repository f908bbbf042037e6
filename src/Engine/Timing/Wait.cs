namespace Duststrike.Engine.Timing;

/// <summary>What a timed sequence waits for before it goes on: seconds of game time, or the next frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool untilNextFrame)
    {
        DurationSeconds = seconds;
        UntilNextFrame = untilNextFrame;
    }

    /// <summary>Seconds of scaled game time; while the time scale is 0 the wait does not advance.</summary>
    public float DurationSeconds { get; }

    public bool UntilNextFrame { get; }

    public static Wait NextFrame => new(0f, untilNextFrame: true);

    public static Wait Seconds(float seconds) => new(seconds, untilNextFrame: false);
}
