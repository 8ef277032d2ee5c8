using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Slideway.Services.Clock;

/// <summary>
/// The full-screen clock page of one city, <c>GET /worldclock/fullscreen.html?n=49</c>. The game reads the
/// eight characters after <see cref="TimeMarker"/>: the city's time of day as "HH:mm:ss", and the twenty after
/// <see cref="UtcMarker"/>: the same moment as a UTC date and time, "yyyy-MM-ddTHH:mm:ssZ".
/// </summary>
public sealed class WorldClockPage
{
    public const string Path = "/worldclock/fullscreen.html";
    public const string TimeMarker = "<div id=i_time>";
    public const string UtcMarker = "<div id=i_utc>";

    private readonly TimeZoneInfo zone;
    private readonly string city;
    private readonly TimeProvider clock;

    public WorldClockPage(WorldClockOptions options, TimeProvider clock)
    {
        try
        {
            zone = TimeZoneInfo.FindSystemTimeZoneById(options.TimeZone);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            throw new InvalidOperationException($"Slideway:WorldClock:TimeZone \"{options.TimeZone}\" is not a time zone of this machine", e);
        }
        city = options.City;
        this.clock = clock;
    }

    public void Map(IEndpointRouteBuilder routes) =>
        // "n" picks the city on a public clock site; this page serves its one configured city for any n.
        routes.MapGet(Path, (HttpContext context) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            return Results.Content(Render(), "text/html; charset=utf-8");
        });

    public string Render()
    {
        var now = clock.GetUtcNow();
        var local = TimeZoneInfo.ConvertTime(now, zone);
        var name = WebUtility.HtmlEncode(city);
        var time = local.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        var date = local.ToString("dddd, d MMMM yyyy", CultureInfo.InvariantCulture);
        var utc = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        return $"""
            <!DOCTYPE html>
            <html><head><meta charset="utf-8"><title>Current local time in {name}</title></head>
            <body><h1>{name}</h1>{TimeMarker}{time}</div><div id=i_date>{date}</div>{UtcMarker}{utc}</div></body></html>

            """;
    }
}
