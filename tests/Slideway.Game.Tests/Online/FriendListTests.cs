/*
 * Plays a headless game signed in as Kai against a room server on loopback, working the lobby's
 * own field and buttons and checking both the rows on screen and the string kept in the game's
 * store. xUnit builds a new instance for each test, so no test sees another's server, store or
 * list. Friends are bare clients made by Other, whose callbacks are posted to the game's queue, so
 * waits on them step that game. Until waits for a condition, while Run lets a span of game time
 * pass to reach the list's periodic check.
 */
using Slideway.Game.Catalogue;
using Slideway.Game.Online;
using Slideway.Net;
using Slideway.Net.Server;

namespace Slideway.Game.Tests.Online;

/// <summary>The friend list of a signed-in player against a real room server: its storage, its refusals, the lookups and joining a friend.</summary>
public sealed class FriendListTests : IDisposable
{
    /// <summary>
    /// Started by the field initializer, before the constructor body asks for its address, because
    /// the port is only known once the server is bound.
    /// </summary>
    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LobbyGame _game;
    private readonly List<RoomClient> _others = [];

    public FriendListTests()
    {
        // The account is in the store before the lobby scene loads, so the main window is expected
        // without passing the name window.
        _game = new LobbyGame(LobbyGame.AddressOf(_server), signedInAs: "Kai");
        LobbyGame.Until(() => _game.IsShown("LOBBY_HOST_BTN"), "the signed-in player's main window", _game);
    }

    private FriendListGUI Friends => _game.Component<FriendListGUI>("LOBBY");

    /// <summary>
    /// The fallback "(none)" tells a list that was never written from one stored empty, which reads
    /// "".
    /// </summary>
    private string Stored => _game.Store.GetString("KaiFriendList", "(none)");

    [Fact]
    public void A_first_list_holds_the_placeholder_until_a_friend_is_added_and_the_next_check_drops_it()
    {
        Assert.Equal(["Null"], Friends.Friends);
        LobbyGame.Until(() => _game.TextOf("FRIEND_COUNT") == "0 ONLINE", "the first lookup", _game);
        Assert.False(_game.IsShown("FRIEND_0"));

        var bee = Other("Bee");
        Add("Bee");
        // Adding a friend leaves the placeholder in front, so the stored string has two entries
        // joined by "|".
        Assert.Equal("Null|Bee", Stored);
        LobbyGame.Until(() => _game.IsShown("FRIEND_0") && _game.TextOf("FRIEND_COUNT") == "1 ONLINE", "Bee's row", _game);
        Assert.Equal("Bee", _game.TextOf("FriendName"));
        Assert.Equal("<color=#04A627>ONLINE</color>", _game.TextOf("FriendState"));
        // Bee is online but in no room, so there is nothing to join yet.
        Assert.False(_game.IsShown("FRIEND_0_JOIN_BTN"));

        // the ten-second check takes the placeholder out of the stored list
        Run(10.5f);
        Assert.Equal("Bee", Stored);
        Assert.Equal("Kai", _game.Store.GetString("PlayerName"));

        bee.Disconnect();
        Run(10.5f);
        // TextOf throws when no such object is active, so this also shows that Bee's row stays
        // after she leaves.
        Assert.Equal("OFFLINE", _game.TextOf("FriendState"));
        Assert.Equal("0 ONLINE", _game.TextOf("FRIEND_COUNT"));
    }

    /// <summary>
    /// One case for each way a name fails: the list's separator, styling, the placeholder's own
    /// word and the player's own name.
    /// </summary>
    [Theory]
    [InlineData("Bee|Cy", "cannot hold \"|\"")]
    [InlineData("<b>Bee</b>", "not a player's name")]
    [InlineData("Null", "not a player's name")]
    [InlineData("Kai", "your own name")]
    public void A_name_that_cannot_be_kept_is_refused_with_the_reason_and_the_list_is_left_alone(string name, string reason)
    {
        Add(name);

        Assert.Contains(reason, _game.TextOf("FRIEND_PROBLEM"), StringComparison.Ordinal);
        Assert.Equal(["Null"], Friends.Friends);
        // Still the fallback, so a refusal writes nothing to the store, not even the placeholder.
        Assert.Equal("(none)", Stored);
    }

