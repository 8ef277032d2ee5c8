/*
 * Renders the clock page at fixed moments and reads the time back as the game does, by cutting
 * characters out after a marker. Two tests build WorldClockPage directly with a manual clock; the
 * other two start a host, to check the served page and the refusal of an unknown zone.
 * TimeAfterMarker does the cutting for both the direct and the served page.
 */
using Slideway.Services.Clock;

namespace Slideway.Services.Tests;

/// <summary>The clock page: the city's time of day right after the marker, as eight characters the game cuts out.</summary>
public sealed class WorldClockTests
{
    /// <summary>
    /// The London pair shows daylight saving: noon UTC is 13:00:00 in July but 12:00:00 in January.
    /// Tokyo is nine hours ahead, so 22:03:59 becomes 07:03:59 on the next day. The case at
    /// 00:00:05 checks that leading zeros stay, since the reader takes a fixed eight characters.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T22:03:59Z", "Asia/Tokyo", "07:03:59")]
    [InlineData("2024-07-01T12:00:00Z", "Europe/London", "13:00:00")]
    [InlineData("2024-01-01T12:00:00Z", "Europe/London", "12:00:00")]
    [InlineData("2024-03-10T00:00:05Z", "UTC", "00:00:05")]
    [InlineData("2024-12-31T23:59:59Z", "America/New_York", "18:59:59")]
    public void The_page_shows_the_configured_citys_time_of_day(string utc, string zone, string expected)
    {
        var page = new WorldClockPage(new WorldClockOptions { TimeZone = zone, City = "City" }, new ManualClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(expected, TimeAfterMarker(page.Render()));
    }

    [Fact]
    public void The_page_also_carries_the_moment_as_a_utc_date_and_time()
    {
        var page = new WorldClockPage(new WorldClockOptions { TimeZone = "Asia/Tokyo", City = "Tokyo" }, new ManualClock(DateTimeOffset.Parse("2024-01-01T22:03:59Z", System.Globalization.CultureInfo.InvariantCulture)));

        var text = page.Render();
        var at = text.IndexOf(WorldClockPage.UtcMarker, StringComparison.Ordinal);

        // The form 2024-01-01T22:03:59Z is 20 characters long. The page is set to Tokyo, yet this
        // value must remain in UTC.
        Assert.Equal("2024-01-01T22:03:59Z", text.Substring(at + WorldClockPage.UtcMarker.Length, 20));
    }

    [Fact]
    public async Task The_page_is_served_as_html_at_the_clock_address()
    {
        await using var host = await ServiceHost.StartAsync();

        using var response = await host.Http.GetAsync(new Uri(Clients.ServiceAddresses.WorldClockUrl(host.BaseUrl)));

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        // The host's defaults are Asia/Tokyo and a clock at 22:03:59 UTC, which gives the same
        // time as the first direct case.
        Assert.Equal("07:03:59", TimeAfterMarker(await response.Content.ReadAsStringAsync()));
    }

    [Fact]
    public async Task An_unknown_time_zone_stops_the_start_naming_the_setting()
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ServiceHost.StartAsync(o => o.WorldClock.TimeZone = "Mars/Olympus"));

        Assert.Contains("Slideway:WorldClock:TimeZone", error.Message, StringComparison.Ordinal);
    }

    // The game's own reading: the eight characters that follow the first marker.
    private static string TimeAfterMarker(string page)
    {
        var at = page.IndexOf(WorldClockPage.TimeMarker, StringComparison.Ordinal);
        Assert.True(at >= 0, "marker missing");
        // Only the length is compared, 15 characters, so a marker that grows or shrinks fails here
        // even if the page and the constant still agree.
        Assert.Equal("<div id=i_time>".Length, WorldClockPage.TimeMarker.Length);
        // Substring throws if fewer than eight characters follow the marker, so a cut-off page
        // also fails.
        return page.Substring(at + WorldClockPage.TimeMarker.Length, 8);
    }
}
