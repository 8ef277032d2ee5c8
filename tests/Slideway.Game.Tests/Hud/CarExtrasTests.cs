/*
 * Tests small moving parts of the car: rear wing, air ride, rev needle and driver. The wing and
 * the air ride need a DashboardRig, whose car gets the component under test and runs for a while
 * before the pose is read. The needle and the driver are worked out by direct calls with no scene.
 */
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Game.Hud.Extras;

namespace Slideway.Game.Tests.Hud;

public class CarExtrasTests
{
    /// <summary>
    /// 59.9 and 60 sit on either side of the threshold, and 60 itself already raises the wing.
    /// </summary>
    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(60f, true)]
    [InlineData(140f, true)]
    public void The_rear_wing_rises_at_60_kmh(float kmh, bool up)
    {
        using var rig = new DashboardRig();
        var spoiler = new GameObject("SPOILER", rig.Car.Transform);
        var animator = spoiler.AddComponent<Animator>();
        // The up state lifts the wing by 0.1 on y, so the height read below shows that the pose
        // was really played, not only that the flag was set.
        animator.AddState(new PoseState(REAR_WING_UP.UpParameter, spoiler.Transform, Vector3.Zero, Vector3.UnitY * 0.1f, Vector3.Zero, Vector3.Zero));
        spoiler.AddComponent<REAR_WING_UP>();
        rig.Hold(() => rig.Car.speed = kmh);
        rig.RunSeconds(1f);
        Assert.Equal((up, !up), (animator.GetBool(REAR_WING_UP.UpParameter), animator.GetBool(REAR_WING_UP.DownParameter)));
        Assert.Equal(up ? 0.1f : 0f, spoiler.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_air_ride_stops_at_its_limits_and_resets_to_the_body_height()
    {
        using var rig = new DashboardRig();
        var body = new GameObject("BODY", rig.Car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var ride = rig.Car.GameObject.AddComponent<AIR_RIDE_SYSTEM>();
        rig.Car.GameObject.AddComponent<Animator>();
        ride.AIR_RIDE_ANIM = rig.Car.GetComponent<Animator>();
        ride.body = body.Transform;
        rig.Step();

        var heights = new List<float>();
        // The second press down must add nothing to the first. One press up then goes from the
        // lower limit straight to the upper one, and the reset returns the offset to 0.
        foreach (var press in new Action[] { ride.AIR_RIDE_DOWN, ride.AIR_RIDE_DOWN, ride.AIR_RIDE_UP, ride.RESET_AIR_RIDE })
        {
            press();
            rig.RunSeconds(2f);
            heights.Add(MathF.Round(ride.Offset, 3));
        }
        Assert.Equal([-AIR_RIDE_SYSTEM.Drop, -AIR_RIDE_SYSTEM.Drop, AIR_RIDE_SYSTEM.Rise, 0f], heights);
        Assert.Equal(0.4f, body.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The angle is minus rpm / 24, so 6000 rpm gives -250 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6000f, -250f)]
    [InlineData(7200f, -300f)]
    public void The_rev_needle_turns_one_degree_for_every_24_rpm(float rpm, float degrees)
    {
        Assert.Equal(degrees, Game.Garage.TEMP_MODS.NeedleAngle(rpm), 3);
    }

    /// <summary>
    /// Between the two limits the earlier state stands: -1.5 keeps either value. At -0.5 reversing
    /// ends, and at exactly -2 it begins.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true, false)]
    [InlineData(-1.5f, true, true)]
    [InlineData(-1.5f, false, false)]
    [InlineData(-2f, false, true)]
    public void The_driver_reverses_at_2_ms_backwards_and_keeps_what_it_was_between_1_and_2(float speed, bool before, bool after)
    {
        var driver = new VDX_CharacterController { reversing = before };
        driver.Follow(speed);
        Assert.Equal(after, driver.reversing);
    }
}
