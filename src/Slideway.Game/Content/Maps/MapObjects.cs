namespace Slideway.Game.Content.Maps;

/// <summary>The names of the objects a built map holds under its root, for the scene builders that wire them up.</summary>
public static class MapObjects
{
    public const string Root = "MAP";
    public const string Environment = "ENVIRONMENT";
    public const string Sun = "SUN";
    public const string Lamps = "LAMPS";
    public const string Roads = "ROADS";
    public const string Ground = "GROUND";
    public const string Barriers = "BARRIERS";
    public const string Scenery = "SCENERY";
    public const string MinimapLayer = "MINIMAP_ROADS";
    public const string StartPoint = "START_POINT";
    public const string SpawnPoints = "SPAWN_POINTS";
    public const string SpawnPoint = "SpawnPoint_";
    public const string TrafficLanes = "TRAFFIC_LANES";
    public const string EventAnchors = "EVENT_ANCHORS";
    public const string StartSpot = "START_SPOT";
    public const string Checkpoints = "CHECKPOINTS";
    public const string Checkpoint = "CHECKPOINT_";
    public const string Finish = "FINISH";
    public const string Cones = "CONES";
    public const string Markers = "MARKERS";
    public const string Volumes = "VOLUMES";

    /// <summary>A barrier gate's volume under <see cref="Volumes"/>: this and its number.</summary>
    public const string Gate = "GATE_";
    public const string Tunnels = "TUNNELS";
    public const string Parts = "PARTS";

    /// <summary>The object of each event kind under <see cref="EventAnchors"/>, in the race host's order.</summary>
    public static string Of(EventKind kind) => kind switch
    {
        EventKind.TimeAttack => "TIME_ATTACK",
        EventKind.Autocross => "AUTOCROSS",
        _ => "DRIFT",
    };

    /// <summary>The object of race <paramref name="number"/> (counting from 1) of an event kind.</summary>
    public static string Race(int number) => "RACE_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
