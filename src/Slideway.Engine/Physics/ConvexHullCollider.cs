/*
 * Collides as a convex solid built from a list of points. Setting Points builds the hull at scale
 * one into a cache, and Bake picks or rebuilds the hull for the object's scale and stores it in
 * Polytope. Bounds, ray tests and mass properties read only that baked Polytope, so they depend on
 * Bake having run since the last change of points or scale.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (local space): a car body or rock that a box fits badly.</summary>
public sealed class ConvexHullCollider : Collider
{
    /// <summary>
    /// Held by reference, and Bake compares only the reference: after editing elements in place,
    /// assign Points again to rebuild the hull.
    /// </summary>
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>Shared by copies of the object, so sixty-four spawned cars build their hull once.</summary>
    private HullCache? _cache;

    public Vector3[] Points
    {
        get => _points;
        set
        {
            // The checks and the build come before any field is written, so a rejected array
            // leaves the collider as it was.
            ArgumentNullException.ThrowIfNull(value);
            // build now so bad points fail here, where the caller can see which hull they belong to
            _cache = new HullCache(value, Vector3.One, ConvexHullBuilder.Build(value));
            _points = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.ConvexHull;

    /// <summary>Until points are given: a speck at the object's origin.</summary>
    private static readonly Polytope EmptyHull = Polytope.Box(Vector3.Zero);

    /// <summary>
    /// Vertices in local space with the scale already applied; users add only rotation and
    /// position.
    /// </summary>
    internal Polytope Polytope = EmptyHull;

    internal override bool IsSolid => _cache is not null;

    internal override void Bake(Vector3 scale)
    {
        if (_cache is null)
        {
            Polytope = EmptyHull;
            return;
        }
        // The setter caches scale one, so an unscaled object reuses that hull here without a
        // second build.
        if (_cache.Scale != scale || !ReferenceEquals(_cache.Points, _points))
        {
            // Scales the points and builds anew, since an uneven scale also tilts the face
            // normals. A scale that flattens the points makes Build throw. The cache object is
            // replaced, not altered, so copies that share the old one keep a valid hull.
            _cache = new HullCache(_points, scale, ConvexHullBuilder.Build(_points.Select(p => p * scale).ToArray()));
        }
        Polytope = _cache.Polytope;
    }

    internal override Bounds ComputeWorldBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Turning each vertex gives a tight box, which rotating a local box would not.
        foreach (var v in Polytope.Vertices)
        {
            var w = WorldPosition + Vector3.Transform(v, WorldRotation);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsSolid)
        {
            return false;
        }
        // The conjugate is the inverse only for a unit quaternion. Testing in local space saves
        // transforming every face.
        var inverse = Quaternion.Conjugate(WorldRotation);
        var o = Vector3.Transform(origin - WorldPosition, inverse);
        var d = Vector3.Transform(direction, inverse);
        // The ray is inside the hull between entry and exit. Each face plane can only narrow that
        // span, and an empty span is a miss.
        var entry = 0f;
        var exit = maxDistance;
        var entryFace = -1;
        var p = Polytope;
        for (var f = 0; f < p.FaceNormals.Length; f++)
        {
            var n = p.FaceNormals[f];
            var offset = Vector3.Dot(n, p.Vertices[p.FaceIndices[p.FaceStart[f]]]);
            var distance = Vector3.Dot(n, o) - offset;
            var speed = Vector3.Dot(n, d);
            if (MathF.Abs(speed) < 1e-12f)
            {
                // A ray parallel to a face and outside it can never get in; inside, this face sets
                // no limit.
                if (distance > 0f)
                {
                    return false;
                }
                continue;
            }
            // Where the ray crosses the plane: an origin 2 in front, approaching at speed -1,
            // gives t = 2.
            var t = -distance / speed;
            if (speed < 0f)
            {
                if (t > entry)
                {
                    entry = t;
                    entryFace = f;
                }
            }
            else
            {
                exit = MathF.Min(exit, t);
            }
            // Also catches a hull behind the origin, where exit turns negative, and one beyond
            // maxDistance.
            if (entry > exit)
            {
                return false;
            }
        }
        if (entryFace < 0)
        {
            return false; // starts inside
        }
        hit = new RaycastHit
        {
            Point = origin + direction * entry,
            Normal = Vector3.Transform(p.FaceNormals[entryFace], WorldRotation),
            Distance = entry,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }

    internal override void MassProperties(out float volume, out Vector3 center, out Mat3 unitInertia) =>
        Polytope.MassProperties(out volume, out center, out unitInertia);

    private sealed record HullCache(Vector3[] Points, Vector3 Scale, Polytope Polytope);
}
