namespace Slideway.Game.Online;

/// <summary>The names the players of a room agree on: the room's and players' property keys, the raised events and the chat call.</summary>
public static class RoomKeys
{
    public const string TimeRoom = "TimeRoom";
    public const string GamePerRounds = "GamePerRounds";
    public const string LevelName = "LevelName";
    public const string RoomState = "RoomState";

    /// <summary>A player's ready flag in the pre-scene; a player without one counts as ready.</summary>
    public const string Ready = "Ready";

    /// <summary>A player's round-trip time to the room service in milliseconds, written every few seconds in the map.</summary>
    public const string Ping = "Ping";

    public const string True = "True";
    public const string False = "False";

    /// <summary>Sent by the master: every ready player loads the map named under <see cref="EventLevel"/>.</summary>
    public const byte LoadSyncLevel = 1;

    /// <summary>A player's row in the pre-scene: <see cref="EventPlayerName"/> and <see cref="EventReady"/>.</summary>
    public const byte PlayerJoinPre = 2;

    public const string EventLevel = "Level";
    public const string EventPlayerName = "PName";
    public const string EventReady = "Ready";

    /// <summary>The remote call that carries one chat line of the pre-scene.</summary>
    public const string AddChat = "AddChat";

    /// <summary>The pre-scene's networked view, placed in the lobby scene rather than created by a player.</summary>
    public const int PreSceneViewId = 1;

    /// <summary>The keys every room shows in the lobby's list.</summary>
    public static readonly IReadOnlyList<string> ListedInLobby = [GamePerRounds, TimeRoom, LevelName, RoomState];

    /// <summary>A text property of the room or a player, or null when it is missing or not text.</summary>
    public static string? TextOf(IReadOnlyDictionary<string, object?>? properties, string key) =>
        properties is not null && properties.TryGetValue(key, out var value) ? value as string : null;
}
