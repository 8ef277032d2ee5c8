using Slideway.Game.Profile;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// A player of the room as the look of their car needs them: their custom properties as this machine last
/// heard them, and, for the player on this machine, publishing new ones through the room client.
/// </summary>
public sealed class RoomPlayerLook(RoomClient client, Player player) : IRoomPlayer
{
    public IReadOnlyDictionary<string, object?>? CustomProperties => player.CustomProperties;

    /// <summary>Only a player's own machine may set their properties; the room refuses any other.</summary>
    public void SetCustomProperties(IReadOnlyDictionary<string, object?> properties)
    {
        if (!player.IsLocal)
        {
            throw new InvalidOperationException($"only the player on this machine can publish their properties, not {player}");
        }
        client.SetLocalPlayerProperties(properties);
    }
}
