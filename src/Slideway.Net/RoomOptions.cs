using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>How a new room is made.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players at once, 1 to 255; 0 means no limit below the server's 255.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>Listed in the lobby; an invisible room is still joined by name.</summary>
    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    /// <summary>A player's networked objects are destroyed for everybody when that player leaves.</summary>
    public bool CleanupOnLeave { get; init; } = true;

    public IReadOnlyDictionary<string, object?>? CustomProperties { get; init; }

    /// <summary>Keys of <see cref="CustomProperties"/> shown with the room in the lobby's list.</summary>
    public IReadOnlyList<string>? LobbyProperties { get; init; }

    public void Write(NetDataWriter writer)
    {
        if (MaxPlayers is < 0 or > ProtocolLimits.MaxPlayersPerRoom)
        {
            throw new ArgumentOutOfRangeException(nameof(MaxPlayers), MaxPlayers, $"a room holds 0 (no limit) to {ProtocolLimits.MaxPlayersPerRoom} players");
        }
        writer.Put((byte)MaxPlayers);
        writer.Put(IsVisible);
        writer.Put(IsOpen);
        writer.Put(CleanupOnLeave);
        WireValue.WriteTable(writer, CustomProperties ?? new Dictionary<string, object?>());
        var keys = LobbyProperties ?? [];
        writer.PutCount(keys.Count, ProtocolLimits.MaxTableEntries, "lobby property keys");
        foreach (var key in keys)
        {
            writer.PutText(key, ProtocolLimits.MaxNameBytes);
        }
    }

    public static RoomOptions Read(ref WireReader reader)
    {
        int maxPlayers = reader.ReadByte();
        bool visible = reader.ReadBool();
        bool open = reader.ReadBool();
        bool cleanup = reader.ReadBool();
        var properties = WireValue.ReadTable(ref reader);
        var keys = new string[reader.ReadCount(ProtocolLimits.MaxTableEntries)];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = reader.ReadText(ProtocolLimits.MaxNameBytes);
        }
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            IsVisible = visible,
            IsOpen = open,
            CleanupOnLeave = cleanup,
            CustomProperties = properties,
            LobbyProperties = keys,
        };
    }
}
