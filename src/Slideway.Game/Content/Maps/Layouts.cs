using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>Anchors laid along a road: spawn grids, career courses, traffic lanes.</summary>
public static class Layouts
{
    /// <summary>How far along the road each spot of a spawn grid stands behind the one before, in the other file.</summary>
    public const float SpawnStep = 6f;

    /// <summary>
    /// Eight spawn points in two staggered files along the road, from <paramref name="distance"/> backwards,
    /// <see cref="SpawnStep"/> apart, so cars spawned together never touch.
    /// </summary>
    public static List<Pose> SpawnGrid(RoadPath road, float distance, int count = 8, bool reverse = false)
    {
        // a staggered grid, as at a race start: files far enough apart for the widest car and inside the road,
        // each spot a car length and a margin behind the last, so a car stopped on one keeps clear of the next
        var file = Math.Clamp(road.Width * 0.25f, 1.7f, 2.2f);
        var list = new List<Pose>();
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -file : file;
            var d = reverse ? distance + i * SpawnStep : distance - i * SpawnStep;
            list.Add(Lift(road.PoseAt(d, side, reverse)));
        }
        return list;
    }

    /// <summary>
    /// A career course along a road: the start spot at <paramref name="from"/>, <paramref name="checkpoints"/>
    /// gates spread over <paramref name="length"/> metres and the finish at the end. An autocross also gets
    /// a slalom of cones and cones along both edges.
    /// </summary>
    /// <remarks>On a divided road the course keeps to the carriageway <paramref name="sideways"/> metres right of the centre.</remarks>
    public static Course Along(RoadPath road, float from, float length, int checkpoints, EventKind kind, bool reverse = false, float sideways = 0f)
    {
        var sign = reverse ? -1f : 1f;
        var span = sideways == 0f ? road.Width + 2f : road.Width / 2f;
        var gates = new List<Gate>();
        for (var c = 1; c <= checkpoints; c++)
        {
            gates.Add(new Gate(Lift(road.PoseAt(from + sign * length * c / (checkpoints + 1f), sideways, reverse)), span));
        }
        var finish = new Gate(Lift(road.PoseAt(from + sign * length, sideways, reverse)), span);
        var cones = new List<Vector3>();
        if (kind == EventKind.Autocross)
        {
            var half = span / 2f - 1f;
            var slalom = MathF.Min(half * 0.45f, 2.5f);
            var n = 0;
            for (var d = 40f; d < length - 20f; d += 16f, n++)
            {
                cones.Add(road.PoseAt(from + sign * d, sideways + (n % 2 == 0 ? -slalom : slalom), reverse).Position);
            }
            for (var d = 30f; d < length; d += 24f)
            {
                cones.Add(road.PoseAt(from + sign * d, sideways - half + 0.4f, reverse).Position);
                cones.Add(road.PoseAt(from + sign * d, sideways + half - 0.4f, reverse).Position);
            }
        }
        var start = Lift(road.PoseAt(from - sign * 6f, sideways, reverse));
        return new Course(start, gates, finish, cones, length);
    }

    /// <summary>The traffic lanes of a road: on the right of the centre line going forwards, on the left coming back.</summary>
    public static IEnumerable<TrafficLane> Lanes(RoadPath road, float speedKmh)
    {
        var lanes = road.LanesEachWay;
        var half = road.Width / 2f;
        var width = road.TwoWay ? half / lanes : road.Width / lanes;
        var step = MathF.Max(8f, speedKmh / 6f);
        for (var l = 0; l < lanes; l++)
        {
            var offset = road.TwoWay ? (l + 0.5f) * width : -half + (l + 0.5f) * width;
            var points = road.Sample(0f, road.Closed ? road.Length - step : road.Length, step, offset);
            yield return new TrafficLane($"{road.Name}_R{l + 1}", points, road.Closed, speedKmh);
            if (road.TwoWay)
            {
                var back = road.Sample(0f, road.Closed ? road.Length - step : road.Length, step, -offset);
                back.Reverse();
                yield return new TrafficLane($"{road.Name}_L{l + 1}", back, road.Closed, speedKmh);
            }
        }
    }

    /// <summary>Raises a pose a little off the road so a car put down on it drops onto its wheels.</summary>
    public static Pose Lift(Pose pose) => pose with { Position = pose.Position + new Vector3(0f, 0.05f, 0f) };
}
