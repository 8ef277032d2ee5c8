namespace Slideway.Net;

/// <summary>Where the client stands with the room server; the name is what the lobby's status line shows.</summary>
public enum ConnectionState
{
    Disconnected,
    Connecting,

    /// <summary>Accepted by the server, outside the lobby and outside any room.</summary>
    Connected,

    /// <summary>Receiving the room list.</summary>
    InLobby,

    Joining,
    InRoom,
    Leaving,
    Disconnecting,
}
