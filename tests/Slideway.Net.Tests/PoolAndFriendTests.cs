/*
 * Checks how the server keeps players apart or lets them find each other: pools by game version
 * and region, refused connections, friend lookup, nicknames and user ids. Each test starts its own
 * NetTestHost, whose arguments set the served regions or the number of pools. InLobby and InRoom
 * give clients that are already connected, while NewClient gives one the test connects itself,
 * which the tests of refused connections need. Answers come back later, so WaitUntil goes before
 * the assertions that depend on them.
 */
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class PoolAndFriendTests
{
    [Theory]
    [InlineData("1.1", "eu")]
    [InlineData("1.0", "us")]
    public void Players_of_another_version_or_region_never_meet(string version, string region)
    {
        using var host = new NetTestHost();
        var ann = host.InRoom("Ann", "shared");

        var stranger = host.InLobby("Stranger", version, region);
        Assert.Empty(stranger.Client.RoomList);
        stranger.Client.FindFriends(["Ann"]);
        stranger.Client.JoinRoom("shared");

        // The join and the lookup are answered separately, so both results are awaited before
        // either is read.
        host.WaitUntil(() => stranger.Failures.Count == 1 && stranger.Client.FriendList is not null, "the refusal and the lookup");
        Assert.Equal(ReturnCode.RoomNotFound, stranger.Failures[0].ReturnCode);
        Assert.False(stranger.Client.FriendList!.Single().IsOnline);

        // Room names are unique only within a pool, so the name that could not be joined is still
        // free to create here; Ann's player count staying at 1 shows that these are two rooms.
        stranger.Client.CreateRoom("shared", new RoomOptions());
        host.WaitUntil(() => stranger.Client.InRoom, "a room of the same name in the other pool");
        Assert.Equal(1, ann.Client.CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// The first row pairs the wrong application id with a served region, so only the id can be the
    /// cause. The other two use the right id with regions outside eu and asia.
    /// </summary>
    [Theory]
    [InlineData("wrong-app", "eu", DisconnectCause.InvalidApplicationId)]
    [InlineData(NetTestHost.AppId, "none", DisconnectCause.RegionNotServed)]
    [InlineData(NetTestHost.AppId, "us", DisconnectCause.RegionNotServed)]
    public void Connections_outside_the_servers_application_or_regions_are_refused(string appId, string region, DisconnectCause cause)
    {
        using var host = new NetTestHost(regions: ["eu", "asia"]);
        var client = host.NewClient("Visitor", appId);

        client.Client.Connect(region, "1.0");

        host.WaitUntil(() => client.Disconnects.Count == 1, "the refusal");
        Assert.Equal(cause, client.Disconnects[0]);
        Assert.Equal(ConnectionState.Disconnected, client.Client.State);
        Assert.True(host.ServerLog.Contains("refused a connection"));
    }

    [Fact]
    public void Friend_lookup_tells_who_is_online_and_in_which_room()
    {
        using var host = new NetTestHost();
        var racer = host.InRoom("Racer", "Room (5)");
        host.InLobby("Browser");
        var asker = host.InLobby("Asker");

        asker.Client.FindFriends(["Racer", "Browser", "Nobody"]);

        host.WaitUntil(() => asker.Client.FriendList is not null, "the lookup");
        // The answer follows the order of the question. A name nobody carries still gets an entry,
        // offline and with empty texts, and a player in the lobby is online with an empty room
        // name.
        Assert.Equal(
            [new FriendInfo("Racer", "Racer", true, "Room (5)"), new FriendInfo("Browser", "Browser", true, ""), new FriendInfo("Nobody", "", false, "")],
            asker.Client.FriendList!);

        var mate = host.InRoom("Mate", "Room (5)");
        racer.Client.NickName = "Racer2";
        // The rename and the next lookup travel on different connections, which have no order
        // between them. Seeing the new name at a third client proves that the server has it before
        // the asker asks.
        host.WaitUntil(() => mate.Client.CurrentRoom!.GetPlayer(racer.Actor)!.NickName == "Racer2", "the server to know the new name");
        asker.Client.FindFriends(["Racer", "Racer2"]);
        // FriendList still holds the first answer with its three entries, so a null check would
        // pass at once; the count of 2 tells the new answer from the old.
        host.WaitUntil(() => asker.Client.FriendList!.Count == 2, "the second lookup");
        Assert.Equal([false, true], asker.Client.FriendList!.Select(f => f.IsOnline));
    }

    [Fact]
    public void A_nickname_change_in_a_room_reaches_the_others()
    {
        using var host = new NetTestHost();
        var renamer = host.InRoom("Guest(12)", "r");
        var other = host.InRoom("Other", "r");
        var renamed = new List<string>();
        other.Client.PlayerNickNameChanged += p => renamed.Add(p.NickName);

        renamer.Client.NickName = "Kai";

        host.WaitUntil(() => renamed.Count == 1, "the new name");
        Assert.Equal("Kai", other.Client.CurrentRoom!.GetPlayer(renamer.Actor)!.NickName);
        Assert.Equal("Kai", renamer.Client.LocalPlayer!.NickName);
    }

    [Fact]
    public void Game_version_pools_go_with_their_last_player_and_a_server_keeps_only_so_many()
    {
        using var host = new NetTestHost(maxGamePools: 3);
        // Twenty versions pass through a server that keeps 3 pools, so pools left behind by
        // departed visitors would get the fourth visitor refused.
        for (int i = 0; i < 20; i++)
        {
            var visitor = host.InLobby($"Visitor{i}", version: $"visit-{i}");
            visitor.Client.Disconnect();
            host.WaitUntil(() => host.Server.GamePoolCount == 0, $"visitor {i}'s pool to go");
        }

        // ToList makes the three clients connect here; the query alone is lazy and would leave the
        // pools unopened when the late client tries.
        var stayers = Enumerable.Range(0, 3).Select(i => host.InLobby($"Stayer{i}", version: $"stay-{i}")).ToList();
        var late = host.NewClient("Late");
        late.Client.Connect("eu", "late-version");
        host.WaitUntil(() => late.Disconnects.Count == 1, "the refusal of a fourth version");
        Assert.Equal(DisconnectCause.InvalidRequest, late.Disconnects[0]);
        Assert.True(host.ServerLog.Contains("would open a pool past the 3 this server keeps"));

        // a version that has its pool still takes players
        var friend = host.InLobby("Friend", version: "stay-0");
        Assert.True(friend.Client.InLobby);
        Assert.Equal(3, host.Server.GamePoolCount);
    }

    [Fact]
    public void A_second_connection_of_one_user_id_is_refused_in_a_room_the_first_is_in()
    {
        using var host = new NetTestHost();
        var first = host.InRoom("Twin", "city");
        var second = host.InLobby("Twin");
        // Guards the premise: both connections must carry one user id, or the refusal below would
        // prove nothing.
        Assert.Equal(first.Client.UserId, second.Client.UserId);

        second.Client.JoinRoom("city");

        host.WaitUntil(() => second.Failures.Count == 1, "the refusal");
        Assert.Equal(ReturnCode.InvalidArgument, second.Failures[0].ReturnCode);
        Assert.Contains("is in room 'city' already", second.Failures[0].Message, StringComparison.Ordinal);
        Assert.Equal(1, first.Client.CurrentRoom!.PlayerCount);
        // The refusal concerns that one room only; the second connection stays usable and may
        // enter another.
        second.Client.JoinOrCreateRoom("elsewhere", new RoomOptions { MaxPlayers = 8 });
        host.WaitUntil(() => second.Client.InRoom, "the second connection in a room of its own");
    }
}
