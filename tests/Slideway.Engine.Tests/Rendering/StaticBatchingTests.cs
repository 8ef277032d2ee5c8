/*
 * Checks the merging of many small meshes into a few large ones. The scene test goes through
 * StaticBatching, which groups the renderers under a root by material and area, adds merged
 * renderers and disables the sources. The other two call MeshMerger directly with mesh parts and
 * transforms, to check splitting at the vertex limit and the handling of mirrored parts.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    private static MeshRenderer Box(Transform parent, Vector3 position, Material material)
    {
        var go = new GameObject("BOX", parent);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(Vector3.One);
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Scenery_merges_into_one_mesh_per_material_and_patch_and_the_originals_stop_drawing()
    {
        using var game = new TestGame();
        game.Host.Step();
        var world = RenderWorld.Of(game.Runtime);
        var root = new GameObject("SCENERY");
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        var concrete = Material.Plain(Color.Gray, "Concrete");
        var brick = Material.Plain(Color.Red, "Brick");
        var boxes = new List<MeshRenderer>();
        for (var i = 0; i < 2000; i++)
        {
            // The boxes form a grid of 50 by 40 at a spacing of 2, so x runs from 0 to 98 and z
            // from 0 to 78. Every third box starting at index 0 is brick, which makes 667 brick
            // and 1,333 concrete.
            boxes.Add(Box(root.Transform, new Vector3(i % 50 * 2f, 0f, i / 50 * 2f), i % 3 == 0 ? brick : concrete));
        }
        // It shares the concrete material but stands about 900 units from the grid, so only the
        // distance can keep it out of the concrete mesh.
        var far = Box(root.Transform, new Vector3(1000f, 0f, 0f), concrete);
        Assert.Equal(2001, world.Renderers.Count);

        var made = StaticBatching.Combine(root);

        // 2,000 boxes of 24 vertices fit in one mesh per material; the far box is a patch of its own
        Assert.Equal(3, made);
        // The world held 2,001 renderers before. The sources leave it by being disabled, not
        // destroyed, so their objects still exist and just the three merged renderers are left
        // registered.
        Assert.Equal(3, world.Renderers.Count);
        Assert.All(boxes, b => Assert.False(b.Enabled));
        Assert.False(far.Enabled);
        var merged = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.Equal(667 * 24, merged.Single(r => r.SharedMaterial == brick).Mesh!.VertexCount);
        // merged vertices stay where the boxes were in the world
        var farMerged = merged.Single(r => r.SharedMaterial == concrete && r.Mesh!.VertexCount == 24);
        // The root's own offset of 5 along z must be counted once. Losing it would give z = 0, and
        // applying it again on the merged object would give 10.
        Assert.Equal(new Vector3(1000f, 0f, 5f), farMerged.WorldBounds.Center);
    }

    [Fact]
    public void Merging_more_vertices_than_a_draw_takes_splits_the_mesh()
    {
        var sphere = MeshShapes.Sphere(1f, 32, 64); // 33 x 65 vertices
        // Forty spheres of 33 * 65 = 2,145 vertices come to 85,800, which is meant to be more than
        // one draw can take.
        var parts = Enumerable.Range(0, 40).Select(i => new MeshPart(sphere, 0, Matrix4x4.CreateTranslation(i * 3f, 0f, 0f))).ToList();

        var meshes = MeshMerger.Merge(parts);

        Assert.True(meshes.Count >= 2);
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVerticesPerDraw));
        // Splitting may move triangles between meshes but must not lose or repeat any, so the
        // total stays at 40 times that of one sphere.
        Assert.Equal(40 * sphere.TriangleCount, meshes.Sum(m => m.TriangleCount));
    }

    [Fact]
    public void A_mirrored_part_is_turned_back_to_face_outwards()
    {
        var box = MeshShapes.Box(Vector3.One);
        // A scale of -1 on x reverses the winding, so triangles copied unchanged would face
        // inwards. The scale is applied before the translation, which keeps the box around x = 5.
        var merged = MeshMerger.Merge(new[] { new MeshPart(box, 0, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f)) }).Single();

        var center = merged.Bounds.Center;
        for (var t = 0; t < merged.Triangles.Length; t += 3)
        {
            var (a, b, c) = (merged.Vertices[merged.Triangles[t]], merged.Vertices[merged.Triangles[t + 1]], merged.Vertices[merged.Triangles[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - center) > 0f);
            // Normals are checked apart from the winding, because the merger could correct one and
            // leave the other pointing inwards.
            Assert.True(Vector3.Dot(merged.Normals[merged.Triangles[t]], (a + b + c) / 3f - center) > 0f);
        }
    }
}
