using System.Numerics;

namespace Slideway.Engine.Rendering;

/// <summary>A flat strip of road that follows a polyline: the centre line of a street, a circuit or a drag strip.</summary>
public static class RoadRibbon
{
    /// <summary>
    /// Builds the strip <paramref name="width"/> wide along <paramref name="points"/>, facing up. Texture u runs
    /// 0 to 1 across the road from left to right and v grows by one per road width along it, so markings tile
    /// square. A <paramref name="closed"/> ribbon joins its last point back to the first (a circuit).
    /// </summary>
    public static Mesh Build(IReadOnlyList<Vector3> points, float width, bool closed = false, string name = "Road")
    {
        if (points.Count < 2)
        {
            throw new ArgumentException($"a road needs at least 2 points, not {points.Count}", nameof(points));
        }
        if (!(width > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a road needs a positive width, not {width}");
        }
        var b = new MeshBuilder();
        var count = points.Count;
        var distance = 0f;
        var ringEnd = closed ? count + 1 : count;
        for (var i = 0; i < ringEnd; i++)
        {
            var p = points[i % count];
            if (i > 0)
            {
                distance += Vector3.Distance(points[(i - 1) % count], p);
            }
            var side = SideAt(points, i % count, closed, out var miter);
            var offset = side * (width / 2f * miter);
            var v = distance / width;
            b.AddVertex(p - offset, Vector3.UnitY, new Vector2(0f, v));
            b.AddVertex(p + offset, Vector3.UnitY, new Vector2(1f, v));
        }
        for (var i = 0; i + 1 < ringEnd; i++)
        {
            var l0 = i * 2;
            b.AddTriangleFacing(l0, l0 + 2, l0 + 1, Vector3.UnitY);
            b.AddTriangleFacing(l0 + 1, l0 + 2, l0 + 3, Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    /// <summary>The unit vector to the road's right at a point (level), and how much a corner widens the offset there.</summary>
    private static Vector3 SideAt(IReadOnlyList<Vector3> points, int i, bool closed, out float miter)
    {
        var count = points.Count;
        var hasPrev = closed || i > 0;
        var hasNext = closed || i < count - 1;
        var incoming = hasPrev ? Level(points[i] - points[(i - 1 + count) % count]) : Vector3.Zero;
        var outgoing = hasNext ? Level(points[(i + 1) % count] - points[i]) : Vector3.Zero;
        var direction = Level(incoming + outgoing);
        if (direction == Vector3.Zero)
        {
            direction = outgoing != Vector3.Zero ? outgoing : incoming != Vector3.Zero ? incoming : Vector3.UnitZ;
        }
        // left-handed, y up: up x forward points right
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        var reference = outgoing != Vector3.Zero ? outgoing : incoming;
        var cos = reference == Vector3.Zero ? 1f : Vector3.Dot(direction, reference);
        // keep the corner offset from shooting out at hairpins
        miter = 1f / MathF.Max(cos, 0.5f);
        return side;
    }

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
