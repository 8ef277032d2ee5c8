using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Triangles in a mesh collider's local space with their hierarchy, built once and shared by every copy
/// of the object. Triangles are also stored in leaf order so a ray walks memory straight.
/// </summary>
internal sealed class TriangleMesh
{
    private readonly Bvh _bvh = new();

    /// <summary>Per slot, what the ray test reads, side by side so a leaf's triangles share cache lines.</summary>
    private readonly RayTriangle[] _rayTriangles;

    private struct RayTriangle
    {
        public Vector3 A;
        public Vector3 Edge1;
        public Vector3 Edge2;
    }

    public TriangleMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"a triangle list has three indices per triangle; {triangles.Length} is not a multiple of three", nameof(triangles));
        }
        var count = triangles.Length / 3;
        var boxes = new Bounds[count];
        for (var t = 0; t < count; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var index = triangles[3 * t + k];
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"triangle {t} uses vertex {index}, but the mesh has {vertices.Length} vertices", nameof(triangles));
                }
            }
            var a = vertices[triangles[3 * t]];
            var b = vertices[triangles[3 * t + 1]];
            var c = vertices[triangles[3 * t + 2]];
            boxes[t] = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        }
        _bvh.Build(boxes);
        _bvh.ReleaseBuildArrays();
        A = new Vector3[count];
        B = new Vector3[count];
        C = new Vector3[count];
        _rayTriangles = new RayTriangle[count];
        var order = _bvh.ItemOrder;
        for (var slot = 0; slot < count; slot++)
        {
            var t = order[slot];
            A[slot] = vertices[triangles[3 * t]];
            B[slot] = vertices[triangles[3 * t + 1]];
            C[slot] = vertices[triangles[3 * t + 2]];
            _rayTriangles[slot] = new RayTriangle { A = A[slot], Edge1 = B[slot] - A[slot], Edge2 = C[slot] - A[slot] };
        }
        Bounds = count == 0 ? default : boxes.Aggregate((x, y) => x.Union(y));
        TriangleCount = count;
    }

    public int TriangleCount { get; }

    /// <summary>Local-space box around every triangle.</summary>
    public Bounds Bounds { get; }

    /// <summary>Corners per slot (leaf order), not per original triangle number.</summary>
    public Vector3[] A { get; }

    public Vector3[] B { get; }

    public Vector3[] C { get; }

    /// <summary>Original triangle number of a slot.</summary>
    public int TriangleOfSlot(int slot) => _bvh.ItemOrder[slot];

    /// <summary>Nearest triangle a local-space ray hits within maxDistance (the ray's own parameter).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, BvhWalk walk, out float t, out int slot)
    {
        var visitor = new RayVisitor(this, origin, direction);
        var limit = maxDistance;
        _bvh.Raycast(origin, direction, ref limit, ref visitor, walk);
        t = visitor.BestT;
        slot = visitor.BestSlot;
        return slot >= 0;
    }

    /// <summary>Slots of triangles whose boxes touch a local-space box.</summary>
    public void Query(in Bounds box, List<int> slots, BvhWalk walk) => _bvh.QuerySlots(box, slots, walk);

    private struct RayVisitor : IBvhRayVisitor
    {
        private readonly TriangleMesh _mesh;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;

        public RayVisitor(TriangleMesh mesh, Vector3 origin, Vector3 direction)
        {
            _mesh = mesh;
            _origin = origin;
            _direction = direction;
            BestT = float.PositiveInfinity;
            BestSlot = -1;
        }

        public float BestT;
        public int BestSlot;

        public void Visit(int item, int slot, ref float maxDistance)
        {
            ref var triangle = ref _mesh._rayTriangles[slot];
            if (Geometry.RayTriangleEdges(_origin, _direction, triangle.A, triangle.Edge1, triangle.Edge2, maxDistance, out var t) && t < BestT)
            {
                BestT = t;
                BestSlot = slot;
                maxDistance = t;
            }
        }
    }
}
