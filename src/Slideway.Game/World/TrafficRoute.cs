using System.Numerics;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.World;

/// <summary>
/// A traffic lane as a path measured in metres: where along it a car is, which way the road runs there, and how
/// sharply it bends ahead. A closed lane goes round for ever; an open one ends.
/// </summary>
public sealed class TrafficRoute
{
    private readonly Vector3[] _points;
    private readonly float[] _at;

    public TrafficRoute(TrafficLane lane)
    {
        Lane = lane;
        var points = lane.Points.ToList();
        if (lane.Closed && points.Count > 1)
        {
            points.Add(points[0]);
        }
        _points = points.ToArray();
        _at = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _at[i] = _at[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        Length = _at[^1];
    }

    public TrafficLane Lane { get; }

    public float Length { get; }

    public bool Closed => Lane.Closed;

    /// <summary>The lane's own speed, in metres per second.</summary>
    public float Speed => Lane.SpeedKmh / 3.6f;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>How far along the lane its point <paramref name="index"/> lies.</summary>
    public float DistanceOf(int index) => _at[index];

    /// <summary>A distance brought onto the lane: wrapped round a closed lane, held to the ends of an open one.</summary>
    public float Wrap(float distance) => Closed
        ? ((distance % Length) + Length) % Length
        : Math.Clamp(distance, 0f, Length);

    /// <summary>How far ahead <paramref name="to"/> lies from <paramref name="from"/> along the lane (round the loop on a closed one).</summary>
    public float Ahead(float from, float to) => Closed ? Wrap(to - from) : to - from;

    public Vector3 PositionAt(float distance)
    {
        var (i, t) = Segment(distance);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The way the lane runs at that distance, slopes included, blended across each bend point so a car turns smoothly.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var (i, t) = Segment(distance);
        var here = Direction(i);
        var blend = t < 0.5f ? Direction(i - 1) : Direction(i + 1);
        var weight = MathF.Abs(t - 0.5f);
        var mixed = Vector3.Lerp(here, blend, weight);
        return mixed.LengthSquared() < 1e-8f ? here : Vector3.Normalize(mixed);
    }

    /// <summary>The radius of the tightest bend within <paramref name="reach"/> metres ahead (infinite on a straight).</summary>
    public float BendRadiusAhead(float distance, float reach)
    {
        var tightest = float.PositiveInfinity;
        var from = DirectionAt(distance);
        for (var step = 10f; step <= reach; step += 10f)
        {
            var ahead = distance + step;
            if (!Closed && ahead > Length)
            {
                break;
            }
            var to = DirectionAt(ahead);
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Flat(from), Flat(to)), -1f, 1f));
            if (angle > 1e-3f)
            {
                tightest = MathF.Min(tightest, 10f / angle);
            }
            from = to;
        }
        return tightest;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
    }

    private Vector3 Direction(int segment)
    {
        var last = _points.Length - 2;
        segment = Closed ? ((segment % (last + 1)) + last + 1) % (last + 1) : Math.Clamp(segment, 0, last);
        var d = _points[segment + 1] - _points[segment];
        return d.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private (int Index, float T) Segment(float distance)
    {
        distance = Wrap(distance);
        var i = Array.BinarySearch(_at, distance);
        i = i >= 0 ? i : ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 2);
        var span = _at[i + 1] - _at[i];
        return (i, span <= 0f ? 0f : Math.Clamp((distance - _at[i]) / span, 0f, 1f));
    }
}
