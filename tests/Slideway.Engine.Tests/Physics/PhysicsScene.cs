/*
 * Builds the objects that the physics tests share and compares vectors within a tolerance. Box
 * makes a collider without a Rigidbody, which stays put, while Body makes a box that the
 * simulation moves. Ground turns the output of Grid into a flat, optionally tilted mesh, and tests
 * that want hills call Grid themselves with a height function.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;

namespace Slideway.Engine.Tests.Physics;

/// <summary>Builders for the small worlds the physics tests drop things into.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Size holds full edge lengths, so a floor 1 m thick centred at y = -0.5 has its top at 0.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A flat square of ground made of many triangles, centred on the origin at height y.</summary>
    public static MeshCollider Ground(float halfWidth, int cells, float y = 0f, float tiltDegrees = 0f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, y, 0f);
        // The tilt turns about the object's own origin, so the surface still passes through (0, y,
        // 0).
        go.Transform.Rotation = Rotations.Euler(tiltDegrees, 0f, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        var (vertices, triangles) = Grid(halfWidth, cells, (_, _) => 0f);
        mesh.SetMesh(vertices, triangles);
        return mesh;
    }

    /// <summary>
    /// Neighbouring cells share vertices. Cells must be at least 1, because the step divides by it.
    /// A half width of 20 with 10 cells gives 4 m steps, 121 vertices and 600 indices.
    /// </summary>
    public static (Vector3[] Vertices, int[] Triangles) Grid(float halfWidth, int cells, Func<float, float, float> height)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var step = 2f * halfWidth / cells;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var px = -halfWidth + x * step;
                var pz = -halfWidth + z * step;
                // Vertices are stored row by row along x, which the index arithmetic below relies
                // on. The height function receives coordinates in metres, not grid indices.
                vertices[z * (cells + 1) + x] = new Vector3(px, height(px, pz), pz);
            }
        }
        var triangles = new int[cells * cells * 6];
        var i = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                // Both triangles are wound so that their right-handed normal points up; swapping
                // two corners would turn a face down. With 2 cells, the second cell of the first
                // row uses a = 1, b = 2, c = 4, d = 5.
                triangles[i++] = a;
                triangles[i++] = c;
                triangles[i++] = b;
                triangles[i++] = b;
                triangles[i++] = c;
                triangles[i++] = d;
            }
        }
        return (vertices, triangles);
    }

    /// <summary>
    /// A NaN coordinate fails too, since a comparison with NaN is false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
