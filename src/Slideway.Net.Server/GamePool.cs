namespace Slideway.Net.Server;

/// <summary>Players of one game version in one region: they share a lobby, rooms and friend lookups, and meet no one else.</summary>
internal sealed class GamePool(string gameVersion, string region)
{
    private readonly Dictionary<string, HashSet<ServerConnection>> _byNickName = new(StringComparer.Ordinal);

    public string GameVersion { get; } = gameVersion;

    public string Region { get; } = region;

    public Dictionary<string, ServerRoom> Rooms { get; } = new(StringComparer.Ordinal);

    public HashSet<ServerConnection> Lobby { get; } = [];

    /// <summary>The lobby's room list changed since it was last sent.</summary>
    public bool ListDirty { get; set; }

    public long NextListAt { get; set; }

    /// <summary>No one is connected to the pool (and so it has no rooms and no lobby): the server lets it go.</summary>
    public bool IsEmpty => _byNickName.Count == 0;

    public void AddConnection(ServerConnection connection) => Index(connection.NickName).Add(connection);

    public void RemoveConnection(ServerConnection connection)
    {
        if (_byNickName.TryGetValue(connection.NickName, out var set) && set.Remove(connection) && set.Count == 0)
        {
            _byNickName.Remove(connection.NickName);
        }
    }

    public void Rename(ServerConnection connection, string nickName)
    {
        RemoveConnection(connection);
        connection.NickName = nickName;
        AddConnection(connection);
    }

    /// <summary>A connected player with that nickname, preferring one who is in a room.</summary>
    public ServerConnection? FindByNickName(string nickName) =>
        _byNickName.TryGetValue(nickName, out var set) ? set.FirstOrDefault(c => c.Room is not null) ?? set.FirstOrDefault() : null;

    private HashSet<ServerConnection> Index(string nickName)
    {
        if (!_byNickName.TryGetValue(nickName, out var set))
        {
            set = [];
            _byNickName.Add(nickName, set);
        }
        return set;
    }
}
