namespace Slideway.Net.Protocol;

/// <summary>
/// Why the server refused an operation. The names appear in the failure text, which the drag strip
/// classifies by property key names, so none of them may contain a key the game uses.
/// </summary>
public enum ReturnCode : short
{
    Ok = 0,
    ConditionFailed = 1,
    NotInRoom = 2,
    AlreadyInRoom = 3,
    NotMasterClient = 4,
    NotYourObject = 5,
    NotYourPlayer = 6,
    RoomNotFound = 7,
    RoomFull = 8,
    RoomClosed = 9,
    RoomExists = 10,
    NoMatchingRoom = 11,
    ObjectNotFound = 12,
    PlayerNotFound = 13,
    InvalidArgument = 14,
    LimitExceeded = 15,
    NotConnected = 16,
}
