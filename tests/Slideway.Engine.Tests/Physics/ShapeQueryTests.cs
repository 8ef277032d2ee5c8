/*
 * Sweeps boxes and spheres through small scenes and lists what overlaps a given volume. As with
 * rays, the queries run right after the colliders are placed, with no step in between. A cast's
 * distance is how far the shape's centre travels before it touches, so the expected values
 * subtract the shape's own extent from the gap.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Physics;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class ShapeQueryTests
{
    [Fact]
    public void A_box_cast_reports_where_its_face_meets_the_wall_and_respects_masks()
    {
        using var game = new TestGame();
        var wall = Box("wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 4f, 1f)); // near face at z = 4.5
        var car = Box("car", new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 1f), layer: 8);
        // Queries take half extents while Box takes full sizes, so this is a 1 m cube.
        var half = new Vector3(0.5f, 0.5f, 0.5f);

        Assert.True(BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var hit, maxDistance: 10f, layerMask: ~(1 << 8)));
        Assert.Same(wall, hit.Collider);
        // The wall's face at 4.5 less the 0.5 m half depth of the moving box.
        Assert.Equal(4f, hit.Distance, 2);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-2f);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        // Two flat faces touch over an area, so x may be anywhere on the moving face.
        Assert.InRange(hit.Point.X, -0.51f, 0.51f);

        // Without the mask the car is met first: its face at 2.5 less 0.5 gives 2.
        Assert.True(BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, maxDistance: 10f));
        Assert.Same(car, hit.Collider);
        Assert.Equal(2f, hit.Distance, 2);

        Assert.False(BoxCast(Vector3.Zero, half, Vector3.UnitZ, maxDistance: 1.9f)); // stops short of the car
        // The wall ends at x = 5 and this box covers 5.5 to 6.5.
        Assert.False(BoxCast(new Vector3(6f, 0f, 0f), half, Vector3.UnitZ, maxDistance: 10f)); // passes beside the wall
        // The box's front gets only to z = 4, short of the wall at 4.5, so a hit could come only
        // from the starting overlap.
        Assert.False(BoxCast(new Vector3(0f, 0f, 3f), half, Vector3.UnitZ, maxDistance: 0.5f)); // starts inside the car

        var all = BoxCastAll(Vector3.Zero, half, Vector3.UnitZ, maxDistance: 10f);
        // Nearest first, although the wall was created before the car.
        Assert.Equal(new[] { "car", "wall" }, all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_turned_box_cast_and_a_sphere_cast_land_on_a_mesh()
    {
        using var game = new TestGame();
        var ground = Ground(20f, 20);
        // The 30° turn about the vertical leaves corner heights alone, so only the 45° turn enters
        // the expected distance.
        Assert.True(BoxCast(new Vector3(0.3f, 5f, 0.2f), new Vector3(1f, 0.5f, 2f), -Vector3.UnitY, out var hit,
            Rotations.Euler(0f, 30f, 45f), 10f));
        Assert.Same(ground, hit.Collider);
        // the lowest corner of the box turned 45° about z sits (0.5 + 1) / √2 below its centre
        Assert.Equal(5f - 1.5f / MathF.Sqrt(2f), hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);

        Assert.True(SphereCast(new Vector3(3f, 4f, -2f), 0.5f, -Vector3.UnitY, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 2);
        AssertNear(Vector3.UnitY, hit.Normal, 1e-2f);
        AssertNear(new Vector3(3f, 0f, -2f), hit.Point, 1e-2f);
    }

    [Fact]
    public void Overlaps_list_the_colliders_touching_a_ball_or_box_by_mask()
    {
        using var game = new TestGame();
        var near = Box("near", new Vector3(1.2f, 0f, 0f), Vector3.One);
        // Its nearest point is (0.6, 0.6, 0), inside the 1 m ball.
        var corner = Box("corner", new Vector3(1.1f, 1.1f, 0f), Vector3.One, layer: 8); // its nearest corner is 0.85 m away
        _ = Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
        var sensor = Box("sensor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        sensor.IsTrigger = true;
        _ = Ground(10f, 4, y: -3f);

        // The comparison includes order and expects creation order.
        Assert.Equal(new Collider[] { near, corner, sensor }, OverlapSphere(Vector3.Zero, 1f));
        // The mask removes the corner box and the trigger setting removes the sensor.
        Assert.Equal(new Collider[] { near }, OverlapSphere(Vector3.Zero, 1f, ~(1 << 8), QueryTriggerInteraction.Ignore));
        // The half size of 0.75 just reaches the near box, whose face is at x = 0.7.
        Assert.Equal(new Collider[] { near, corner, sensor }, OverlapBox(Vector3.Zero, new Vector3(0.75f)));
        Assert.Equal("ground", Assert.Single(OverlapBox(new Vector3(0f, -3f, 0f), new Vector3(2f, 0.1f, 2f))).Name);
        // The ball covers y from -2.5 to -0.5, which fits between the ground at -3 and the
        // sensor's underside at -0.25. One metre lower it crosses the ground.
        Assert.False(CheckSphere(new Vector3(0f, -1.5f, 0f), 1f));
        Assert.True(CheckSphere(new Vector3(0f, -2.5f, 0f), 1f));
    }
}
