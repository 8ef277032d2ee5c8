namespace Slideway.Services.Tests;

/// <summary>A clock that stands still until a test moves it, so lockout windows and the clock page are deterministic.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
