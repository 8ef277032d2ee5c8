/*
 * Describes a box shape that answers bounds, ray and mass queries from baked data. Setting the
 * centre or size calls ShapeChanged, while Bake turns the size and the scale into the half extents
 * and polytope. Those queries read the half extents, so Bake must run before them.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override Vector3 LocalCenter => _center;

    /// <summary>Half the size, with the transform's scale applied.</summary>
    internal Vector3 HalfExtents;

    internal Polytope Polytope = null!;

    internal override void Bake(Vector3 scale)
    {
        // Abs keeps the half extents positive under a mirrored scale: size 2 with scale -3 gives
        // 3.
        HalfExtents = Vector3.Abs(_size * scale) * 0.5f;
        Polytope = Polytope.Box(HalfExtents);
    }

    internal override Bounds ComputeWorldBounds() => Geometry.OrientedBoxBounds(WorldPosition, WorldRotation, HalfExtents);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Turning the ray into the box's frame makes the faces axis-aligned. Rotation keeps
        // lengths, so distances found there also hold along the world ray.
        var inverse = Quaternion.Conjugate(WorldRotation);
        var o = Vector3.Transform(origin - WorldPosition, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false; // rays starting inside a shape do not report it
        }
        var entry = 0f;
        var exit = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces can't be divided by di; it misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // Sign of the entered face's normal. With hi 1, oi -3 and di 1, t1 is 2 and t2 is 4,
            // so the ray enters at 2 through the negative face; travelling the other way swaps
            // them and flips the sign.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > entry)
            {
                entry = t1;
                axis = i;
                sign = s;
            }
            exit = MathF.Min(exit, t2);
            // The ray has left one pair of faces, or run out of length, before entering another.
            if (entry > exit)
            {
                return false;
            }
        }
        if (axis < 0)
        {
            return false;
        }
        var localNormal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        hit = new RaycastHit
        {
            Point = origin + direction * entry,
            Normal = Vector3.Transform(localNormal, WorldRotation),
            Distance = entry,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }

    internal override void MassProperties(out float volume, out Vector3 center, out Mat3 unitInertia)
    {
        var h = HalfExtents;
        volume = 8f * h.X * h.Y * h.Z;
        center = Vector3.Zero;
        // A solid box's inertia about its own centre, with volume standing as mass (density 1):
        // half extents of 1 give volume 8 and 2 * 8 / 3, about 5.33, per axis.
        unitInertia = Mat3.Diagonal(new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y) * (volume / 3f));
    }
}
