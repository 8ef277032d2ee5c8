/*
 * Applies messages from the server to the client's view of the connection and the room, then tells
 * subscribers. Apply filters out items that no longer matter and ApplyMessage picks a handler by
 * the first byte. Handlers decode their message and check its end before changing anything, so a
 * malformed one is logged and leaves the room as it was; view states differ, since subscribers
 * decode the rest themselves. State is changed before the matching event is raised, so subscribers
 * see the new situation. CurrentRoom and LocalPlayer are set together on joining and cleared
 * together in LeaveLocally.
 */
using Slideway.Net.Client;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>Applying what the server sent, on the game's thread, in the order it arrived.</summary>
public sealed partial class RoomClient
{
    private void Apply(IncomingItem item)
    {
        // Items can still be queued when a connection ends or a new attempt starts; the attempt
        // number keeps leftovers of an earlier one from touching the current one.
        if (_disposed || item.Attempt != _attempt || State == ConnectionState.Disconnected)
        {
            return;
        }
        // An item without a message reports the end of the connection. It is handled before the
        // Disconnecting check below, because that state still has to reach Disconnected while
        // ordinary messages are ignored.
        if (item.Message is null)
        {
            OnDisconnected(item.Cause);
            return;
        }
        if (State == ConnectionState.Disconnecting)
        {
            return;
        }
        try
        {
            // Only malformed messages are swallowed; one bad message costs itself and the
            // connection goes on. Other exceptions, such as those from subscribers, pass through
            // to the caller.
            ApplyMessage(item.Message);
        }
        catch (MalformedMessageException e)
        {
            Log($"dropped a malformed message from the server: {e.Message}");
        }
    }

    private void ApplyMessage(byte[] data)
    {
        // An empty message fails in ReadByte and is logged like any malformed one. The reader goes
        // to handlers by reference, positioned just after the type byte.
        var r = new WireReader(data);
        var type = (ServerMessage)r.ReadByte();
        switch (type)
        {
            case ServerMessage.Welcome:
                OnWelcome(ref r);
                break;
            case ServerMessage.OperationFailed:
                OnOperationFailed(ref r);
                break;
            case ServerMessage.LobbyJoined:
                r.ExpectEnd();
                SetOutsideRoomState(ConnectionState.InLobby);
                JoinedLobby?.Invoke();
                break;
            case ServerMessage.LobbyLeft:
                r.ExpectEnd();
                SetOutsideRoomState(ConnectionState.Connected);
                LeftLobby?.Invoke();
                break;
            case ServerMessage.RoomList:
                OnRoomList(ref r);
                break;
            case ServerMessage.RoomJoined:
                OnRoomJoined(ref r);
                break;
            case ServerMessage.RoomLeft:
                r.ExpectEnd();
                LeaveLocally();
                SetState(ConnectionState.Connected);
                LeftRoom?.Invoke();
                break;
            case ServerMessage.PlayerJoined:
                OnPlayerJoined(ref r);
                break;
            case ServerMessage.PlayerLeft:
                OnPlayerLeft(ref r);
                break;
            case ServerMessage.NickNameChanged:
                OnNickNameChanged(ref r);
                break;
            case ServerMessage.PropertiesChanged:
                OnPropertiesChanged(ref r);
                break;
            case ServerMessage.Event:
                OnEvent(ref r);
                break;
            case ServerMessage.RemoteCall:
                OnRemoteCall(ref r);
                break;
            case ServerMessage.ObjectCreated:
                OnObjectCreated(ref r);
                break;
            case ServerMessage.ObjectsDestroyed:
                OnObjectsDestroyed(ref r);
                break;
            case ServerMessage.State:
                // Gets the array as well, because the state bytes are passed on as an array and an
                // offset.
                OnState(data, ref r);
                break;
            case ServerMessage.FriendList:
                OnFriendList(ref r);
                break;
            default:
                throw new MalformedMessageException($"unknown message type {(byte)type}");
        }
    }

    private void OnWelcome(ref WireReader r)
    {
        int sendRate = r.ReadInt();
        r.ExpectEnd();
        SendRate = sendRate;
        _transport.SetStateRate(sendRate);
        SetState(ConnectionState.Connected);
        if (_nickName != _nickNameAtConnect)
        {
            // Renamed while the connection was being made.
            ClientOperations.SetNickName(_writer, _nickName);
            SendReliable();
        }
        // Raised last, so a rename has already been handed to SendReliable before subscribers
        // start operations of their own.
        Connected?.Invoke();
    }

