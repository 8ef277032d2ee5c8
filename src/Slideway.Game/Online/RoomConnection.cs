using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;
using Slideway.Game.Catalogue;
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

    /// <summary>
    /// The connection, made on first use for the room server of this game's services; null when the game
    /// plays offline. Its callbacks come through the game's main-thread queue; it lives as long as the game
    /// (leaving online play disconnects it, and the lobby connects it again).
    /// </summary>
    public static RoomClient? Open()
    {
        if (Client is not null)
        {
            return Client;
        }
        if (ServiceSettings.Current.Rooms is not { } rooms || GameRuntime.Current is not { } runtime)
        {
            return null;
        }
        Log.Info($"the room server is at {rooms.Host}:{rooms.Port}");
        var client = new RoomClient(new RoomClientSettings
        {
            ApplicationId = ServiceSettings.ApplicationId,
            Server = rooms,
            Log = line => Log.Info("room service: " + line),
        }, runtime.Queue.Post);
        Client = client;
        return client;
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
