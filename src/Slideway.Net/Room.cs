namespace Slideway.Net;

/// <summary>The room the client is in, with the local copy of its properties, players and networked objects.</summary>
public sealed class Room
{
    internal Room(int id, string name, int maxPlayers, bool isOpen, bool isVisible, bool cleanupOnLeave, IReadOnlyList<string> lobbyProperties)
    {
        Id = id;
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        CleanupOnLeave = cleanupOnLeave;
        LobbyProperties = lobbyProperties;
    }

    public string Name { get; }

    /// <summary>0 means no limit.</summary>
    public int MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public bool CleanupOnLeave { get; }

    public IReadOnlyList<string> LobbyProperties { get; }

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    public IReadOnlyDictionary<int, Player> Players => PlayersByActor;

    public int PlayerCount => PlayersByActor.Count;

    public int MasterClientActor { get; internal set; }

    public Player? MasterClient => GetPlayer(MasterClientActor);

    public IReadOnlyDictionary<int, NetworkObject> Objects => ObjectsByView;

    public Player? GetPlayer(int actorNumber) => PlayersByActor.GetValueOrDefault(actorNumber);

    /// <summary>Server's number for this stay in the room; state messages of an earlier room carry another.</summary>
    internal int Id { get; }

    internal Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    internal Dictionary<int, Player> PlayersByActor { get; } = [];

    internal Dictionary<int, NetworkObject> ObjectsByView { get; } = [];
}
