namespace Slideway.Net;

/// <summary>Why the client is disconnected. The first five after <see cref="ClientRequest"/> are failures to connect.</summary>
public enum DisconnectCause
{
    None,

    /// <summary>The game called <see cref="RoomClient.Disconnect"/>.</summary>
    ClientRequest,

    /// <summary>No server answered at the address.</summary>
    ConnectFailed,

    InvalidApplicationId,
    RegionNotServed,
    ProtocolMismatch,
    InvalidRequest,

    /// <summary>The server stopped answering.</summary>
    Timeout,

    /// <summary>The server closed the connection, for example because it is shutting down.</summary>
    ServerClosed,

    /// <summary>The room's master client closed this player's connection.</summary>
    ClosedByMasterClient,

    NetworkError,
}
