/*
 * Checks how a client's connection ends and what it can do afterwards, or before it is complete.
 * Each test runs a real server on the loopback interface through NetTestHost and records the
 * client's callbacks in a RecordingClient. Network work finishes later than the call that starts
 * it, so the tests wait with WaitUntil for a recorded callback or a state before they assert.
 */
using System.Net;
using System.Net.Sockets;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class ConnectionTests
{
    [Fact]
    public void A_server_restart_leaves_clients_disconnected_and_able_to_reconnect()
    {
        using var host = new NetTestHost();
        var player = host.InRoom("Player", "city");
        player.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", default, System.Numerics.Quaternion.Identity);

        host.RestartServer();

        host.WaitUntil(() => player.Disconnects.Count == 1, "the disconnection");
        // The cause tells a server that closes from one that falls silent: a restart gives
        // ServerClosed, while Halt in the next test gives Timeout.
        Assert.Equal(DisconnectCause.ServerClosed, player.Disconnects[0]);
        Assert.Equal(ConnectionState.Disconnected, player.Client.State);
        Assert.Null(player.Client.CurrentRoom);
        Assert.Equal(1, player.RoomsLeft);

        Assert.True(player.Client.Connect("eu", "1.0"));
        host.WaitUntil(() => player.Client.InLobby, "the reconnection");
        player.Client.CreateRoom("city", new RoomOptions());
        host.WaitUntil(() => player.Client.InRoom, "a room on the new server");
        // The room has the same name as the one before the restart, so a car left over from the
        // old server or in the client's own state would show up here.
        Assert.Empty(player.Client.CurrentRoom!.Objects);
    }

    [Fact]
    public void A_server_that_stops_answering_times_the_client_out()
    {
        // The short timeout keeps the wait for the silent server near one second.
        using var host = new NetTestHost(disconnectTimeoutMs: 1_000);
        var player = host.InRoom("Player", "city");

        host.Server.Halt();

        host.WaitUntil(() => player.Disconnects.Count == 1, "the timeout");
        Assert.Equal(DisconnectCause.Timeout, player.Disconnects[0]);
        Assert.Null(player.Client.CurrentRoom);
    }

    [Fact]
    public void Connecting_where_no_server_listens_fails_and_may_be_retried()
    {
        using var host = new NetTestHost();
        int deadPort;
        // Binding to port 0 lets the system pick a free port. Closing the socket at the end of the
        // block leaves that port with no listener.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            deadPort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }
        var client = new RecordingClient(new RoomClientSettings
        {
            ApplicationId = NetTestHost.AppId,
            Server = new ServerAddress("127.0.0.1", deadPort),
            ConnectTimeoutMs = 500,
        }, host.Dispatcher, "Lonely");

        client.Client.Connect("eu", "1.0");

        host.WaitUntil(() => client.Disconnects.Count == 1, "the failure");
        Assert.Equal(DisconnectCause.ConnectFailed, client.Disconnects[0]);
        Assert.True(client.Client.Connect("eu", "1.0"));
        // Holds immediately after the call, with no wait in between: a failed attempt must leave
        // the client ready to start another one.
        Assert.Equal(ConnectionState.Connecting, client.Client.State);
        client.Dispose();
    }

    [Fact]
    public void Disconnecting_by_request_is_reported_as_such_and_calls_outside_a_room_are_refused()
    {
        using var host = new NetTestHost();
        var player = host.InLobby("Player");

        // The client is in the lobby but in no room. Calls that need a room answer with false or
        // null and a log line instead of an exception, and Connect returns false because the
        // client is already connected.
        Assert.False(player.Client.SetRoomProperties(new Dictionary<string, object?> { ["Owner"] = "x" }));
        Assert.Null(player.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", default, default));
        Assert.False(player.Client.Connect("eu", "1.0"));
        Assert.Contains(player.Logged, l => l.Contains("SetRoomProperties needs a room", StringComparison.Ordinal));

        player.Client.Disconnect();

        host.WaitUntil(() => player.Disconnects.Count == 1, "the disconnection");
        Assert.Equal(DisconnectCause.ClientRequest, player.Disconnects[0]);
    }

    [Fact]
    public void Calls_made_while_the_connection_or_the_lobby_is_still_pending_are_not_lost()
    {
        using var host = new NetTestHost();
        // Without the automatic lobby the client stops at Connected, so the test can call
        // JoinLobby and CreateRoom back to back. The room request is then made before the lobby
        // has answered.
        var player = host.NewClient("Guest(5)", autoJoinLobby: false);

        player.Client.Connect("eu", "1.0");
        player.Client.NickName = "Kai";
        host.WaitUntil(() => player.Client.State == ConnectionState.Connected, "the connection");
        player.Client.JoinLobby();
        player.Client.CreateRoom("garage", new RoomOptions());

        host.WaitUntil(() => player.Client.InRoom, "the room");
        var friend = host.InLobby("Friend");
        friend.Client.FindFriends(["Kai"]);
        host.WaitUntil(() => friend.Client.FriendList is not null, "the lookup");
        // The friend finds the player under Kai, the name set while connecting, and the record
        // still carries Guest(5), the name given to NewClient. A lost name change would make the
        // lookup miss.
        Assert.Equal(new FriendInfo("Kai", "Guest(5)", true, "garage"), friend.Client.FriendList!.Single());
    }
}