    /// <summary>
    /// Undoes what the refused operation had changed locally, then reports it. The meaning of the
    /// number depends on the operation: the write sequence for SetProperties, the view id for
    /// Instantiate.
    /// </summary>
    private void OnOperationFailed(ref WireReader r)
    {
        var operation = (OperationCode)r.ReadByte();
        var code = (ReturnCode)r.ReadShort();
        var message = r.ReadText(ProtocolLimits.MaxTextBytes);
        int number = r.ReadInt();
        string? conditionKey = null;
        bool foundEmpty = false;
        // The condition's key and the flag after it are present only when this bool is true;
        // otherwise the message ends here.
        if (r.ReadBool())
        {
            conditionKey = r.ReadText(ProtocolLimits.MaxTextBytes);
            foundEmpty = r.ReadBool();
        }
        r.ExpectEnd();
        var failure = new OperationFailure(operation, code, message, conditionKey, foundEmpty);
        bool joinFailed = operation is OperationCode.CreateRoom or OperationCode.JoinRoom or OperationCode.JoinOrCreateRoom or OperationCode.JoinRandomRoom;
        if (operation == OperationCode.SetProperties)
        {
            // The failure does not say whether a room or a player write was refused, so the
            // sequence is dropped from both trackers.
            _pendingRoom.Forget(number);
            _pendingPlayer.Forget(number);
        }
        else if (operation == OperationCode.Instantiate && CurrentRoom is { } room
            && room.ObjectsByView.TryGetValue(number, out var refused) && refused.IsMine)
        {
            // The object was already held locally under this view id, so it is taken out again.
            // The IsMine test above keeps a refusal from removing another player's object.
            room.ObjectsByView.Remove(number);
            ObjectDestroyed?.Invoke(refused);
        }
        else if (joinFailed && State == ConnectionState.Joining)
        {
            // Returns to Connected or InLobby, whichever held before the join or was noted
            // meanwhile by SetOutsideRoomState. A refusal that arrives in any state but Joining
            // leaves the state alone.
            SetState(_stateBeforeJoin);
        }
        else if (operation == OperationCode.LeaveRoom && State == ConnectionState.Leaving)
        {
            // The server has us in no room: we are out all the same.
            LeaveLocally();
            SetState(ConnectionState.Connected);
            LeftRoom?.Invoke();
        }
        // Raised for each refusal, after the local state is restored, so a subscriber can retry at
        // once. The join and create events below follow as an addition; JoinOrCreateRoom reports
        // through JoinRoomFailed.
        OperationFailed?.Invoke(failure);
        switch (operation)
        {
            case OperationCode.CreateRoom:
                CreateRoomFailed?.Invoke(failure);
                break;
            case OperationCode.JoinRoom or OperationCode.JoinOrCreateRoom:
                JoinRoomFailed?.Invoke(failure);
                break;
            case OperationCode.JoinRandomRoom:
                JoinRandomFailed?.Invoke(failure);
                break;
        }
    }

    private void OnRoomList(ref WireReader r)
    {
        // Each message carries the full list and replaces the previous one. The array is published
        // only once complete, so readers of RoomList never see half of it.
        var rooms = new RoomInfo[r.ReadCount(ProtocolLimits.MaxListedRooms)];
        for (int i = 0; i < rooms.Length; i++)
        {
            var name = r.ReadText(ProtocolLimits.MaxNameBytes);
            int players = r.ReadByte();
            int maxPlayers = r.ReadByte();
            bool open = r.ReadBool();
            rooms[i] = new RoomInfo(name, players, maxPlayers, open, WireValue.ReadTable(ref r));
        }
        r.ExpectEnd();
        RoomList = rooms;
        RoomListUpdated?.Invoke(rooms);
    }

