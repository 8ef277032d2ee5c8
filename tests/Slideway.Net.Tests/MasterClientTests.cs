/*
 * Checks who holds the master role in a room, how it moves on, and what it permits, with several
 * clients joined to one server under a NetTestHost. Each test makes and disposes its own host, so
 * nothing carries over between tests. The effects of a client's call come back through the server,
 * so a test acts, blocks in WaitUntil until the lists recorded per client (MasterSwitches,
 * Destroyed, Failures, Left) reach the expected counts, and then asserts. The order of the InRoom
 * calls matters: the first player to enter becomes master.
 */
using System.Numerics;
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class MasterClientTests
{
    [Fact]
    public void The_master_role_passes_to_the_longest_present_player()
    {
        using var host = new NetTestHost();
        var first = host.InRoom("First", "R");
        var second = host.InRoom("Second", "R");
        var third = host.InRoom("Third", "R");

        first.Client.LeaveRoom();

        // Each client hears of the hand-over by its own message, so the wait covers both; with
        // only the second player's count, the read of third.MasterSwitches could come too early.
        host.WaitUntil(() => second.MasterSwitches.Count == 1 && third.MasterSwitches.Count == 1, "the hand-over");
        Assert.True(second.Client.IsMasterClient);
        Assert.False(third.Client.IsMasterClient);
        Assert.Equal(second.Actor, third.MasterSwitches.Single());
    }

    [Fact]
    public void A_vanished_master_is_timed_out_its_car_removed_and_the_role_handed_on()
    {
        // The server has to miss the silent peer for 1,000 ms before it acts; the wait for the new
        // master allows 5,000 ms, which leaves room for that timeout.
        using var host = new NetTestHost(disconnectTimeoutMs: 1_000);
        var master = host.InRoom("Crasher", "R");
        var other = host.InRoom("Stayer", "R");
        var car = master.Client.Instantiate("Kevra Vehicles/VEYRON_KEVRA", Vector3.One, Quaternion.Identity)!;
        host.WaitUntil(() => other.Created.Count == 1, "the car to arrive");

        master.Client.Vanish();

        host.WaitUntil(() => other.Client.IsMasterClient, "the master role to move", timeoutMs: 5_000);
        // Read with no further wait, so the car's removal and the departure must reach the
        // remaining client no later than its new master role does.
        Assert.Equal(car.ViewId, other.Destroyed.Single().ViewId);
        Assert.Equal([master.Actor], other.Left);
        Assert.Empty(other.Client.CurrentRoom!.Objects);
    }

    [Fact]
    public void Kicks_and_destroys_are_refused_to_a_player_who_is_not_master()
    {
        using var host = new NetTestHost();
        var master = host.InRoom("Master", "R");
        var cheat = host.InRoom("Cheat", "R");
        var car = master.Client.Instantiate("Kevra Vehicles/F40_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        host.WaitUntil(() => cheat.Created.Count == 1, "the master's car at the cheat");

        cheat.Client.CloseConnection(master.Actor);
        cheat.Client.DestroyPlayerObjects(master.Actor);
        cheat.Client.Destroy(car.ViewId);

        host.WaitUntil(() => cheat.Failures.Count == 3, "three refusals");
        // Refusals are expected in call order. The third code differs because destroying a single
        // object depends on owning it, while the other two operations depend on the master role.
        Assert.Equal(
            [(OperationCode.CloseConnection, ReturnCode.NotMasterClient), (OperationCode.DestroyPlayerObjects, ReturnCode.NotMasterClient), (OperationCode.Destroy, ReturnCode.NotYourObject)],
            cheat.Failures.Select(f => (f.Operation, f.ReturnCode)));
        Assert.True(master.Client.InRoom);
        Assert.Contains(car.ViewId, cheat.Client.CurrentRoom!.Objects.Keys);
        Assert.True(host.ServerLog.Contains("refused CloseConnection"));
    }

    [Fact]
    public void The_master_may_destroy_a_players_objects_and_close_that_connection()
    {
        using var host = new NetTestHost();
        var master = host.InRoom("Master", "R");
        var target = host.InRoom("Target", "R");
        var watcher = host.InRoom("Watcher", "R");
        target.Client.Instantiate("Kevra Vehicles/URUS_KEVRA", Vector3.Zero, Quaternion.Identity);
        target.Client.Instantiate("Kevra Vehicles/URUS_KEVRA", Vector3.UnitX, Quaternion.Identity);
        host.WaitUntil(() => watcher.Created.Count == 2 && master.Created.Count == 2, "the target's cars");

        master.Client.DestroyPlayerObjects(target.Actor);
        host.WaitUntil(() => watcher.Destroyed.Count == 2 && target.Destroyed.Count == 2 && master.Destroyed.Count == 2, "the cars to go everywhere");

        // Taken before the kick, so the later comparison does not rest on what target.Actor gives
        // once that client is disconnected.
        int targetActor = target.Actor;
        master.Client.CloseConnection(targetActor);
        host.WaitUntil(() => target.Disconnects.Count == 1 && watcher.Left.Count == 1, "the kick");
        Assert.Equal(DisconnectCause.ClosedByMasterClient, target.Disconnects.Single());
        Assert.Equal(ConnectionState.Disconnected, target.Client.State);
        Assert.Equal(targetActor, watcher.Left.Single());
        Assert.Empty(master.Failures);
    }
}
