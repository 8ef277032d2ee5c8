/*
 * Runs whole games and bare clients against one room server per test and checks what the lobby
 * shows and what the connection holds. Game, OfflineGame and Connected create the players and
 * record them, so Dispose can close them even when an assertion fails. Waits step the games they
 * are given while messages travel in real time, so a game whose reaction matters must be passed to
 * Until. Bare clients stand in for players whose screens do not matter, and they rely on the first
 * game being stepped.
 */
using System.Net;
using System.Net.Sockets;
using Slideway.Game.Catalogue;
using Slideway.Game.Online;
using Slideway.Net;
using Slideway.Net.Server;

namespace Slideway.Game.Tests.Online;

/// <summary>The lobby against a real room server: connecting, the room list, making and joining rooms, and what it does when it cannot connect.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly RoomServer _server = LobbyGame.StartServer();
    /// <summary>
    /// The first entry lends its queue to the bare clients, so a test must create a game before it
    /// calls Connected.
    /// </summary>
    private readonly List<LobbyGame> _games = [];
    private readonly List<RoomClient> _clients = [];

    [Fact]
    public void A_guest_names_themselves_hosts_a_room_and_another_player_sees_it_listed_and_joins()
    {
        var host = Game();
        LobbyGame.Until(() => host.IsShown("LOBBY_NAME_OK_BTN"), "the name window", host);
        var nameField = host.Component<Slideway.Engine.UI.InputField>("LOBBY_NAME_FIELD");
        Assert.Matches(@"^Guest\(\d{1,4}\)$", nameField.Text);
        Assert.Equal(nameField.Text, nameField.TextComponent!.Content);
        // Uses the field's own Type, because LobbyGame.Type assigns Text outright and would
        // replace the generated name in any case.
        nameField.Type("Kai");
        Assert.Equal("Kai", nameField.Text); // a typed name replaces the generated one, not adds to it
        Assert.Equal("SERVER: <color=#04A627>USA</color>", host.TextOf("LOBBY_REGION"));
        Assert.Equal("STATUS: <color=#04A627>InLobby</color>", host.TextOf("LOBBY_STATUS"));
        host.EnterAs("Kai");
        host.HostRoom("Kai's room");
        Assert.Equal("us", host.Client.Region);
        Assert.Equal("1.3", host.Client.GameVersion);
        var properties = host.Client.CurrentRoom!.CustomProperties;
        // The values are compared as objects, so their types count too: the time is an int, the
        // rounds a string.
        Assert.Equal(300, properties[RoomKeys.TimeRoom]);
        Assert.Equal("0", properties[RoomKeys.GamePerRounds]);
        Assert.Equal(SceneCatalogue.Maps[0].OnlineTwin, properties[RoomKeys.LevelName]);
        Assert.Equal(RoomKeys.False, properties[RoomKeys.RoomState]);

        var guest = Game();
        guest.EnterAs("Bee");
        // the list is rebuilt from what the server last sent, every five seconds
        LobbyGame.Until(() => guest.IsShown("ROOM_0_JOIN_BTN"), "the room in the list", host, guest);
        Assert.Equal("Kai's room", guest.TextOf("RoomName"));
        Assert.Equal("CITY DAY", guest.TextOf("MapName"));
        Assert.Equal("1 <color=#04A627>/</color> 8", guest.TextOf("Players"));
        Assert.Equal("<color=#FFFC00>Waiting</color>", guest.TextOf("State"));
        Assert.Equal("", guest.TextOf("LOBBY_ROOMS_EMPTY"));

        guest.Click("ROOM_0_JOIN_BTN");
        // Both games are stepped, since the host has to take in the guest's arrival as well.
        LobbyGame.Until(() => guest.IsShown("PRESCENE_READY_BTN"), "the guest's pre-scene", host, guest);
        Assert.Equal(RoomKeys.False, guest.Client.LocalPlayer!.CustomProperties[RoomKeys.Ready]);
        // Only the room's host is offered the start button; the guest gets the ready button
        // instead.
        Assert.False(guest.IsShown("PRESCENE_START_BTN"));
        LobbyGame.Until(() => host.IsShown("PRESCENE_PLAYER_1"), "the guest's row at the host", host, guest);
        Assert.Empty(host.Errors.Concat(guest.Errors));
    }

    [Fact]
    public void Quick_play_makes_a_room_of_eight_named_with_a_number_and_an_empty_list_says_so()
    {
        var game = Game();
        game.EnterAs("Solo");
        // The text stays empty until the list has been built, so its first content is what to wait
        // for.
        LobbyGame.Until(() => game.TextOf("LOBBY_ROOMS_EMPTY").Length > 0, "the empty list's text", game);
        Assert.Equal(bl_LobbyUI.NoRoomsText, game.TextOf("LOBBY_ROOMS_EMPTY"));

        game.Click("LOBBY_QUICK_PLAY_BTN");
        LobbyGame.Until(() => game.IsShown("PRESCENE_START_BTN"), "the quick play room", game);

        var room = game.Client.CurrentRoom!;
        Assert.Matches(@"^Room \d{1,4}$", room.Name);
        Assert.Equal(8, room.MaxPlayers);
        Assert.Equal("0", room.CustomProperties[RoomKeys.GamePerRounds]);
        Assert.False(game.IsShown("LOBBY_LOOKING"));
    }

    [Fact]
    public void A_full_room_is_listed_as_full_and_its_button_joins_nothing()
    {
        var host = Game();
        host.EnterAs("Kai");
        host.Click("LOBBY_HOST_BTN");
        // the room sizes step 8, 2, 4, 6: one step forward makes a room for two
        host.Click("LOBBY_PLAYERS_RIGHT");
        Assert.Equal("2", host.TextOf("PLAYERS_VALUE"));
        host.Type("LOBBY_ROOM_NAME_FIELD", "Pair");
        host.Click("LOBBY_CREATE_BTN");
        var second = Connected("Bee");
        // The create click was not waited for, so this wait also gives the room time to reach the
        // server.
        LobbyGame.Until(() => second.InLobby && second.RoomList.Count == 1, "the room for the second player", host);
        second.JoinRoom("Pair");
        LobbyGame.Until(() => second.InRoom, "the second player in the room", host);

        var third = Game();
        third.EnterAs("Cy");
        // LabelOf throws while the row is missing, so IsShown has to be tested first.
        LobbyGame.Until(() => third.IsShown("ROOM_0_JOIN_BTN") && third.LabelOf("ROOM_0_JOIN_BTN") == "Full", "the full room's row", host, third);
        third.Click("ROOM_0_JOIN_BTN");
        // Gives a join started by mistake a few frames to show itself before the state is checked.
        third.Host.Step(5);
        Assert.True(third.Client.InLobby);
        Assert.False(third.Lobby.Joining);
        Assert.Equal("2 <color=#04A627>/</color> 2", third.TextOf("Players"));
    }

    [Fact]
    public void Players_of_another_version_never_see_the_room()
    {
        var host = Game();
        host.EnterAs("Kai");
        host.HostRoom("Only 1.3");
        var same = Connected("Same", version: "1.3");
        var other = Connected("Other", version: "1.2");

        // Seeing the room in the 1.3 list proves the server has announced it, so an empty 1.2 list
        // is not merely early.
        LobbyGame.Until(() => same.InLobby && other.InLobby && same.RoomList.Count == 1, "both pools' lists", host);
        host.Host.Step(10);

        Assert.Empty(other.RoomList);
        // Either outcome passes: the client turns the join down at once, or it sends the request
        // and ends up outside the room. The && keeps WaitForJoin from running when nothing was
        // sent.
        Assert.False(other.JoinRoom("Only 1.3") && WaitForJoin(other, host));
    }

    [Fact]
    public void The_server_none_and_an_offline_game_say_online_play_is_off_and_try_nothing()
    {
        var game = Game();
        game.EnterAs("Kai");
        game.Click("LOBBY_SERVER_BTN");
        LobbyGame.Until(() => game.IsShown("SERVER_NONE") && game.Client.State == ConnectionState.Disconnected, "the server window", game);
        // Taken after the disconnection, so any later rise would be an attempt made with the
        // server set to NONE.
        int attempts = game.Lobby.ConnectAttempts;
        game.Click("SERVER_NONE");
        // Much longer than the first retry waits of 1, 2 and 4 seconds, so a retry still running
        // would raise the count.
        game.Host.RunSeconds(40f);

        Assert.Equal("none", game.Lobby.ServerHost);
        Assert.Equal(attempts, game.Lobby.ConnectAttempts);
        Assert.Equal(ConnectionState.Disconnected, game.Client.State);
        Assert.Equal("SERVER: <color=#04A627>NONE</color>", game.TextOf("LOBBY_REGION"));
        Assert.Contains("ONLINE PLAY IS OFF", game.TextOf("LOBBY_STATUS"), StringComparison.Ordinal);
        Assert.Contains("NONE", game.TextOf("LOBBY_CONNECTING_TEXT"), StringComparison.Ordinal);
        Assert.Equal("OFFLINE", game.Lobby.UI!.ConnectingTitle!.Content);

        // another server from the list connects again
        game.Click("LOBBY_CONNECT_SERVER_BTN");
        game.Click("SERVER_2");
        LobbyGame.Until(() => game.Client.InLobby, "the lobby of EUROPE", game);
        Assert.Equal("eu", game.Client.Region);

        var offline = OfflineGame();
        offline.Host.RunSeconds(5f);
        Assert.Contains("ONLINE PLAY IS OFF", offline.TextOf("LOBBY_STATUS"), StringComparison.Ordinal);
        Assert.Contains("offline", offline.TextOf("LOBBY_CONNECTING_TEXT"), StringComparison.Ordinal);
        Assert.True(offline.IsShown("LOBBY_BACK_BTN"));
        // the window reads as offline, with no server to show or choose
        Assert.Equal("OFFLINE", offline.Lobby.UI!.ConnectingTitle!.Content);
        Assert.Equal("", offline.TextOf("LOBBY_REGION"));
        Assert.False(offline.IsShown("LOBBY_CONNECT_SERVER_BTN"), "a game that runs offline offers a server choice");
        // Back to the first game: its title has left OFFLINE since it reconnected, and the offline
        // game's title has not spilled over. Reading it through Lobby.UI works even if the window
        // is hidden, where TextOf finds only active objects.
        Assert.Equal("CONNECTING", game.Lobby.UI!.ConnectingTitle!.Content);
    }

    [Fact]
    public void A_dead_server_is_tried_again_after_doubling_waits_not_in_a_hot_loop()
    {
        int deadPort;
        // Binding to port 0 lets the system pick a free port; closing the probe leaves that port
        // with nobody to answer.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            deadPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }
        var dead = new ServerAddress(IPAddress.Loopback.ToString(), deadPort);
        // a short connect timeout, so each attempt fails in a fifth of a second of real time
        var game = Game(dead, post => new RoomClient(new RoomClientSettings { ApplicationId = ServiceSettings.ApplicationId, Server = dead, ConnectTimeoutMs = 200 }, post));
        var attemptsAt = new List<float>();
        int seen = 0;

        // Thirty seconds of game time are 1500 frames of 0.02 s. The connect timeout runs on real
        // time, so with 2 ms or more slept per frame, one 200 ms timeout spans at most about 100
        // frames, or 2 s of game time.
        while (game.Host.Runtime.Clock.TimeAsDouble < 30.0)
        {
            game.Host.Step();
            if (game.Lobby.ConnectAttempts != seen)
            {
                seen = game.Lobby.ConnectAttempts;
                attemptsAt.Add((float)game.Host.Runtime.Clock.TimeAsDouble);
            }
            Thread.Sleep(2);
        }

        // Waits of 1, 2, 4 and 8 s alone would put attempts at 0, 1, 3, 7 and 15 s, five in all;
        // the range leaves room for timeouts, while a hot loop would far exceed it.
        Assert.InRange(attemptsAt.Count, 3, 6);
        // Pairs each attempt with the next one: times of 0, 1.5 and 4 give gaps of 1.5 and 2.5.
        var gaps = attemptsAt.Zip(attemptsAt.Skip(1), (a, b) => b - a).ToList();
        for (int i = 0; i < gaps.Count; i++)
        {
            // Only a lower bound, since the failed attempt's own timeout adds to the gap. The
            // third gap (i = 2) must reach 4 - 0.05 = 3.95 s; the slack covers a couple of frames
            // of rounding. Gap 0 comes before attempt 2, hence i + 2.
            Assert.True(gaps[i] >= MathF.Pow(2f, i) - 0.05f, $"attempt {i + 2} came {gaps[i]:0.00} s after the one before, sooner than the {MathF.Pow(2f, i)} s wait");
        }
        // between attempts the connecting window says why and when the next one comes
        LobbyGame.Until(() => game.TextOf("LOBBY_CONNECTING_TEXT").Contains("Trying again in", StringComparison.Ordinal), "the wait's notice", game);
        Assert.Contains("ConnectFailed", game.TextOf("LOBBY_CONNECTING_TEXT"), StringComparison.Ordinal);
        // and while it tries again, the failure before stays in view, with the server it was looking for
        LobbyGame.Until(() => game.TextOf("LOBBY_CONNECTING_TEXT").Contains("again...", StringComparison.Ordinal), "the next attempt's notice", 40f, game);
        Assert.Contains($"at 127.0.0.1:{deadPort} again... The last try failed: no room server answered there (ConnectFailed)", game.TextOf("LOBBY_CONNECTING_TEXT"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null address means this test's server here, so a game without any server has to come from
    /// OfflineGame.
    /// </summary>
    private LobbyGame Game(ServerAddress? rooms = null, Func<Action<Action>, RoomClient>? clientFor = null) => Add(new LobbyGame(rooms ?? LobbyGame.AddressOf(_server), clientFor));

    private LobbyGame OfflineGame() => Add(new LobbyGame(null));

    private LobbyGame Add(LobbyGame game)
    {
        _games.Add(game);
        return game;
    }

    /// <summary>A bare client in the lobby of region "us" beside the games, called back through the first game's queue.</summary>
    private RoomClient Connected(string name, string version = "1.3")
    {
        // Returns without waiting for the lobby, so callers wait for InLobby themselves before
        // they use the client.
        var client = new RoomClient(new RoomClientSettings { ApplicationId = ServiceSettings.ApplicationId, Server = LobbyGame.AddressOf(_server) },
            _games[0].Host.Runtime.Queue.Post)
        { NickName = name };
        _clients.Add(client);
        client.Connect("us", version);
        return client;
    }

    private static bool WaitForJoin(RoomClient client, LobbyGame game)
    {
        // Call only after JoinRoom has returned true. Leaving the Joining state counts as the
        // answer whether the server accepted or refused; InRoom then tells which.
        LobbyGame.Until(() => client.State != ConnectionState.Joining, "the join's answer", game);
        return client.InRoom;
    }

    public void Dispose()
    {
        // Clients first, because they post to the first game's queue; the server closes after
        // everyone connected to it.
        foreach (var client in _clients)
        {
            client.Dispose();
        }
        foreach (var game in _games)
        {
            game.Dispose();
        }
        _server.Dispose();
    }
}
