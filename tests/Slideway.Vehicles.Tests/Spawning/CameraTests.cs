/*
 * Runs the chase camera and the showroom camera on a proving ground and measures where they end up
 * relative to the car. The ground advances in steps of 0.02 s, and the cameras are read only after
 * enough steps for them to react. Distances along the car's forward axis tell whether a camera is
 * behind the car and whether an obstacle has pulled it in.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Spawning;

public class CameraTests
{
    [Fact]
    public void The_chase_camera_pulls_back_and_widens_with_speed_and_switches_target()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var camera = GameObject.FindObjectOfType<VDX_Camera>()!;
        ground.Step(30);
        var car = ground.Car.Transform;
        var slowDistance = Vector3.Distance(camera.Transform.Position, car.Position);
        var slowFov = camera.FieldOfView;
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Forward) > 0.8f, "the camera looks along the car from behind");
        Assert.True(Vector3.Dot(car.Position - camera.Transform.Position, car.Forward) > 0f);

        ground.Place(ground.Position, 0f, 200f);
        ground.Drive(gas: 1f);
        ground.Step(30);
        Assert.True(Vector3.Distance(camera.Transform.Position, ground.Car.Transform.Position) > slowDistance + 0.5f);
        Assert.True(camera.FieldOfView > slowFov + 5f);

        // The second car is spawned as a non-player car, so the explicit SetTarget call is what
        // hands the camera over. Only two steps follow, which leaves 0.04 s to get within 12 m:
        // the camera has to jump there, not glide.
        var other = VDX.SpawnVehicle(VehicleBuilder.Build(ReferenceCars.Coupe80s), new Vector3(-100f, 0.05f, 300f), Quaternion.Identity, false, false, true);
        camera.SetTarget(other);
        ground.Step(2);
        Assert.Same(other, camera.playerVehicle);
        Assert.True(Vector3.Distance(camera.Transform.Position, other.Transform.Position) < 12f);
    }

    /// <summary>
    /// Selects the physics set-up of the same block: no rigidbody at all, a kinematic one, or a
    /// dynamic one.
    /// </summary>
    public enum Obstacle { Wall, KinematicCar, LooseProp }

    /// <summary>A block square across the road 3 m behind the car: a wall, a kinematic traffic car, a loose prop.</summary>
    [Theory]
    [InlineData(Obstacle.Wall, true)]
    [InlineData(Obstacle.KinematicCar, true)]
    [InlineData(Obstacle.LooseProp, false)]
    public void Walls_and_traffic_behind_the_car_pull_the_chase_camera_in_front_of_them_but_a_loose_prop_does_not(Obstacle obstacle, bool pulledIn)
    {
        GameObject? wall = null;
        // The furnish callback creates the block while the ground is being set up, so the variable
        // is filled only once this statement has run.
        using var ground = new ProvingGround(ReferenceCars.Sports, furnish: _ =>
        {
            wall = new GameObject("WALL");
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 8f, 1f);
            if (obstacle != Obstacle.Wall)
            {
                var body = wall.AddComponent<Rigidbody>();
                body.IsKinematic = obstacle == Obstacle.KinematicCar;
                // Without gravity the dynamic block stays in place instead of dropping during the
                // steps.
                body.UseGravity = false;
            }
        });
        var camera = GameObject.FindObjectOfType<VDX_Camera>()!;
        ground.Place(ground.Position, 0f, 0f);
        // the block's near face stands 2.5 m behind the car
        wall!.Transform.Position = ground.Position - Vector3.UnitZ * 3f + Vector3.UnitY * 2f;
        ground.Step(30);

        // Distance from camera to car measured along the car's forward axis; positive means the
        // camera is behind the car.
        var behind = Vector3.Dot(ground.Position - camera.Transform.Position, ground.Car.Transform.Forward);
        if (pulledIn)
        {
            Assert.InRange(behind, 0.5f, 2.5f - VDX_Camera.WallClearance + 0.01f);
            Assert.True(Vector3.Dot(camera.Transform.Forward, ground.Car.Transform.Forward) > 0.5f, "the camera no longer looks at the car");
        }
        else
        {
            // The block's far face is 3.5 m back, so more than 4 m puts the camera beyond it,
            // undisturbed.
            Assert.True(behind > 4f, $"a loose prop pulled the camera in to {behind:0.0} m");
        }
    }

    [Fact]
    public void The_showroom_camera_turns_slowly_by_itself_and_follows_a_drag()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        var orbit = new GameObject("Showroom").AddComponent<VDX_ShowroomCamera>();
        orbit.target = ground.Car.Transform;
        ground.Step(50);
        var yaw = orbit.orbitYaw;
        ground.Step(50);
        // Fifty steps of 0.02 s make one second, so the yaw grows by exactly one second's worth of
        // autoRotateSpeed.
        Assert.Equal(yaw + orbit.autoRotateSpeed * 1f, orbit.orbitYaw, 2);
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, orbit.target.Position + Vector3.UnitY * orbit.targetHeight), 2);

        orbit.OnDrag(100f, 0f);
        var dragged = orbit.orbitYaw;
        Assert.Equal(yaw + orbit.autoRotateSpeed + 100f * orbit.dragSensitivity, dragged, 2);
        ground.Step(25);
        // Half a second after the drag the yaw is still where the drag left it: dragging suspends
        // the automatic turn.
        Assert.Equal(dragged, orbit.orbitYaw, 3);
        orbit.OnDrag(0f, -1000f);
        Assert.Equal(orbit.maxPitch, orbit.orbitPitch);
    }
}
