namespace Slideway.Net;

/// <summary>One row of the lobby's room list; <see cref="CustomProperties"/> holds only the keys listed for the lobby.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object?> CustomProperties)
{
    public bool HasFreePlace => MaxPlayers == 0 || PlayerCount < MaxPlayers;
}
