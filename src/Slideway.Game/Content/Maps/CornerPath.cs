using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>A corner of a laid-out track: where its two straights would meet, and the radius it is rounded with.</summary>
public readonly record struct Corner(float X, float Z, float Radius);

/// <summary>
/// Closed roads drawn the way circuits are: straights between corners, each corner an arc of its own radius
/// tangent to both straights. The path starts halfway along the straight that runs into the first corner.
/// </summary>
public static class CornerPath
{
    /// <summary>The centre line through <paramref name="corners"/> in driving order, sampled about every <paramref name="step"/> metres.</summary>
    public static List<Vector3> Closed(IReadOnlyList<Corner> corners, float step)
    {
        var n = corners.Count;
        if (n < 3)
        {
            throw new ArgumentException($"a closed track needs at least 3 corners, not {n}", nameof(corners));
        }
        Vector3 At(int i) => new(corners[((i % n) + n) % n].X, 0f, corners[((i % n) + n) % n].Z);
        // each corner's arc: where it leaves the straight before it and joins the one after it
        var arcs = new (Vector3 Entry, Vector3 Exit, Vector3 Centre, float Radius, float Turn)[n];
        for (var i = 0; i < n; i++)
        {
            var p = At(i);
            var into = Vector3.Normalize(p - At(i - 1));
            var outOf = Vector3.Normalize(At(i + 1) - p);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(into, outOf), -1f, 1f));
            var side = MathF.Sign(Vector3.Cross(into, outOf).Y);
            // a corner too tight for its straights is rounded as much as they leave room for
            var room = MathF.Min(Vector3.Distance(p, At(i - 1)), Vector3.Distance(p, At(i + 1))) * 0.45f;
            var radius = MathF.Min(corners[i].Radius, room / MathF.Max(MathF.Tan(turn / 2f), 1e-3f));
            var reach = radius * MathF.Tan(turn / 2f);
            var entry = p - into * reach;
            var inward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, into)) * side;
            arcs[i] = (entry, p + outOf * reach, entry + inward * radius, radius, turn * side);
        }
        var points = new List<Vector3>();
        // half the start straight, the corners with the straights after them, then the start straight's first half
        var startLine = (arcs[n - 1].Exit + arcs[0].Entry) / 2f;
        Straight(points, startLine, arcs[0].Entry, step);
        for (var i = 0; i < n; i++)
        {
            Arc(points, arcs[i].Centre, arcs[i].Entry, arcs[i].Radius, arcs[i].Turn, step);
            var next = i + 1 < n ? arcs[i + 1].Entry : startLine;
            Straight(points, arcs[i].Exit, next, step);
        }
        return points;
    }

    /// <summary>Points from <paramref name="from"/> towards <paramref name="to"/>, leaving out <paramref name="to"/> itself.</summary>
    private static void Straight(List<Vector3> points, Vector3 from, Vector3 to, float step)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / step));
        for (var k = 0; k < count; k++)
        {
            points.Add(Vector3.Lerp(from, to, k / (float)count));
        }
    }

    /// <summary>Points round the arc from <paramref name="entry"/>, turning <paramref name="turn"/> radians about the y axis.</summary>
    private static void Arc(List<Vector3> points, Vector3 centre, Vector3 entry, float radius, float turn, float step)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) * radius / step));
        var spoke = entry - centre;
        for (var k = 0; k < count; k++)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * k / count);
            points.Add(centre + Vector3.Transform(spoke, rotation));
        }
    }
}
