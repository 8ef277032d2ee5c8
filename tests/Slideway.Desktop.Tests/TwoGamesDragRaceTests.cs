/*
 * Seeds two profile folders with the same money, lets TwoGames.PlayAsync run a host and a guest
 * script against each other, then checks the logs and the saved money. The scripts meet through
 * timed waits: the host leaves the guest time to get ready and to reach its lane before it goes
 * on. Either side may win, so the host's log decides the winner and the other checks follow from
 * that.
 */
using Slideway.Engine.Storage;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;

namespace Slideway.Desktop.Tests;

/// <summary>
/// A versus drag race between two headless games on one machine: the host owns the strip from the left lane
/// and offers 2500, the guest accepts from the right lane, both race the quarter mile, and afterwards each
/// profile on disk holds its stake taken and the winner's prize paid.
/// </summary>
public class TwoGamesDragRaceTests
{
    private const int StartMoney = 20000;

    /// <summary>Money the free-roam speed and drift scores may pay on top during a run: a few dollars, never a stake's worth.</summary>
    private const int ScoreSlack = 200;

    /// <summary>
    /// The zero-based position of the drag strip among the maps, used as the number of clicks on
    /// the right arrow. Without a match it is -1, which Enumerable.Repeat rejects with an exception
    /// when Host is built.
    /// </summary>
    private static readonly int DragMapSteps = SceneCatalogue.Maps.ToList().FindIndex(m => m.OnlineTwin == "DRAGSTRIP_DAY_MP");

    /// <summary>
    /// Built at run time because the arrow clicks depend on the map list: a position of 3 writes
    /// three click lines.
    /// </summary>
    private static string Host => $"""
        waitfor LOBBY_NAME_OK_BTN 60
        click LOBBY_NAME_OK_BTN
        waitfor LOBBY_HOST_BTN
        click LOBBY_HOST_BTN
        waitfor RIGHT_ARROW_HOST_ROOM
        {string.Join("\n", Enumerable.Repeat("click RIGHT_ARROW_HOST_ROOM", DragMapSteps))}
        click LOBBY_CREATE_BTN
        waitfor PRESCENE_START_BTN
        # the guest joins and says it is ready within a few seconds
        wait 12
        click PRESCENE_START_BTN
        waitfor PAUSE_TOGGLE 60
        wait 2
        place L_LANE_SPAWN
        waitfor MP_PLACE_OFFER_BTN 30
        # the guest comes to the other line
        wait 8
        click OFFER_2500_RUN_BTN
        click MP_PLACE_OFFER_BTN
        waitfor MP_FINISH_CONTINUE_BTN 90
        wait 2
        quit
        """;

    /// <summary>
    /// Waits 5 before taking its lane, less than the host's waits of 2 and 8 before the offer, and
    /// then allows up to 60 for that offer to appear.
    /// </summary>
    private const string Guest = """
        waitfor LOBBY_NAME_OK_BTN 60
        click LOBBY_NAME_OK_BTN
        waitfor ROOM_0_JOIN_BTN 60
        click ROOM_0_JOIN_BTN
        waitfor PRESCENE_READY_BTN
        click PRESCENE_READY_BTN
        waitfor PAUSE_TOGGLE 60
        wait 5
        place R_LANE_SPAWN
        waitfor ACCEPT_OFFER_BTN 60
        click ACCEPT_OFFER_BTN
        waitfor MP_FINISH_CONTINUE_BTN 90
        wait 2
        quit
        """;

    [Fact]
    public async Task Two_games_race_a_2500_drag_and_the_winner_holds_the_loser_s_stake()
    {
        using var hostFolder = new TempFolder();
        using var guestFolder = new TempFolder();
        foreach (var folder in new[] { hostFolder, guestFolder })
        {
            // Disposed at the end of each pass, so the money is stored and the profile closed
            // before a game opens it.
            using var store = SqliteKeyValueStore.Open(folder.Path, _ => { });
            store.SetInt(PlayerPreferencesID.STATS_MONEY, StartMoney);
        }

        var (host, guest) = await TwoGames.PlayAsync(hostFolder, Host, guestFolder, Guest, seconds: "200");

        Assert.True(host.ExitCode == 0, $"the host: {host.Errors} {host.Output} | the guest: {guest.Errors}");
        Assert.True(guest.ExitCode == 0, $"the guest: {guest.Errors} {guest.Output} | the host: {host.Errors}");
        foreach (var run in new[] { host, guest })
        {
            Assert.Contains("drag strip: staked 2500", run.Output, StringComparison.Ordinal);
        }
        var said = $"the host: {StripLines(host)} | the guest: {StripLines(guest)}";
        // The prize of 5000 is both stakes of 2500 together.
        bool hostWon = host.Output.Contains("drag strip: won the race, paid 5000", StringComparison.Ordinal);
        // The guest must report the opposite result, and the next check makes a host that did not
        // win say that it lost; two winners, two losers or a missing result all fail.
        Assert.True(guest.Output.Contains(hostWon ? "drag strip: lost the race" : "drag strip: won the race, paid 5000", StringComparison.Ordinal), said);
        Assert.True(hostWon || host.Output.Contains("drag strip: lost the race", StringComparison.Ordinal), said);

        // The winner must hold 22500 to 22700 and the loser 17500 to 17700, so the slack cannot
        // hide a missing stake or prize.
        Assert.InRange(MoneyIn(hostFolder), Expected(hostWon), Expected(hostWon) + ScoreSlack);
        Assert.InRange(MoneyIn(guestFolder), Expected(!hostWon), Expected(!hostWon) + ScoreSlack);
    }

    /// <summary>
    /// Cuts both logs down to the strip's own lines to keep the failure message readable.
    /// </summary>
    private static string StripLines(GameProcess.Result run) =>
        string.Join("; ", (run.Output + run.Errors).Split('\n').Where(l => l.Contains("drag strip", StringComparison.Ordinal)));

    private static int Expected(bool won) => StartMoney - 2500 + (won ? 5000 : 0);

    /// <summary>
    /// Opens the profile afresh once both games are over, so the figure comes from disk and not
    /// from a log.
    /// </summary>
    private static int MoneyIn(TempFolder folder)
    {
        using var store = SqliteKeyValueStore.Open(folder.Path, _ => { });
        return store.GetInt(PlayerPreferencesID.STATS_MONEY);
    }
}
