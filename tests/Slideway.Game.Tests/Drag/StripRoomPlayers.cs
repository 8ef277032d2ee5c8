using Slideway.Game.Drag;
using Slideway.Net;
using Slideway.Net.Tests.Support;

namespace Slideway.Game.Tests.Drag;

/// <summary>
/// Players of one room on the online strip, each a real room client with its own strip coordinator, over a
/// real room server on a loopback port; the first to join is the room's master. Which lane each player's
/// car stands in is the test's to say.
/// </summary>
internal sealed class StripRoomPlayers : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public List<StripPlayer> Players { get; } = [];

    /// <summary>The lane each actor's car stands in: true left, false right; missing for a car at no line.</summary>
    public Dictionary<int, bool> Lanes { get; } = [];

    /// <param name="shownAs">The nickname the player takes once in the room, where two may share one.</param>
    public StripPlayer Join(string nickName, string? shownAs = null)
    {
        var client = _host.InRoom(nickName, "DRAGSTRIP_DAY_MP", new RoomOptions { MaxPlayers = 16 });
        if (shownAs is not null)
        {
            client.Client.NickName = shownAs;
        }
        var strip = new DragStripRoom(client.Client) { LaneOfPlayer = a => Lanes.TryGetValue(a, out var left) ? left : null };
        var player = new StripPlayer(client, strip);
        Players.Add(player);
        if (Players.Count == 1)
        {
            strip.Initialise();
        }
        WaitUntil(() => Equals(client.RoomValue(DragRoomKeys.Owner), "") || Players.Count > 1 && client.RoomValue(DragRoomKeys.Owner) is string, $"{nickName} to see the strip");
        return player;
    }

    public StripPlayer Master => Players[0];

    /// <summary>Pumps every client, with each machine's strip work of a frame each turn, until the condition holds.</summary>
    public void WaitUntil(Func<bool> condition, string what) => _host.WaitUntil(() =>
    {
        foreach (var player in Players.Where(p => p.Client.Client.InRoom))
        {
            player.Strip.Tick(_clock.Elapsed.TotalSeconds);
        }
        return condition();
    }, what);

    /// <summary>Waits until every player still in the room sees the same value under each key.</summary>
    public void Settle(string what) => WaitUntil(() =>
    {
        var inRoom = Players.Where(p => p.Client.Client.InRoom).ToList();
        return inRoom.All(p => DragRoomKeys.Initial().Keys.All(k => Equals(p.Client.RoomValue(k), inRoom[0].Client.RoomValue(k))));
    }, what);

    public void Dispose()
    {
        foreach (var player in Players)
        {
            player.Strip.Dispose();
        }
        _host.Dispose();
    }
}

internal sealed class StripPlayer(RecordingClient client, DragStripRoom strip)
{
    public RecordingClient Client { get; } = client;

    public DragStripRoom Strip { get; } = strip;

    public int Actor => Client.Actor;

    public List<string> Notices { get; } = Subscribed(strip);

    public List<bool> RaceOvers { get; } = Over(strip);

    private static List<string> Subscribed(DragStripRoom strip)
    {
        var notices = new List<string>();
        strip.Notice += notices.Add;
        return notices;
    }

    private static List<bool> Over(DragStripRoom strip)
    {
        var overs = new List<bool>();
        strip.RaceOverArrived += overs.Add;
        return overs;
    }
}
