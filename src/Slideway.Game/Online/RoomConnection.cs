using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>The game's one connection to the room service, once the lobby has made it; none before.</summary>
public static class RoomConnection
{
    public static RoomClient? Client { get; set; }

    /// <summary>Leaves the room service, when connected; a game that never went online has nothing to leave.</summary>
    public static void Disconnect()
    {
        if (Client is { IsConnected: true } client)
        {
            client.Disconnect();
        }
    }
}
