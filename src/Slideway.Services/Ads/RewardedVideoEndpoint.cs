using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Slideway.Services.Ads;

/// <summary>
/// The fill of rewarded videos, <c>GET /ads/v1/placements/{placement}/fill?device={id}</c>: whether a video
/// may be shown now and how many more the device gets today. Each fill counts against the device's daily
/// cap (UTC days); the game plays the video itself. A real ad network could answer here in its place.
/// Answers <c>{"placement", "fill", "remainingToday", "dailyCap"}</c>, or <c>{"reason"}</c> with 400, 404 or 429.
/// </summary>
public sealed class RewardedVideoEndpoint(RewardedVideoOptions options, TimeProvider clock)
{
    public const string Path = "/ads/v1/placements/{placement}/fill";

    private const int MaxDeviceLength = 64;

    private readonly ConcurrentDictionary<string, DayCount> counts = new(StringComparer.Ordinal);

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Path, (string placement, string? device, HttpContext context) =>
    {
        context.Response.Headers.CacheControl = "no-store";
        return Fill(placement, device);
    });

    /// <summary>The answer to one fill request, counted when it hands out a video.</summary>
    public IResult Fill(string placement, string? device)
    {
        if (placement != RewardedVideoOptions.Placement)
        {
            return Refuse(404, $"no placement '{placement}' is served here");
        }

        if (!IsDeviceId(device))
        {
            return Refuse(400, $"the device id must be 1 to {MaxDeviceLength} letters, digits or '-'");
        }

        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        ForgetOtherDays(today);
        var given = false;
        var count = counts.AddOrUpdate(device!, _ => Take(new DayCount(today, 0), ref given), (_, old) => Take(old.Day == today ? old : new DayCount(today, 0), ref given));
        if (!given)
        {
            return Refuse(429, $"the daily limit of {options.DailyCap} videos is reached; more from midnight UTC");
        }

        return Results.Json(new FillReply(placement, Guid.NewGuid().ToString("N"), options.DailyCap - count.Shown, options.DailyCap));
    }

    private DayCount Take(DayCount count, ref bool given)
    {
        given = count.Shown < options.DailyCap;
        return given ? count with { Shown = count.Shown + 1 } : count;
    }

    // keeps the table to today's devices
    private void ForgetOtherDays(DateOnly today)
    {
        foreach (var (device, count) in counts)
        {
            if (count.Day != today)
            {
                counts.TryRemove(new KeyValuePair<string, DayCount>(device, count));
            }
        }
    }

    private static bool IsDeviceId(string? device) =>
        device is { Length: > 0 and <= MaxDeviceLength } && device.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    private static IResult Refuse(int code, string reason) => Results.Json(new Refusal(reason), statusCode: code);

    private sealed record DayCount(DateOnly Day, int Shown);

    private sealed record FillReply(string Placement, string Fill, int RemainingToday, int DailyCap);

    private sealed record Refusal(string Reason);
}
