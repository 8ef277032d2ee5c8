/*
 * Handles what a player may do inside a room. The handlers read their message from a WireReader
 * and throw MalformedMessageException when it has the wrong shape; the reliable operations then
 * look up the sender's room and check its rights, throwing OperationRefusedException before
 * anything is changed. Only then is room state updated, and the outgoing message is written into
 * the shared writer _w and sent. Because _w holds one message at a time, each must be sent before
 * the next is written. View states are the exception: one that cannot be relayed is dropped
 * without an answer.
 */
using LiteNetLib;
using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>Operations inside a room: properties, events, remote calls, networked objects and view states.</summary>
internal sealed partial class RoomService
{
    /// <summary>
    /// Target 0 writes the room's table, any other number must be the sender's own actor. The write
    /// is all or nothing: conditions and limits are checked before the live table is touched.
    /// </summary>
    private void SetProperties(ServerConnection c, ref WireReader r, ReadOnlySpan<byte> data)
    {
        int target = r.ReadInt();
        int sequence = r.ReadInt();
        int start = r.Position;
        var values = WireValue.ReadTable(ref r);
        // The table's encoded bytes are kept as received, so they can be relayed without encoding
        // the values again.
        var sent = data[start..r.Position];
        var expected = r.ReadBool() ? WireValue.ReadTable(ref r) : null;
        r.ExpectEnd();
        var room = RequireRoom(c, sequence);
        if (target != 0 && target != c.Actor)
        {
            throw new OperationRefusedException(ReturnCode.NotYourPlayer, $"a player writes only its own properties; actor {c.Actor} wrote those of actor {target}", sequence);
        }
        var table = target == 0 ? room.Properties : c.Properties;
        if (expected is not null)
        {
            foreach (var (key, wanted) in expected)
            {
                bool has = table.TryGetValue(key, out var current);
                // An expected null means the key must be absent. With the key missing, null passes
                // and any value fails; with the key present, the stored value must equal the
                // wanted one. A single mismatch refuses the whole write.
                if (has ? !WireValue.AreEqual(current, wanted) : wanted is not null)
                {
                    // Quoted so a classifier can tell an emptied key (hasvalue='') from a taken one.
                    throw new OperationRefusedException(ReturnCode.ConditionFailed, $"key='{key}' expected={Quote(wanted)} hasvalue={(has ? Quote(current) : "(absent)")}", sequence)
                    {
                        ConditionKey = key,
                        ConditionFoundEmpty = has && current is "",
                    };
                }
            }
        }
        // The result is built on a copy so the limits judge the table as it would be after the
        // write. A null value removes its key: {a:1, b:2} written with {a:null, c:3} becomes {b:2,
        // c:3}.
        var after = new Dictionary<string, object?>(table, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (value is null)
            {
                after.Remove(key);
            }
            else
            {
                after[key] = value;
            }
        }
        if (TableLimitBroken(after, target == 0 ? room.LobbyKeys : null) is { } broken)
        {
            // Answered here instead of thrown, because a correction may have to follow the
            // refusal. Keys the table does not hold go into that correction as null, which removes
            // them from the writer's copy.
            Refuse(c, OperationCode.SetProperties, new OperationRefusedException(ReturnCode.LimitExceeded, broken, sequence));
            if (expected is null)
            {
                // The writer applied its unconditional write locally; put its copy back to what holds.
                ServerMessages.PropertiesChanged(_w, target, 0, 0, values.Keys.ToDictionary(k => k, table.GetValueOrDefault, StringComparer.Ordinal));
                Send(c);
            }
            return;
        }
        // The same dictionary is refilled, not replaced, so whoever holds the room's or player's
        // table sees the new contents.
        table.Clear();
        foreach (var (key, value) in after)
        {
            table[key] = value;
        }
        ServerMessages.PropertiesChanged(_w, target, c.Actor, sequence, sent);
        SendToAll(room);
        // Only a write that names a lobby key, even to remove it, marks the room list as changed.
        if (target == 0 && room.LobbyKeys.Any(values.ContainsKey))
        {
            ListChanged(c.Pool, room);
        }
    }

