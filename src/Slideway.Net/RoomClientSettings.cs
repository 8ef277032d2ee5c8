namespace Slideway.Net;

/// <summary>The build's settings for reaching the room service.</summary>
public sealed class RoomClientSettings
{
    public const int DefaultPort = 5056;

    public required string ApplicationId { get; init; }

    /// <summary>Server used for every region that <see cref="RegionServers"/> does not name.</summary>
    public ServerAddress Server { get; init; } = new("127.0.0.1", DefaultPort);

    /// <summary>Optional directory from region code to the server that hosts it.</summary>
    public IReadOnlyDictionary<string, ServerAddress>? RegionServers { get; init; }

    /// <summary>Identity shown in friend lookups; the nickname at connect time when not set.</summary>
    public string? UserId { get; init; }

    /// <summary>Enter the lobby (and receive the room list) as soon as the server accepts the connection.</summary>
    public bool AutoJoinLobby { get; init; } = true;

    /// <summary>How long a connection attempt may go unanswered before it fails with <see cref="DisconnectCause.ConnectFailed"/>.</summary>
    public int ConnectTimeoutMs { get; init; } = 5_000;

    /// <summary>Silence after which the server counts as gone.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;

    /// <summary>Receives one line per refused call or dropped message; called through the dispatcher.</summary>
    public Action<string>? Log { get; init; }

    public ServerAddress AddressOf(string region) =>
        RegionServers is not null && RegionServers.TryGetValue(region, out var address) ? address : Server;
}
