namespace Slideway.Net.Protocol;

/// <summary>Byte the server sends when it refuses a connection or closes one.</summary>
public enum CloseReason : byte
{
    ProtocolMismatch = 1,
    InvalidApplicationId = 2,
    RegionNotServed = 3,
    InvalidRequest = 4,
    ServerStopping = 5,
    ClosedByMasterClient = 6,
}
