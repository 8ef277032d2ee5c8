using Slideway.Engine.Runtime;
using Slideway.Net;

namespace Slideway.Game.Catalogue;

/// <summary>
/// Where this game finds its services and what it sends them: the HTTP base address (accounts, remote
/// configuration, world clock), the room server, and the spreadsheet's id and keys. The addresses are
/// absent when the game runs offline.
/// </summary>
public sealed record ServiceSettings(Uri? HttpBase, ServerAddress? Rooms, SpreadsheetAccess Spreadsheet)
{
    /// <summary>The room service's application id: players of other games never meet ours.</summary>
    public const string ApplicationId = "slideway-desktop";

    private static readonly PerRuntime<ServiceSettings> PerGame = new(() => new ServiceSettings(null, null, new SpreadsheetAccess("", "", "")));

    /// <summary>The settings of the game running on this thread: offline until the executable (or a test) sets its own.</summary>
    public static ServiceSettings Current
    {
        get => PerGame.Value;
        set => PerGame.Value = value;
    }

    public bool IsOffline => HttpBase is null;

    /// <summary>The spreadsheet web API's spreadsheets endpoint, ending in "/v4/spreadsheets/"; empty offline.</summary>
    public string SpreadsheetLink { get; init; } = "";

    /// <summary>The world-clock page of the game's city; empty offline.</summary>
    public string WorldClockUrl { get; init; } = "";

    /// <summary>The rewarded videos' fill address, ending in "device=" for the device's id; empty offline.</summary>
    public string RewardedVideoFillUrl { get; init; } = "";
}
