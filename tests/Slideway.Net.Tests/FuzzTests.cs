/*
 * Sends broken input to the server and to the client and checks that both drop it and go on
 * working. NetTestHost runs the server, RawPeer sends it arbitrary bytes over an accepted
 * connection, and the last test turns the roles round with a fake server built on LiteNetLib. Each
 * test ends its garbage with valid traffic and waits for the effect, which shows that the receiver
 * has got through the input and still answers. The random generators have fixed seeds, so a
 * failing run sends the same bytes again.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;
using Slideway.Net.Server;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class FuzzTests
{
    [Fact]
    public void Random_datagrams_at_the_port_leave_the_server_serving()
    {
        using var host = new NetTestHost();
        var before = host.InRoom("Before", "city");
        var random = new Random(1234);
        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var target = new IPEndPoint(IPAddress.Loopback, host.Port);
            for (int i = 0; i < 3000; i++)
            {
                // The upper bound is exclusive, so lengths run from 0 to 1499 and include empty
                // datagrams.
                var datagram = new byte[random.Next(0, 1500)];
                random.NextBytes(datagram);
                if (datagram.Length > 0 && i % 3 == 0)
                {
                    // Give many of them a plausible LiteNetLib packet property so they get past the first check.
                    datagram[0] = (byte)random.Next(0, 20);
                }
                udp.Send(datagram, target);
            }
        }

        // A client that joins now shows that new connections are still accepted. The event must
        // also reach the one connected before the garbage.
        var after = host.InRoom("After", "city");
        before.Client.RaiseEvent(1, "still here", Receivers.All);

        host.WaitUntil(() => after.Events.Count == 1 && before.Events.Count == 1, "an event after the fuzzing");
        Assert.True(host.Server.IsRunning);
    }

    [Fact]
    public void Malformed_truncated_oversize_and_unknown_operations_are_dropped()
    {
        using var host = new NetTestHost();
        var master = host.InRoom("Master", "strip");
        var other = host.InRoom("Other", "strip");
        var car = master.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        var fuzzer = new RawPeer(host.Port, "Fuzzer");
        host.WaitUntil(() => fuzzer.IsConnected, "the fuzzer");
        var join = new NetDataWriter();
        ClientOperations.JoinRoom(join, "strip");
        fuzzer.Send(join);
        // The corpus builds view ids from the actor number, so the fuzzer must have been given
        // one. Being in the room also takes its messages past the check for a room.
        host.WaitUntil(() => fuzzer.Actor != 0, "the fuzzer in the room");

        var random = new Random(99);
        foreach (var message in Corpus(fuzzer.Actor, car.ViewId))
        {
            // Sends every proper prefix: a message of 10 bytes gives lengths 1 to 9. The whole
            // message is left out.
            for (int length = 1; length < message.Length; length++)
            {
                fuzzer.Send(message[..length]);
            }
            for (int i = 0; i < 40; i++)
            {
                var mutated = (byte[])message.Clone();
                // The index starts at 1 to keep the operation code, so the damage hits the
                // arguments of a known operation. The new byte may equal the old one, in which
                // case the message goes out intact.
                mutated[random.Next(1, mutated.Length)] = (byte)random.Next(256);
                fuzzer.Send(mutated, i % 2 == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            }
        }
        for (int code = 0; code < 256; code++)
        {
            if (!Enum.IsDefined((OperationCode)code))
            {
                fuzzer.Send([(byte)code, 1, 2, 3]);
            }
        }
        // One byte over the limit, the smallest size that must be refused. The log check below
        // looks for this exact length.
        fuzzer.Send(new byte[ProtocolLimits.MaxClientMessageBytes + 1]);
        fuzzer.Send([]);
        for (int i = 0; i < 300; i++)
        {
            var garbage = new byte[random.Next(1, 600)];
            random.NextBytes(garbage);
            fuzzer.Send(garbage);
        }
        // Sent last, so its answer shows that the server has worked through the messages queued
        // before it.
        var marker = new NetDataWriter();
        ClientOperations.FindFriends(marker, ["end-of-fuzz"]);
        fuzzer.Send(marker);
        // Mutated lookups may answer too, so wait for the one naming the marker.
        host.WaitUntil(() => fuzzer.ReceivedOf(ServerMessage.FriendList).Any(m => System.Text.Encoding.UTF8.GetString(m).Contains("end-of-fuzz", StringComparison.Ordinal)), "the server to work through the fuzz", timeoutMs: 15_000);

        Assert.True(host.Server.IsRunning);
        Assert.True(host.ServerLog.Contains("dropped a malformed SetProperties"));
        Assert.True(host.ServerLog.Contains("dropped a malformed operation 200"));
        Assert.True(host.ServerLog.Contains($"dropped a message of {ProtocolLimits.MaxClientMessageBytes + 1} bytes"));
        // Dropping bad input is routine for the server, so none of it may be logged as an error.
        Assert.DoesNotContain(host.ServerLog.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));

        master.Client.SetRoomProperties(new Dictionary<string, object?> { ["Owner"] = "Master" }, new Dictionary<string, object?> { ["Owner"] = null });
        master.Client.CallRemote(car.ViewId, "RaceOver", Receivers.All, false);
        // Only the master's calls are counted, because damaged copies of the fuzzer's own RaceOver
        // call may still be valid and reach this client too.
        host.WaitUntil(() => Equals(other.RoomValue("Owner"), "Master") && other.Calls.Count(c => c.SenderActor == master.Actor) == 1, "the room to work on");
        fuzzer.Dispose();
    }

    [Fact]
    public void A_flood_of_bad_messages_is_logged_as_one_line_per_cause_and_one_count_per_interval()
    {
        using var host = new NetTestHost();
        var fuzzer = new RawPeer(host.Port, "Flooder");
        host.WaitUntil(() => fuzzer.IsConnected, "the flooder");
        for (int i = 0; i < 2000; i++)
        {
            // Two causes take turns, a known operation cut short and an unknown code, so the log
            // must keep a separate count for each.
            fuzzer.Send([(byte)OperationCode.SetProperties, 1]);
            fuzzer.Send([200, 1, 2, 3]);
        }
        var marker = new NetDataWriter();
        ClientOperations.FindFriends(marker, ["end-of-flood"]);
        fuzzer.Send(marker);
        host.WaitUntil(() => fuzzer.ReceivedOf(ServerMessage.FriendList).Any(), "the server to work through the flood");

        Assert.Single(host.ServerLog.Lines, l => l.Contains("dropped a malformed SetProperties", StringComparison.Ordinal));
        Assert.Single(host.ServerLog.Lines, l => l.Contains("dropped a malformed operation 200", StringComparison.Ordinal));

        // The log runs on a clock the test controls, so the interval passes without a real wait.
        host.LogClock.Advance(TimeSpan.FromMinutes(1));
        host.WaitUntil(() => host.ServerLog.Lines.Count(l => l.Contains("more of", StringComparison.Ordinal)) == 2, "the interval's counts");
        // Of 2000 messages per cause the first was logged in full, which leaves 1999 for the
        // count.
        Assert.Contains(host.ServerLog.Lines, l => l.Contains("1999 more of 'malformed SetProperties'", StringComparison.Ordinal));
        Assert.Contains(host.ServerLog.Lines, l => l.Contains("1999 more of 'malformed operation 200'", StringComparison.Ordinal));
        Assert.True(host.ServerLog.Lines.Count < 10, string.Join("\n", host.ServerLog.Lines));
        fuzzer.Dispose();
    }

    [Fact]
    public void Garbage_from_a_server_is_dropped_by_the_client()
    {
        var dispatcher = new TestDispatcher();
        var listener = new EventBasedNetListener();
        // UnsyncedEvents raises the listener's callbacks without PollEvents, which this test never
        // calls.
        var fake = new NetManager(listener) { IPv6Enabled = false, UnsyncedEvents = true };
        NetPeer? connected = null;
        listener.ConnectionRequestEvent += r => r.Accept();
        listener.PeerConnectedEvent += p => connected = p;
        fake.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        var logged = new List<string>();
        using var client = new RoomClient(new RoomClientSettings
        {
            ApplicationId = NetTestHost.AppId,
            Server = new ServerAddress("127.0.0.1", fake.LocalPort),
            Log = logged.Add,
        }, dispatcher.Post);
        // Used only for its WaitUntil. The client under test talks to the fake server and has a
        // dispatcher of its own.
        using var host = new NetTestHost();
        client.Connect("eu", "1.0");
        host.WaitUntil(() => connected is not null, "the fake server's connection");

        var random = new Random(7);
        var w = new NetDataWriter();
        var valid = new List<byte[]>();
        ServerMessages.PropertiesChanged(w, 0, 2, 1, new Dictionary<string, object?> { ["Owner"] = "x" });
        // CopyData takes a copy, which is needed because the same writer is used again for the
        // next message.
        valid.Add(w.CopyData());
        ServerMessages.Event(w, 1, 2, [8, 1, 0, (byte)'a']);
        valid.Add(w.CopyData());
        ServerMessages.ObjectCreated(w, new ServerObject(2001, 2, "Kevra Vehicles/X", Vector3.One, Quaternion.Identity, [0]));
        valid.Add(w.CopyData());
        ServerMessages.OperationFailed(w, OperationCode.SetProperties, ReturnCode.ConditionFailed, "key='Owner'", 3);
        valid.Add(w.CopyData());
        ServerMessages.OperationFailed(w, OperationCode.SetProperties, ReturnCode.ConditionFailed, "key='Queue2'", 4, "Queue2", conditionFoundEmpty: true);
        valid.Add(w.CopyData());
        ServerMessages.ObjectsDestroyed(w, [2001, 2002]);
        valid.Add(w.CopyData());
        foreach (var message in valid)
        {
            for (int length = 1; length < message.Length; length++)
            {
                connected!.Send(message[..length], DeliveryMethod.ReliableOrdered);
            }
        }
        for (int i = 0; i < 300; i++)
        {
            var garbage = new byte[random.Next(1, 300)];
            random.NextBytes(garbage);
            // The first byte is kept between 1 and 19 instead of the full range, while the rest
            // stays random.
            garbage[0] = (byte)random.Next(1, 20);
            connected!.Send(garbage, DeliveryMethod.ReliableOrdered);
        }
        // A valid message as the end marker: the client shows its value as SendRate, which the
        // loop below waits for.
        ServerMessages.Welcome(w, 10);
        connected!.Send(w, DeliveryMethod.ReliableOrdered);
        // Starts the sending at once instead of at the manager's next update.
        fake.TriggerUpdate();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Nothing else runs this dispatcher, so the test has to run the client's pending work
        // itself. After five seconds the loop gives up and the assertion below reports the
        // failure.
        while (client.SendRate != 10 && clock.ElapsedMilliseconds < 5_000)
        {
            dispatcher.RunPending();
            Thread.Sleep(1);
        }

        Assert.Equal(10, client.SendRate);
        Assert.Contains(logged, l => l.StartsWith("dropped a malformed message from the server", StringComparison.Ordinal));
        // The client never joined a room, and no garbage may make it believe that it did.
        Assert.Null(client.CurrentRoom);
        fake.Stop();
    }

    /// <summary>
    /// Yields well-formed client messages for the caller to cut and alter. Ids built from actor lie
    /// in the fuzzer's own range, while otherView belongs to another player, so both sides of an
    /// ownership check are reached. Each message is copied out of the shared writer before the next
    /// one is built.
    /// </summary>
    private static IEnumerable<byte[]> Corpus(int actor, int otherView)
    {
        var w = new NetDataWriter();
        var table = new Dictionary<string, object?> { ["Owner"] = "Fuzzer", ["Queue0"] = "", ["LTime"] = 9.5f, ["arr"] = new object?[] { 1, "x" } };
        ClientOperations.SetProperties(w, 0, 1, table, new Dictionary<string, object?> { ["Owner"] = "" });
        yield return w.CopyData();
        ClientOperations.SetProperties(w, actor, 2, table, null);
        yield return w.CopyData();
        ClientOperations.RaiseEvent(w, 2, Receivers.All, [1, 2], new Dictionary<string, object?> { ["PName"] = "Fuzzer", ["Ready"] = true });
        yield return w.CopyData();
        ClientOperations.RemoteCall(w, otherView, "RaceOver", Receivers.Others, [true]);
        yield return w.CopyData();
        ClientOperations.Instantiate(w, actor * ProtocolLimits.ViewIdsPerActor + 1, "Kevra Vehicles/F40_KEVRA", Vector3.One, Quaternion.Identity, ["data"]);
        yield return w.CopyData();
        ClientOperations.StateHeader(w, actor * ProtocolLimits.ViewIdsPerActor + 1);
        // The state data after the header is 200 zero bytes, so most cuts fall inside the data and
        // not in the header.
        w.Put(new byte[200]);
        yield return w.CopyData();
        ClientOperations.FindFriends(w, ["a", "b"]);
        yield return w.CopyData();
        ClientOperations.SetNickName(w, "Fuzzer");
        yield return w.CopyData();
        // Names the master's car. The test calls that car after the fuzzing, so it has to outlive
        // the altered copies of this message.
        ClientOperations.WithNumber(w, OperationCode.Destroy, otherView);
        yield return w.CopyData();
        ClientOperations.JoinRandomRoom(w, new Dictionary<string, object?> { ["LevelName"] = "X" }, 8);
        yield return w.CopyData();
        ClientOperations.CreateRoom(w, OperationCode.JoinOrCreateRoom, "strip", new RoomOptions { MaxPlayers = 8, LobbyProperties = ["Owner"] });
        yield return w.CopyData();
    }
}
