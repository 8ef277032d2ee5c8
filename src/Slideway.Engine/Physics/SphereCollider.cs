/*
 * Models a ball for the physics engine. Bake turns the local radius and the object's scale into
 * ScaledRadius, which the bounds, ray test and mass properties all read, so it has to run before
 * them.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override Vector3 LocalCenter => _center;

    internal float ScaledRadius;

    /// <summary>
    /// Absolute values keep the result non-negative for mirrored scales: radius 0.5 under scale (1,
    /// -3, 2) bakes to 1.5.
    /// </summary>
    internal override void Bake(Vector3 scale) => ScaledRadius = MathF.Abs(_radius) * Geometry.MaxComponent(Vector3.Abs(scale));

    internal override Bounds ComputeWorldBounds() => Bounds.FromCenter(WorldPosition, new Vector3(ScaledRadius));

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Geometry.RaySphere(origin, direction, WorldPosition, ScaledRadius, maxDistance, out var t))
        {
            return false;
        }
        // t counts lengths of direction, so Distance is in world units only when direction has
        // unit length.
        var point = origin + direction * t;
        hit = new RaycastHit { Point = point, Normal = Vector3.Normalize(point - WorldPosition), Distance = t, Collider = this, TriangleIndex = -1 };
        return true;
    }

    internal override void MassProperties(out float volume, out Vector3 center, out Mat3 unitInertia)
    {
        var r = ScaledRadius;
        volume = 4f / 3f * MathF.PI * r * r * r;
        center = Vector3.Zero;
        // Solid-ball inertia, 2/5 m r², with the volume as mass (density one): radius 0.5 gives
        // volume 0.524 and 0.052 on each axis.
        unitInertia = Mat3.Diagonal(new Vector3(0.4f * volume * r * r));
    }
}
