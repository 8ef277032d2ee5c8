/*
 * Builds a convex solid's face, edge and axis data from vertices and face loops, and integrates
 * its mass properties. The constructor does the derivation once: it orients each loop outward,
 * flattens the loops into one index array, and gathers unique edges and test directions. Box
 * supplies corners and loops to that constructor, and MassProperties later walks the flattened
 * faces, relying on their outward winding for the sign of each volume.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// A convex polyhedron in a collider's own frame, sizes scaled: vertices, faces as vertex loops with
/// outward normals, edges, and the distinct face and edge directions the separating-axis test tries.
/// </summary>
internal sealed class Polytope
{
    public Polytope(Vector3[] vertices, int[][] faces)
    {
        // The array is kept, not copied, so changing a vertex afterwards would leave the normals,
        // edges and axes stale.
        Vertices = vertices;
        var faceCount = faces.Length;
        FaceNormals = new Vector3[faceCount];
        FaceStart = new int[faceCount];
        FaceCount = new int[faceCount];
        var indices = new List<int>();
        var edges = new List<(int A, int B)>();
        var edgeDirections = new List<Vector3>();
        var faceAxes = new List<Vector3>();
        var centroid = Vector3.Zero;
        foreach (var v in vertices)
        {
            centroid += v;
        }
        // The vertex average need not be the centre of mass; it only has to lie inside the solid,
        // which convexity ensures, to tell outward from inward.
        centroid /= Math.Max(1, vertices.Length);
        for (var f = 0; f < faceCount; f++)
        {
            var loop = faces[f];
            var normal = Newell(vertices, loop);
            if (Vector3.Dot(normal, vertices[loop[0]] - centroid) < 0f)
            {
                // keep every loop counter-clockwise seen from outside, so volumes come out positive
                normal = -normal;
                loop = loop.Reverse().ToArray();
            }
            FaceStart[f] = indices.Count;
            FaceCount[f] = loop.Length;
            indices.AddRange(loop);
            FaceNormals[f] = normal;
            AddDistinct(faceAxes, normal);
            for (var i = 0; i < loop.Length; i++)
            {
                int a = loop[i], b = loop[(i + 1) % loop.Length];
                // Neighbouring faces walk a shared edge in opposite directions, so ordering the
                // pair by index makes both give the same key. A box's 24 loop sides become 12
                // edges and three directions.
                var key = a < b ? (a, b) : (b, a);
                if (!edges.Contains(key))
                {
                    edges.Add(key);
                    AddDistinct(edgeDirections, Vector3.Normalize(vertices[b] - vertices[a]));
                }
            }
        }
        FaceIndices = indices.ToArray();
        EdgeA = edges.Select(e => e.A).ToArray();
        EdgeB = edges.Select(e => e.B).ToArray();
        EdgeDirections = edgeDirections.ToArray();
        FaceAxes = faceAxes.ToArray();
    }

    public Vector3[] Vertices { get; }

    public Vector3[] FaceNormals { get; }

    /// <summary>
    /// Face f occupies FaceCount[f] entries of FaceIndices from FaceStart[f], in its corrected
    /// winding.
    /// </summary>
    public int[] FaceStart { get; }

    public int[] FaceCount { get; }

    public int[] FaceIndices { get; }

    /// <summary>
    /// Paired by index with EdgeB, lower vertex index first; EdgeDirections is shorter and does not
    /// share this indexing.
    /// </summary>
    public int[] EdgeA { get; }

    public int[] EdgeB { get; }

    /// <summary>Edge directions with parallel duplicates removed.</summary>
    public Vector3[] EdgeDirections { get; }

    /// <summary>Face normals with opposite and parallel duplicates removed.</summary>
    public Vector3[] FaceAxes { get; }

    public static Polytope Box(Vector3 half)
    {
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the positive side on x, y and z, so corner 5 is
            // (+x, -y, +z).
            v[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
        // Each loop must go round its perimeter, but either direction works: 0, 2, 6, 4 yields +x,
        // so the constructor reverses it to 4, 6, 2, 0 and stores -x.
        var faces = new[]
        {
            new[] { 0, 2, 6, 4 }, new[] { 1, 5, 7, 3 }, // -x, +x
            new[] { 0, 4, 5, 1 }, new[] { 2, 3, 7, 6 }, // -y, +y
            new[] { 0, 1, 3, 2 }, new[] { 4, 6, 7, 5 }, // -z, +z
        };
        return new Polytope(v, faces);
    }

    private static Vector3 Newell(Vector3[] vertices, int[] loop)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = vertices[loop[i]];
            var b = vertices[loop[(i + 1) % loop.Length]];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        var length = n.Length();
        // A loop with practically no area has no usable direction, so a unit fallback avoids
        // dividing by zero.
        return length > 1e-20f ? n / length : Vector3.UnitY;
    }

    private static void AddDistinct(List<Vector3> directions, Vector3 d)
    {
        foreach (var existing in directions)
        {
            // The absolute value treats opposite directions as one axis, so a box's six normals
            // leave three. The limit merges directions within about 0.8 degrees.
            if (MathF.Abs(Vector3.Dot(existing, d)) > 0.9999f)
            {
                return;
            }
        }
        directions.Add(d);
    }

    /// <summary>Volume, centroid and inertia per unit density about the centroid, by tetrahedra from the faces.</summary>
    public void MassProperties(out float volume, out Vector3 center, out Mat3 inertia)
    {
        // Every tetrahedron has its apex at this vertex, so faces touching it add nothing.
        var reference = Vertices[0];
        volume = 0f;
        var weighted = Vector3.Zero;
        var covariance = Mat3.Zero;
        // Second moments of the unit corner tetrahedron: 2/120 for a squared coordinate, 1/120 for
        // a product of two.
        var canonical = new Mat3(new Vector3(2f, 1f, 1f), new Vector3(1f, 2f, 1f), new Vector3(1f, 1f, 2f)) * (1f / 120f);
        for (var f = 0; f < FaceStart.Length; f++)
        {
            var start = FaceStart[f];
            var a = Vertices[FaceIndices[start]] - reference;
            // Fans the loop into triangles from its first vertex; a quad gives two.
            for (var i = 1; i + 1 < FaceCount[f]; i++)
            {
                var b = Vertices[FaceIndices[start + i]] - reference;
                var c = Vertices[FaceIndices[start + i + 1]] - reference;
                var det = Vector3.Dot(a, Vector3.Cross(b, c));
                var tetra = det / 6f;
                volume += tetra;
                weighted += tetra * (a + b + c) / 4f;
                var m = new Mat3(new Vector3(a.X, b.X, c.X), new Vector3(a.Y, b.Y, c.Y), new Vector3(a.Z, b.Z, c.Z));
                covariance += m * canonical * m.Transposed * det;
            }
        }
        // A flat or empty solid would make the division below blow up, so it reports zero volume
        // and inertia at the first vertex.
        if (volume <= 1e-12f)
        {
            volume = 0f;
            center = reference;
            inertia = Mat3.Zero;
            return;
        }
        var offset = weighted / volume;
        // move the covariance from the reference vertex to the centroid, then turn it into an inertia tensor
        var shifted = covariance + Outer(offset, offset) * -volume;
        // Inertia is the trace on the diagonal minus the covariance. For a box of half size 1, the
        // covariance diagonal is 32/3 - 8 = 8/3, the trace 8, and each moment 16/3.
        var trace = shifted.R1.X + shifted.R2.Y + shifted.R3.Z;
        inertia = Mat3.Diagonal(new Vector3(trace)) + shifted * -1f;
        center = reference + offset;
    }

    private static Mat3 Outer(Vector3 a, Vector3 b) => new(a * b.X, a * b.Y, a * b.Z);
}
