using System.Numerics;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Track;

namespace Slideway.Bench;

/// <summary>Driving trials on the test track, each measured in simulated time on a fresh proving ground.</summary>
public static class VehicleTrials
{
    /// <summary>A quarter mile in metres.</summary>
    public const float QuarterMile = 402.336f;

    public sealed record Acceleration(float ZeroTo100, float TimeToTop, float TopSpeed, float MaxSpeed, float QuarterMileTime, float TrapSpeed);

    /// <summary>Full throttle from rest along the straight until the speed stops rising.</summary>
    public static Acceleration Accelerate(VehicleFigures spec, float maxSeconds)
    {
        using var ground = new ProvingGround(spec);
        ground.Place(VDX_TestTrack.StartPosition, 0f, 0f);
        ground.Step(25);
        var zeroTo100 = float.NaN;
        var timeToTop = float.NaN;
        var quarter = float.NaN;
        var trap = float.NaN;
        var from = ground.Position;
        var top = 0f;
        var start = ground.Time;
        var lastRise = start;
        while (ground.Time - start < maxSeconds && ground.Time - lastRise < 8f)
        {
            ground.Drive(gas: 1f, steer: HoldLine(ground, 0f));
            ground.Step();
            var kmh = ground.ForwardSpeed * SpeedUnits.KmhPerMps;
            if (float.IsNaN(zeroTo100) && kmh >= 100f)
            {
                zeroTo100 = ground.Time - start;
            }
            if (float.IsNaN(quarter) && Vector3.Distance(from, ground.Position) >= QuarterMile)
            {
                quarter = ground.Time - start;
                trap = kmh;
            }
            if (float.IsNaN(timeToTop) && kmh >= 0.98f * ground.Car.maxspeed)
            {
                timeToTop = ground.Time - start;
            }
            if (kmh > top + 0.05f)
            {
                top = kmh;
                lastRise = ground.Time;
            }
        }
        return new Acceleration(zeroTo100, timeToTop, top, ground.Car.maxspeed, quarter, trap);
    }

    /// <summary>Full brake from 100 km/h on the straight; metres until the car stands.</summary>
    public static float BrakingDistance(VehicleFigures spec)
    {
        using var ground = new ProvingGround(spec);
        ground.Place(VDX_TestTrack.StartPosition, 0f, 100f);
        ground.Drive(gas: 0f);
        ground.Step();
        ground.Place(ground.Position, 0f, 100f);
        var from = ground.Position;
        ground.StepUntil(() =>
        {
            ground.Drive(brake: 1f, steer: HoldLine(ground, 0f));
            return ground.ForwardSpeed < 0.2f;
        }, 20f);
        return Vector3.Distance(from, ground.Position);
    }

    /// <summary>
    /// Round the 50 m circle of the skid pad with the speed rising slowly; the lateral acceleration in g
    /// at the highest speed at which the car still held the line for two seconds.
    /// </summary>
    public static float SkidPadGrip(VehicleFigures spec, BehaviorType preset)
    {
        using var ground = new ProvingGround(spec, preset);
        var radius = VDX_TestTrack.SkidPadRadius;
        var centre = VDX_TestTrack.SkidPadCentre;
        // start on the circle's east side heading north: a left-hand circle
        ground.Place(centre + new Vector3(radius, 0.05f, 0f), 0f, 30f);
        var target = 30f;
        var best = 0f;
        var driver = new CircleDriver(centre, radius);
        var heldSince = ground.Time;
        var end = ground.Time + 120f;
        while (ground.Time < end)
        {
            var offset = ground.Position - centre;
            offset.Y = 0f;
            var error = offset.Length() - radius;
            var kmh = ground.ForwardSpeed * SpeedUnits.KmhPerMps;
            ground.Drive(gas: Math.Clamp((target - kmh) * 0.15f + 0.3f, 0f, 1f), brake: kmh > target + 3f ? 0.2f : 0f, steer: driver.Steer(ground));
            ground.Step();
            if (MathF.Abs(error) > 2f)
            {
                heldSince = ground.Time;
                target = MathF.Max(30f, target - 0.4f);
            }
            else
            {
                target += 0.02f;
                if (ground.Time - heldSince > 2f)
                {
                    var v = ground.Body.Velocity.Length();
                    best = MathF.Max(best, v * v / offset.Length() / 9.81f);
                }
            }
        }
        return best;
    }

    public sealed record DriftResult(float PeakSlip, float SecondsAbove, bool Spun);

