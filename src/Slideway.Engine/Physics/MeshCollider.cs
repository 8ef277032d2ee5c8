using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// A static triangle mesh: roads, ramps, buildings, a whole map. Triangles collide from both sides.
/// It does not move with a body; under a <see cref="Rigidbody"/> it stays where it was placed.
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleMesh? _mesh;

    internal override ColliderShape Shape => ColliderShape.Mesh;

    internal override bool IsSolid => false;

    internal TriangleMesh? Mesh => _mesh;

    public int TriangleCount => _mesh?.TriangleCount ?? 0;

    /// <summary>Local space to world, scale included, as last synchronised.</summary>
    internal Matrix4x4 LocalToWorld = Matrix4x4.Identity;

    internal Matrix4x4 WorldToLocal = Matrix4x4.Identity;

    /// <summary>The world's stack for walks into this mesh's tree (one of its own when out of a world).</summary>
    private BvhWalk Walk => World?.InnerWalk ?? new BvhWalk();

    /// <summary>Sets the triangles (three vertex indices each, local space) and builds their hierarchy.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _mesh = new TriangleMesh(vertices, triangles);
        ShapeChanged();
    }

    internal override void Bake(Vector3 scale)
    {
    }

    /// <summary>Placed at the world's origin unturned and unscaled, as maps usually are: rays skip the change of space.</summary>
    internal bool AtOrigin = true;

    internal void SetPose(Matrix4x4 localToWorld)
    {
        LocalToWorld = localToWorld;
        Matrix4x4.Invert(localToWorld, out WorldToLocal);
        AtOrigin = localToWorld.IsIdentity;
    }

    internal override Bounds ComputeWorldBounds() =>
        _mesh is null || _mesh.TriangleCount == 0 ? Bounds.FromCenter(WorldPosition, Vector3.Zero) : TransformBounds(_mesh.Bounds, LocalToWorld);

    internal static Bounds TransformBounds(in Bounds local, Matrix4x4 m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_mesh is null)
        {
            return false;
        }
        var o = AtOrigin ? origin : Vector3.Transform(origin, WorldToLocal);
        var d = AtOrigin ? direction : Vector3.TransformNormal(direction, WorldToLocal);
        if (!_mesh.Raycast(o, d, maxDistance, Walk, out var t, out var slot))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = origin + direction * t,
            Normal = WorldNormal(_mesh.A[slot], _mesh.B[slot], _mesh.C[slot], direction),
            Distance = t,
            Collider = this,
            TriangleIndex = _mesh.TriangleOfSlot(slot),
        };
        return true;
    }

    /// <summary>The triangle's world normal, turned to face against <paramref name="facing"/>.</summary>
    internal Vector3 WorldNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        if (!AtOrigin)
        {
            a = Vector3.Transform(a, LocalToWorld);
            b = Vector3.Transform(b, LocalToWorld);
            c = Vector3.Transform(c, LocalToWorld);
        }
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return Vector3.Dot(n, facing) > 0f ? -n : n;
    }

    /// <summary>Slots of triangles near a world box, and their corners in world space through <see cref="WorldTriangle"/>.</summary>
    internal void QueryWorld(in Bounds worldBox, List<int> slots)
    {
        if (_mesh is null)
        {
            return;
        }
        _mesh.Query(AtOrigin ? worldBox : TransformBounds(worldBox, WorldToLocal), slots, Walk);
    }

    internal void WorldTriangle(int slot, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var mesh = _mesh!;
        a = mesh.A[slot];
        b = mesh.B[slot];
        c = mesh.C[slot];
        if (!AtOrigin)
        {
            a = Vector3.Transform(a, LocalToWorld);
            b = Vector3.Transform(b, LocalToWorld);
            c = Vector3.Transform(c, LocalToWorld);
        }
    }
}
