namespace Slideway.Net;

/// <summary>A player in the current room, as this machine last heard of it.</summary>
public sealed class Player
{
    private readonly Room _room;

    internal Player(Room room, int actorNumber, string nickName, string userId, bool isLocal, Dictionary<string, object?> properties)
    {
        _room = room;
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
        Properties = properties;
    }

    /// <summary>Number given by the room in order of arrival, starting at 1; never reused in the same room.</summary>
    public int ActorNumber { get; }

    public string NickName { get; internal set; }

    public string UserId { get; }

    public bool IsLocal { get; }

    public bool IsMasterClient => _room.MasterClientActor == ActorNumber;

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    internal Dictionary<string, object?> Properties { get; }

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}
