using System.Net;

namespace Slideway.Net.Server;

/// <summary>Settings of one room server process (dedicated, or embedded in the game).</summary>
public sealed class RoomServerOptions
{
    /// <summary>UDP port; 0 takes a free one, read back from <see cref="RoomServer.Port"/>.</summary>
    public int Port { get; init; } = RoomClientSettings.DefaultPort;

    /// <summary>Loopback by default so an embedded server is not reachable from other machines; a dedicated server sets Any.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>Clients connecting with another application id are turned away.</summary>
    public required string ApplicationId { get; init; }

    /// <summary>Region codes this server hosts; each region has its own lobbies and rooms.</summary>
    public IReadOnlyList<string> Regions { get; init; } = RegionCodes.All;

    /// <summary>View states per second the clients send (the network views' send rate).</summary>
    public int SendRate { get; init; } = 10;

    /// <summary>Silence after which a client counts as gone: its objects are removed and the master role handed on.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;

    /// <summary>
    /// Most game-version pools (version and region) kept at once; a connect that would open one more is refused.
    /// Pools go when their last player does, so this bounds only what clients connected at the same time ask for.
    /// </summary>
    public int MaxGamePools { get; init; } = 1000;

    /// <summary>Dropped messages and refused connections are logged one line each for the first of a cause from a peer in this interval, then counted.</summary>
    public TimeSpan DropLogInterval { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The clock of the drop log's intervals.</summary>
    public TimeProvider LogClock { get; init; } = TimeProvider.System;

    /// <summary>The remote call that carries a chat line; the server limits how often each player sends one.</summary>
    public string ChatMethod { get; init; } = "AddChat";

    /// <summary>Chat lines a player may send in <see cref="ChatWindow"/>; more are refused, not relayed.</summary>
    public int ChatLinesPerWindow { get; init; } = 5;

    public TimeSpan ChatWindow { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Shortest time between two room lists sent to the lobby.</summary>
    public TimeSpan RoomListInterval { get; init; } = TimeSpan.FromSeconds(1);
}