    /// <summary>
    /// Builds the new room aside and adopts it only after the whole snapshot has been read and
    /// checked. The snapshot has no networked objects, so ObjectsByView starts empty.
    /// </summary>
    private void OnRoomJoined(ref WireReader r)
    {
        int localActor = r.ReadInt();
        bool created = r.ReadBool();
        int roomId = r.ReadInt();
        var name = r.ReadText(ProtocolLimits.MaxNameBytes);
        int maxPlayers = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        bool cleanup = r.ReadBool();
        var lobbyKeys = new string[r.ReadCount(ProtocolLimits.MaxTableEntries)];
        for (int i = 0; i < lobbyKeys.Length; i++)
        {
            lobbyKeys[i] = r.ReadText(ProtocolLimits.MaxNameBytes);
        }
        // The initializer runs after the constructor arguments, so the master client's actor
        // number is read after the lobby keys, as the message has it.
        var room = new Room(roomId, name, maxPlayers, open, visible, cleanup, lobbyKeys) { MasterClientActor = r.ReadInt() };
        foreach (var (key, value) in WireValue.ReadTable(ref r))
        {
            room.Properties[key] = value;
        }
        int players = r.ReadCount(ProtocolLimits.MaxPlayersPerRoom);
        for (int i = 0; i < players; i++)
        {
            var player = ReadPlayer(ref r, room, localActor);
            room.PlayersByActor[player.ActorNumber] = player;
        }
        r.ExpectEnd();
        // A snapshot is refused when already in a room or leaving one, and when it lacks the local
        // player, since later handlers rely on LocalPlayer being set whenever CurrentRoom is. The
        // exception is logged by Apply.
        if (State is not (ConnectionState.Joining or ConnectionState.Connected or ConnectionState.InLobby)
            || !room.PlayersByActor.TryGetValue(localActor, out var local))
        {
            throw new MalformedMessageException($"room snapshot of '{name}' while {State}, or without the local player");
        }
        // Pending writes and observed views belong to the previous room; kept, they would be
        // matched against the new one.
        _pendingRoom.Clear();
        _pendingPlayer.Clear();
        _observed.Clear();
        CurrentRoom = room;
        LocalPlayer = local;
        // The client's own name wins over the one in the snapshot, in line with OnNickNameChanged,
        // which skips the local player.
        local.NickName = _nickName;
        SetState(ConnectionState.InRoom);
        _transport.Streaming = true;
        // The creator gets both events, CreatedRoom first; others get only JoinedRoom.
        if (created)
        {
            CreatedRoom?.Invoke();
        }
        JoinedRoom?.Invoke();
    }

    private void OnPlayerJoined(ref WireReader r)
    {
        var room = CurrentRoom;
        // Messages about a room can arrive after it was left; they are dropped without a log
        // entry.
        if (room is null)
        {
            return;
        }
        var player = ReadPlayer(ref r, room, LocalPlayer!.ActorNumber);
        r.ExpectEnd();
        // An entry with the same actor number is replaced, not treated as an error.
        room.PlayersByActor[player.ActorNumber] = player;
        PlayerEntered?.Invoke(player);
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        int actor = r.ReadInt();
        int master = r.ReadInt();
        r.ExpectEnd();
        var room = CurrentRoom;
        if (room is null)
        {
            return;
        }
        bool masterChanged = room.MasterClientActor != master;
        // Set before either event, so PlayerLeft subscribers already see the new master. If master
        // 1 leaves and 2 takes over, PlayerLeft for 1 comes first, then MasterClientSwitched for
        // 2. The leaver's objects are not touched here; they go through OnObjectsDestroyed.
        room.MasterClientActor = master;
        if (room.PlayersByActor.Remove(actor, out var gone))
        {
            PlayerLeft?.Invoke(gone);
        }
        // The new master is looked up among the remaining players; a number that matches none
        // raises no event.
        if (masterChanged && room.MasterClient is { } newMaster)
        {
            MasterClientSwitched?.Invoke(newMaster);
        }
    }

    private void OnNickNameChanged(ref WireReader r)
    {
        int actor = r.ReadInt();
        var nickName = r.ReadText(ProtocolLimits.MaxNameBytes);
        r.ExpectEnd();
        if (CurrentRoom?.GetPlayer(actor) is { IsLocal: false } player)
        {
            player.NickName = nickName;
            PlayerNickNameChanged?.Invoke(player);
        }
    }

