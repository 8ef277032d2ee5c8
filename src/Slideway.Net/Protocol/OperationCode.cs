namespace Slideway.Net.Protocol;

/// <summary>First byte of every message a client sends; failures come back quoting the same number.</summary>
public enum OperationCode : byte
{
    SetNickName = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinOrCreateRoom = 6,
    JoinRandomRoom = 7,
    LeaveRoom = 8,
    RaiseEvent = 9,
    RemoteCall = 10,
    Instantiate = 11,
    Destroy = 12,
    DestroyPlayerObjects = 13,
    CloseConnection = 14,
    FindFriends = 15,

    /// <summary>State of one view, sent unreliably: view id, then the state bytes.</summary>
    State = 16,

    /// <summary>Room or player custom properties, optionally conditional on expected values.</summary>
    SetProperties = 252,
}