    private void RaiseEvent(ServerConnection c, ref WireReader r, ReadOnlySpan<byte> data)
    {
        byte code = r.ReadByte();
        var receivers = ReadReceivers(ref r);
        // The count is bounded while it is read, before the array is allocated from it.
        var targets = new int[r.ReadCount(ProtocolLimits.MaxPlayersPerRoom)];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = r.ReadInt();
        }
        int start = r.Position;
        // The value is decoded only to prove it well formed and to find where it ends; the
        // receivers get the raw bytes.
        WireValue.Read(ref r);
        var content = data[start..r.Position];
        r.ExpectEnd();
        var room = RequireRoom(c);
        ServerMessages.Event(_w, code, c.Actor, content);
        Deliver(room, c, receivers, targets);
    }

    private void RemoteCall(ServerConnection c, ref WireReader r, ReadOnlySpan<byte> data)
    {
        int viewId = r.ReadInt();
        var method = r.ReadText(ProtocolLimits.MaxNameBytes);
        var receivers = ReadReceivers(ref r);
        int start = r.Position;
        if (WireValue.Read(ref r) is not object?[])
        {
            throw new MalformedMessageException("remote call arguments are not a list");
        }
        var args = data[start..r.Position];
        r.ExpectEnd();
        var room = RequireRoom(c);
        if (method.Length == 0)
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, "a remote call needs a method name");
        }
        // Scene views need no entry in the room's objects, so their ids are accepted without one;
        // other ids must belong to an object in the room.
        if (!room.Objects.ContainsKey(viewId) && !NetworkObject.IsSceneViewId(viewId))
        {
            throw new OperationRefusedException(ReturnCode.ObjectNotFound, $"no networked view {viewId} in the room");
        }
        // Counted after the other checks, so a call refused for another reason does not use up the
        // player's chat allowance.
        if (method == options.ChatMethod)
        {
            CountChatLine(c, Environment.TickCount64);
        }
        ServerMessages.RemoteCall(_w, viewId, c.Actor, method, args);
        Deliver(room, c, receivers, []);
    }

    /// <summary>A player flooding the room's chat has the lines past the limit refused until the window has moved on.</summary>
    private void CountChatLine(ServerConnection c, long nowMs)
    {
        long windowMs = (long)options.ChatWindow.TotalMilliseconds;
        // The queue holds the times of accepted lines, oldest first. With 5 lines per 5 s and
        // lines at 0, 1, 2, 3 and 4 s, one at 4.5 s is refused; at 5 s the first has expired and a
        // line passes. Refused lines are not queued, so they do not prolong the wait.
        while (c.ChatTimes.Count > 0 && nowMs - c.ChatTimes.Peek() >= windowMs)
        {
            c.ChatTimes.Dequeue();
        }
        if (c.ChatTimes.Count >= options.ChatLinesPerWindow)
        {
            throw new OperationRefusedException(ReturnCode.LimitExceeded, $"at most {options.ChatLinesPerWindow} chat lines in {options.ChatWindow.TotalSeconds:0} s");
        }
        c.ChatTimes.Enqueue(nowMs);
    }

    private void Instantiate(ServerConnection c, ref WireReader r, ReadOnlySpan<byte> data)
    {
        int viewId = r.ReadInt();
        var path = r.ReadText(ProtocolLimits.MaxPathBytes);
        var position = r.ReadVector3();
        var rotation = r.ReadQuaternion();
        int start = r.Position;
        if (WireValue.Read(ref r) is not (null or object?[]))
        {
            throw new MalformedMessageException("instantiation data is not a list");
        }
        var instantiationData = data[start..r.Position];
        r.ExpectEnd();
        // The view id goes along with the refusals from here on, so the client knows which local
        // object to undo.
        var room = RequireRoom(c, viewId);
        if (path.Length == 0)
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, "an instantiation needs a resource path", viewId);
        }
        // An actor creates objects only under ids of its own range, which keeps two clients from
        // picking the same one. Multiples of ViewIdsPerActor are refused too.
        if (NetworkObject.OwnerRangeOf(viewId) != c.Actor || viewId % ProtocolLimits.ViewIdsPerActor == 0)
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, $"view id {viewId} is outside the range of actor {c.Actor}", viewId);
        }
        if (room.Objects.ContainsKey(viewId))
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, $"view id {viewId} is in use", viewId);
        }
        if (room.Objects.Count >= ProtocolLimits.MaxObjectsPerRoom)
        {
            throw new OperationRefusedException(ReturnCode.LimitExceeded, $"a room holds at most {ProtocolLimits.MaxObjectsPerRoom} networked objects", viewId);
        }
        if (room.Objects.Values.Count(o => o.Owner == c.Actor) >= ProtocolLimits.MaxObjectsPerActor)
        {
            throw new OperationRefusedException(ReturnCode.LimitExceeded, $"a player owns at most {ProtocolLimits.MaxObjectsPerActor} networked objects", viewId);
        }
        // The data is copied because the span lies in the received packet, which the transport
        // recycles after handling, while the object stays in the room.
        var created = new ServerObject(viewId, c.Actor, path, position, rotation, instantiationData.ToArray());
        room.Objects.Add(viewId, created);
        ServerMessages.ObjectCreated(_w, created);
        SendToOthers(room, c);
    }

    private void Destroy(ServerConnection c, ref WireReader r)
    {
        int viewId = r.ReadInt();
        r.ExpectEnd();
        var room = RequireRoom(c);
        if (!room.Objects.TryGetValue(viewId, out var target))
        {
            throw new OperationRefusedException(ReturnCode.ObjectNotFound, $"no networked object {viewId} in the room");
        }
        // The master client may destroy objects of other players; everyone else only their own.
        if (target.Owner != c.Actor && room.MasterActor != c.Actor)
        {
            throw new OperationRefusedException(ReturnCode.NotYourObject, $"object {viewId} belongs to actor {target.Owner}");
        }
        room.Objects.Remove(viewId);
        ServerMessages.ObjectsDestroyed(_w, [viewId]);
        SendToAll(room);
    }

    private void DestroyPlayerObjects(ServerConnection c, ref WireReader r)
    {
        int actor = r.ReadInt();
        r.ExpectEnd();
        var room = RequireRoom(c);
        RequireMaster(room, c);
        var gone = room.RemoveObjectsOf(actor);
        // No message is sent when nothing was removed.
        if (gone.Count > 0)
        {
            ServerMessages.ObjectsDestroyed(_w, gone);
            SendToAll(room);
        }
    }

    private void CloseConnection(ServerConnection c, ref WireReader r)
    {
        int actor = r.ReadInt();
        r.ExpectEnd();
        var room = RequireRoom(c);
        RequireMaster(room, c);
        if (actor == c.Actor)
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, "the master client cannot close its own connection");
        }
        var target = room.Member(actor) ?? throw new OperationRefusedException(ReturnCode.PlayerNotFound, $"no actor {actor} in the room");
        logger.ClosedByMaster(target, c);
        Close(target);
        // The server's own closing comes first; the transport then disconnects the peer, passing
        // the reason as a single byte.
        target.Peer.Disconnect([(byte)CloseReason.ClosedByMasterClient]);
    }

    private void RelayState(ServerConnection c, ref WireReader r, ReadOnlySpan<byte> data)
    {
        int viewId = r.ReadInt();
        // The rest of the message is the state, relayed undecoded, so only its length is checked.
        var state = data[r.Position..];
        if (state.Length > ProtocolLimits.MaxStateBytes)
        {
            throw new MalformedMessageException($"state of {state.Length} bytes, at most {ProtocolLimits.MaxStateBytes} allowed");
        }
        var room = c.Room;
        if (room is null)
        {
            // Unreliable states trail a departure from the room; nothing to report.
            return;
        }
        // A view with an entry in the room belongs to its recorded owner, even against the master.
        // Only a scene view without an entry falls to the master client.
        bool owns = room.Objects.TryGetValue(viewId, out var view)
            ? view.Owner == c.Actor
            : NetworkObject.IsSceneViewId(viewId) && room.MasterActor == c.Actor;
        if (!owns)
        {
            logger.StateOfOthersView(c, viewId);
            return;
        }
        ServerMessages.State(_w, room.Id, viewId, c.Actor, state);
        foreach (var member in room.Members)
        {
            if (member != c)
            {
                member.Peer.Send(_w, DeliveryMethod.Unreliable);
            }
        }
        // These sends go straight to the peers, so the flag is set by hand; the poll loop asks
        // TakeSent whether to trigger a network update.
        _sent = true;
    }

    /// <summary>
    /// Expects the finished message in _w. Explicit targets override the receivers: each named
    /// actor gets it once even if listed twice, and actors no longer in the room are skipped.
    /// </summary>
    private void Deliver(ServerRoom room, ServerConnection sender, Receivers receivers, int[] targets)
    {
        if (targets.Length > 0)
        {
            foreach (var actor in targets.Distinct())
            {
                if (room.Member(actor) is { } member)
                {
                    Send(member);
                }
            }
            return;
        }
        switch (receivers)
        {
            case Receivers.All:
                SendToAll(room);
                break;
            case Receivers.Others:
                SendToOthers(room, sender);
                break;
            case Receivers.MasterClient:
                if (room.Member(room.MasterActor) is { } master)
                {
                    Send(master);
                }
                break;
        }
    }

    /// <summary>
    /// Why a property table may not become <paramref name="table"/>, or null when it may: too many keys, too many
    /// bytes for every join snapshot to fit what a client accepts, or, for a room's table (given with the room's
    /// lobby keys), too large a lobby part.
    /// </summary>
    private string? TableLimitBroken(IReadOnlyDictionary<string, object?> table, IReadOnlyList<string>? roomLobbyKeys)
    {
        if (table.Count > ProtocolLimits.MaxTableEntries)
        {
            return $"a property table holds at most {ProtocolLimits.MaxTableEntries} keys";
        }
        int limit = roomLobbyKeys is null ? ProtocolLimits.MaxPlayerPropertyBytes : ProtocolLimits.MaxRoomPropertyBytes;
        if (EncodedSize(table) > limit)
        {
            return $"a {(roomLobbyKeys is null ? "player's" : "room's")} properties take at most {limit} bytes";
        }
        // The lobby part is limited separately, so a room's table can fit its own limit and still
        // be refused.
        if (roomLobbyKeys is not null && EncodedSize(ServerMessages.LobbyPart(roomLobbyKeys, table)) > ProtocolLimits.MaxLobbyPropertyBytes)
        {
            return $"the properties a room shows in the lobby take at most {ProtocolLimits.MaxLobbyPropertyBytes} bytes";
        }
        return null;
    }

    /// <summary>
    /// Encodes the table into a separate writer to learn its exact size, leaving any message in _w
    /// untouched.
    /// </summary>
    private int EncodedSize(IReadOnlyDictionary<string, object?> table)
    {
        _measure.Reset();
        WireValue.WriteTable(_measure, table);
        return _measure.Length;
    }

    private static Receivers ReadReceivers(ref WireReader r)
    {
        var receivers = (Receivers)r.ReadByte();
        // The cast accepts any byte, so undefined values have to be rejected here before Deliver
        // switches on them.
        return Enum.IsDefined(receivers) ? receivers : throw new MalformedMessageException($"unknown receivers {(byte)receivers}");
    }

    private static string Quote(object? value) => value is null ? "(absent)" : $"'{WireValue.Describe(value)}'";
}
