/*
 * Generates box, plane, cylinder, cone and sphere meshes by feeding a MeshBuilder and converting
 * it at the end. Boxes and planes are made of quads, cylinders and cones share Frustum with AddCap
 * for the flat ends, and the sphere is a grid of latitude rows. Round shapes lay down their
 * vertices first and then connect them by index arithmetic, so the order of the AddVertex calls
 * must match the index formulas. Winding is left to the builder, which turns each face towards a
 * given direction.
 */
using System.Numerics;

namespace Slideway.Engine.Rendering;

/// <summary>The basic shapes scenery and cars are built from, centred on the origin unless told otherwise.</summary>
public static class MeshShapes
{
    /// <summary>A box with flat faces (24 vertices, so each face is lit on its own).</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds to the caller's builder rather than making a mesh, so several boxes can share one.
    /// Opposite faces pass the same half axes, and AddQuad swaps them where the winding would
    /// otherwise face inwards.
    /// </summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        b.AddQuad(center + new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.AddQuad(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.AddQuad(center + new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.AddQuad(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.AddQuad(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.AddQuad(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
    }

    /// <summary>A flat rectangle in the x-z plane facing up, <paramref name="width"/> along x and <paramref name="length"/> along z.</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, new Vector3(width / 2f, 0, 0), new Vector3(0, 0, length / 2f));
        return b.ToMesh(name);
    }

    /// <summary>An upright cylinder (y axis) with smooth sides and flat caps; wheels are cylinders turned on their side.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>An upright cone standing on its base (traffic cones, headlight beams).</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        // Fewer than three sides would enclose no volume.
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var half = height / 2f;
        // the side normal leans by the slope between the two radii
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        // Runs one step past the last segment: the first and last pairs share a position, but u is
        // 0 on one and 1 on the other, so the texture does not run backwards across the seam. 24
        // segments give 25 pairs.
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // With radius 1 narrowing to 0 over height 2 the slope is 0.5, so the normal leans
            // along (1, 0.5), perpendicular to the side edge (-1, 2).
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            var u = (float)i / segments;
            b.AddVertex(dir * bottomRadius - new Vector3(0, half, 0), normal, new Vector2(u, 1f));
            b.AddVertex(dir * topRadius + new Vector3(0, half, 0), normal, new Vector2(u, 0f));
        }
        for (var i = 0; i < segments; i++)
        {
            // Pairs are stored bottom then top, so i0 and i0 + 1 are this edge's bottom and top,
            // and i0 + 2 and i0 + 3 the next edge's.
            var i0 = i * 2;
            var outward = new Vector3(MathF.Cos((i + 0.5f) * MathF.Tau / segments), 0f, MathF.Sin((i + 0.5f) * MathF.Tau / segments));
            b.AddTriangleFacing(i0, i0 + 1, i0 + 2, outward);
            // On a cone both top corners lie at the tip, so this second triangle would have no
            // area.
            if (topRadius > 0f)
            {
                b.AddTriangleFacing(i0 + 1, i0 + 3, i0 + 2, outward);
            }
        }
        AddCap(b, bottomRadius, -half, -Vector3.UnitY, segments);
        if (topRadius > 0f)
        {
            AddCap(b, topRadius, half, Vector3.UnitY, segments);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Gives the cap its own centre and rim vertices instead of reusing the side's, because a
    /// shared vertex could not hold both the flat cap normal and the leaning side normal.
    /// </summary>
    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c / 2f, 0.5f + s / 2f));
        }
        for (var i = 0; i < segments; i++)
        {
            b.AddTriangleFacing(center, first + i, first + i + 1, normal);
        }
    }

    /// <summary>A smooth sphere of <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24, string name = "Sphere")
    {
        // A single ring would have only the two poles, and both triangle conditions below would
        // reject everything.
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = r * MathF.PI / rings;
            // The extra column repeats the first position with u at 1. Rows at the poles also hold
            // a full set of vertices, all at practically one point but with different u.
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        // With 24 segments a row is 25 vertices, so ring 1, segment 0 uses corners 25 and 26
        // above, 50 and 51 below.
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i0 = r * row + s;
                var i1 = i0 + 1;
                var i2 = i0 + row;
                var i3 = i2 + 1;
                // The direction through the middle of the patch tells AddTriangleFacing which side
                // is outside.
                var polar = (r + 0.5f) * MathF.PI / rings;
                var azimuth = (s + 0.5f) * MathF.Tau / segments;
                var outward = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                // In the first band i0 and i1 meet at the top pole, and in the last band i2 and i3
                // meet at the bottom one, so each of those bands needs one triangle per segment.
                // The defaults give 528 triangles.
                if (r > 0)
                {
                    b.AddTriangleFacing(i0, i1, i3, outward);
                }
                if (r < rings - 1)
                {
                    b.AddTriangleFacing(i0, i3, i2, outward);
                }
            }
        }
        return b.ToMesh(name);
    }
}
