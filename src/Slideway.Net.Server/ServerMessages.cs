/*
 * Writes the server's messages in their binary form into a writer the caller owns and then sends.
 * Begin clears the writer and puts the message type, and the fields follow in a fixed order
 * without names or tags. The client has to read them in that same order, so moving, adding or
 * resizing a field changes the protocol. Lists are preceded by their count, while raw byte content
 * comes last in its message.
 */
using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>Encodes the server's messages; each call resets the writer and writes one whole message.</summary>
internal static class ServerMessages
{
    public static void Welcome(NetDataWriter w, int sendRate)
    {
        Begin(w, ServerMessage.Welcome);
        w.Put(sendRate);
    }

    public static void OperationFailed(NetDataWriter w, OperationCode operation, ReturnCode code, string message, int number, string? conditionKey = null, bool conditionFoundEmpty = false)
    {
        Begin(w, ServerMessage.OperationFailed);
        w.Put((byte)operation);
        w.Put((short)code);
        // Cuts the text to 1000 UTF-16 units, so a message of 1200 loses its last 200; the byte
        // limit given to PutText is a separate one.
        w.PutText(message.Length > 1000 ? message[..1000] : message, ProtocolLimits.MaxTextBytes);
        w.Put(number);
        // the failed condition apart from the text, so a client need not pick it out of text that holds players' names
        w.Put(conditionKey is not null);
        if (conditionKey is not null)
        {
            w.PutText(conditionKey, ProtocolLimits.MaxTextBytes);
            w.Put(conditionFoundEmpty);
        }
    }

    public static void Bare(NetDataWriter w, ServerMessage type) => Begin(w, type);

    public static void RoomList(NetDataWriter w, GamePool pool)
    {
        Begin(w, ServerMessage.RoomList);
        // Made into a list first because the count is written ahead of the rooms. Hidden rooms are
        // left out before the limit is applied, while closed ones stay and are marked by their
        // IsOpen flag.
        var listed = pool.Rooms.Values.Where(r => r.IsVisible).Take(ProtocolLimits.MaxListedRooms).ToList();
        w.Put((ushort)listed.Count);
        foreach (var room in listed)
        {
            w.PutText(room.Name, ProtocolLimits.MaxNameBytes);
            w.Put((byte)room.Members.Count);
            w.Put((byte)room.MaxPlayers);
            w.Put(room.IsOpen);
            // Lobby clients get just the properties named by the lobby keys; the full table goes
            // to those who join.
            WireValue.WriteTable(w, LobbyPart(room.LobbyKeys, room.Properties));
        }
    }

    /// <summary>The properties of a room's table that its lobby keys show in the room list.</summary>
    public static Dictionary<string, object?> LobbyPart(IReadOnlyList<string> lobbyKeys, IReadOnlyDictionary<string, object?> properties) =>
        lobbyKeys
            .Where(properties.ContainsKey)
            .Distinct(StringComparer.Ordinal)
            .ToDictionary(k => k, k => properties[k], StringComparer.Ordinal);

    /// <summary>
    /// The joiner must already be a member with its actor number set, because its own entry is part
    /// of the member list.
    /// </summary>
    public static void RoomJoined(NetDataWriter w, ServerConnection joiner, ServerRoom room, bool created)
    {
        Begin(w, ServerMessage.RoomJoined);
        w.Put(joiner.Actor);
        w.Put(created);
        w.Put(room.Id);
        w.PutText(room.Name, ProtocolLimits.MaxNameBytes);
        w.Put((byte)room.MaxPlayers);
        w.Put(room.IsOpen);
        w.Put(room.IsVisible);
        w.Put(room.CleanupOnLeave);
        w.Put((ushort)room.LobbyKeys.Count);
        // Keys without a current property are sent as well, unlike in the room list, where
        // LobbyPart skips them.
        foreach (var key in room.LobbyKeys)
        {
            w.PutText(key, ProtocolLimits.MaxNameBytes);
        }
        w.Put(room.MasterActor);
        WireValue.WriteTable(w, room.Properties);
        w.Put((ushort)room.Members.Count);
        foreach (var member in room.Members)
        {
            PutPlayer(w, member);
        }
    }

    public static void PlayerJoined(NetDataWriter w, ServerConnection player)
    {
        Begin(w, ServerMessage.PlayerJoined);
        PutPlayer(w, player);
    }

    /// <summary>
    /// The master is the one in force after the departure, whether or not it changed, so clients
    /// can simply take it over.
    /// </summary>
    public static void PlayerLeft(NetDataWriter w, int actor, int master)
    {
        Begin(w, ServerMessage.PlayerLeft);
        w.Put(actor);
        w.Put(master);
    }

