using Slideway.Engine.Objects;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// On a map's root object: the layout the map was built from, for the game's systems that want its places as
/// data (the race host's courses, the online spawner's points, traffic lanes, the minimap's roads). The same
/// places stand in the scene as named objects under the root.
/// </summary>
public sealed class MapInfo : Component
{
    public MapDescriptor? Descriptor { get; internal set; }

    public Pose Start { get; internal set; }

    public IReadOnlyList<Pose> SpawnPoints { get; internal set; } = Array.Empty<Pose>();

    public IReadOnlyList<TrafficLane> TrafficLanes { get; internal set; } = Array.Empty<TrafficLane>();

    public IReadOnlyDictionary<EventKind, List<Course>> Courses { get; internal set; } = new Dictionary<EventKind, List<Course>>();

    public IReadOnlyDictionary<string, Pose> Markers { get; internal set; } = new Dictionary<string, Pose>();

    public IReadOnlyDictionary<string, Volume> Volumes { get; internal set; } = new Dictionary<string, Volume>();

    public IReadOnlyList<Volume> Tunnels { get; internal set; } = Array.Empty<Volume>();

    public IReadOnlyList<RoadPath> Roads { get; internal set; } = Array.Empty<RoadPath>();

    public MinimapData? Minimap { get; internal set; }
}
