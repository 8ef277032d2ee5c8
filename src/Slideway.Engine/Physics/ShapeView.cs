/*
 * Turns a collider, or a bare sphere, capsule, box or triangle, into world-space points and a
 * radius that can be projected on an axis or searched for the furthest point along a direction. A
 * loader calls Reset, then fills the arrays and their counts; Load picks the loader by collider
 * type. The arrays are reused, so entries past the matching count are leftovers from an earlier
 * shape.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// A convex shape laid out in world space for one test: its corner points (a centre for a sphere, two
/// for a capsule), the radius around them, and for boxes, hulls and triangles the faces and edges.
/// Reused from test to test so contact generation allocates nothing.
/// </summary>
internal sealed class ShapeView
{
    /// <summary>
    /// The two faces share three corners with opposite winding: indices 0 to 2 are the front, 3 to
    /// 5 the back. Views of triangles point straight at these static arrays, so they must not be
    /// written to.
    /// </summary>
    private static readonly int[] TriangleFaceStart = { 0, 3 };
    private static readonly int[] TriangleFaceSize = { 3, 3 };
    private static readonly int[] TriangleFaceIndices = { 0, 1, 2, 0, 2, 1 };
    private static readonly int[] TriangleEdgeA = { 0, 1, 2 };
    private static readonly int[] TriangleEdgeB = { 1, 2, 0 };

    public Vector3[] Vertices = new Vector3[16];
    public int VertexCount;
    /// <summary>
    /// Project widens its range by this, while Support leaves it out.
    /// </summary>
    public float Radius;

    /// <summary>True for boxes, hulls and triangles: the ones with faces and edges.</summary>
    public bool HasFaces;

    public bool IsTriangle;

    public Vector3[] FaceNormals = new Vector3[8];
    public int FaceCount;
    /// <summary>
    /// This and the index tables below are borrowed references, swapped on load rather than filled,
    /// because moving or turning a shape leaves its indices unchanged.
    /// </summary>
    public int[] FaceStart = TriangleFaceStart;
    public int[] FaceSize = TriangleFaceSize;
    public int[] FaceIndices = TriangleFaceIndices;
    public int[] EdgeA = TriangleEdgeA;
    public int[] EdgeB = TriangleEdgeB;
    public int EdgeCount;
    public Vector3[] EdgeDirections = new Vector3[8];
    public int EdgeDirectionCount;
    public Vector3[] FaceAxes = new Vector3[8];
    public int FaceAxisCount;

    public ReadOnlySpan<Vector3> Points => Vertices.AsSpan(0, VertexCount);

    public void Load(Collider c)
    {
        switch (c)
        {
            case SphereCollider sphere:
                LoadSphere(sphere.WorldPosition, sphere.ScaledRadius);
                break;
            case CapsuleCollider capsule:
                capsule.Segment(out var a, out var b);
                LoadCapsule(a, b, capsule.ScaledRadius);
                break;
            case BoxCollider box:
                LoadPolytope(box.Polytope, box.WorldPosition, box.WorldRotation);
                break;
            case ConvexHullCollider hull:
                LoadPolytope(hull.Polytope, hull.WorldPosition, hull.WorldRotation);
                break;
            default:
                throw new InvalidOperationException($"{c.GetType().Name} is not a convex shape");
        }
    }

    public void LoadSphere(Vector3 center, float radius)
    {
        Reset(radius);
        Vertices[0] = center;
        VertexCount = 1;
    }

    public void LoadCapsule(Vector3 a, Vector3 b, float radius)
    {
        Reset(radius);
        Vertices[0] = a;
        Vertices[1] = b;
        VertexCount = 2;
    }

    public void LoadPolytope(Polytope p, Vector3 position, Quaternion rotation)
    {
        Reset(0f);
        HasFaces = true;
        // one rotation matrix for all the points and directions: cheaper than turning each by the quaternion
        var m = Mat3.FromQuaternion(rotation);
        VertexCount = p.Vertices.Length;
        Ensure(ref Vertices, VertexCount);
        // Points are turned and then shifted; the normals and directions further down are only
        // turned, since a shift does not change a direction.
        for (var i = 0; i < VertexCount; i++)
        {
            Vertices[i] = position + m.Transform(p.Vertices[i]);
        }
        FaceCount = p.FaceNormals.Length;
        Ensure(ref FaceNormals, FaceCount);
        for (var i = 0; i < FaceCount; i++)
        {
            FaceNormals[i] = m.Transform(p.FaceNormals[i]);
        }
        FaceStart = p.FaceStart;
        FaceSize = p.FaceCount;
        FaceIndices = p.FaceIndices;
        EdgeA = p.EdgeA;
        EdgeB = p.EdgeB;
        EdgeCount = p.EdgeA.Length;
        EdgeDirectionCount = p.EdgeDirections.Length;
        Ensure(ref EdgeDirections, EdgeDirectionCount);
        for (var i = 0; i < EdgeDirectionCount; i++)
        {
            EdgeDirections[i] = m.Transform(p.EdgeDirections[i]);
        }
        FaceAxisCount = p.FaceAxes.Length;
        Ensure(ref FaceAxes, FaceAxisCount);
        for (var i = 0; i < FaceAxisCount; i++)
        {
            FaceAxes[i] = m.Transform(p.FaceAxes[i]);
        }
    }

    public void LoadBox(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        LoadPolytope(Polytope.Box(halfExtents), center, rotation);

    /// <summary>A triangle with both faces, so either side can be touched.</summary>
    public void LoadTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Reset(0f);
        HasFaces = true;
        IsTriangle = true;
        Vertices[0] = a;
        Vertices[1] = b;
        Vertices[2] = c;
        VertexCount = 3;
        // With a = (0,0,0), b = (1,0,0) and c = (0,0,1) the cross product is (0,-1,0), so the
        // first face looks down and the second up.
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        // A triangle squashed to a line or a point has no normal; the fallback keeps NaN out of
        // the axes.
        n = length > 1e-20f ? n / length : Vector3.UnitY;
        FaceNormals[0] = n;
        FaceNormals[1] = -n;
        FaceCount = 2;
        FaceStart = TriangleFaceStart;
        FaceSize = TriangleFaceSize;
        FaceIndices = TriangleFaceIndices;
        EdgeA = TriangleEdgeA;
        EdgeB = TriangleEdgeB;
        EdgeCount = 3;
        EdgeDirections[0] = SafeNormalize(b - a);
        EdgeDirections[1] = SafeNormalize(c - b);
        EdgeDirections[2] = SafeNormalize(a - c);
        EdgeDirectionCount = 3;
        // One axis serves both faces, as n and -n compare the same extents.
        FaceAxes[0] = n;
        FaceAxisCount = 1;
    }

    /// <summary>
    /// The axis must have unit length, because the radius is added unscaled: a sphere at x = 3 with
    /// radius 0.5 covers 2.5 to 3.5 along X. At least one vertex must be loaded.
    /// </summary>
    public void Project(Vector3 axis, out float min, out float max)
    {
        min = max = Vector3.Dot(Vertices[0], axis);
        for (var i = 1; i < VertexCount; i++)
        {
            var d = Vector3.Dot(Vertices[i], axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        min -= Radius;
        max += Radius;
    }

    /// <summary>
    /// The strict comparison keeps the lowest index on a tie. The direction need not be of unit
    /// length.
    /// </summary>
    public Vector3 Support(Vector3 direction)
    {
        var best = Vertices[0];
        var bestDot = Vector3.Dot(best, direction);
        for (var i = 1; i < VertexCount; i++)
        {
            var d = Vector3.Dot(Vertices[i], direction);
            if (d > bestDot)
            {
                bestDot = d;
                best = Vertices[i];
            }
        }
        return best;
    }

    /// <summary>
    /// VertexCount is left alone, so a loader must set it itself; the borrowed tables also stay and
    /// mean nothing while HasFaces is false.
    /// </summary>
    private void Reset(float radius)
    {
        Radius = radius;
        HasFaces = false;
        IsTriangle = false;
        FaceCount = 0;
        EdgeCount = 0;
        EdgeDirectionCount = 0;
        FaceAxisCount = 0;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-20f ? v / length : Vector3.UnitX;
    }

    private static void Ensure(ref Vector3[] array, int count)
    {
        if (array.Length < count)
        {
            // The old contents are dropped, so callers must refill from index zero. Growing from 8
            // for 9 entries gives 16; for 40 it gives 40.
            array = new Vector3[Math.Max(count, array.Length * 2)];
        }
    }
}
