using Slideway.Engine.Runtime;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>The game's one connection to the room service, once the lobby has made it; none before. Each running game has its own.</summary>
public static class RoomConnection
{
    private static readonly PerRuntime<RoomClient?> PerGame = new(() => null);

    public static RoomClient? Client
    {
        get => PerGame.Value;
        set => PerGame.Value = value;
    }

    /// <summary>Leaves the room service, when connected; a game that never went online has nothing to leave.</summary>
    public static void Disconnect()
    {
        if (Client is { IsConnected: true } client)
        {
            client.Disconnect();
        }
    }
}