    private void OnPropertiesChanged(ref WireReader r)
    {
        int target = r.ReadInt();
        int by = r.ReadInt();
        int sequence = r.ReadInt();
        var values = WireValue.ReadTable(ref r);
        r.ExpectEnd();
        var room = CurrentRoom;
        if (room is null)
        {
            return;
        }
        // Target 0 is the room, any other number an actor. Without the second check, a change for
        // an unknown actor would fall back to the room's table below.
        var player = target == 0 ? null : room.GetPlayer(target);
        if (target != 0 && player is null)
        {
            return;
        }
        var table = player?.Properties ?? room.Properties;
        // Only the room's and the local player's properties have a tracker for writes made here;
        // for other players there is none and each value is taken.
        var pending = player is null ? _pendingRoom : player.IsLocal ? _pendingPlayer : null;
        bool fromSelf = by == LocalPlayer!.ActorNumber;
        var changed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            // The tracker decides key by key, so one skipped key does not hold back the others in
            // the same message.
            if (pending is not null && !pending.Accept(key, fromSelf, sequence))
            {
                continue;
            }
            // Values already held are left out, so the event lists real changes only: a table with
            // a = 1 receiving a = 1 and b = 2 reports just b. A missing key reads as null, so a
            // null for it is no change.
            if (!WireValue.AreEqual(table.GetValueOrDefault(key), value))
            {
                Store(table, key, value);
                changed[key] = value;
            }
        }
        if (changed.Count == 0)
        {
            return;
        }
        if (player is null)
        {
            RoomPropertiesChanged?.Invoke(changed);
        }
        else
        {
            PlayerPropertiesChanged?.Invoke(player, changed);
        }
    }

    private void OnEvent(ref WireReader r)
    {
        byte code = r.ReadByte();
        int sender = r.ReadInt();
        var content = WireValue.Read(ref r);
        r.ExpectEnd();
        // Decoding comes first, so a malformed event is logged even outside a room. The sender's
        // Player is null if that actor is no longer in the room; the actor number is still passed
        // on.
        if (CurrentRoom is { } room)
        {
            EventReceived?.Invoke(new RoomEvent(code, content, sender, room.GetPlayer(sender)));
        }
    }

    private void OnRemoteCall(ref WireReader r)
    {
        int viewId = r.ReadInt();
        int sender = r.ReadInt();
        var method = r.ReadText(ProtocolLimits.MaxNameBytes);
        // A call without arguments needs an empty list; a null or an int array is refused as
        // malformed.
        var args = WireValue.Read(ref r) as object?[] ?? throw new MalformedMessageException($"arguments of remote call '{method}' are not a list");
        r.ExpectEnd();
        if (CurrentRoom is { } room)
        {
            RemoteCallReceived?.Invoke(new RemoteCall(viewId, method, args, sender, room.GetPlayer(sender)));
        }
    }

    private void OnObjectCreated(ref WireReader r)
    {
        int viewId = r.ReadInt();
        int owner = r.ReadInt();
        var path = r.ReadText(ProtocolLimits.MaxPathBytes);
        var position = r.ReadVector3();
        var rotation = r.ReadQuaternion();
        var data = WireValue.Read(ref r);
        r.ExpectEnd();
        // Null means no instantiation data. Anything else must be a list, which makes the cast
        // below succeed.
        if (data is not (null or object?[]))
        {
            throw new MalformedMessageException($"instantiation data of view {viewId} is not a list");
        }
        if (CurrentRoom is { } room)
        {
            var created = new NetworkObject(viewId, owner, path, position, rotation, (object?[]?)data, owner == LocalPlayer!.ActorNumber);
            // An object already held under this view id is replaced, and ObjectCreated is raised
            // in either case.
            room.ObjectsByView[viewId] = created;
            ObjectCreated?.Invoke(created);
        }
    }

    private void OnObjectsDestroyed(ref WireReader r)
    {
        // The count is itself 16 bits, so this bound lets each possible count through; the array
        // stays below 256 KB.
        var viewIds = new int[r.ReadCount(ushort.MaxValue)];
        for (int i = 0; i < viewIds.Length; i++)
        {
            viewIds[i] = r.ReadInt();
        }
        r.ExpectEnd();
        var room = CurrentRoom;
        if (room is null)
        {
            return;
        }
        foreach (var viewId in viewIds)
        {
            // Unknown ids are passed over, so an id that appears twice or was already removed
            // raises no second event.
            if (room.ObjectsByView.Remove(viewId, out var gone))
            {
                _observed.Remove(viewId);
                ObjectDestroyed?.Invoke(gone);
            }
        }
    }

    private void OnState(byte[] data, ref WireReader r)
    {
        int roomId = r.ReadInt();
        int viewId = r.ReadInt();
        int sender = r.ReadInt();
        var room = CurrentRoom;
        // States are unreliable and may trail a departure from the room or the object's destruction.
        if (room is null || room.Id != roomId || !(room.ObjectsByView.ContainsKey(viewId) || NetworkObject.IsSceneViewId(viewId)))
        {
            return;
        }
        try
        {
            // The position is 13 here: one type byte and three ints of four bytes. Subscribers
            // read the state from there, with no end check in this method.
            StateReceived?.Invoke(new StateMessage(viewId, sender, new StateReader(data, r.Position)));
        }
        catch (MalformedMessageException e)
        {
            // Caught here rather than in Apply so the log can name the view and the sender. The
            // exception also ends the round of subscribers: those after the failing one do not get
            // this state.
            Log($"dropped the rest of a state of view {viewId} from actor {sender}: {e.Message}");
        }
    }

    private void OnFriendList(ref WireReader r)
    {
        var friends = new FriendInfo[r.ReadCount(ProtocolLimits.MaxFriendNames)];
        for (int i = 0; i < friends.Length; i++)
        {
            // C# evaluates arguments from left to right, so their order here is the order on the
            // wire and must not be changed alone.
            friends[i] = new FriendInfo(
                r.ReadText(ProtocolLimits.MaxNameBytes),
                r.ReadText(ProtocolLimits.MaxNameBytes),
                r.ReadBool(),
                r.ReadText(ProtocolLimits.MaxNameBytes));
        }
        r.ExpectEnd();
        FriendList = friends;
        FriendListUpdated?.Invoke(friends);
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        // Noted first, because LeaveLocally clears CurrentRoom and the LeftRoom event below
        // depends on it.
        bool wasInRoom = CurrentRoom is not null;
        LeaveLocally();
        RoomList = [];
        // Stored before the state changes, so the cause is available to whoever reacts to either
        // event. LeftRoom comes before Disconnected.
        LastDisconnectCause = cause;
        SetState(ConnectionState.Disconnected);
        if (wasInRoom)
        {
            LeftRoom?.Invoke();
        }
        Disconnected?.Invoke(cause);
    }

    /// <summary>Lobby changes that cross a join in flight only change where a refused join returns to.</summary>
    private void SetOutsideRoomState(ConnectionState state)
    {
        if (State == ConnectionState.Joining)
        {
            // If LobbyJoined arrives during a join, the state stays Joining, and a refusal then
            // leads to InLobby.
            _stateBeforeJoin = state;
        }
        else if (State is ConnectionState.Connected or ConnectionState.InLobby)
        {
            // In other states, such as InRoom, the lobby change leaves the state untouched.
            SetState(state);
        }
    }

    /// <summary>
    /// Drops what belongs to the room and stops the state stream. It neither sets State nor raises
    /// events; callers do both afterwards, and must save anything they need from CurrentRoom
    /// beforehand.
    /// </summary>
    private void LeaveLocally()
    {
        CurrentRoom = null;
        LocalPlayer = null;
        _pendingRoom.Clear();
        _pendingPlayer.Clear();
        _observed.Clear();
        _transport.Streaming = false;
    }

    /// <summary>
    /// Reads one player in wire order without adding it to the room, so callers can finish checking
    /// the message first. The player counts as local when its number equals localActor, which a
    /// snapshot supplies before LocalPlayer is set.
    /// </summary>
    private static Player ReadPlayer(ref WireReader r, Room room, int localActor)
    {
        int actor = r.ReadInt();
        var nickName = r.ReadText(ProtocolLimits.MaxNameBytes);
        var userId = r.ReadText(ProtocolLimits.MaxNameBytes);
        var properties = WireValue.ReadTable(ref r);
        return new Player(room, actor, nickName, userId, actor == localActor, properties);
    }
}
