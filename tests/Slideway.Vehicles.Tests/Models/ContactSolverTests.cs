/*
 * Exercises the tyre contact solver over many small steps, through a quarter car that carries its
 * speed, wheel spin and last contact result from one step to the next. The cases cover the places
 * where a stepwise solver tends to go wrong: starting from rest, wheelspin, lock-up, free rolling
 * and a sideways slide. The last test calls the solver directly for a wheel without load.
 */
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Tests.Models;

public class ContactSolverTests
{
    [Fact]
    public void Driving_off_from_rest_accelerates_smoothly_within_the_grip()
    {
        var car = new QuarterCar();
        var previous = 0f;
        for (var i = 0; i < 150; i++)
        {
            car.Step(driveTorque: 600f, brakeTorque: 0f);
            // The small allowance absorbs float rounding; a real dip would mean that the force
            // flickers between steps.
            Assert.True(car.Speed >= previous - 1e-4f, $"speed fell at step {i}");
            Assert.True(car.Last.Force.Longitudinal <= car.Grip.Friction * car.Load * 1.01f);
            previous = car.Speed;
        }
        // 600 N m on a 0.32 m wheel is 1875 N, about 5.4 m/s² on 350 kg less what spins the wheel up
        Assert.InRange(car.Speed / 3f, 4.5f, 5.4f);
        Assert.InRange(car.Last.SlipRatio, 0f, car.Grip.PeakSlipRatio);
    }

    [Fact]
    public void Too_much_torque_spins_the_wheel_and_the_force_stays_at_the_grip()
    {
        var car = new QuarterCar();
        for (var i = 0; i < 50; i++)
        {
            // 3000 N m on a 0.32 m radius asks for 9375 N, far more than the tyre can hold.
            car.Step(driveTorque: 3000f, brakeTorque: 0f);
        }
        Assert.True(car.Last.SlipRatio > 1f);
        // Once the wheel spins, the force must lie between roughly the sliding grip and the peak
        // grip, whatever the torque.
        Assert.InRange(car.Last.Force.Longitudinal, car.Grip.SlideFriction * car.Grip.Friction * car.Load * 0.9f, car.Grip.Friction * car.Load);
    }

    [Fact]
    public void Braking_hard_locks_the_wheel_and_stops_the_car_without_rolling_back()
    {
        var car = new QuarterCar { Speed = 20f, Spin = 20f / 0.32f };
        var steps = 0;
        // The step limit keeps a car that never stops from hanging the test.
        while (car.Speed > 0.05f && steps < 500)
        {
            car.Step(driveTorque: 0f, brakeTorque: 4000f);
            steps++;
        }
        Assert.Equal(0f, car.Spin);
        // The brake stays on after the stop, because friction may hold a car still but must not
        // push it backwards.
        for (var i = 0; i < 50; i++)
        {
            car.Step(driveTorque: 0f, brakeTorque: 4000f);
            Assert.InRange(car.Speed, -0.05f, 0.05f);
        }
        // a locked tyre slides at 0.75 g: 20 m/s takes about 2.7 s
        Assert.InRange(steps * QuarterCar.Dt, 2.4f, 3.1f);
    }

    [Fact]
    public void A_free_rolling_wheel_makes_almost_no_force()
    {
        var car = new QuarterCar { Speed = 30f, Spin = 30f / 0.32f };
        for (var i = 0; i < 20; i++)
        {
            car.Step(0f, 0f);
        }
        Assert.InRange(car.Last.Force.Longitudinal, -1f, 1f);
        Assert.InRange(car.Speed, 29.99f, 30.01f);
    }

    [Fact]
    public void A_sideways_slide_dies_out_without_overshooting()
    {
        // Sideways speed is six times the forward speed, so nearly all the motion is slip, and one
        // step with too much force would throw the car the other way.
        var car = new QuarterCar { Speed = 0.5f, Spin = 0.5f / 0.32f, LateralSpeed = 3f };
        var previous = car.LateralSpeed;
        for (var i = 0; i < 100; i++)
        {
            car.Step(0f, 0f);
            // The upper bound is the previous value, so the slide may not grow, and the lower
            // bound allows hardly any crossing of zero.
            Assert.InRange(car.LateralSpeed, -0.01f, previous + 1e-4f);
            previous = car.LateralSpeed;
        }
        Assert.True(car.LateralSpeed < 0.05f);
    }

    [Fact]
    public void A_wheel_in_the_air_spins_freely_and_brakes_stop_it()
    {
        var input = new ContactInput(AngularVelocity: 10f, Radius: 0.3f, Inertia: 1f, DriveTorque: 100f, BrakeTorque: 0f,
            LongitudinalSpeed: 5f, LateralSpeed: 0f, Load: 0f, BodyMass: 300f);
        var spun = ContactSolver.Step(input, TyreGrip.Road, 0.02f);
        // With no load the drive torque goes into spin alone: 10 + 100 / 1 * 0.02 = 12 rad/s.
        Assert.Equal(12f, spun.AngularVelocity, 3);
        Assert.Equal(default, spun.Force);
        var braked = ContactSolver.Step(input with { DriveTorque = 0f, BrakeTorque = 5000f }, TyreGrip.Road, 0.02f);
        // The brake could take off 5000 * 0.02 = 100 rad/s but only 10 are there, so the spin ends
        // at exactly zero and does not reverse.
        Assert.Equal(0f, braked.AngularVelocity);
    }
}
