using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// What a generator lays a map out on: geometry sorted into batches by purpose, material and patch of ground
/// (so the map draws in few calls and patches off screen are skipped), and the anchors the game finds its
/// places by: start point, spawn points, traffic lanes, career courses, tunnels and named markers.
/// </summary>
public sealed class MapCanvas
{
    /// <summary>Side of the square patches geometry is merged in.</summary>
    public const float CellSize = 250f;

    /// <summary>A merged mesh is closed when it passes this many vertices, safely under one draw call's limit.</summary>
    private const int MaxVertices = 48000;

    private readonly Dictionary<(Batch, Material, int, int), MeshBuilder> _open = new();
    private readonly List<(Batch Batch, Material Material, MeshBuilder Builder)> _all = new();

    public MapCanvas(MapDescriptor descriptor)
    {
        Descriptor = descriptor;
        Random = new Random(descriptor.Seed);
    }

    public MapDescriptor Descriptor { get; }

    /// <summary>The map's own random numbers, seeded by its descriptor, so a map is the same every time.</summary>
    public Random Random { get; }

    public List<RoadPath> Roads { get; } = new();

    public Pose Start { get; set; }

    public List<Pose> SpawnPoints { get; } = new();

    public List<TrafficLane> TrafficLanes { get; } = new();

    public Dictionary<EventKind, List<Course>> Courses { get; } = new()
    {
        [EventKind.TimeAttack] = new(),
        [EventKind.Autocross] = new(),
        [EventKind.Drift] = new(),
    };

    public List<Volume> Tunnels { get; } = new();

    /// <summary>Named places the map's own systems look up (drag strip staging points, the turntable).</summary>
    public Dictionary<string, Pose> Markers { get; } = new(StringComparer.Ordinal);

    /// <summary>Named boxes: sensors and trigger volumes.</summary>
    public Dictionary<string, Volume> Volumes { get; } = new(StringComparer.Ordinal);

    /// <summary>Lamps that light their surroundings at night (indoors, always): position, colour, range.</summary>
    public List<(Vector3 Position, Color Color, float Range)> Lamps { get; } = new();

    /// <summary>The lamps shine by day too (a garage under its own roof).</summary>
    public bool LampsAlwaysOn { get; set; }

    /// <summary>How strongly each lamp shines: a street lamp lights a patch of night, a hall's many ceiling lamps
    /// overlap and are each set dimmer so a painted car keeps its colour under them.</summary>
    public float LampIntensity { get; set; } = 1.6f;

    /// <summary>Named objects built apart from the merged geometry (start lights a strip switches, barrier sets).</summary>
    public Dictionary<string, MapCanvas> Parts { get; } = new(StringComparer.Ordinal);

    /// <summary>Parts that start switched off, for the map's systems to show when their moment comes.</summary>
    public HashSet<string> HiddenParts { get; } = new(StringComparer.Ordinal);

    public Vector2 Min { get; private set; } = new(float.MaxValue);

    public Vector2 Max { get; private set; } = new(float.MinValue);

    public bool HasBounds => Min.X <= Max.X;

    /// <summary>The builder for geometry of one purpose and material near <paramref name="near"/>.</summary>
    public MeshBuilder For(Batch batch, Material material, Vector3 near)
    {
        var cell = ((int)MathF.Floor(near.X / CellSize), (int)MathF.Floor(near.Z / CellSize));
        var key = (batch, material, cell.Item1, cell.Item2);
        if (!_open.TryGetValue(key, out var builder) || builder.VertexCount > MaxVertices)
        {
            builder = new MeshBuilder();
            _open[key] = builder;
            _all.Add((batch, material, builder));
        }
        Include(near);
        return builder;
    }

    /// <summary>Widens the map's known extent (for the minimap) to take in <paramref name="point"/>.</summary>
    public void Include(Vector3 point)
    {
        Min = Vector2.Min(Min, new Vector2(point.X, point.Z));
        Max = Vector2.Max(Max, new Vector2(point.X, point.Z));
    }

    /// <summary>Every batch with geometry in it, as meshes with their material.</summary>
    public IEnumerable<(Batch Batch, Material Material, Mesh Mesh)> Meshes()
    {
        var index = 0;
        foreach (var (batch, material, builder) in _all)
        {
            if (builder.VertexCount == 0)
            {
                continue;
            }
            yield return (batch, material, builder.ToMesh($"{batch} {material.Name} {index++}"));
        }
    }

    public List<Course> CoursesOf(EventKind kind) => Courses[kind];
}
