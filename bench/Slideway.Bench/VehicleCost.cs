using System.Diagnostics;
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Track;

namespace Slideway.Bench;

/// <summary>What driving costs: many cars on the test track at 50 Hz against the same track without cars, in one run on one thread.</summary>
public static class VehicleCost
{
    public sealed record Figures(int Cars, double EmptyStepMicros, double LoadedStepMicros)
    {
        public double MicrosPerCar => (LoadedStepMicros - EmptyStepMicros) / Cars;
    }

    public static Figures Measure(int cars, int steps)
    {
        // a first round lets the JIT settle on optimised code; only the second counts
        TimeSteps(0, 300);
        TimeSteps(cars, 300);
        var empty = TimeSteps(0, steps);
        var loaded = TimeSteps(cars, steps);
        return new Figures(cars, empty, loaded);
    }

    private static double TimeSteps(int cars, int steps)
    {
        var definition = VDX_TestTrack.Definition(0) with
        {
            Build = scene =>
            {
                VDX_TestTrack.BuildTrack(scene);
                var asset = VehicleBuilder.Build(ReferenceCars.Sports);
                for (var i = 0; i < cars; i++)
                {
                    // eight abreast, rows 12 m apart, all flat out
                    var at = new Vector3(-10.5f + i % 8 * 3f, 0.05f, 20f + i / 8 * 12f);
                    var car = VDX.SpawnVehicle(asset, at, Quaternion.Identity, registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: true);
                    car.externalController = true;
                    car.gasInput = 0.6f;
                }
            },
        };
        using var host = new HeadlessHost([definition], frameTime: ProvingGround.StepTime, logSink: (_, m) => Console.Error.WriteLine(m));
        host.LoadScene(VDX_TestTrack.SceneName);
        host.Step(100);
        var clock = Stopwatch.StartNew();
        host.Step(steps);
        return clock.Elapsed.TotalMicroseconds / steps;
    }
}
