using System.Globalization;

namespace Slideway.Game.Tests.Rewards;

/// <summary>A system clock standing at a UTC moment a test gives and moves.</summary>
internal sealed class ManualTime(string utc) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    public override DateTimeOffset GetUtcNow() => Now;
}
