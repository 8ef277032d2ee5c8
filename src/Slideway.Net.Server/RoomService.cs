/*
 * Admits clients to the server and carries out the operations they send, such as creating, joining
 * and leaving rooms. Clients are grouped in pools keyed by game version and region, and they meet
 * rooms, lobbies and friends of their own pool. OnConnectionRequest stores a ServerConnection in
 * the peer's Tag, and the later peer callbacks read it back from there. OnReceive passes a message
 * to Handle, whose handlers change the room state and then encode and send the results; they turn
 * a request down by throwing. Changes to visible rooms just mark the pool, and Tick sends the
 * lobby its new list later.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Microsoft.Extensions.Logging;
using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>
/// The rooms, lobbies and players of one server. Runs on the server's poll thread only, so every operation is
/// checked and applied in one order, and every room member hears of the results in that order.
/// </summary>
internal sealed partial class RoomService(RoomServerOptions options, ILogger logger, RoomServerMetrics metrics)
{
    /// <summary>
    /// Compared ordinally, so a client's region must match a configured one exactly, case included.
    /// </summary>
    private readonly HashSet<string> _regions = new(options.Regions, StringComparer.Ordinal);
    /// <summary>
    /// An entry is added when the first client of a version and region is admitted, and removed by
    /// Close once the pool is empty.
    /// </summary>
    private readonly Dictionary<(string Version, string Region), GamePool> _pools = [];
    /// <summary>
    /// Shared by the handlers and holding one message at a time: encode, send to everyone
    /// concerned, then encode the next. Encoding a second message before sending the first loses
    /// the first.
    /// </summary>
    private readonly NetDataWriter _w = new();
    private readonly NetDataWriter _measure = new();
    private readonly DropLog _drops = new(logger, options.DropLogInterval, options.LogClock);
    /// <summary>
    /// Incremented before use, so the first room gets id 1 and a lower id means an older room,
    /// which JoinRandomRoom relies on.
    /// </summary>
    private int _nextRoomId;
    private bool _sent;

    /// <summary>Whether anything was queued for sending since the last call, so the transport can flush at once.</summary>
    public bool TakeSent()
    {
        // Reading the flag also clears it, so a second call with no send in between returns false.
        bool sent = _sent;
        _sent = false;
        return sent;
    }

    /// <summary>
    /// Runs the checks from the cheapest outwards and answers the first failure with its close
    /// reason. A pool is created after all the checks on the request have passed, so a refused
    /// client leaves none behind.
    /// </summary>
    public void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data.GetRemainingBytesSpan();
        if (data.Length > ProtocolLimits.MaxClientMessageBytes)
        {
            Reject(request, CloseReason.InvalidRequest, $"connect request of {data.Length} bytes");
            return;
        }
        ConnectRequest hello;
        try
        {
            var reader = new WireReader(data);
            // The version is read before the rest because the remaining layout depends on it. A
            // client speaking another version is thus told of the mismatch instead of getting a
            // malformed-request answer.
            byte version = reader.ReadByte();
            if (version != ProtocolLimits.Version)
            {
                Reject(request, CloseReason.ProtocolMismatch, $"protocol version {version}, this server speaks {ProtocolLimits.Version}");
                return;
            }
            hello = ConnectRequest.Read(ref reader);
        }
        catch (MalformedMessageException e)
        {
            Reject(request, CloseReason.InvalidRequest, "malformed connect request: " + e.Message);
            return;
        }
        if (!string.Equals(hello.ApplicationId, options.ApplicationId, StringComparison.Ordinal))
        {
            Reject(request, CloseReason.InvalidApplicationId, "unknown application id");
            return;
        }
        if (!_regions.Contains(hello.Region))
        {
            Reject(request, CloseReason.RegionNotServed, $"region '{hello.Region}' is not served here");
            return;
        }
        if (hello.GameVersion.Length == 0)
        {
            Reject(request, CloseReason.InvalidRequest, "no game version");
            return;
        }
        var key = (hello.GameVersion, hello.Region);
        if (!_pools.TryGetValue(key, out var pool))
        {
            // The limit applies to opening a pool, not to joining one: with all places taken, a
            // client whose version and region already have a pool still gets in.
            if (_pools.Count >= options.MaxGamePools)
            {
                Reject(request, CloseReason.InvalidRequest, $"game version '{hello.GameVersion}' would open a pool past the {options.MaxGamePools} this server keeps");
                return;
            }
            pool = new GamePool(hello.GameVersion, hello.Region);
            _pools.Add(key, pool);
        }
        var peer = request.Accept();
        var connection = new ServerConnection(peer, pool, hello);
        // This is the link from the transport's peer to the player; without it OnPeerConnected
        // disconnects the peer and OnReceive ignores its messages.
        peer.Tag = connection;
        // counted from the acceptance on, so the pool is not let go between here and the connected event
        pool.AddConnection(connection);
    }

    public void OnPeerConnected(NetPeer peer)
    {
        if (peer.Tag is not ServerConnection connection)
        {
            peer.Disconnect();
            return;
        }
        // Set together with the metric, so that Close takes the player off the count if and only
        // if it was added here.
        connection.Counted = true;
        metrics.PlayerConnected();
        // Welcome is sent before any lobby message, and ordered delivery keeps it first at the
        // client.
        ServerMessages.Welcome(_w, options.SendRate);
        Send(connection);
        if (connection.WantsLobby)
        {
            EnterLobby(connection);
        }
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // A connection that Close has already handled is skipped here, so its room, pool and
        // metrics are not updated twice.
        if (peer.Tag is ServerConnection { Closed: false } connection)
        {
            logger.ConnectionEnded(connection, info.Reason);
            Close(connection);
        }
    }

    public void OnReceive(NetPeer peer, NetPacketReader reader)
    {
        // Messages still arriving after Close are ignored, since the connection no longer belongs
        // to a pool or room.
        if (peer.Tag is not ServerConnection { Closed: false } connection)
        {
            return;
        }
        var data = reader.GetRemainingBytesSpan();
        // The lower bound matters as well: an empty message has no operation byte, and data[0]
        // below would throw outside the try block.
        if (data.Length == 0 || data.Length > ProtocolLimits.MaxClientMessageBytes)
        {
            Fault(connection, "oversize message", $"dropped a message of {data.Length} bytes (1 to {ProtocolLimits.MaxClientMessageBytes} allowed)");
            return;
        }
        // The cast accepts any byte. A value without a case reaches the default branch of Handle
        // and is reported as malformed.
        var operation = (OperationCode)data[0];
        try
        {
            Handle(connection, operation, data);
        }
        catch (MalformedMessageException e)
        {
            Fault(connection, $"malformed {NameOf(operation)}", $"dropped a malformed {NameOf(operation)}: {e.Message}");
        }
        catch (OperationRefusedException e)
        {
            // A refusal is answered to the client, whereas a malformed message is logged and gets
            // no reply.
            Refuse(connection, operation, e);
        }
        catch (Exception e)
        {
            // Keeps a failing operation from escaping into the caller's poll loop. Nothing is
            // rolled back, so what the handler changed before it threw stays changed.
            logger.OperationCrashed(e, operation, connection);
        }
    }

    /// <summary>Sends the lobbies their room lists when they changed, at most once per interval.</summary>
    public void Tick(long nowMs)
    {
        _drops.Flush();
        foreach (var pool in _pools.Values)
        {
            // Changes within one interval are merged. With an interval of 1000 ms and a list sent
            // at 5000, changes at 5200 and 5700 both go out in one list at the first tick from
            // 6000 on.
            if (!pool.ListDirty || nowMs < pool.NextListAt)
            {
                continue;
            }
            pool.ListDirty = false;
            pool.NextListAt = nowMs + (long)options.RoomListInterval.TotalMilliseconds;
            // The mark may be dropped with nobody listening, because EnterLobby sends a current
            // list to whoever comes in later.
            if (pool.Lobby.Count == 0)
            {
                continue;
            }
            // Encoded once for the whole lobby; sending leaves the writer's content in place.
            ServerMessages.RoomList(_w, pool);
            foreach (var member in pool.Lobby)
            {
                Send(member);
            }
        }
    }

    private void Handle(ServerConnection c, OperationCode operation, ReadOnlySpan<byte> data)
    {
        var r = new WireReader(data);
        // Skips the operation byte that OnReceive has already read. Handlers that are also given
        // data see the whole message, this byte included.
        r.ReadByte();
        switch (operation)
        {
            case OperationCode.State:
                RelayState(c, ref r, data);
                break;
            case OperationCode.SetNickName:
                SetNickName(c, ref r);
                break;
            case OperationCode.JoinLobby:
                // The message is read to its end before anything changes, so a malformed one has
                // no partial effect. The other handlers here keep the same order.
                r.ExpectEnd();
                RequireOutsideRoom(c);
                c.WantsLobby = true;
                EnterLobby(c);
                break;
            case OperationCode.LeaveLobby:
                r.ExpectEnd();
                // Cleared before the membership check on purpose of effect: a client inside a room
                // is not in the lobby and gets the refusal, yet it will no longer be put back into
                // the lobby when it leaves the room.
                c.WantsLobby = false;
                if (!c.Pool.Lobby.Remove(c))
                {
                    throw new OperationRefusedException(ReturnCode.InvalidArgument, "not in the lobby");
                }
                ServerMessages.Bare(_w, ServerMessage.LobbyLeft);
                Send(c);
                break;
            case OperationCode.CreateRoom or OperationCode.JoinOrCreateRoom:
                CreateRoom(c, ref r, operation == OperationCode.JoinOrCreateRoom);
                break;
            case OperationCode.JoinRoom:
                JoinRoom(c, ref r);
                break;
            case OperationCode.JoinRandomRoom:
                JoinRandomRoom(c, ref r);
                break;
            case OperationCode.LeaveRoom:
                r.ExpectEnd();
                // Called for its check alone; LeaveRoom takes for granted that the connection has
                // a room.
                RequireRoom(c);
                LeaveRoom(c, notifySelf: true);
                break;
            case OperationCode.SetProperties:
                SetProperties(c, ref r, data);
                break;
            case OperationCode.RaiseEvent:
                RaiseEvent(c, ref r, data);
                break;
            case OperationCode.RemoteCall:
                RemoteCall(c, ref r, data);
                break;
            case OperationCode.Instantiate:
                Instantiate(c, ref r, data);
                break;
            case OperationCode.Destroy:
                Destroy(c, ref r);
                break;
            case OperationCode.DestroyPlayerObjects:
                DestroyPlayerObjects(c, ref r);
                break;
            case OperationCode.CloseConnection:
                CloseConnection(c, ref r);
                break;
            case OperationCode.FindFriends:
                FindFriends(c, ref r);
                break;
            default:
                throw new MalformedMessageException("unknown operation");
        }
    }

    private void SetNickName(ServerConnection c, ref WireReader r)
    {
        var nickName = r.ReadText(ProtocolLimits.MaxNameBytes);
        r.ExpectEnd();
        // Renaming goes through the pool because the pool also answers the nickname lookups of
        // FindFriends.
        c.Pool.Rename(c, nickName);
        if (c.Room is { } room)
        {
            ServerMessages.NickNameChanged(_w, c.Actor, nickName);
            SendToOthers(room, c);
        }
    }

    /// <summary>
    /// Serves both creating operations; joinIfExists decides whether a taken name means joining
    /// that room or a refusal. When an existing room is joined, the options in the request are read
    /// but have no effect.
    /// </summary>
    private void CreateRoom(ServerConnection c, ref WireReader r, bool joinIfExists)
    {
        var name = r.ReadText(ProtocolLimits.MaxNameBytes);
        var roomOptions = RoomOptions.Read(ref r);
        r.ExpectEnd();
        RequireOutsideRoom(c);
        var pool = c.Pool;
        // An empty name asks CreateRoom for a generated one, but it cannot point to an existing
        // room to join.
        if (joinIfExists && name.Length == 0)
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, "JoinOrCreateRoom needs a room name");
        }
        if (pool.Rooms.TryGetValue(name, out var existing))
        {
            if (!joinIfExists)
            {
                throw new OperationRefusedException(ReturnCode.RoomExists, $"a room named '{name}' exists");
            }
            JoinChecked(c, existing);
            return;
        }
        // Checked before an id is drawn or the room is stored, so a refusal leaves no trace.
        // Missing tables count as empty, and a non-null result is the text of the broken limit.
        if (TableLimitBroken(roomOptions.CustomProperties ?? new Dictionary<string, object?>(), roomOptions.LobbyProperties ?? []) is { } broken)
        {
            throw new OperationRefusedException(ReturnCode.LimitExceeded, broken);
        }
        int id = ++_nextRoomId;
        if (name.Length == 0)
        {
            name = $"Room-{id}";
        }
        var room = new ServerRoom(id, name, roomOptions, Environment.TickCount64);
        pool.Rooms.Add(name, room);
        metrics.RoomOpened();
        // Tested here because the Printable calls would otherwise build their strings even with
        // this level switched off.
        if (logger.IsEnabled(LogLevel.Information))
        {
            logger.RoomCreated(id, ServerLog.Printable(name), pool.Region, ServerLog.Printable(pool.GameVersion), room.MaxPlayers);
        }
        // The user id check in Join cannot refuse here, as the new room has no members yet; a
        // refusal would leave an empty room in the pool.
        Join(c, room, created: true);
    }

    private void JoinRoom(ServerConnection c, ref WireReader r)
    {
        var name = r.ReadText(ProtocolLimits.MaxNameBytes);
        r.ExpectEnd();
        RequireOutsideRoom(c);
        if (!c.Pool.Rooms.TryGetValue(name, out var room))
        {
            throw new OperationRefusedException(ReturnCode.RoomNotFound, $"no room named '{name}'");
        }
        JoinChecked(c, room);
    }

    private void JoinRandomRoom(ServerConnection c, ref WireReader r)
    {
        var expected = WireValue.ReadTable(ref r);
        int maxPlayers = r.ReadByte();
        r.ExpectEnd();
        RequireOutsideRoom(c);
        // Picks the oldest room that fits. A maxPlayers of 0 accepts any size, while 4 accepts
        // rooms set to exactly 4. A property the room lacks compares as null, so expecting null
        // matches rooms without that key, and an empty table matches all rooms.
        var room = c.Pool.Rooms.Values
            .Where(x => x.IsOpen && x.IsVisible && x.HasFreePlace && (maxPlayers == 0 || x.MaxPlayers == maxPlayers))
            .Where(x => expected.All(kv => WireValue.AreEqual(x.Properties.GetValueOrDefault(kv.Key), kv.Value)))
            .OrderBy(x => x.Id)
            .FirstOrDefault()
            ?? throw new OperationRefusedException(ReturnCode.NoMatchingRoom, "no open room matches");
        // The filter has already required an open room with a free place, so JoinChecked is not
        // needed.
        Join(c, room, created: false);
    }

    /// <summary>
    /// Visibility is not tested: a hidden room can be joined by a client that knows its name.
    /// </summary>
    private void JoinChecked(ServerConnection c, ServerRoom room)
    {
        if (!room.IsOpen)
        {
            throw new OperationRefusedException(ReturnCode.RoomClosed, $"room '{room.Name}' is closed");
        }
        if (!room.HasFreePlace)
        {
            throw new OperationRefusedException(ReturnCode.RoomFull, $"room '{room.Name}' is full");
        }
        Join(c, room, created: false);
    }

    /// <summary>One user id is one player: a second connection of it would stand in the room under the first one's name.</summary>
    private static void RequireNewUser(ServerConnection c, ServerRoom room)
    {
        // An empty user id is exempt, so several clients without one can share a room.
        if (c.UserId.Length > 0 && room.Members.Any(m => string.Equals(m.UserId, c.UserId, StringComparison.Ordinal)))
        {
            throw new OperationRefusedException(ReturnCode.InvalidArgument, $"user id '{c.UserId}' is in room '{room.Name}' already");
        }
    }

    private void Join(ServerConnection c, ServerRoom room, bool created)
    {
        // Must come first: it may throw, and nothing has been changed up to here.
        RequireNewUser(c, room);
        c.Pool.Lobby.Remove(c);
        c.Room = room;
        // Numbers go up with each join and are not handed out again in the same room, so a late
        // message about a departed player cannot be taken for a newcomer. Zero stands for being in
        // no room.
        c.Actor = room.NextActor++;
        // Player properties last for one stay in a room; the new room starts without those set
        // before.
        c.Properties.Clear();
        room.Add(c);
        if (room.MasterActor == 0)
        {
            room.MasterActor = c.Actor;
        }
        ListChanged(c.Pool, room);
        // Encoded after the joiner was added and a master chosen, so the member list includes the
        // joiner and the master number is valid.
        ServerMessages.RoomJoined(_w, c, room, created);
        Send(c);
        // Existing objects come as separate messages so a joiner that pauses its queue for a scene load gets them after it.
        foreach (var existing in room.Objects.Values)
        {
            ServerMessages.ObjectCreated(_w, existing);
            Send(c);
        }
        ServerMessages.PlayerJoined(_w, c);
        SendToOthers(room, c);
    }

    /// <summary>
    /// Requires that the connection is in a room. Close passes notifySelf as false because its
    /// client is going away and needs neither the confirmation nor the lobby.
    /// </summary>
    private void LeaveRoom(ServerConnection c, bool notifySelf)
    {
        // Room and actor number are kept in locals because the connection's own fields are reset
        // before the others are told.
        var room = c.Room!;
        int actor = c.Actor;
        room.Remove(c);
        c.Room = null;
        c.Actor = 0;
        c.Properties.Clear();
        if (room.Members.Count == 0)
        {
            c.Pool.Rooms.Remove(room.Name);
            metrics.RoomClosed();
            if (logger.IsEnabled(LogLevel.Information))
            {
                // Each join takes one actor number, so the player figure counts joins: someone who
                // leaves and returns adds two.
                logger.RoomClosed(room.Id, ServerLog.Printable(room.Name), c.Pool.Region, ServerLog.Printable(c.Pool.GameVersion),
                    (Environment.TickCount64 - room.OpenedAtMs) / 1000.0, room.NextActor - 1);
            }
        }
        else
        {
            // The objects go before the player does, so clients hear of the destroyed views while
            // they still know the owner. Without CleanupOnLeave the objects stay in the room.
            var gone = room.CleanupOnLeave ? room.RemoveObjectsOf(actor) : [];
            if (gone.Count > 0)
            {
                ServerMessages.ObjectsDestroyed(_w, gone);
                SendToAll(room);
            }
            // The lowest number belongs to the member who has been in longest: if 2 leaves a room
            // of 2, 5 and 7, then 5 takes over. This must precede PlayerLeft, which carries the
            // master's number.
            if (room.MasterActor == actor)
            {
                room.MasterActor = room.LowestActor();
            }
            ServerMessages.PlayerLeft(_w, actor, room.MasterActor);
            SendToAll(room);
        }
        // Also needed when the room was just removed, so that it disappears from the lobby's list.
        ListChanged(c.Pool, room);
        if (notifySelf)
        {
            ServerMessages.Bare(_w, ServerMessage.RoomLeft);
            Send(c);
            // WantsLobby outlives the stay in the room, so the client returns to the lobby without
            // asking again.
            if (c.WantsLobby)
            {
                EnterLobby(c);
            }
        }
    }

    private void EnterLobby(ServerConnection c)
    {
        c.Pool.Lobby.Add(c);
        ServerMessages.Bare(_w, ServerMessage.LobbyJoined);
        Send(c);
        // The newcomer gets the list at once instead of waiting for Tick, whose timing is left as
        // it was.
        ServerMessages.RoomList(_w, c.Pool);
        Send(c);
    }

    private void Close(ServerConnection c)
    {
        // Set first, so that further callbacks for this peer find the connection closed and do
        // nothing.
        c.Closed = true;
        if (c.Room is not null)
        {
            // Has to run while the connection is still in its pool and room; the remaining members
            // get their messages from here.
            LeaveRoom(c, notifySelf: false);
        }
        c.Pool.Lobby.Remove(c);
        c.Pool.RemoveConnection(c);
        if (c.Counted)
        {
            metrics.PlayerGone();
        }
        // Letting the empty pool go frees its place under MaxGamePools.
        if (c.Pool.IsEmpty)
        {
            _pools.Remove((c.Pool.GameVersion, c.Pool.Region));
        }
    }

    private void FindFriends(ServerConnection c, ref WireReader r)
    {
        var names = new string[r.ReadCount(ProtocolLimits.MaxFriendNames)];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = r.ReadText(ProtocolLimits.MaxNameBytes);
        }
        r.ExpectEnd();
        // The search covers the caller's own pool. Names not found stay in the reply with a null
        // connection, so it has one entry per requested name, in the same order.
        ServerMessages.FriendList(_w, names.Select(n => (n, c.Pool.FindByNickName(n))).ToList());
        Send(c);
    }

    private static void ListChanged(GamePool pool, ServerRoom room)
    {
        // Changes in a hidden room do not show in the list, so they cause no resend.
        if (room.IsVisible)
        {
            pool.ListDirty = true;
        }
    }

    /// <summary>How many game-version pools the server keeps; each empty one is let go when its last player leaves.</summary>
    public int PoolCount => _pools.Count;

    /// <summary>
    /// The number travels with the exception into the OperationFailed reply.
    /// </summary>
    private ServerRoom RequireRoom(ServerConnection c, int number = 0) =>
        c.Room ?? throw new OperationRefusedException(ReturnCode.NotInRoom, "not in a room", number);

    private static void RequireOutsideRoom(ServerConnection c)
    {
        if (c.Room is not null)
        {
            throw new OperationRefusedException(ReturnCode.AlreadyInRoom, $"already in room '{c.Room.Name}'");
        }
    }

    /// <summary>
    /// The connection must be a member of this room, since actor numbers are unique within one room
    /// only.
    /// </summary>
    private static void RequireMaster(ServerRoom room, ServerConnection c)
    {
        if (room.MasterActor != c.Actor)
        {
            throw new OperationRefusedException(ReturnCode.NotMasterClient, "only the master client may do this");
        }
    }

    /// <summary>
    /// Sends whatever the shared writer holds at this moment. Ordered, reliable delivery lets
    /// handlers count on their messages arriving in the order of the calls.
    /// </summary>
    private void Send(ServerConnection c)
    {
        c.Peer.Send(_w, DeliveryMethod.ReliableOrdered);
        _sent = true;
    }

    private void SendToAll(ServerRoom room)
    {
        foreach (var member in room.Members)
        {
            Send(member);
        }
    }

    private void SendToOthers(ServerRoom room, ServerConnection except)
    {
        foreach (var member in room.Members)
        {
            if (member != except)
            {
                Send(member);
            }
        }
    }

    private void Reject(ConnectionRequest request, CloseReason reason, string cause)
    {
        // Keyed by address without the port, so repeated attempts from changing ports fall under
        // one key; PeerOf includes the port.
        if (_drops.ShouldLog(request.RemoteEndPoint.Address.ToString(), $"refused connection: {reason}"))
        {
            logger.ConnectionRefused(request.RemoteEndPoint, cause);
        }
        request.Reject([(byte)reason]);
    }

    private void Refuse(ServerConnection c, OperationCode operation, OperationRefusedException e)
    {
        // These three codes are logged, while others, such as a full room, are just answered. The
        // code test comes first, so the others never reach the drop log.
        if (e.Code is ReturnCode.NotMasterClient or ReturnCode.NotYourObject or ReturnCode.NotYourPlayer
            && _drops.ShouldLog(PeerOf(c), $"refused {operation}: {e.Code}"))
        {
            logger.OperationRefused(operation, c, e.Message);
        }
        ServerMessages.OperationFailed(_w, operation, e.Code, e.Message, e.Number, e.ConditionKey, e.ConditionFoundEmpty);
        Send(c);
    }

    /// <summary>
    /// The kind is the key for limiting the log and must stay free of changing details; those, such
    /// as the byte count, belong in the cause.
    /// </summary>
    private void Fault(ServerConnection c, string kind, string cause)
    {
        if (_drops.ShouldLog(PeerOf(c), kind))
        {
            logger.Dropped(c, cause);
        }
    }

    private static string PeerOf(ServerConnection c) => $"{c.Peer.Address}:{c.Peer.Port}";

    private static string NameOf(OperationCode operation) =>
        Enum.IsDefined(operation) ? operation.ToString() : $"operation {(byte)operation}";
}
