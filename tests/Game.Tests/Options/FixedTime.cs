namespace Duststrike.Game.Tests.Options;

/// <summary>A clock stopped at one moment, so damaged copies get a name the test can predict.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
