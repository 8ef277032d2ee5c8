/*
 * Checks the custom properties of rooms and players: conditional writes, the refusals they give,
 * size limits, the order of crossing writes, and who may write what. A conditional write passes a
 * second table with the value it expects to find, and the server decides whether it still holds.
 * Unconditional writes show in the writer's own copy at once, conditional ones only after
 * confirmation, so tests wait for the latter. The clients of a test share the server in _host.
 * Where a test needs proof that earlier writes were handled, it sends a later message and waits
 * for that one.
 */
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class PropertyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own server,
    /// and room names such as "strip" can be used again without meeting.
    /// </summary>
    private readonly NetTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a table of one key. As an expectation, a null value means that the key must be
    /// absent, which is not the same as an empty string.
    /// </summary>
    private static Dictionary<string, object?> Table(string key, object? value) => new() { [key] = value };

    [Fact]
    public void Racing_conditional_writes_have_exactly_one_winner_and_classifiable_refusals()
    {
        // ToList joins the six racers once; left lazy, the query would make new clients each time
        // it is enumerated.
        var racers = Enumerable.Range(0, 6).Select(i => _host.InRoom($"Racer{i}", "strip")).ToList();
        for (int round = 0; round < 10; round++)
        {
            // Owner and Round go in one write, so a racer that sees the new round also has the
            // cleared Owner. Without that wait, the last winner's name could pass for this round's
            // result.
            racers[0].Client.SetRoomProperties(new Dictionary<string, object?> { ["Owner"] = "", ["Round"] = round });
            _host.WaitUntil(() => racers.All(r => Equals(r.RoomValue("Round"), round)), $"round {round} to start");
            // Failures grows over all rounds, so each round counts from here.
            var failuresBefore = racers.Select(r => r.Failures.Count).ToList();

            foreach (var racer in racers)
            {
                racer.Client.SetRoomProperties(Table("Owner", racer.Client.NickName), Table("Owner", ""));
            }

            // Six racers expect an empty Owner and one finds it, so the round is settled at 5 new
            // refusals and a non-empty Owner in every copy. Both halves are needed, as refusals
            // and property changes reach different clients.
            _host.WaitUntil(() => racers.Sum(r => r.Failures.Count) - failuresBefore.Sum() == racers.Count - 1
                && racers.All(r => (r.RoomValue("Owner") as string)?.Length > 0), $"round {round} to settle");
            var winner = (string)racers[0].RoomValue("Owner")!;
            Assert.All(racers, r => Assert.Equal(winner, r.RoomValue("Owner")));
            // The index pairs each racer with its own earlier count, since racers and
            // failuresBefore are in the same order.
            var losers = racers.Where((r, i) => r.Failures.Count > failuresBefore[i]).ToList();
            Assert.DoesNotContain(losers, r => r.Client.NickName == winner);
            Assert.All(losers.Select(r => r.Failures[^1].Text), text =>
            {
                Assert.Contains("OperationResponse 252", text);
                Assert.Contains("Owner", text);
                Assert.Contains($"hasvalue='{winner}'", text);
                // The refusal must show the value that beat the write, not the empty one the loser
                // still expected; a caller could otherwise take the spot for free and try again.
                Assert.DoesNotContain("hasvalue=''", text);
            });
        }
    }

    /// <summary>
    /// In each row the expected value differs from the current one, so the write is refused. Only
    /// the first row finds an empty string, so only there is foundEmpty true; 1 and true are shown
    /// as '1' and 'True'.
    /// </summary>
    [Theory]
    [InlineData("Queue3", "", "Bob", "hasvalue=''", true)]
    [InlineData("Queue3", "Ann", "", "hasvalue='Ann'", false)]
    [InlineData("FinishNr", 1, 0, "hasvalue='1'", false)]
    [InlineData("RaceActive", true, false, "hasvalue='True'", false)]
    public void A_refused_write_names_the_key_and_its_current_value(string key, object current, object expected, string shown, bool foundEmpty)
    {
        var player = _host.InRoom("Solo", "strip");
        player.Client.SetRoomProperties(Table(key, current));

        player.Client.SetRoomProperties(Table(key, "mine"), Table(key, expected));

        _host.WaitUntil(() => player.Failures.Count == 1, "the refusal");
        var text = player.Failures[0].Text;
        Assert.StartsWith("OperationResponse 252: ", text);
        Assert.Contains(key, text);
        Assert.Contains(shown, text);
        Assert.Equal(key, player.Failures[0].ConditionKey);
        Assert.Equal(foundEmpty, player.Failures[0].ConditionFoundEmpty);
        // The refused "mine" must leave no trace in the writer's own copy either.
        Assert.Equal(current, player.RoomValue(key));
    }

    [Fact]
    public void A_refusal_names_its_key_apart_from_a_text_whose_player_names_look_like_keys()
    {
        // a guest named like a queue key, holding the strip: the text mentions "Owner" and "Queue3" both
        var player = _host.InRoom("Solo", "strip");
        player.Client.SetRoomProperties(Table("Owner", "Queue3 hasvalue=''"));

        player.Client.SetRoomProperties(Table("Owner", "Solo"), Table("Owner", ""));
        player.Client.SetRoomProperties(Table("Rival", "Solo"));

        _host.WaitUntil(() => player.Failures.Count == 1, "the refusal");
        var failure = player.Failures[0];
        Assert.Contains("Queue3", failure.Text);
        Assert.Equal("Owner", failure.ConditionKey);
        // The stored name itself contains hasvalue='', so a search of the text would report an
        // empty value. The flag has to come from the value itself, which is not empty.
        Assert.False(failure.ConditionFoundEmpty);
        // Rival holds "Solo", so expecting "y" fails; the second refusal must name this key and
        // not repeat the first one's.
        player.Client.SetRoomProperties(Table("Rival", "x"), Table("Rival", "y"));
        _host.WaitUntil(() => player.Failures.Count == 2, "the second refusal");
        Assert.Equal("Rival", player.Failures[1].ConditionKey);
    }

    [Fact]
    public void Property_tables_stop_at_their_size_limits_so_joiners_and_the_lobby_still_get_their_messages()
    {
        var options = new RoomOptions { MaxPlayers = 8, LobbyProperties = ["Shown"] };
        var hoarder = _host.InRoom("Hoarder", "city", options);
        var witness = _host.InRoom("Witness", "city", options);
        var watcher = _host.InLobby("Watcher");
        // Two strings of 7,168 characters make 14,336 per value; 260 such writes offer about 3.7
        // million characters to the room's table and as many to the player's, enough to run into
        // both limits.
        var big = new object?[] { new string('x', 7 * 1024), new string('x', 7 * 1024) };

        // Each write fits a client's message; together they would make a join snapshot past what a client takes.
        hoarder.Client.SetRoomProperties(Table("Shown", new string('y', 1000)));
        for (int i = 0; i < 260; i++)
        {
            hoarder.Client.SetRoomProperties(Table("Room" + i, big));
            hoarder.Client.SetLocalPlayerProperties(Table("Mine" + i, big));
        }
        // a conditional write shows when the server confirms it, after its answers to everything before it
        hoarder.Client.SetRoomProperties(Table("Marker", 1), Table("Marker", null));
        _host.WaitUntil(() => Equals(hoarder.RoomValue("Marker"), 1), "the writes to be worked through", timeoutMs: 60_000);

        Assert.Contains(hoarder.Failures, f => f.ReturnCode == ReturnCode.LimitExceeded && f.Message.Contains("room's properties take at most", StringComparison.Ordinal));
        Assert.Contains(hoarder.Failures, f => f.ReturnCode == ReturnCode.LimitExceeded && f.Message.Contains("player's properties take at most", StringComparison.Ordinal));
        Assert.Contains(hoarder.Failures, f => f.ReturnCode == ReturnCode.LimitExceeded && f.Message.Contains("shows in the lobby", StringComparison.Ordinal));
        // Asked of the witness, because the writer's own copy shows an unconditional write before
        // the server has judged it.
        Assert.Null(witness.RoomValue("Shown"));
        var joiner = _host.InRoom("Joiner", "city");
        // The witness built its table from single changes, the joiner from one snapshot; equal
        // counts show that the snapshot still arrives whole at the limit.
        Assert.Equal(witness.Client.CurrentRoom!.CustomProperties.Count, joiner.Client.CurrentRoom!.CustomProperties.Count);
        // The three are hoarder, witness and joiner; the watcher stays in the lobby and must still
        // get list updates.
        _host.WaitUntil(() => watcher.Client.RoomList.Any(r => r.Name == "city" && r.PlayerCount == 3), "the room in the lobby's list");
    }

    [Fact]
    public void Expecting_an_absent_key_succeeds_only_while_it_is_absent()
    {
        var player = _host.InRoom("Solo", "strip");

        // Expecting an empty string does not match a missing key, so this is refused with
        // "(absent)"; the same write expecting null then goes through.
        player.Client.SetRoomProperties(Table("Queue8", "Zed"), Table("Queue8", ""));
        _host.WaitUntil(() => player.Failures.Count == 1, "the refusal");
        Assert.Contains("hasvalue=(absent)", player.Failures[0].Text);

        player.Client.SetRoomProperties(Table("Queue8", "Zed"), Table("Queue8", null));
        _host.WaitUntil(() => Equals(player.RoomValue("Queue8"), "Zed"), "the write expecting absence");
    }

    [Fact]
    public void An_unconditional_write_shows_at_once_a_conditional_one_when_confirmed()
    {
        var writer = _host.InRoom("Writer", "strip");
        var reader = _host.InRoom("Reader", "strip");

        writer.Client.SetRoomProperties(Table("LSpeed", 210.5f));
        // Read right after the call with no wait, so the value can only come from the writer's own
        // copy.
        Assert.Equal(210.5f, writer.RoomValue("LSpeed"));

        writer.Client.SetRoomProperties(Table("Owner", "Writer"), Table("Owner", null));
        Assert.Null(writer.RoomValue("Owner"));

        _host.WaitUntil(() => Equals(writer.RoomValue("Owner"), "Writer"), "the confirmation");
        _host.WaitUntil(() => Equals(reader.RoomValue("Owner"), "Writer") && Equals(reader.RoomValue("LSpeed"), 210.5f), "the reader's copy");
        Assert.Contains(reader.RoomChanges, c => c.ContainsKey("LSpeed"));
        // The writer gets no change event for a value it already showed, while the reader does;
        // code that reacts to RoomChanges cannot count on hearing of its own unconditional writes.
        Assert.DoesNotContain(writer.RoomChanges, c => c.ContainsKey("LSpeed"));
    }

    [Fact]
    public void Crossing_unconditional_writes_leave_every_copy_on_the_servers_order()
    {
        var a = _host.InRoom("A", "strip");
        var b = _host.InRoom("B", "strip");
        var watcher = _host.InRoom("Watcher", "strip");

        for (int i = 0; i < 40; i++)
        {
            a.Client.SetRoomProperties(Table("RaceEnded1", $"a{i}"));
            b.Client.SetRoomProperties(Table("RaceEnded1", $"b{i}"));
            // Pending messages run at i = 0, 7, 14, 21, 28 and 35 only, so changes from the server
            // are applied while newer local writes are still under way, the case in which copies
            // could drift apart.
            if (i % 7 == 0)
            {
                _host.Dispatcher.RunPending();
            }
        }
        // An event travels behind each sender's writes, so once everyone has both, every write has arrived.
        a.Client.RaiseEvent(9, "done", Receivers.All);
        b.Client.RaiseEvent(9, "done", Receivers.All);
        _host.WaitUntil(() => new[] { a, b, watcher }.All(c => c.Events.Count(e => e.Code == 9) == 2), "both senders' last events");

        var final = watcher.RoomValue("RaceEnded1");
        // Each sender's writes keep their order, so the last value is one sender's 39th; which of
        // the two comes last is left open, but all copies must agree on it.
        Assert.Contains(final, new object[] { "a39", "b39" });
        Assert.Equal(final, a.RoomValue("RaceEnded1"));
        Assert.Equal(final, b.RoomValue("RaceEnded1"));
    }

    [Fact]
    public void Player_properties_reach_the_room_and_nobody_writes_another_players()
    {
        var owner = _host.InRoom("Owner", "strip");
        // SetLocalPlayerProperties takes no actor number, so a write to someone else's properties
        // has to be composed by hand and sent through a raw peer.
        var cheat = new RawPeer(_host.Port, "Cheat");
        _host.WaitUntil(() => cheat.IsConnected, "the raw peer");
        var w = new LiteNetLib.Utils.NetDataWriter();
        ClientOperations.JoinRoom(w, "strip");
        cheat.Send(w);
        _host.WaitUntil(() => cheat.Actor != 0 && owner.Entered.Count == 1, "the cheat in the room");

        owner.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ready"] = "True", ["vehicle_color"] = "3" });
        _host.WaitUntil(() => cheat.ReceivedOf(ServerMessage.PropertiesChanged).Any(), "the owner's own write at the cheat");

        ClientOperations.SetProperties(w, owner.Actor, 1, Table("vehicle_color", "9"), null);
        cheat.Send(w);

        _host.WaitUntil(() => cheat.ReceivedOf(ServerMessage.OperationFailed).Any(), "the refusal");
        var refusal = cheat.ReceivedOf(ServerMessage.OperationFailed).Single();
        Assert.Equal((byte)OperationCode.SetProperties, refusal[1]);
        // The refusal carries its operation in byte 1 and its return code in bytes 2 and 3, read
        // here as a 16-bit number in the machine's own byte order.
        Assert.Equal((short)ReturnCode.NotYourPlayer, BitConverter.ToInt16(refusal, 2));
        // Anything the server relayed before its refusal has arrived: only the owner's own write.
        Assert.Single(cheat.ReceivedOf(ServerMessage.PropertiesChanged));
        Assert.Equal("3", owner.Client.LocalPlayer!.CustomProperties["vehicle_color"]);
        cheat.Dispose();
    }
}
