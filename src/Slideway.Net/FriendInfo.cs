namespace Slideway.Net;

/// <summary>Result of a friend lookup for one name; <see cref="RoomName"/> is empty when the friend is in no room.</summary>
public sealed record FriendInfo(string Name, string UserId, bool IsOnline, string RoomName)
{
    public bool IsInRoom => RoomName.Length > 0;
}
