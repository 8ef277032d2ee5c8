/*
 * Checks the geometry of the built-in mesh shapes and the validation of hand-made meshes. The
 * closed shapes go through one shared test that compares triangle winding with the mesh centre and
 * with the stored normals. Sizes are compared exactly through the bounds, and a mesh with a bad
 * index must be rejected when it is marked as changed.
 */
using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Tests.Rendering;

public class MeshShapeTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone" };

    /// <summary>
    /// Names without an arm of their own fall through to the cone, so a name added to Shapes also
    /// needs an arm here or the test silently checks a cone again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(2f, 1f, 4f)),
        "sphere" => MeshShapes.Sphere(1.5f),
        "cylinder" => MeshShapes.Cylinder(1f, 2f),
        _ => MeshShapes.Cone(1f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_and_agrees_with_its_normals(string shape)
    {
        var mesh = Make(shape);
        var center = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with two corners in the same place has a zero cross product and therefore
            // no facing to test.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var centroid = (a + b + c) / 3f;
            // Comparing with the direction from the mesh centre works because these shapes are
            // convex. A shape with a hollow could have correct triangles that fail this check.
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{shape} triangle {t / 3} faces inwards");
            var normal = mesh.Normals[mesh.Triangles[t]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} winds against its normal");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Shapes_have_the_asked_size()
    {
        Assert.Equal(new Vector3(2f, 1f, 4f), MeshShapes.Box(new Vector3(2f, 1f, 4f)).Bounds.Size);
        Assert.Equal(new Vector3(3f, 3f, 3f), MeshShapes.Sphere(1.5f).Bounds.Size);
        var plane = MeshShapes.Plane(10f, 20f);
        Assert.Equal(new Vector3(10f, 0f, 20f), plane.Bounds.Size);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_mesh_that_points_past_its_vertices_is_refused()
    {
        // Three vertices allow indices 0 to 2, so index 3 is one too far. The initialiser accepts
        // it, and the check only happens in MarkChanged, whose message must name the mesh.
        var mesh = new Mesh("BROKEN") { Vertices = new Vector3[3], Triangles = new[] { 0, 1, 3 } };
        var e = Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Contains("BROKEN", e.Message);
    }
}
