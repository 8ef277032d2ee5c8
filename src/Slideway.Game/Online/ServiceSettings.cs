using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// Where this game finds its services and what it sends them: the HTTP base address (accounts, remote
/// configuration, world clock), the room server, and the spreadsheet's id and keys. The addresses are
/// absent when the game runs offline.
/// </summary>
public sealed record ServiceSettings(Uri? HttpBase, ServerAddress? Rooms, SpreadsheetAccess Spreadsheet)
{
    /// <summary>The room service's application id: players of other games never meet ours.</summary>
    public const string ApplicationId = "slideway-desktop";

    /// <summary>Set by the executable at start; tests set their own.</summary>
    public static ServiceSettings Current { get; set; } = new(null, null, new SpreadsheetAccess("", "", ""));

    public bool IsOffline => HttpBase is null;

    /// <summary>The spreadsheet web API's spreadsheets endpoint, ending in "/v4/spreadsheets/"; empty offline.</summary>
    public string SpreadsheetLink { get; init; } = "";

    /// <summary>The world-clock page of the game's city; empty offline.</summary>
    public string WorldClockUrl { get; init; } = "";
}
