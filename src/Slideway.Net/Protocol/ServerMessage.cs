namespace Slideway.Net.Protocol;

/// <summary>First byte of every message the server sends.</summary>
public enum ServerMessage : byte
{
    /// <summary>Connection accepted: the stream send rate in Hz (int).</summary>
    Welcome = 1,

    /// <summary>A refused operation: operation code, return code (short), message, write sequence or view id (int).</summary>
    OperationFailed = 2,

    LobbyJoined = 3,
    LobbyLeft = 4,

    /// <summary>The rooms listed in the lobby.</summary>
    RoomList = 5,

    /// <summary>Snapshot of the joined room; begins with the local actor number (int) and whether the room was created (bool).</summary>
    RoomJoined = 6,

    RoomLeft = 7,
    PlayerJoined = 8,

    /// <summary>Actor who left, then the master client after the departure.</summary>
    PlayerLeft = 9,

    NickNameChanged = 10,
    PropertiesChanged = 11,
    Event = 12,
    RemoteCall = 13,
    ObjectCreated = 14,
    ObjectsDestroyed = 15,

    /// <summary>Relayed view state, unreliable: room id, view id, sender actor (ints), then the state bytes.</summary>
    State = 16,

    FriendList = 17,
}