    public static void NickNameChanged(NetDataWriter w, int actor, string nickName)
    {
        Begin(w, ServerMessage.NickNameChanged);
        w.Put(actor);
        w.PutText(nickName, ProtocolLimits.MaxNameBytes);
    }

    /// <summary><paramref name="values"/> is the property table exactly as the writer sent it.</summary>
    public static void PropertiesChanged(NetDataWriter w, int target, int by, int sequence, ReadOnlySpan<byte> values)
    {
        Begin(w, ServerMessage.PropertiesChanged);
        w.Put(target);
        w.Put(by);
        w.Put(sequence);
        // The received bytes are passed on without decoding and encoding them again. No length is
        // written here, so they must remain the last field.
        w.Put(values);
    }

    /// <summary>
    /// Takes a table held in memory instead of received bytes. Its header must stay the same as in
    /// the other overload, as both share one message type.
    /// </summary>
    public static void PropertiesChanged(NetDataWriter w, int target, int by, int sequence, IReadOnlyDictionary<string, object?> values)
    {
        Begin(w, ServerMessage.PropertiesChanged);
        w.Put(target);
        w.Put(by);
        w.Put(sequence);
        WireValue.WriteTable(w, values);
    }

    public static void Event(NetDataWriter w, byte code, int sender, ReadOnlySpan<byte> content)
    {
        Begin(w, ServerMessage.Event);
        w.Put(code);
        w.Put(sender);
        // The content runs to the end of the message, as no length is written for it.
        w.Put(content);
    }

    public static void RemoteCall(NetDataWriter w, int viewId, int sender, string method, ReadOnlySpan<byte> args)
    {
        Begin(w, ServerMessage.RemoteCall);
        w.Put(viewId);
        w.Put(sender);
        w.PutText(method, ProtocolLimits.MaxNameBytes);
        w.Put(args);
    }

    /// <summary>
    /// Also used by Join to describe existing objects to a newcomer, so it has to hold all that is
    /// needed to build the object.
    /// </summary>
    public static void ObjectCreated(NetDataWriter w, ServerObject created)
    {
        Begin(w, ServerMessage.ObjectCreated);
        w.Put(created.ViewId);
        w.Put(created.Owner);
        w.PutText(created.ResourcePath, ProtocolLimits.MaxPathBytes);
        w.Put(created.Position);
        w.Put(created.Rotation);
        w.Put(created.Data);
    }

    public static void ObjectsDestroyed(NetDataWriter w, IReadOnlyList<int> viewIds)
    {
        Begin(w, ServerMessage.ObjectsDestroyed);
        w.Put((ushort)viewIds.Count);
        foreach (var viewId in viewIds)
        {
            w.Put(viewId);
        }
    }

    public static void State(NetDataWriter w, int roomId, int viewId, int sender, ReadOnlySpan<byte> state)
    {
        Begin(w, ServerMessage.State);
        // Unlike Event and RemoteCall, a state names its room, which lets a receiver tell states
        // of different rooms apart.
        w.Put(roomId);
        w.Put(viewId);
        w.Put(sender);
        w.Put(state);
    }

    public static void FriendList(NetDataWriter w, IReadOnlyList<(string Name, ServerConnection? Found)> friends)
    {
        Begin(w, ServerMessage.FriendList);
        w.Put((ushort)friends.Count);
        foreach (var (name, found) in friends)
        {
            w.PutText(name, ProtocolLimits.MaxNameBytes);
            w.PutText(found?.UserId ?? "", ProtocolLimits.MaxNameBytes);
            // Separates the cases that empty texts leave open: an unknown name gives "", false,
            // "", while a player found outside a room gives the user id, true, "".
            w.Put(found is not null);
            w.PutText(found?.Room?.Name ?? "", ProtocolLimits.MaxNameBytes);
        }
    }

    /// <summary>
    /// Shared by RoomJoined and PlayerJoined, so a client can read a player the same way from both.
    /// </summary>
    private static void PutPlayer(NetDataWriter w, ServerConnection player)
    {
        w.Put(player.Actor);
        w.PutText(player.NickName, ProtocolLimits.MaxNameBytes);
        w.PutText(player.UserId, ProtocolLimits.MaxNameBytes);
        WireValue.WriteTable(w, player.Properties);
    }

    private static void Begin(NetDataWriter w, ServerMessage type)
    {
        // Discards the previous message, which must have been sent by now.
        w.Reset();
        w.Put((byte)type);
    }
}
