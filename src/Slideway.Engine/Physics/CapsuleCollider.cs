/*
 * Keeps a capsule's authored sizes and turns them into a world-space segment with a radius around
 * it. The setters report a change through ShapeChanged. Bake then folds the transform scale into
 * ScaledRadius, HalfSegment and LocalAxis, and the bounds, ray and mass methods read those baked
 * values instead of the authored ones. Bake therefore has to run after a size or scale change
 * before those methods give current answers.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"a capsule's direction is 0 (x), 1 (y) or 2 (z), not {value}");
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override Vector3 LocalCenter => _center;

    internal float ScaledRadius;

    /// <summary>Half the length of the core segment, between the centres of the end caps.</summary>
    internal float HalfSegment;

    internal Vector3 LocalAxis = Vector3.UnitY;

    internal override void Bake(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The length follows the scale of the capsule's own axis and the radius the larger of the
        // other two, so the cross-section stays round under uneven scale.
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        ScaledRadius = MathF.Abs(_radius) * across;
        // Height counts both caps, so the radius comes off each half: the defaults at scale 1 give
        // 2 * 0.5 - 0.5 = 0.5. A height below twice the radius stops at 0, which leaves a sphere.
        HalfSegment = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - ScaledRadius);
        LocalAxis = _direction == 0 ? Vector3.UnitX : _direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
    }

    internal void Segment(out Vector3 a, out Vector3 b)
    {
        var axis = Vector3.Transform(LocalAxis, WorldRotation) * HalfSegment;
        a = WorldPosition - axis;
        b = WorldPosition + axis;
    }

    internal override Bounds ComputeWorldBounds()
    {
        Segment(out var a, out var b);
        var r = new Vector3(ScaledRadius);
        return new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Segment(out var a, out var b);
        if (!Geometry.RayCapsule(origin, direction, a, b, ScaledRadius, maxDistance, out var t, out var normal))
        {
            return false;
        }
        hit = new RaycastHit { Point = origin + direction * t, Normal = normal, Distance = t, Collider = this, TriangleIndex = -1 };
        return true;
    }

    internal override void MassProperties(out float volume, out Vector3 center, out Mat3 unitInertia)
    {
        var r = ScaledRadius;
        var length = HalfSegment * 2f;
        var cylinder = MathF.PI * r * r * length;
        var ball = 4f / 3f * MathF.PI * r * r * r;
        volume = cylinder + ball;
        center = Vector3.Zero;
        // cylinder plus the two caps moved out to the segment's ends
        var axial = cylinder * r * r * 0.5f + ball * 0.4f * r * r;
        var halfLength = length * 0.5f;
        // A cap's centroid lies 3r/8 beyond the segment's end, so moving the caps out by
        // halfLength adds the cross term 2 * halfLength * 3r/8 = 0.375 * r * length besides
        // halfLength squared. At length 0 this falls back to a ball's 0.4 r².
        var across = cylinder * (3f * r * r + length * length) / 12f + ball * (0.4f * r * r + halfLength * halfLength + 0.375f * r * length);
        var d = _direction == 0 ? new Vector3(axial, across, across) : _direction == 2 ? new Vector3(across, across, axial) : new Vector3(across, axial, across);
        unitInertia = Mat3.Diagonal(d);
    }
}
