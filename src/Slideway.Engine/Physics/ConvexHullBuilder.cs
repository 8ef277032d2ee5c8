/*
 * Finds hull faces by trying every triple of points as a plane, then orders the corners of each
 * face. Build drops near-duplicate points, uses OneSide to keep planes that bound the cloud and
 * IsKnown to drop repeats, and asks FaceLoop for each outline. Every comparison shares one
 * tolerance derived from the size of the cloud, so the stages agree on which points lie on a
 * plane. Input that is too large, too small or flat ends in an ArgumentException.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Builds the convex hull of a point cloud as a <see cref="Polytope"/>. Every plane through three points
/// with all points on one side is a face; collision hulls are small (tens of points), so this plain search
/// is quick and has no special cases to get wrong.
/// </summary>
internal static class ConvexHullBuilder
{
    /// <summary>
    /// Each triple may be checked against all points, so the work grows with about the fourth power
    /// of the count; 256 points already make 2,763,520 triples.
    /// </summary>
    public const int MaxPoints = 256;

    public static Polytope Build(IReadOnlyList<Vector3> input)
    {
        if (input.Count > MaxPoints)
        {
            throw new ArgumentException($"a convex hull takes at most {MaxPoints} points, not {input.Count}; simplify the collision shape", nameof(input));
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in input)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = (max - min).Length();
        // The size test is negated so that a NaN extent is rejected too.
        if (input.Count < 4 || !(size > 1e-6f))
        {
            throw new ArgumentException("a convex hull needs at least four points that span a volume", nameof(input));
        }
        // Relative to the bounding diagonal, so large and tiny shapes are treated alike: a
        // diagonal of 2 gives 0.0002.
        var tolerance = size * 1e-4f;
        var points = Distinct(input, tolerance);
        var planes = new List<(Vector3 Normal, float Offset)>();
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                for (var k = j + 1; k < n; k++)
                {
                    var normal = Vector3.Cross(points[j] - points[i], points[k] - points[i]);
                    var length = normal.Length();
                    // The length is twice the triangle's area. Points nearly in a line give a
                    // normal made mostly of rounding error, so the triple is skipped.
                    if (length < tolerance * size)
                    {
                        continue;
                    }
                    normal /= length;
                    var offset = Vector3.Dot(normal, points[i]);
                    var side = OneSide(points, normal, offset, tolerance);
                    // Multiplying by side turns the plane to face outwards. The four corners of a
                    // cube face form four triples on one plane, and only the first is kept.
                    if (side == 0 || IsKnown(planes, normal * side, offset * side, tolerance))
                    {
                        continue;
                    }
                    planes.Add((normal * side, offset * side));
                }
            }
        }
        // A solid has at least four faces, while an exactly flat cloud yields just its plane and
        // the reverse of it.
        if (planes.Count < 4)
        {
            throw new ArgumentException("a convex hull needs points that span a volume, not a flat or straight set", nameof(input));
        }
        var used = new List<Vector3>();
        var faces = new List<int[]>();
        foreach (var (normal, offset) in planes)
        {
            var loop = FaceLoop(points, normal, offset, tolerance);
            var face = new int[loop.Count];
            for (var i = 0; i < loop.Count; i++)
            {
                // Neighbouring faces share a corner through one index. Points that are no face's
                // corner never enter the vertex list.
                var index = used.FindIndex(p => Vector3.DistanceSquared(p, loop[i]) <= tolerance * tolerance);
                if (index < 0)
                {
                    index = used.Count;
                    used.Add(loop[i]);
                }
                face[i] = index;
            }
            faces.Add(face);
        }
        return new Polytope(used.ToArray(), faces.ToArray());
    }

    /// <summary>
    /// Keeps the first point of each cluster. Close twins would otherwise produce sliver triples
    /// and doubled corners.
    /// </summary>
    private static List<Vector3> Distinct(IReadOnlyList<Vector3> input, float tolerance)
    {
        var points = new List<Vector3>();
        foreach (var p in input)
        {
            if (!points.Exists(q => Vector3.DistanceSquared(p, q) <= tolerance * tolerance))
            {
                points.Add(p);
            }
        }
        return points;
    }

    /// <summary>+1 when no point lies above the plane, -1 when none lies below, 0 when it cuts the cloud.</summary>
    private static int OneSide(List<Vector3> points, Vector3 normal, float offset, float tolerance)
    {
        var above = false;
        var below = false;
        foreach (var p in points)
        {
            var d = Vector3.Dot(normal, p) - offset;
            above |= d > tolerance;
            below |= d < -tolerance;
            if (above && below)
            {
                return 0;
            }
        }
        // Points within tolerance count as neither above nor below, so a cloud lying wholly in the
        // plane gives 1.
        return above ? -1 : 1;
    }

    private static bool IsKnown(List<(Vector3 Normal, float Offset)> planes, Vector3 normal, float offset, float tolerance)
    {
        foreach (var plane in planes)
        {
            // A dot product of 0.9999 allows about 0.8 degrees. The opposite face of a thin slab
            // has a dot of -1 and so stays separate.
            if (Vector3.Dot(plane.Normal, normal) > 0.9999f && MathF.Abs(plane.Offset - offset) <= tolerance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The face's corner points in order around the outward normal (a 2D hull of the points on the plane).</summary>
    private static List<Vector3> FaceLoop(List<Vector3> points, Vector3 normal, float offset, float tolerance)
    {
        var onPlane = points.Where(p => MathF.Abs(Vector3.Dot(normal, p) - offset) <= tolerance).ToList();
        // The helper axis is switched when the normal is close to Y, as the cross product would
        // shrink towards zero there.
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, normal));
        // u, v and normal form a right-handed set, so counter-clockwise in (X, Y) is
        // counter-clockwise seen from outside.
        var v = Vector3.Cross(normal, u);
        var sorted = onPlane
            .Select(p => (Point: p, X: Vector3.Dot(p, u), Y: Vector3.Dot(p, v)))
            .OrderBy(p => p.X).ThenBy(p => p.Y)
            .ToList();
        // monotone chain; keeps strict corners only
        var hull = new List<(Vector3 Point, float X, float Y)>();
        // The first pass walks left to right along the lower edge, the second returns along the
        // upper one.
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in pass == 0 ? sorted : Enumerable.Reverse(sorted))
            {
                // Drops the middle point unless the turn is clearly to the left: of (0,0), (1,0),
                // (2,0) the point (1,0) goes. Counting from start stops the second pass from
                // eating into the first.
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= tolerance * tolerance)
                {
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            // The last point of each pass is also the first of the other, so it is removed to
            // appear once.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.Select(p => p.Point).ToList();
    }

    /// <summary>
    /// Positive when o, a, b turn left: (0,0), (1,0), (1,1) gives 1. Zero means they lie in a line.
    /// </summary>
    private static float Cross((Vector3 P, float X, float Y) o, (Vector3 P, float X, float Y) a, (Vector3 P, float X, float Y) b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
