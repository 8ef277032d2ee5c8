using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Settings;

namespace Slideway.Bench;

/// <summary>
/// The feel of the cars in numbers: acceleration, top speed, braking and skid-pad grip of a 1980s coupe,
/// a sports car and a hypercar; a handbrake drift, a run at 350 km/h and a landing from 1 m; and the
/// cost of 64 cars per physics step. Options: --quick (shorter runs), --cars N.
/// </summary>
public sealed class VehiclesBench : IBenchSuite
{
    /// <summary>
    /// Road-test quarter miles of real cars of each reference class: a late-1980s six-cylinder touring coupe
    /// (BMW 325i, E30), a 2009-2020 naturally aspirated sports coupe (Nissan 370Z) and a 1,500 ps hypercar
    /// (Bugatti Chiron), as magazines measured them.
    /// </summary>
    private static readonly string[] Published = ["15.8-16.4 s at 135-142 km/h", "13.3-13.8 s at 165-171 km/h", "9.4-9.8 s at 240-250 km/h"];

    public string Name => "vehicles";

    public int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var cars = 64;
        var at = Array.IndexOf(args, "--cars");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out cars) || cars < 1))
        {
            Console.Error.WriteLine("--cars needs a positive number");
            return 2;
        }

        Console.WriteLine("performance (Fun preset unless noted; simulated time):");
        Console.WriteLine("  car      class        0-100 km/h  to 98% top  top km/h  maxspeed  top/max  100-0 m  skid pad g (Simulator / Fun)");
        var specs = ReferenceCars.All;
        var quarterMiles = new List<string>();
        var classes = new[] { "1980s coupe", "sports car", "hypercar" };
        for (var i = 0; i < specs.Count; i++)
        {
            var spec = specs[i];
            var run = VehicleTrials.Accelerate(spec, quick ? 40f : 120f);
            var braking = VehicleTrials.BrakingDistance(spec);
            var grip = quick ? float.NaN : VehicleTrials.SkidPadGrip(spec, BehaviorType.Simulator);
            var funGrip = quick ? float.NaN : VehicleTrials.SkidPadGrip(spec, BehaviorType.Fun);
            Console.WriteLine($"  {spec.Name,-8} {classes[i],-12} {run.ZeroTo100,8:F2} s  {run.TimeToTop,8:F1} s  {run.TopSpeed,8:F1}  {run.MaxSpeed,8:F0}  {run.TopSpeed / run.MaxSpeed,7:P1}  {braking,7:F1}  {grip,6:F2} / {funGrip,4:F2}");
            quarterMiles.Add($"  {spec.Name,-8} {classes[i],-12} {run.QuarterMileTime,6:F2} s at {run.TrapSpeed,5:F0} km/h   published for the class: {Published[i]}");
        }
        Console.WriteLine("quarter mile from a standing start, full throttle (the drag strip's short run):");
        quarterMiles.ForEach(Console.WriteLine);

        foreach (var preset in new[] { BehaviorType.Drift, BehaviorType.Fun, BehaviorType.Simulator })
        {
            var drift = VehicleTrials.HandbrakeDrift(ReferenceCars.Sports, preset);
            Console.WriteLine($"handbrake entry at 60 km/h ({preset} preset, {ReferenceCars.Sports.Name}): peak rear slip {drift.PeakSlip:F2}, {drift.SecondsAbove:F1} s of the 5.4 s after the entry above 0.25, spun: {drift.Spun}");
        }
        var fast = VehicleTrials.HighSpeed(ReferenceCars.Hypercar, 350f);
        Console.WriteLine($"350 km/h with steering nudges ({ReferenceCars.Hypercar.Name}): peak yaw rate {fast.MaxYawRate:F3} rad/s, heading after 8 s {fast.HeadingDrift:F2} deg, lowest speed {fast.MinSpeed:F0} km/h");
        foreach (var spec in specs)
        {
            var landing = VehicleTrials.DropLanding(spec);
            Console.WriteLine($"1 m drop at 50 km/h ({spec.Name}): peak vertical deceleration {landing.PeakDeceleration:F1} g, peak roll/pitch rate {landing.PeakRollPitchRate:F2} rad/s, upright {landing.Upright}, finite {landing.Finite}, rolling on at {landing.SpeedAfter:F0} km/h");
        }

        var cost = VehicleCost.Measure(cars, quick ? 100 : 500);
        Console.WriteLine($"cost, {cost.Cars} cars at 50 Hz on one thread: empty step {cost.EmptyStepMicros:F1} µs, with cars {cost.LoadedStepMicros:F1} µs, {cost.MicrosPerCar:F2} µs per car per step");
        Console.WriteLine($"  {cost.Cars} cars per step: {(cost.LoadedStepMicros - cost.EmptyStepMicros) / 1000.0:F3} ms (goal under 1 ms); loaded / empty {cost.LoadedStepMicros / cost.EmptyStepMicros:F1}x");

        // the physics under the cars on its own: bodies with wheel rays on a big static mesh
        PhysicsBench.Run(quick ? 0.5f : 2f);
        return 0;
    }
}
