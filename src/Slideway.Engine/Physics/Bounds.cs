/*
 * Holds a box as its two opposite corners and derives centre, size and half size from them on each
 * read. The corners are stored as given, so callers must pass a min no greater than max on every
 * axis. Nothing changes in place: growing or merging returns a new box.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>An axis-aligned box in world space, as colliders report their extent.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>
    /// The comparisons are inclusive, so boxes that only share a face count as overlapping.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Entry distance of a ray (direction reciprocal given) into the box, or false when it misses within maxDistance.</summary>
    internal bool RayHits(Vector3 origin, Vector3 inverseDirection, float maxDistance, out float entry)
    {
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        // A negative direction component meets the max plane first, so the two distances are
        // sorted per axis.
        var tMin = Vector3.Min(t1, t2);
        var tMax = Vector3.Max(t1, t2);
        // Clamped at 0, so an origin inside the box enters at 0.
        entry = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, maxDistance));
        return entry <= exit;
    }

    public override string ToString() => $"Bounds(min {Min}, max {Max})";
}