    /// <summary>
    /// 60 km/h, a turn-in with a pull of the handbrake, then throttle with counter-steer
    /// that aims to hold the slide: how far the rear-right tyre slips and how long it stays past 0.25.
    /// </summary>
    public static DriftResult HandbrakeDrift(VehicleFigures spec, BehaviorType preset)
    {
        using var ground = new ProvingGround(spec, preset);
        ground.Place(new Vector3(VDX_TestTrack.SkidPadCentre.X + 40f, 0.05f, VDX_TestTrack.SkidPadCentre.Z - 40f), 0f, 60f);
        var car = ground.Car;
        var peak = 0f;
        var above = 0f;
        var spun = false;
        var start = ground.Time;
        while (ground.Time - start < 6f)
        {
            var t = ground.Time - start;
            var slip = car.RearRightWheelCollider!.sidewaysSlip;
            if (t < 0.6f)
            {
                ground.Drive(gas: 0.3f, steer: -0.6f, handbrake: t > 0.2f ? 1f : 0f);
            }
            else
            {
                // hold the slide: throttle to keep the rear loose, steer against the body's slip
                var beta = car.BodySlipAngle;
                ground.Drive(gas: 0.55f, steer: Math.Clamp(-0.3f + beta * 0.8f, -1f, 1f));
            }
            ground.Step();
            peak = MathF.Max(peak, MathF.Abs(slip));
            if (t > 0.6f && MathF.Abs(slip) > VDX_CarController.DriftSlipThreshold)
            {
                above += ProvingGround.StepTime;
            }
            spun |= MathF.Abs(car.BodySlipAngle) > 1.6f;
        }
        return new DriftResult(peak, above, spun);
    }

    public sealed record StabilityResult(float MaxYawRate, float HeadingDrift, float MinSpeed);

    /// <summary>At 350 km/h on the straight with small steering corrections: the yaw it shows and the line it keeps.</summary>
    public static StabilityResult HighSpeed(VehicleFigures spec, float kmh)
    {
        using var ground = new ProvingGround(spec);
        ground.Car.maxspeed = MathF.Max(ground.Car.maxspeed, kmh + 10f);
        ground.Place(VDX_TestTrack.StartPosition + new Vector3(0f, 0f, 200f), 0f, kmh);
        ground.Car.GearShiftTo(ground.Car.gearRatios.Length - 1);
        var maxYaw = 0f;
        var minSpeed = float.MaxValue;
        var start = ground.Time;
        while (ground.Time - start < 8f)
        {
            var t = ground.Time - start;
            var nudge = 0.06f * MathF.Sin(t * 2f);
            var current = ground.ForwardSpeed * SpeedUnits.KmhPerMps;
            ground.Drive(gas: Math.Clamp((kmh - current) * 0.2f + 0.6f, 0f, 1f), steer: HoldLine(ground, 0f) + nudge);
            ground.Step();
            maxYaw = MathF.Max(maxYaw, MathF.Abs(Vector3.Dot(ground.Body.AngularVelocity, Vector3.UnitY)));
            minSpeed = MathF.Min(minSpeed, current);
        }
        var heading = ground.Car.Transform.Forward;
        return new StabilityResult(maxYaw, MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI, minSpeed);
    }

    public sealed record LandingResult(float PeakDeceleration, float PeakRollPitchRate, bool Upright, bool Finite, float SpeedAfter);

    /// <summary>Off the 1 m platform at 50 km/h: the hardest deceleration of the landing and whether the car comes down whole.</summary>
    public static LandingResult DropLanding(VehicleFigures spec)
    {
        using var ground = new ProvingGround(spec);
        var edge = VDX_TestTrack.DropEdge;
        ground.Place(new Vector3(edge.X, edge.Y + 0.05f, edge.Z - 25f), 0f, 50f);
        var peakDecel = 0f;
        var peakRate = 0f;
        var finite = true;
        var lastVertical = ground.Body.Velocity.Y;
        var start = ground.Time;
        while (ground.Time - start < 5f)
        {
            ground.Drive(gas: 0.2f, steer: HoldLine(ground, edge.X));
            ground.Step();
            var v = ground.Body.Velocity;
            peakDecel = MathF.Max(peakDecel, (v.Y - lastVertical) / ProvingGround.StepTime / 9.81f);
            lastVertical = v.Y;
            var w = ground.Body.AngularVelocity;
            peakRate = MathF.Max(peakRate, MathF.Sqrt(w.X * w.X + w.Z * w.Z));
            finite &= float.IsFinite(v.X + v.Y + v.Z + w.X + w.Y + w.Z);
        }
        var upright = Vector3.Dot(ground.Car.Transform.Up, Vector3.UnitY) > 0.95f;
        return new LandingResult(peakDecel, peakRate, upright, finite, ground.ForwardSpeed * SpeedUnits.KmhPerMps);
    }

    /// <summary>Steering that keeps the car on the line x = <paramref name="lineX"/> heading along +z.</summary>
    private static float HoldLine(ProvingGround ground, float lineX)
    {
        var heading = ground.Car.Transform.Forward;
        var headingError = MathF.Atan2(heading.X, heading.Z);
        var offset = ground.Position.X - lineX;
        return Math.Clamp(-offset * 0.05f - headingError * 2f, -1f, 1f);
    }
}
