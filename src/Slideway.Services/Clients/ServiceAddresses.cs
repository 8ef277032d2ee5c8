using Slideway.Services.Ads;
using Slideway.Services.Clock;

namespace Slideway.Services.Clients;

/// <summary>The game's settings that point at a Slideway server, made from the server's base address.</summary>
public static class ServiceAddresses
{
    /// <summary>The spreadsheet API's spreadsheets endpoint; the game appends the id, "/values/", the range and the query.</summary>
    public static string SpreadsheetLink(Uri baseUrl) => new Uri(baseUrl, "v4/spreadsheets/").ToString();

    /// <summary>The world-clock page of the server's city.</summary>
    public static string WorldClockUrl(Uri baseUrl) => new Uri(baseUrl, WorldClockPage.Path.TrimStart('/') + "?n=49").ToString();

    /// <summary>The fill address of the rewarded videos; the game appends its device id.</summary>
    public static string RewardedVideoFillUrl(Uri baseUrl) =>
        new Uri(baseUrl, RewardedVideoEndpoint.Path.TrimStart('/').Replace("{placement}", RewardedVideoOptions.Placement, StringComparison.Ordinal) + "?device=").ToString();
}
