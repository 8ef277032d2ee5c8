/*
 * Streams car state, raises events and creates objects through real clients and a real room
 * server, then checks what reaches the other players. xUnit builds a new instance for each test,
 * so each gets its own server, which Dispose stops together with the clients. The clients are
 * handed the host's dispatcher, whose posted actions run only while a test pumps it through
 * WaitUntil or RunPending. A test therefore has to wait for a visible effect before it asserts.
 */
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class StreamTests : IDisposable
{
    private readonly NetTestHost _host = new(sendRate: 30);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_owner_streams_its_cars_state_to_the_others()
    {
        var owner = _host.InRoom("Owner", "city");
        var other = _host.InRoom("Other", "city");
        var car = owner.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        int sent = 0;
        owner.Client.Observe(car.ViewId, w =>
        {
            w.Put(false);
            w.Put(++sent);
            // The counter doubles as X, so the second state carries (2, 2, 3) and each state can
            // be checked against itself, even if some are lost on the way.
            w.Put(new Vector3(sent, 2, 3));
        });
        var received = new List<(int Sender, int Count, Vector3 Position)>();
        other.Client.StateReceived += m =>
        {
            // Reads must follow the order of the writes: bool, int, then vector.
            Assert.False(m.Reader.ReadBool());
            received.Add((m.SenderActor, m.Reader.ReadInt(), m.Reader.ReadVector3()));
        };

        _host.WaitUntil(() => received.Count >= 3, "three states");

        // The host was built with 30 and the client's settings name no rate, so this compares the
        // client's rate with the server's.
        Assert.Equal(30, owner.Client.SendRate);
        Assert.All(received, r => Assert.Equal(owner.Actor, r.Sender));
        Assert.All(received, r => Assert.Equal(new Vector3(r.Count, 2, 3), r.Position));
    }

    [Fact]
    public void A_state_read_past_its_end_is_dropped_and_reported_not_thrown_at_the_game()
    {
        var owner = _host.InRoom("Owner", "city");
        var other = _host.InRoom("Other", "city");
        var car = owner.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        owner.Client.Observe(car.ViewId, w => w.Put(1.5f));
        int reads = 0;
        other.Client.StateReceived += m =>
        {
            reads++;
            m.Reader.ReadFloat();
            // The state holds one float, which the first read uses up, so this one runs past the
            // end.
            m.Reader.ReadFloat();
        };

        // Waiting for a second state shows that the failed read did not stop later ones from
        // arriving.
        _host.WaitUntil(() => reads >= 2, "two states");

        Assert.Contains(other.Logged, l => l.Contains("dropped the rest of a state of view", StringComparison.Ordinal));
    }

    [Fact]
    public void States_for_a_view_the_sender_does_not_own_are_not_relayed()
    {
        var owner = _host.InRoom("Owner", "city");
        var other = _host.InRoom("Other", "city");
        var car = owner.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        var forger = new RawPeer(_host.Port, "Forger");
        _host.WaitUntil(() => forger.IsConnected, "the forger");
        var w = new NetDataWriter();
        ClientOperations.JoinRoom(w, "city");
        forger.Send(w);
        // The forger has to be in the room first, or its state could be dropped for a reason other
        // than ownership.
        _host.WaitUntil(() => forger.Actor != 0 && other.Entered.Count == 1, "the forger in the room");
        var states = new List<int>();
        other.Client.StateReceived += m => states.Add(m.SenderActor);

        ClientOperations.StateHeader(w, car.ViewId);
        w.Put(99f);
        forger.Send(w, DeliveryMethod.ReliableOrdered);

        _host.WaitUntil(() => _host.ServerLog.Contains($"sent a state of view {car.ViewId}, which it does not own"), "the server to drop it");
        // Runs whatever was posted by now, so that a relayed state would be in the list before its
        // absence is asserted.
        _host.Dispatcher.RunPending();
        Assert.DoesNotContain(forger.Actor, states);
        forger.Dispose();
    }

    [Fact]
    public void A_paused_queue_holds_everything_and_delivers_it_in_order_on_resume()
    {
        var sender = _host.InRoom("Sender", "city");
        var loader = _host.InRoom("Loader", "city");
        loader.Client.PauseIncoming();

        for (int i = 0; i < 20; i++)
        {
            sender.Client.RaiseEvent(1, i);
        }
        sender.Client.SetRoomProperties(new Dictionary<string, object?> { ["RoomState"] = "True" });
        var car = sender.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;

        // Twenty events, one property change and one new object make 22 messages.
        _host.WaitUntil(() => loader.Client.HeldCount >= 22, "the messages to be held");
        Assert.Empty(loader.Events);
        Assert.Null(loader.RoomValue("RoomState"));
        Assert.Empty(loader.Created);

        loader.Client.ResumeIncoming();

        // The object was sent last, so with the order kept its arrival means that the rest came
        // before it.
        _host.WaitUntil(() => loader.Created.Count == 1, "delivery after resume");
        Assert.Equal(Enumerable.Range(0, 20).Cast<object>(), loader.Events.Select(e => e.Content));
        Assert.Equal("True", loader.RoomValue("RoomState"));
        Assert.Equal(car.ViewId, loader.Created[0].ViewId);
    }
}
