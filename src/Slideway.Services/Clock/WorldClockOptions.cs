namespace Slideway.Services.Clock;

/// <summary>Settings of the world-clock page (section "Slideway:WorldClock").</summary>
public sealed class WorldClockOptions
{
    /// <summary>Time zone of the city the page shows, an IANA id such as "Europe/London" (or "UTC").</summary>
    public string TimeZone { get; set; } = "UTC";

    /// <summary>City named in the page's title.</summary>
    public string City { get; set; } = "UTC";
}
