using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>What a road is paved with, which sets its colour and its markings.</summary>
public enum RoadSurface
{
    Asphalt,
    Concrete,
    Gravel,
    Dirt,
    Snow,
}

/// <summary>
/// The centre line of one road: points a few metres apart, its width, and whether it closes into a loop.
/// Distances along it are measured on the ground, from its first point.
/// </summary>
public sealed class RoadPath
{
    private readonly float[] _distances;

    public RoadPath(string name, IReadOnlyList<Vector3> points, float width, bool closed, RoadSurface surface = RoadSurface.Asphalt, int lanesEachWay = 1)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException($"road '{name}' needs at least 2 points, not {points.Count}", nameof(points));
        }
        Name = name;
        Points = points.ToArray();
        Width = width;
        Closed = closed;
        Surface = surface;
        LanesEachWay = lanesEachWay;
        var count = closed ? Points.Length + 1 : Points.Length;
        _distances = new float[count];
        for (var i = 1; i < count; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(Points[(i - 1) % Points.Length], Points[i % Points.Length]);
        }
    }

    public string Name { get; }

    public Vector3[] Points { get; }

    public float Width { get; }

    public bool Closed { get; }

    public RoadSurface Surface { get; }

    /// <summary>Traffic lanes on each side of the centre (one-way roads count their lanes here too).</summary>
    public int LanesEachWay { get; }

    /// <summary>Whether traffic runs both ways (false for one carriageway of a divided highway).</summary>
    public bool TwoWay { get; init; } = true;

    public float Length => _distances[^1];

    /// <summary>The point at <paramref name="distance"/> along the road and the level direction the road runs there.</summary>
    public (Vector3 Point, Vector3 Forward) At(float distance)
    {
        if (Closed)
        {
            distance = ((distance % Length) + Length) % Length;
        }
        else
        {
            distance = Math.Clamp(distance, 0f, Length);
        }
        var i = Array.BinarySearch(_distances, distance);
        if (i < 0)
        {
            i = ~i - 1;
        }
        i = Math.Clamp(i, 0, _distances.Length - 2);
        var a = Points[i % Points.Length];
        var b = Points[(i + 1) % Points.Length];
        var span = _distances[i + 1] - _distances[i];
        var u = span > 1e-6f ? (distance - _distances[i]) / span : 0f;
        var forward = (b - a) with { Y = 0f };
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return (Vector3.Lerp(a, b, u), forward);
    }

    /// <summary>The pose on the road at a distance, <paramref name="sideways"/> metres to the right of the centre line.</summary>
    public Pose PoseAt(float distance, float sideways = 0f, bool reverse = false)
    {
        var (point, forward) = At(distance);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var heading = reverse ? -forward : forward;
        return Pose.Facing(point + right * sideways, heading);
    }

    /// <summary>Points every <paramref name="step"/> metres from <paramref name="from"/> to <paramref name="to"/>, shifted sideways.</summary>
    public List<Vector3> Sample(float from, float to, float step, float sideways = 0f)
    {
        var list = new List<Vector3>();
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        for (var i = 0; i <= count; i++)
        {
            var d = from + (to - from) * i / count;
            var (point, forward) = At(d);
            list.Add(point + Vector3.Cross(Vector3.UnitY, forward) * sideways);
        }
        return list;
    }
}
