/*
 * Checks the life of networked objects: how a car created by one client shows up at others, how it
 * goes away, and how many a player and a room may hold. Each test starts its own NetTestHost, puts
 * players into one room, and lets the owner call Instantiate. The owner gets its object back from
 * that call, while other clients record a copy in Created and later a removal in Destroyed. Those
 * records fill as server messages arrive, hence the WaitUntil before the assertions on them.
 */
using System.Numerics;
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class NetworkObjectTests
{
    [Fact]
    public void A_networked_car_appears_with_its_path_place_owner_and_data_for_present_and_later_players()
    {
        using var host = new NetTestHost();
        var owner = host.InRoom("Owner", "city");
        var present = host.InRoom("Present", "city");
        var position = new Vector3(10, 0.395f, -4);
        var rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0);

        var car = owner.Client.Instantiate("Kevra Vehicles/URUS_KEVRA", position, rotation, ["Owner", 3])!;

        Assert.True(car.IsMine);
        // The owner's actor number can be worked out from the view id alone, so ids handed out by
        // different players fall into different ranges.
        Assert.Equal(owner.Actor, NetworkObject.OwnerRangeOf(car.ViewId));
        host.WaitUntil(() => present.Created.Count == 1, "the car at the present player");
        var copy = present.Created[0];
        // Vector3 and Quaternion compare exactly, so the floats have to cross the wire without
        // rounding; 0.395 and a yaw of 1.2 would show a lossy encoding.
        Assert.Equal((car.ViewId, owner.Actor, "Kevra Vehicles/URUS_KEVRA", position, rotation, false), (copy.ViewId, copy.OwnerActor, copy.ResourcePath, copy.Position, copy.Rotation, copy.IsMine));
        Assert.Equal(["Owner", 3], copy.Data);

        var late = host.InRoom("Late", "city");
        host.WaitUntil(() => late.Created.Count == 1, "the car at the late player");
        Assert.Equal(car.ViewId, late.Created[0].ViewId);
        // The owner already holds the object that Instantiate returned, so no Created record may
        // appear for it; a handler that builds cars from that event would otherwise build its own
        // car twice.
        Assert.Empty(owner.Created);
    }

    [Fact]
    public void Destroying_an_own_object_removes_it_everywhere()
    {
        using var host = new NetTestHost();
        var owner = host.InRoom("Owner", "city");
        var other = host.InRoom("Other", "city");
        var car = owner.Client.Instantiate("Kevra Vehicles/F40_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        host.WaitUntil(() => other.Created.Count == 1, "the car");

        owner.Client.Destroy(car.ViewId);

        host.WaitUntil(() => owner.Destroyed.Count == 1 && other.Destroyed.Count == 1, "the destruction");
        Assert.Empty(owner.Client.CurrentRoom!.Objects);
        Assert.Empty(other.Client.CurrentRoom!.Objects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leaving_players_objects_go_with_it_only_when_the_room_cleans_up(bool cleanup)
    {
        using var host = new NetTestHost();
        var options = new RoomOptions { MaxPlayers = 8, CleanupOnLeave = cleanup };
        var stayer = host.InRoom("Stayer", "city", options);
        var leaver = host.InRoom("Leaver", "city", options);
        var car = leaver.Client.Instantiate("Kevra Vehicles/GLE_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        host.WaitUntil(() => stayer.Created.Count == 1, "the car");

        leaver.Client.LeaveRoom();

        host.WaitUntil(() => stayer.Left.Count == 1, "the departure");
        // With cleanup the car must be in Destroyed and gone from Objects; without it, the
        // reverse. Only the departure is waited for, so the removal has to arrive no later than
        // the Left record.
        Assert.Equal(cleanup, stayer.Destroyed.Any(o => o.ViewId == car.ViewId));
        Assert.Equal(!cleanup, stayer.Client.CurrentRoom!.Objects.ContainsKey(car.ViewId));
    }

    [Fact]
    public void A_player_and_a_room_hold_only_so_many_objects_even_when_their_owners_leave_them_behind()
    {
        using var host = new NetTestHost();
        // Without cleanup a leaver's cars stay behind, which is what lets one player after another
        // fill the room up to its own limit.
        var options = new RoomOptions { MaxPlayers = 8, CleanupOnLeave = false };
        var stayer = host.InRoom("Stayer", "city", options);
        // Integer division gives the rounds of full allotments that fit; the two extra cover a
        // remainder and a round that meets a full room. With limits of 1000 and 300, say, it gives
        // 3 + 2 = 5: 900 objects after three rounds, the room full in the fourth, and nothing
        // accepted in the fifth.
        int rounds = ProtocolLimits.MaxObjectsPerRoom / ProtocolLimits.MaxObjectsPerActor + 2;
        var refusals = new List<OperationFailure>();

        for (int round = 0; round < rounds; round++)
        {
            var leaver = host.InRoom($"Leaver{round}", "city", options);
            int seenBefore = stayer.Created.Count;
            // Five more than a player may own, so even a round in an empty room ends in refusals.
            const int tried = ProtocolLimits.MaxObjectsPerActor + 5;
            for (int i = 0; i < tried; i++)
            {
                // The 1000 characters of data make each object heavy, so the joiner at the end has
                // to receive a full room of large objects.
                leaver.Client.Instantiate("Kevra Vehicles/GLE_KEVRA", Vector3.Zero, Quaternion.Identity, [new string('x', 1000)]);
            }
            // ordered after the instantiations, so its arrival means they have all been answered
            leaver.Client.RaiseEvent(1, round, Receivers.All);
            host.WaitUntil(() => stayer.Events.Count == round + 1, $"round {round}'s objects");
            int accepted = stayer.Created.Count - seenBefore;
            // An attempt is either seen by the stayer or refused to the leaver, so the two counts
            // add up to tried; a first round that accepts the whole allotment leaves 5 refusals.
            host.WaitUntil(() => leaver.Failures.Count == tried - accepted, $"round {round}'s refusals");
            refusals.AddRange(leaver.Failures);
            leaver.Client.LeaveRoom();
            host.WaitUntil(() => stayer.Left.Count == round + 1, $"round {round}'s leaver to go");
        }

        Assert.Equal(ProtocolLimits.MaxObjectsPerRoom, stayer.Client.CurrentRoom!.Objects.Count);
        Assert.All(refusals, f => Assert.Equal(ReturnCode.LimitExceeded, f.ReturnCode));
        Assert.Contains(refusals, f => f.Message.Contains("a player owns at most", StringComparison.Ordinal));
        Assert.Contains(refusals, f => f.Message.Contains("a room holds at most", StringComparison.Ordinal));
        var joiner = host.InRoom("Joiner", "city", options);
        host.WaitUntil(() => joiner.Client.CurrentRoom!.Objects.Count == ProtocolLimits.MaxObjectsPerRoom, "the joiner to get every object");
    }
}
