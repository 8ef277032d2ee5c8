/*
 * Plays the online drag strip's shared state with several clients joined to one real room server,
 * and checks who becomes owner, rival or queued player. The state lives in room properties, so a
 * change made through one player's strip shows up at the others only after a trip through the
 * server. Tests therefore act on one machine, wait with WaitUntil for the effect on another, and
 * call Settle to let the machines catch up before the checks that follow. The last test uses no
 * player: it classifies refused writes by their failure's fields.
 */
using System.Diagnostics;
using Slideway.Game.Drag;
using Slideway.Net;
using Slideway.Net.Protocol;

namespace Slideway.Game.Tests.Drag;

/// <summary>The online strip's shared state between several players' machines over a real room server.</summary>
public sealed class DragStripRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so every case gets its own room and players,
    /// and Dispose takes them down after it.
    /// </summary>
    private readonly StripRoomPlayers _room = new();

    public void Dispose() => _room.Dispose();

    private static string Tag(StripPlayer p) => p.Actor.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void An_owner_and_a_rival_register_race_and_the_master_frees_the_strip_after_both_are_done()
    {
        var kai = _room.Join("Kai");
        var bee = _room.Join("Bee");
        _room.Lanes[kai.Actor] = true;
        _room.Lanes[bee.Actor] = false;

        kai.Strip.Register(inOwnersLane: false);
        // Bee registers only after seeing Kai as owner; registering at once would let either of
        // them win the strip.
        _room.WaitUntil(() => bee.Strip.Owner == kai.Actor, "Kai to own the strip");
        bee.Strip.Register(inOwnersLane: false);
        _room.WaitUntil(() => kai.Strip.Rival == bee.Actor, "Bee to challenge");
        Assert.Equal(Tag(kai), kai.Client.RoomValue(DragRoomKeys.Owner));

        kai.Strip.SetRaceDetails(bet: 1, distance: 0);
        kai.Strip.PlaceOffer(true);
        _room.WaitUntil(() => bee.Strip.OfferPlaced && bee.Strip.BetID == 1, "the offer at Bee");
        bee.Strip.AcceptOffer(true);
        bee.Strip.StartRace();
        _room.WaitUntil(() => kai.Strip.OfferAccepted && kai.Strip.RaceActive, "the race to start at Kai");
        kai.Strip.StartRace();
        _room.Settle("both starts");
        Assert.Equal((kai.Actor, bee.Actor), (kai.Strip.RaceCar1, kai.Strip.RaceCar2));

        // Kai fills the first pair of results, where 11.2 becomes LTime, and Bee the second; each
        // passes -1 for the pair that is not theirs.
        kai.Strip.SetResults(180f, 11.2f, -1f, -1f);
        Assert.True(kai.Strip.FinishRace(), "the first to finish is not counted as first");
        _room.WaitUntil(() => bee.Strip.FinishNr == 1 && bee.Strip.LTime > 11f, "Kai's finish at Bee");
        Assert.Equal(0, bee.Strip.RaceCar1);
        bee.Strip.SetResults(-1f, -1f, 170f, 11.9f);
        Assert.False(bee.Strip.FinishRace(), "the second to finish waits as if first");

        _room.WaitUntil(() => kai.RaceOvers.Count == 1 && bee.RaceOvers.Count == 1, "the race's end on both racers' machines");
        Assert.Equal([false], kai.RaceOvers);
        _room.WaitUntil(() => kai.Strip.Owner == 0 && bee.Strip.Owner == 0 && !bee.Strip.RaceActive, "the master's reset");
        _room.Settle("the reset");
        // Compares each key of the initial state with its value in the room, so a key the reset
        // left behind shows up here.
        Assert.Equal(DragRoomKeys.Initial(), DragRoomKeys.Initial().Keys.ToDictionary(k => k, k => kai.Client.RoomValue(k)));
    }

    [Fact]
    public void Later_players_queue_in_order_and_the_ninth_waiting_player_is_told_the_strip_is_full()
    {
        // One owner, one rival and eight queue slots make ten places, so the eleventh player finds
        // none.
        var players = Enumerable.Range(0, 11).Select(i => _room.Join("P" + i)).ToList();
        foreach (var player in players)
        {
            player.Strip.Register(inOwnersLane: false);
            // A result below 8 means the player was found in the queue; a notice also ends the
            // wait, for the player who gets no place. Waiting after each registration fixes the
            // order.
            _room.WaitUntil(() => player.Strip.IsOwner || player.Strip.IsRival || player.Strip.FindQueuePosition(8, player.Actor) < 8 || player.Notices.Count > 0,
                $"{player.Client.Client.NickName} to be placed");
        }
        _room.Settle("the line");

        var seen = players[0].Strip;
        Assert.Equal(players[0].Actor, seen.Owner);
        Assert.Equal(players[1].Actor, seen.Rival);
        Assert.Equal(8, seen.QCount);
        Assert.Equal(players.Skip(2).Take(8).Select(p => p.Actor), Enumerable.Range(0, 8).Select(seen.CarQueue));
        Assert.Equal([DragStripRoom.StripFull], players[10].Notices);
        Assert.All(players.Take(10), p => Assert.Empty(p.Notices));
        Assert.False(players[0].Client.Client.CurrentRoom!.CustomProperties.ContainsKey("Queue8"), "a ninth queue slot was written");
    }

    [Fact]
    public void Players_registering_at_the_same_moment_always_end_with_one_owner_one_rival_and_a_queue_in_a_thousand_rounds()
    {
        var players = Enumerable.Range(0, 4).Select(i => _room.Join("Racer" + i)).ToList();
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < 1000; round++)
        {
            foreach (var player in players)
            {
                // Nobody waits for anybody here, so the four registrations compete for the same
                // empty places.
                player.Strip.Register(inOwnersLane: false);
            }
            _room.WaitUntil(() => players.All(p => Placed(p, players)), $"round {round} to settle");
            // The machine looked at changes each round: 0, 1, 2, 3 and then 0 again. Who gets
            // which role is open, so both lists are sorted: the four actors must fill the four
            // roles once each.
            var view = players[round % players.Count].Strip;
            var roles = new[] { view.Owner, view.Rival, view.CarQueue(0), view.CarQueue(1) };
            Assert.Equal(players.Select(p => p.Actor).Order(), roles.Order());
            Assert.All(players, p => Assert.Empty(p.Notices));

            // One player's Deregister must empty the whole strip, whichever role that player won,
            // or the next round would start with places taken.
            players[0].Strip.Deregister();
            _room.WaitUntil(() => players.All(p => p.Strip.Owner == 0 && p.Strip.Rival == 0 && p.Strip.QCount == 0), $"round {round} to reset");
        }
        Console.WriteLine($"1000 rounds of four registrations at once: {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Every player sees the same four distinct roles filled.</summary>
    private static bool Placed(StripPlayer p, List<StripPlayer> all)
    {
        // 0 marks an empty role. Four distinct actors must fill the roles and each machine must
        // agree on them, so a moment in which some have seen only part of the writes does not
        // pass.
        var s = p.Strip;
        var roles = new[] { s.Owner, s.Rival, s.CarQueue(0), s.CarQueue(1) };
        return roles.All(a => a != 0) && roles.Distinct().Count() == 4 && all.All(o => o.Strip.Owner == s.Owner && o.Strip.Rival == s.Rival
            && o.Strip.CarQueue(0) == s.CarQueue(0) && o.Strip.CarQueue(1) == s.CarQueue(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_owner_leaving_the_room_hands_the_strip_on_and_never_to_a_player_who_left(bool withRival)
    {
        // This player never registers, so it stays in the room as the observer, and its view is
        // the one the checks use.
        var master = _room.Join("Master");
        var owner = _room.Join("Owner");
        var rival = withRival ? _room.Join("Rival") : null;
        var gone = _room.Join("Gone");
        var next = _room.Join("Next");
        _room.Lanes[owner.Actor] = true;
        if (rival is not null)
        {
            _room.Lanes[rival.Actor] = false;
        }
        _room.Lanes[gone.Actor] = true;
        _room.Lanes[next.Actor] = true;
        foreach (var player in new[] { owner, rival, gone, next }.OfType<StripPlayer>())
        {
            // each comes to the line having seen the places taken before it
            _room.Settle("the places so far");
            // The owner registers as not being in the owner's lane; Gone and Next register as
            // being in it, which puts them in the queue even when there is no rival and that place
            // is free.
            player.Strip.Register(inOwnersLane: _room.Lanes[player.Actor] && player != owner);
            _room.WaitUntil(() => master.Strip.IsPresent(player.Actor) && (master.Strip.Owner == player.Actor || master.Strip.Rival == player.Actor
                || master.Strip.FindQueuePosition(8, player.Actor) < 8), "a place for " + player.Client.Client.NickName);
        }
        Assert.Equal([gone.Actor, next.Actor], new[] { master.Strip.CarQueue(0), master.Strip.CarQueue(1) });

        // the waiting player ahead leaves in the same moment as the owner
        gone.Client.Client.LeaveRoom();
        owner.Client.Client.LeaveRoom();
        _room.WaitUntil(() => !master.Strip.IsPresent(owner.Actor) && !master.Strip.IsPresent(gone.Actor), "both to leave");
        // With a rival, the rival moves up to owner and Next to rival; without one, Next becomes
        // owner and the rival's place stays empty. Gone is passed over in both cases, though first
        // in the queue.
        _room.WaitUntil(() => withRival ? master.Strip.Owner == rival!.Actor && master.Strip.Rival == next.Actor : master.Strip.Owner == next.Actor,
            "the strip to pass on");
        _room.Settle("the hand-over");
        Assert.Equal(0, master.Strip.QCount);
        if (!withRival)
        {
            Assert.Equal(0, master.Strip.Rival);
        }
    }

    [Fact]
    public void Two_guests_with_the_same_nickname_keep_their_own_places()
    {
        var first = _room.Join("Guest1", shownAs: "Guest");
        var second = _room.Join("Guest2", shownAs: "Guest");
        _room.WaitUntil(() => first.Strip.NameOf(second.Actor) == "Guest" && second.Strip.NameOf(first.Actor) == "Guest", "both named Guest");
        _room.Lanes[first.Actor] = true;
        _room.Lanes[second.Actor] = false;
        first.Strip.Register(inOwnersLane: false);
        _room.WaitUntil(() => second.Strip.Owner == first.Actor, "the first guest to own the strip");
        second.Strip.Register(inOwnersLane: false);
        _room.WaitUntil(() => first.Strip.Rival == second.Actor, "the second guest to challenge");
        // the challenger's own claim reaches it back through the server after the owner has seen it
        _room.Settle("the challenge");

        // Roles go by actor number; matched by nickname, each guest would count as both owner and
        // rival.
        Assert.True(first.Strip.IsOwner && !first.Strip.IsRival);
        Assert.True(second.Strip.IsRival && !second.Strip.IsOwner);

        second.Strip.Release();
        _room.WaitUntil(() => first.Strip.Rival == 0, "the second guest to give up");
        _room.Settle("the release");
        Assert.Equal(first.Actor, second.Strip.Owner);
    }

    /// <summary>
    /// Each row holds the failed key, whether it was found empty, the refusal's text and the
    /// expected code. Queue codes add the slot number to a base: Queue2 found empty gives
    /// QueueSlotFoundEmpty + 2, Queue7 found taken gives QueueSlotTaken + 7.
    /// </summary>
    public static TheoryData<string?, bool, string, int> Failures => new()
    {
        { "Owner", false, "key='Owner' expected='' hasvalue='7'", DragStripRoom.OwnerTaken },
        { "Rival", false, "key='Rival' expected='' hasvalue='3'", DragStripRoom.RivalTaken },
        { "FinishNr", false, "key='FinishNr' expected='0' hasvalue='1'", DragStripRoom.FinishMoved },
        { "LeftNr", false, "key='LeftNr' expected='0' hasvalue='1'", DragStripRoom.LeftMoved },
        { "Queue2", true, "key='Queue2' expected='4' hasvalue=''", DragStripRoom.QueueSlotFoundEmpty + 2 },
        { "Queue7", false, "key='Queue7' expected='' hasvalue='5'", DragStripRoom.QueueSlotTaken + 7 },
        // the text of a refusal may hold anything a player typed; only the failure's own fields count
        { "Queue0", false, "key='Queue0' expected='' hasvalue='Owner Rival hasvalue='''", DragStripRoom.QueueSlotTaken },
        { "Speed", false, "key='Speed' expected='' hasvalue='1'", DragStripRoom.Unknown },
        { null, false, "the room's properties take at most 64 keys", DragStripRoom.Unknown },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_write_is_classified_by_its_failed_key(string? key, bool foundEmpty, string message, int code)
    {
        var failure = new OperationFailure(OperationCode.SetProperties, key is null ? ReturnCode.LimitExceeded : ReturnCode.ConditionFailed, message, key, foundEmpty);
        Assert.Equal(code, DragStripRoom.DeconstructError(failure));
        // The operation outranks the key: the same failure coming from RaiseEvent is ignored for
        // every row.
        Assert.Equal(DragStripRoom.Ignore, DragStripRoom.DeconstructError(failure with { Operation = OperationCode.RaiseEvent }));
    }
}
