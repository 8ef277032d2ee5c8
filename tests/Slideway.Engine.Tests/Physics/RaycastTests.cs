/*
 * Casts rays at boxes, spheres, capsules, hulls, meshes and height fields and checks which
 * collider answers and with what point, normal and distance. Tests place their colliders and query
 * at once without stepping the game, so queries must see objects as they have just been placed.
 * Expected distances come from simple geometry, such as a box centre minus half its size. Layer
 * masks and trigger handling are checked by lining up several colliders on one ray and seeing
 * which is reported.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        using var game = new TestGame();
        // The front face is at 5 - 1 = 4, and the far box begins at 9, so the distance tells which
        // was hit.
        var near = Box("near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        _ = Box("far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit)); // direction need not be unit length
        Assert.Same(near, hit.Collider);
        AssertNear(new Vector3(0f, 0f, 4f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // Distance is in metres although the direction has length 3; measured in multiples of the
        // direction it would be 1.33.
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Same(near.Transform, hit.Transform);
        // Ends 0.1 m short of the front face.
        Assert.False(Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f));
        // The ray also ends inside the box, whose back face is 1 m away, so nothing but the
        // starting overlap could be reported.
        Assert.False(Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out _, 0.5f)); // starting inside does not count
    }

    /// <summary>
    /// Glass stands at 2 m, the wall at 3 m and the car at 4 m, so the expected name is the nearest
    /// one the mask lets through. The default mask skips glass and finds the wall. Layer 5 holds
    /// nothing, and null stands for a miss.
    /// </summary>
    [Theory]
    [InlineData(DefaultRaycastLayers, "wall")]
    [InlineData(1 << 8, "car")]
    [InlineData(~(1 << 8), "glass")] // a mask of its own includes the ignore-raycast layer
    [InlineData(1 << IgnoreRaycastLayer, "glass")]
    [InlineData(1 << 5, null)]
    public void Layer_masks_choose_which_colliders_a_ray_sees(int mask, string? expected)
    {
        using var game = new TestGame();
        _ = Box("glass", new Vector3(0f, 0f, 2f), Vector3.One, IgnoreRaycastLayer);
        _ = Box("car", new Vector3(0f, 0f, 4f), Vector3.One, layer: 8);
        _ = Box("wall", new Vector3(0f, 0f, 3f), Vector3.One);

        var found = Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);
        // The hit is read only when the ray found something.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_or_the_world_says_otherwise()
    {
        using var game = new TestGame();
        var sensor = Box("sensor", new Vector3(0f, 0f, 2f), Vector3.One);
        sensor.IsTrigger = true;
        _ = Box("wall", new Vector3(0f, 0f, 4f), Vector3.One);

        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("sensor", hit.Collider.Name);
        // The query's own setting skips the sensor while the world setting still allows triggers.
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider.Name);
        // The world setting governs queries that name no trigger handling, as the last cast does.
        QueriesHitTriggers = false;
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var game = new TestGame();
        // Created out of order on purpose of the check: the expected list follows distance, not
        // creation. The front face of "c" is at 8.5, beyond the 8 m ray.
        _ = Box("c", new Vector3(0f, 0f, 9f), Vector3.One);
        _ = Box("a", new Vector3(0f, 0f, 3f), Vector3.One);
        var ball = new GameObject("b");
        ball.Transform.Position = new Vector3(0f, 0f, 6f);
        ball.AddComponent<SphereCollider>().Radius = 1f;

        var hits = RaycastAll(Vector3.Zero, Vector3.UnitZ, 8f);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.Collider.Name));
        // The ball's centre is at 6 and its radius is 1.
        Assert.Equal(5f, hits[1].Distance, 4);
    }

    [Fact]
    public void Rays_hit_rotated_and_scaled_shapes_meshes_and_height_fields()
    {
        using var game = new TestGame();
        var tilted = Box("tilted", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        // Turned 45°, the 2 m cube points an edge at the ray, half a diagonal (√2) in front of its
        // centre.
        tilted.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(20f, 0f, 0f);
        capsule.Transform.LocalScale = new Vector3(2f, 1f, 2f); // radius 1 after scale, height 2 along y
        // Reaches from -50 to 50 in x, so it lies beneath the hull and capsule but not beneath the
        // terrain at 100.
        var ground = Ground(50f, 40, y: -1f);
        var hull = new GameObject("hull").AddComponent<ConvexHullCollider>();
        hull.Transform.Position = new Vector3(-20f, 0f, 0f);
        hull.Points = new[] { new Vector3(-1f, -1f, -1f), new Vector3(1f, -1f, -1f), new Vector3(0f, -1f, 1f), new Vector3(0f, 1f, 0f) };
        var terrain = new GameObject("terrain").AddComponent<HeightFieldCollider>();
        terrain.Transform.Position = new Vector3(100f, 0f, 0f);
        var heights = new float[33, 33];
        for (var r = 0; r < 33; r++)
        {
            for (var c = 0; c < 33; c++)
            {
                // The second index runs along x, and the values are fractions of the 8 m height.
                // Column 16 holds 0.5, which is 4 m.
                heights[r, c] = c / 32f; // a ramp rising along x to 8 m
            }
        }
        terrain.SetHeights(heights, new Vector3(32f, 8f, 32f));

        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(tilted, hit.Collider);
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        // The ray meets an edge between two faces, and either normal would fit the geometry. This
        // pins the one towards -x and -z.
        AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, -1f)), hit.Normal);

        Assert.True(Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);

        Assert.True(Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(11f, hit.Distance, 3);
        AssertNear(Vector3.UnitY, hit.Normal);
        Assert.InRange(hit.TriangleIndex, 0, ground.TriangleCount - 1);

        // Comes straight down on the hull's tip at y = 1, so it travels 5 - 1 = 4.
        Assert.True(Raycast(new Vector3(-20f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(hull, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);

        // Halfway along the ramp, 16 m from its corner, the surface is 4 m high, so the ray
        // travels 20 - 4 = 16.
        Assert.True(Raycast(new Vector3(116f, 20f, 16f), -Vector3.UnitY, out hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(16f, hit.Distance, 3);
        // The ramp rises 8 m over 32 m, a slope of 0.25, so its normal leans back by that much in
        // x.
        AssertNear(Vector3.Normalize(new Vector3(-0.25f, 1f, 0f)), hit.Normal);
        // The height depends on x alone, so another z gives the same 4 m.
        Assert.Equal(4f, terrain.SampleHeight(new Vector3(116f, 0f, 3f)), 3);
    }

    [Fact]
    public void A_ray_along_a_big_mesh_finds_the_triangle_under_each_point()
    {
        using var game = new TestGame();
        var mesh = new GameObject("hills").AddComponent<MeshCollider>();
        // A hundred cells a side make 20,000 triangles.
        var (vertices, triangles) = Grid(100f, 100, (x, z) => MathF.Sin(x * 0.1f) * 2f + z * 0.05f);
        mesh.SetMesh(vertices, triangles);

        // A stride of 7.3 m is no multiple of the 2 m cells, so the probes fall at varying places
        // within them. The curve bends by at most 2 · 0.1² = 0.02 per metre, which keeps a 2 m
        // chord within 0.02 · 2² / 8 = 0.01 m of it.
        for (var x = -90f; x <= 90f; x += 7.3f)
        {
            Assert.True(Raycast(new Vector3(x, 50f, x * 0.5f), -Vector3.UnitY, out var hit));
            // vertices sit on a 2 m grid, so the flat triangles stay within a few centimetres of the curve
            Assert.InRange(hit.Point.Y - (MathF.Sin(x * 0.1f) * 2f + x * 0.5f * 0.05f), -0.05f, 0.05f);
        }
    }
}
