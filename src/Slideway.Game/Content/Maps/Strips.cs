using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Geometry that follows a line on the ground: flat bands (road, shoulders, markings, kerbs) and upright
/// bands (walls, rails), at fixed distances to the right of the line (negative: to the left).
/// </summary>
public static class Strips
{
    /// <summary>The level unit vector to the right of the line at each point, with the corner widening factor.</summary>
    public static (Vector3 Right, float Miter)[] Sides(IReadOnlyList<Vector3> points, bool closed)
    {
        var n = points.Count;
        var sides = new (Vector3, float)[n];
        for (var i = 0; i < n; i++)
        {
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < n - 1;
            var incoming = hasPrev ? Level(points[i] - points[(i - 1 + n) % n]) : Vector3.Zero;
            var outgoing = hasNext ? Level(points[(i + 1) % n] - points[i]) : Vector3.Zero;
            var direction = Level(incoming + outgoing);
            if (direction == Vector3.Zero)
            {
                direction = outgoing != Vector3.Zero ? outgoing : incoming != Vector3.Zero ? incoming : Vector3.UnitZ;
            }
            var reference = outgoing != Vector3.Zero ? outgoing : incoming;
            var cos = reference == Vector3.Zero ? 1f : Vector3.Dot(direction, reference);
            sides[i] = (Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)), 1f / MathF.Max(cos, 0.6f));
        }
        return sides;
    }

    /// <summary>
    /// A flat band from <paramref name="from"/> to <paramref name="to"/> metres right of the line, raised by
    /// <paramref name="lift"/>, facing up (or down, for a ceiling).
    /// </summary>
    public static void Flat(MeshBuilder b, IReadOnlyList<Vector3> points, bool closed, float from, float to, float lift, float uvScale = 0.1f, bool down = false)
    {
        var facing = down ? -Vector3.UnitY : Vector3.UnitY;
        var sides = Sides(points, closed);
        var n = points.Count;
        var rings = closed ? n + 1 : n;
        var first = b.VertexCount;
        var distance = 0f;
        for (var k = 0; k < rings; k++)
        {
            var i = k % n;
            if (k > 0)
            {
                distance += Vector3.Distance(points[(k - 1) % n], points[i]);
            }
            var (right, miter) = sides[i];
            var up = new Vector3(0f, lift, 0f);
            b.AddVertex(points[i] + right * (from * miter) + up, facing, new Vector2(0f, distance * uvScale));
            b.AddVertex(points[i] + right * (to * miter) + up, facing, new Vector2(1f, distance * uvScale));
        }
        for (var k = 0; k + 1 < rings; k++)
        {
            var v = first + k * 2;
            b.AddTriangleFacing(v, v + 2, v + 1, facing);
            b.AddTriangleFacing(v + 1, v + 2, v + 3, facing);
        }
    }

    /// <summary>
    /// Flat dashes along the line <paramref name="offset"/> metres to its right: <paramref name="dash"/> metres
    /// painted, <paramref name="gap"/> metres bare (a gap of 0 paints a solid line).
    /// </summary>
    public static void Dashes(MeshBuilder b, RoadPath road, float offset, float width, float dash, float gap, float lift, float from = 0f, float to = float.NaN)
    {
        var end = float.IsNaN(to) ? road.Length : to;
        if (gap <= 0f)
        {
            for (var d = from; d < end; d += 60f)
            {
                Flat(b, road.Sample(d, MathF.Min(d + 60f, end), 4f), false, offset - width / 2f, offset + width / 2f, lift);
            }
            return;
        }
        for (var d = from; d + dash <= end; d += dash + gap)
        {
            Flat(b, road.Sample(d, d + dash, dash), false, offset - width / 2f, offset + width / 2f, lift);
        }
    }

    /// <summary>An upright band <paramref name="offset"/> metres right of the line, from <paramref name="bottom"/> to <paramref name="top"/> above it, <paramref name="thickness"/> thick.</summary>
    public static void Wall(MeshBuilder b, IReadOnlyList<Vector3> points, bool closed, float offset, float bottom, float top, float thickness)
    {
        var half = thickness / 2f;
        Side(b, points, closed, offset + half, bottom, top, outward: true);
        Side(b, points, closed, offset - half, bottom, top, outward: false);
        Cap(b, points, closed, offset - half, offset + half, top);
    }

    private static void Side(MeshBuilder b, IReadOnlyList<Vector3> points, bool closed, float offset, float bottom, float top, bool outward)
    {
        var sides = Sides(points, closed);
        var n = points.Count;
        var rings = closed ? n + 1 : n;
        var first = b.VertexCount;
        for (var k = 0; k < rings; k++)
        {
            var i = k % n;
            var (right, miter) = sides[i];
            var normal = outward ? right : -right;
            var at = points[i] + right * (offset * miter);
            b.AddVertex(at + new Vector3(0f, bottom, 0f), normal, new Vector2(k, 0f));
            b.AddVertex(at + new Vector3(0f, top, 0f), normal, new Vector2(k, 1f));
        }
        for (var k = 0; k + 1 < rings; k++)
        {
            var v = first + k * 2;
            var (right, _) = sides[k % n];
            var facing = outward ? right : -right;
            b.AddTriangleFacing(v, v + 1, v + 2, facing);
            b.AddTriangleFacing(v + 1, v + 3, v + 2, facing);
        }
    }

    private static void Cap(MeshBuilder b, IReadOnlyList<Vector3> points, bool closed, float from, float to, float top) =>
        Flat(b, points, closed, from, to, top);

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
