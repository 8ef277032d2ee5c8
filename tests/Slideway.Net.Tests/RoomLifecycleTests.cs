/*
 * Checks a room's way from creation through listing, joining and leaving to its disappearance,
 * along with refused joins and random matching. Clients start in the lobby or in a room through
 * _host, call a room operation, and the tests wait for the resulting state or event count before
 * asserting. Both ends are checked: what the acting client reports and what others see, in their
 * room list or in CurrentRoom. Properties come in two tiers, since the lobby shows only the keys a
 * room names in LobbyProperties while members get them all.
 */
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class RoomLifecycleTests : IDisposable
{
    private static readonly string[] ListedKeys = ["GamePerRounds", "TimeRoom", "LevelName", "RoomState"];

    /// <summary>
    /// xUnit builds the class anew for each test case, so a room left open by one case is not there
    /// for the next.
    /// </summary>
    private readonly NetTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets five properties but lists four; "Secret" is left out, so a test can tell what the lobby
    /// is shown from what a player inside receives.
    /// </summary>
    private static RoomOptions LobbyRoom(int maxPlayers = 8) => new()
    {
        MaxPlayers = maxPlayers,
        CustomProperties = new Dictionary<string, object?>
        {
            ["TimeRoom"] = 600,
            ["GamePerRounds"] = "0",
            ["LevelName"] = "CITY_MP",
            ["RoomState"] = "False",
            ["Secret"] = 7,
        },
        LobbyProperties = ListedKeys,
    };

    [Fact]
    public void Create_list_join_and_leave_a_room()
    {
        var host = _host.InLobby("Ann");
        var guest = _host.InLobby("Ben");

        host.Client.CreateRoom("Room (17)", LobbyRoom());
        _host.WaitUntil(() => host.Client.InRoom, "the room to be created");
        Assert.Equal(1, host.RoomsCreated);
        Assert.True(host.Client.IsMasterClient);

        _host.WaitUntil(() => guest.Client.RoomList.Any(r => r.Name == "Room (17)"), "the room in the lobby list");
        var row = guest.Client.RoomList.Single();
        Assert.Equal((1, 8, true), (row.PlayerCount, row.MaxPlayers, row.IsOpen));
        // Both sides are sorted because the order of dictionary keys is not guaranteed; the
        // comparison fails if "Secret" leaks into the row or a listed key is missing.
        Assert.Equal(ListedKeys.Order(), row.CustomProperties.Keys.Order());
        Assert.Equal(600, row.CustomProperties["TimeRoom"]);

        guest.Client.JoinRoom("Room (17)");
        _host.WaitUntil(() => guest.Client.InRoom && host.Entered.Count == 1, "the guest to join");
        // A creation event would be wrong for a player who only joined; the counter keeps creating
        // and joining apart.
        Assert.Equal(0, guest.RoomsCreated);
        Assert.False(guest.Client.IsMasterClient);
        Assert.Equal(host.Actor, guest.Client.CurrentRoom!.MasterClientActor);
        Assert.Equal("Ann", guest.Client.CurrentRoom.GetPlayer(host.Actor)!.NickName);
        Assert.Equal(7, guest.RoomValue("Secret"));
        Assert.Equal(guest.Actor, host.Entered.Single());

        guest.Client.LeaveRoom();
        // The count of 2 includes the first entry to the lobby before the join. InLobby, the event
        // count and the host's Left record are all awaited, since they arrive at two clients.
        _host.WaitUntil(() => guest.Client.InLobby && guest.LobbyJoins == 2 && host.Left.Count == 1, "the guest back in the lobby");
        Assert.Equal(1, guest.RoomsLeft);

        host.Client.LeaveRoom();
        // The room goes with its last player, and a client that stayed in the lobby sees the row
        // vanish from its list.
        _host.WaitUntil(() => host.Client.InLobby && guest.Client.RoomList.Count == 0, "the empty room to disappear");
    }

    /// <summary>
    /// Picks both how the owner's room is set up and which call the late player makes, so each
    /// value leads to one return code.
    /// </summary>
    public enum Refusal
    {
        Missing,
        Duplicate,
        Full,
        Closed,
        NoRandomMatch,
    }

    [Theory]
    [InlineData(Refusal.Missing, ReturnCode.RoomNotFound)]
    [InlineData(Refusal.Duplicate, ReturnCode.RoomExists)]
    [InlineData(Refusal.Full, ReturnCode.RoomFull)]
    [InlineData(Refusal.Closed, ReturnCode.RoomClosed)]
    [InlineData(Refusal.NoRandomMatch, ReturnCode.NoMatchingRoom)]
    public void Refused_joins_report_why_and_leave_the_player_in_the_lobby(Refusal refusal, ReturnCode expected)
    {
        // Full means a limit of 1 that the owner alone uses up, and Closed a room with IsOpen off.
        // The remaining cases get a room with free places, hidden only for NoRandomMatch so that a
        // random join finds nothing.
        var owner = _host.InRoom("Owner1", "Taken", refusal switch
        {
            Refusal.Full => new RoomOptions { MaxPlayers = 1 },
            Refusal.Closed => new RoomOptions { IsOpen = false },
            _ => new RoomOptions { MaxPlayers = 8, IsVisible = refusal != Refusal.NoRandomMatch },
        });
        var player = _host.InLobby("Late");
        // The three failure events write to one variable, as the call made decides which of them
        // fires.
        OperationFailure? specific = null;
        player.Client.CreateRoomFailed += f => specific = f;
        player.Client.JoinRoomFailed += f => specific = f;
        player.Client.JoinRandomFailed += f => specific = f;

        switch (refusal)
        {
            case Refusal.Missing:
                player.Client.JoinRoom("Nowhere");
                break;
            case Refusal.Duplicate:
                player.Client.CreateRoom("Taken", new RoomOptions());
                break;
            case Refusal.NoRandomMatch:
                player.Client.JoinRandomRoom();
                break;
            default:
                player.Client.JoinRoom("Taken");
                break;
        }

        _host.WaitUntil(() => specific is not null, "the refusal");
        Assert.Equal(expected, specific!.ReturnCode);
        // The failure raised by the specific event must equal the only entry in the general list,
        // so a refusal is reported through both and just once.
        Assert.Equal(specific, player.Failures.Single());
        Assert.Equal(ConnectionState.InLobby, player.Client.State);
        Assert.Equal(1, owner.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Join_or_create_makes_the_room_once()
    {
        var first = _host.InRoom("First", "Room 42");
        var second = _host.InRoom("Second", "Room 42");

        // The second player asks for the same name and enters the existing room, so only the first
        // sees a creation.
        Assert.Equal((1, 0), (first.RoomsCreated, second.RoomsCreated));
        Assert.Equal(2, second.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Random_join_takes_the_oldest_open_visible_room_that_matches()
    {
        // The order of these calls is part of the test: "city" and "city 2" match the filter
        // equally, so the older one must win, while "other map" is older still but has another
        // LevelName.
        _host.InRoom("Hidden", "hidden", new RoomOptions { IsVisible = false });
        _host.InRoom("Full", "full", new RoomOptions { MaxPlayers = 1 });
        _host.InRoom("Other", "other map", new RoomOptions { CustomProperties = new Dictionary<string, object?> { ["LevelName"] = "DOCKS_MP" } });
        _host.InRoom("Match", "city", new RoomOptions { CustomProperties = new Dictionary<string, object?> { ["LevelName"] = "CITY_MP" } });
        _host.InRoom("Second", "city 2", new RoomOptions { CustomProperties = new Dictionary<string, object?> { ["LevelName"] = "CITY_MP" } });
        var seeker = _host.InLobby("Seeker");

        seeker.Client.JoinRandomRoom(new Dictionary<string, object?> { ["LevelName"] = "CITY_MP" });

        _host.WaitUntil(() => seeker.Client.InRoom, "the random join");
        Assert.Equal("city", seeker.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void An_invisible_room_is_not_listed_but_joins_by_name_and_a_nameless_room_gets_one()
    {
        var hidden = _host.InRoom("Hider", "secret", new RoomOptions { IsVisible = false });
        var watcher = _host.InLobby("Watcher");
        Assert.Empty(watcher.Client.RoomList);

        watcher.Client.JoinRoom("secret");
        _host.WaitUntil(() => watcher.Client.InRoom, "the join by name");

        var unnamed = _host.InLobby("Nameless");
        // With null the caller leaves the choice of name open, so the test asks only that the
        // resulting name is not empty.
        unnamed.Client.CreateRoom(null, new RoomOptions { MaxPlayers = 4 });
        _host.WaitUntil(() => unnamed.Client.InRoom, "the unnamed room");
        Assert.False(string.IsNullOrEmpty(unnamed.Client.CurrentRoom!.Name));
        // Two players here means that the watcher joined the hidden room itself, and that the
        // nameless one was given a separate room.
        Assert.Equal(2, hidden.Client.CurrentRoom!.PlayerCount);
    }
}
