namespace Duststrike.Engine.Tests.Storage;

/// <summary>A clock that only moves when told to, in UTC so timestamps do not depend on the machine.</summary>
internal sealed class ManualTime : TimeProvider
{
    private DateTimeOffset now;
    private long ticks;

    public ManualTime(DateTimeOffset start)
    {
        now = start;
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => ticks;

    public void Advance(TimeSpan by)
    {
        now += by;
        ticks += by.Ticks;
    }
}
