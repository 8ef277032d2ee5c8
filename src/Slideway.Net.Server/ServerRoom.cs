using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>A room: its settings, properties, members by actor number, master client and networked objects.</summary>
internal sealed class ServerRoom(int id, string name, RoomOptions options, long openedAtMs)
{
    private readonly Dictionary<int, ServerConnection> _byActor = [];
    private readonly List<ServerConnection> _members = [];

    /// <summary>Unique for the server's lifetime, so states relayed for an earlier room are recognised.</summary>
    public int Id { get; } = id;

    public string Name { get; } = name;

    /// <summary>When the room was made, in milliseconds of the server's clock.</summary>
    public long OpenedAtMs { get; } = openedAtMs;

    public int MaxPlayers { get; } = options.MaxPlayers;

    public bool IsOpen { get; } = options.IsOpen;

    public bool IsVisible { get; } = options.IsVisible;

    public bool CleanupOnLeave { get; } = options.CleanupOnLeave;

    public IReadOnlyList<string> LobbyKeys { get; } = options.LobbyProperties ?? [];

    public Dictionary<string, object?> Properties { get; } = new(options.CustomProperties ?? new Dictionary<string, object?>(), StringComparer.Ordinal);

    public Dictionary<int, ServerObject> Objects { get; } = [];

    public IReadOnlyList<ServerConnection> Members => _members;

    public int MasterActor { get; set; }

    public int NextActor { get; set; } = 1;

    /// <summary>A room without a limit still stops at the protocol's 255 players.</summary>
    public bool HasFreePlace => _members.Count < (MaxPlayers == 0 ? ProtocolLimits.MaxPlayersPerRoom : MaxPlayers);

    public ServerConnection? Member(int actor) => _byActor.GetValueOrDefault(actor);

    public void Add(ServerConnection member)
    {
        _byActor.Add(member.Actor, member);
        _members.Add(member);
    }

    public void Remove(ServerConnection member)
    {
        _byActor.Remove(member.Actor);
        _members.Remove(member);
    }

    /// <summary>The longest-present member, who takes over as master client.</summary>
    public int LowestActor() => _members.Count == 0 ? 0 : _members.Min(m => m.Actor);

    public List<int> RemoveObjectsOf(int actor)
    {
        var gone = Objects.Values.Where(o => o.Owner == actor).Select(o => o.ViewId).ToList();
        foreach (var viewId in gone)
        {
            Objects.Remove(viewId);
        }
        return gone;
    }
}
