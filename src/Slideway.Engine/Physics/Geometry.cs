/*
 * Answers where a ray first meets a sphere, capsule or triangle, which points of segments lie
 * closest, and how large a box a rotated box needs. The methods are pure functions without shared
 * state; RayCapsule builds on RaySphere and ClosestOnSegment. The sphere and capsule tests expect
 * a unit direction, and tiny lengths or determinants are caught before they are divided by. When a
 * ray test returns false, its out values are not a usable hit.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>Ray and closest-point routines shared by the shapes, casts and contact tests.</summary>
internal static class Geometry
{
    /// <summary>Ray against a sphere from outside; false when the origin is inside or it misses.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float t)
    {
        t = 0f;
        var m = origin - center;
        // Squared distance to the centre less the squared radius: zero or below means on or inside
        // the sphere.
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
        {
            return false;
        }
        var b = Vector3.Dot(m, direction);
        // The origin is outside and the ray leads away from the centre, so it cannot hit.
        if (b > 0f)
        {
            return false;
        }
        // The usual quadratic with its leading term taken as 1, which is why direction must have
        // unit length.
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        // The nearer of the two crossings. From 5 away, aimed at the centre of a sphere of radius
        // 1: b = -5, c = 24, the root is 1 and t = 4.
        t = -b - MathF.Sqrt(discriminant);
        return t <= maxDistance;
    }

    /// <summary>Ray against a capsule (segment a-b swept by radius) from outside.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        // Needed because RaySphere only rejects an origin inside its own sphere, not one inside
        // the cylinder between the ends.
        var closest = ClosestOnSegment(origin, a, b);
        if (Vector3.DistanceSquared(origin, closest) <= radius * radius)
        {
            return false;
        }
        var found = false;
        // Whole end spheres are tested. Their inner halves lie within the capsule, so from outside
        // the smallest t of the three parts is the true entry.
        if (RaySphere(origin, direction, a, radius, maxDistance, out var ta) && ta < t)
        {
            t = ta;
            normal = Vector3.Normalize(origin + direction * ta - a);
            found = true;
        }
        if (RaySphere(origin, direction, b, radius, maxDistance, out var tb) && tb < t)
        {
            t = tb;
            normal = Vector3.Normalize(origin + direction * tb - b);
            found = true;
        }
        var axis = b - a;
        var length = axis.Length();
        // With almost no length the axis has no direction, and the end spheres already cover the
        // shape.
        if (length > 1e-6f)
        {
            axis /= length;
            // the side of the cylinder: solve in the plane across the axis
            var m = origin - a;
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            var qa = Vector3.Dot(dPerp, dPerp);
            var qb = Vector3.Dot(dPerp, mPerp);
            var qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
            var disc = qb * qb - qa * qc;
            // qa near zero means the ray runs along the axis, where only the end spheres can be
            // hit.
            if (qa > 1e-12f && disc >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                if (tc >= 0f && tc <= maxDistance && tc < t)
                {
                    // The cylinder solved above is endless, so hits past either end are discarded
                    // and left to the spheres.
                    var along = Vector3.Dot(m + direction * tc, axis);
                    if (along >= 0f && along <= length)
                    {
                        t = tc;
                        normal = Vector3.Normalize(mPerp + dPerp * tc);
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    /// <summary>Ray against a two-sided triangle; t along the ray, or false.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float t) =>
        RayTriangleEdges(origin, direction, a, b - a, c - a, maxDistance, out t);

    /// <summary>Möller–Trumbore with the edges from corner a given.</summary>
    public static bool RayTriangleEdges(Vector3 origin, Vector3 direction, Vector3 a, Vector3 e1, Vector3 e2, float maxDistance, out float t)
    {
        t = 0f;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // The ray runs along the triangle's plane, or the triangle has no area. Taking the
        // absolute value lets both sides be hit.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var inv = 1f / det;
        var s = origin - a;
        // u and v are the shares of e1 and e2 at the hit: u = 0.25, v = 0.5 is a + 0.25 e1 + 0.5
        // e2. Inside means neither is negative and their sum is at most 1.
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        // Measured in lengths of direction, so it is a distance only when direction is a unit
        // vector.
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxDistance;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = Vector3.Dot(ab, ab);
        // A segment of no length counts as the point a, which avoids dividing by zero.
        if (lengthSquared < 1e-20f)
        {
            return a;
        }
        // Share of the way from a to b. On a segment from 0 to 4, a point at 6 gives 1.5, clamped
        // to 1, which is b.
        var s = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Closest points of two segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            // The first segment is a point, so this is its projection onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator vanishes for parallel segments, where many pairs are equally
                // close; starting from p1 picks one.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // t is the best match for s but may leave the segment. It is then fixed at that
                // end and s is found again for it. For (0,0,0)-(2,0,0) and (1,1,0)-(1,3,0), s =
                // 0.5 gives t = -0.5; t becomes 0, s stays 0.5, and the points are (1,0,0) and
                // (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Any unit vector at right angles to n, the same one every time for the same n.</summary>
    public static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(MathF.Abs(n.X) < 0.57735f ? new Vector3(0f, n.Z, -n.Y) : new Vector3(n.Y, -n.X, 0f));

    /// <summary>World-axis box around a box of half extents h rotated by r and centred at c.</summary>
    public static Bounds OrientedBoxBounds(Vector3 c, Quaternion r, Vector3 h)
    {
        var m = Mat3.FromQuaternion(r);
        // Each world axis adds up how far the three box axes reach along it, with signs dropped. A
        // cube of half extent 1 turned 45 degrees about Y reaches about 1.414 in X and Z and 1 in
        // Y.
        var e = new Vector3(
            MathF.Abs(m.R1.X) * h.X + MathF.Abs(m.R1.Y) * h.Y + MathF.Abs(m.R1.Z) * h.Z,
            MathF.Abs(m.R2.X) * h.X + MathF.Abs(m.R2.Y) * h.Y + MathF.Abs(m.R2.Z) * h.Z,
            MathF.Abs(m.R3.X) * h.X + MathF.Abs(m.R3.Y) * h.Y + MathF.Abs(m.R3.Z) * h.Z);
        return Bounds.FromCenter(c, e);
    }

    /// <summary>
    /// Compares signed values, not sizes: (-5, 1, 2) gives 2.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
