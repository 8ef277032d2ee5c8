namespace Slideway.Net.Protocol;

/// <summary>Sizes the server and the client accept from each other; anything larger is dropped as oversize.</summary>
public static class ProtocolLimits
{
    /// <summary>Wire version; a client speaking another one is turned away at connect. 2: refusals name their failed condition apart from the text.</summary>
    public const byte Version = 2;

    /// <summary>Largest message a client may send; room lists and join snapshots from the server may be larger.</summary>
    public const int MaxClientMessageBytes = 16 * 1024;

    public const int MaxServerMessageBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Largest state of one view in one stream message: with the relay's 13-byte header it must fit one
    /// unreliable datagram of LiteNetLib's 1024-byte MTU.
    /// </summary>
    public const int MaxStateBytes = 1000;

    /// <summary>Application ids, versions, regions, nicknames, user ids, room names, property keys and method names (UTF-8 bytes).</summary>
    public const int MaxNameBytes = 128;

    public const int MaxPathBytes = 256;

    public const int MaxTextBytes = 8 * 1024;

    public const int MaxTableEntries = 256;

    /// <summary>
    /// Encoded size of a room's whole property table, and of one player's: a join snapshot carries the room's
    /// table and those of up to 255 players, and must stay inside <see cref="MaxServerMessageBytes"/>.
    /// </summary>
    public const int MaxRoomPropertyBytes = 64 * 1024;

    public const int MaxPlayerPropertyBytes = 8 * 1024;

    /// <summary>Encoded size of the properties a room shows in the lobby: the list of up to 10,000 rooms must fit one message too.</summary>
    public const int MaxLobbyPropertyBytes = 256;

    /// <summary>Networked objects one player may own in a room, and a room may hold, those left by players gone included.</summary>
    public const int MaxObjectsPerActor = 64;

    public const int MaxObjectsPerRoom = 512;

    public const int MaxArrayLength = 4096;

    /// <summary>Nesting of arrays and tables inside one value.</summary>
    public const int MaxValueDepth = 8;

    public const int MaxFriendNames = 128;

    /// <summary>
    /// View ids: 1 to 999 belong to objects placed in a scene (the same on every machine); a player's networked
    /// objects take actor number × 1000 + 1 to + 999, so a client can number its objects without asking.
    /// </summary>
    public const int ViewIdsPerActor = 1000;

    public const int MaxPlayersPerRoom = 255;

    public const int MaxListedRooms = 10_000;
}
