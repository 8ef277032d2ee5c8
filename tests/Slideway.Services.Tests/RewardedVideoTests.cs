/*
 * Requests rewarded-video fills over HTTP and checks the daily count, the refusals and their
 * reasons. Each test starts its own host, so counts begin at zero, and sets the daily cap through
 * the options where it matters. The Fill helper sends one request for a device and returns the
 * status with the parsed body. The host's clock moves only when a test advances it, so a run
 * cannot slip past midnight by itself.
 */
using System.Net;
using System.Text.Json;
using Slideway.Services.Clients;

namespace Slideway.Services.Tests;

/// <summary>The rewarded videos' fill: a video per request up to the device's daily limit, counted per UTC day and per device.</summary>
public sealed class RewardedVideoTests
{
    [Fact]
    public async Task Fills_count_down_to_the_daily_limit_then_refuse_until_the_next_utc_day()
    {
        await using var host = await ServiceHost.StartAsync(o => o.RewardedVideos.DailyCap = 2);

        // The order counts: with a cap of 2 the first two requests leave 1 and then 0, and the
        // third is refused. Device-b asks only after device-a has run out, which shows that the
        // counts are separate.
        var first = await Fill(host, "device-a");
        var second = await Fill(host, "device-a");
        var refused = await Fill(host, "device-a");
        var otherDevice = await Fill(host, "device-b");
        // the host's clock stands at 22:03:59 UTC: two hours on is the next day
        host.Clock.Advance(TimeSpan.FromHours(2));
        var nextDay = await Fill(host, "device-a");

        Assert.Equal((HttpStatusCode.OK, 1), (first.Status, first.Body.GetProperty("remainingToday").GetInt32()));
        Assert.Equal((HttpStatusCode.OK, 0), (second.Status, second.Body.GetProperty("remainingToday").GetInt32()));
        // Two fills for one device on one day must still carry different ids.
        Assert.NotEqual(first.Body.GetProperty("fill").GetString(), second.Body.GetProperty("fill").GetString());
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Contains("daily limit of 2 videos", refused.Body.GetProperty("reason").GetString(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, otherDevice.Status);
        Assert.Equal(HttpStatusCode.OK, nextDay.Status);
    }

    /// <summary>
    /// The device in the second case decodes to a';-- and is refused for its characters, as the
    /// empty one is. The third names a valid device, so only the unknown placement can cause its
    /// 404.
    /// </summary>
    [Theory]
    [InlineData("ads/v1/placements/rewardedVideo/fill?device=", HttpStatusCode.BadRequest, "device id")]
    [InlineData("ads/v1/placements/rewardedVideo/fill?device=a%27%3B--", HttpStatusCode.BadRequest, "device id")]
    [InlineData("ads/v1/placements/banner/fill?device=device-a", HttpStatusCode.NotFound, "no placement 'banner'")]
    public async Task A_bad_request_is_refused_with_its_reason(string path, HttpStatusCode status, string reason)
    {
        await using var host = await ServiceHost.StartAsync();

        using var response = await host.Http.GetAsync(new Uri(host.BaseUrl, path));
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(status, response.StatusCode);
        Assert.Contains(reason, body.RootElement.GetProperty("reason").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_daily_limit_of_zero_serves_no_video()
    {
        await using var host = await ServiceHost.StartAsync(o => o.RewardedVideos.DailyCap = 0);

        // With a cap of 0 even the first request of the day is over the limit.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Fill(host, "device-a")).Status);
    }

    private static async Task<(HttpStatusCode Status, JsonElement Body)> Fill(ServiceHost host, string device)
    {
        // The device is appended to the address unescaped, so callers must pass an id that is
        // already fit for a URL.
        using var response = await host.Http.GetAsync(new Uri(ServiceAddresses.RewardedVideoFillUrl(host.BaseUrl) + device));
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // Clone detaches the element from the document, which is disposed on return; without it
        // the caller would read from a disposed object.
        return (response.StatusCode, body.RootElement.Clone());
    }
}