    [Fact]
    public void The_list_refuses_a_name_twice_and_past_what_one_lookup_carries_and_removing_the_last_friend_clears_it()
    {
        Add("Bee");
        Add("Bee");
        Assert.Contains("already", _game.TextOf("FRIEND_PROBLEM"), StringComparison.Ordinal);
        // Starts at 1 because Bee already takes the first place; the loop adds the remaining
        // MaxFriends - 1 names.
        for (int i = 1; i < FriendNames.MaxFriends; i++)
        {
            Add($"Friend{i}");
        }
        // The placeholder can still be in the list, since no ten-second check has been waited for,
        // and it does not use up a friend's place.
        Assert.Equal(FriendNames.MaxFriends, Friends.Friends.Count(n => n != FriendNames.Placeholder));
        Add("OneTooMany");
        Assert.Contains("full", _game.TextOf("FRIEND_PROBLEM"), StringComparison.Ordinal);
        Assert.DoesNotContain("OneTooMany", Stored, StringComparison.Ordinal);

        // Walks a copy, so that removing names cannot disturb the enumeration.
        foreach (var name in Friends.Friends.ToList())
        {
            Friends.RemoveFriend(name);
        }
        Assert.Equal("", Stored);
        Assert.Empty(Friends.Friends);
    }

    [Fact]
    public void A_friend_in_a_room_gets_a_join_button_that_takes_the_player_into_that_room()
    {
        var bee = Other("Bee");
        Add("Bee");
        // A bare client has no host window to fill in the room's properties, so the map and the
        // waiting state are given by hand.
        bee.CreateRoom("Bee's den", new RoomOptions
        {
            MaxPlayers = 8,
            CustomProperties = new Dictionary<string, object?> { [RoomKeys.LevelName] = SceneCatalogue.Maps[0].OnlineTwin, [RoomKeys.RoomState] = RoomKeys.False },
        });
        LobbyGame.Until(() => _game.IsShown("FRIEND_0_JOIN_BTN"), "the join button on Bee's row", _game);

        _game.Click("FRIEND_0_JOIN_BTN");

        LobbyGame.Until(() => _game.Client.InRoom && _game.IsShown("PRESCENE_READY_BTN"), "Kai in Bee's room", _game);
        Assert.Equal("Bee's den", _game.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void After_a_region_change_the_list_is_not_loaded_again_and_the_lookups_go_on()
    {
        // Changes the store behind the running list: a reload after the region change would show
        // Bee and Cy instead of the placeholder.
        _game.Store.SetString("KaiFriendList", "Bee|Cy");
        _game.Click("LOBBY_SERVER_BTN");
        LobbyGame.Until(() => _game.Client.State == ConnectionState.Disconnected, "the disconnection", _game);
        _game.Click("SERVER_2");
        LobbyGame.Until(() => _game.Client.InLobby, "the lobby of EUROPE", _game);
        Assert.Equal(["Null"], Friends.Friends);

        Add("Dee");
        Run(10.5f);
        // The add wrote the list in memory over "Bee|Cy", and the check then cut "Null|Dee" down
        // to "Dee", which shows it still runs after the reconnection.
        Assert.Equal("Dee", Stored);
    }

    private void Add(string name)
    {
        _game.Type("FRIEND_NAME_FIELD", name);
        _game.Click("FRIEND_ADD_BTN");
    }

    /// <summary>Another player in the lobby of "us", called back through the game's queue.</summary>
    private RoomClient Other(string name)
    {
        var client = new RoomClient(new RoomClientSettings { ApplicationId = ServiceSettings.ApplicationId, Server = LobbyGame.AddressOf(_server) },
            _game.Host.Runtime.Queue.Post)
        { NickName = name };
        _others.Add(client);
        // The version must match the game's own, since players of different versions do not share
        // rooms.
        client.Connect("us", "1.3");
        LobbyGame.Until(() => client.InLobby, $"{name} in the lobby", _game);
        return client;
    }

    private void Run(float seconds)
    {
        // Measured on the game's clock, not real time. Keep the span under 15 seconds, as Until
        // may give up beyond that.
        var end = _game.Host.Runtime.Clock.TimeAsDouble + seconds;
        LobbyGame.Until(() => _game.Host.Runtime.Clock.TimeAsDouble >= end, $"{seconds} s of game time", _game);
    }

    /// <summary>
    /// The clients go before the game whose queue they post to, and the server goes last.
    /// </summary>
    public void Dispose()
    {
        foreach (var client in _others)
        {
            client.Dispose();
        }
        _game.Dispose();
        _server.Dispose();
    }
}
