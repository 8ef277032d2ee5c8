/*
 * Drives the same scripted manoeuvre twice, each time on a new proving ground, and compares the
 * end states. The inputs depend on the step index alone, so a difference can come only from the
 * simulation or from state that outlives a run.
 */
using System.Numerics;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Driving;

public class DeterminismTests
{
    /// <summary>A launch, a handbrake turn and a stop: every subsystem of the car gets used.</summary>
    private static (Vector3 Position, Quaternion Rotation, float Rpm, int Gear) Run()
    {
        using var ground = new ProvingGround(ReferenceCars.Sports);
        for (var i = 0; i < 300; i++)
        {
            var t = i * ProvingGround.StepTime;
            ground.Drive(gas: t < 3f ? 1f : 0.3f, brake: t > 5f ? 1f : 0f, steer: t is > 3f and < 4.5f ? -0.6f : 0f, handbrake: t is > 3.2f and < 3.6f ? 1f : 0f);
            ground.Step();
        }
        return (ground.Position, ground.Car.Transform.Rotation, ground.Car.engineRPM, ground.Car.currentGear);
    }

    [Fact]
    public void Two_runs_with_the_same_inputs_end_bit_for_bit_in_the_same_state()
    {
        var first = Run();
        var second = Run();
        // Tuple equality has no tolerance, so a drift in the last bit of one float fails here.
        Assert.Equal(first, second);
        // Two cars that never moved would also match.
        Assert.True(first.Position.Length() > 20f, "the car should have gone somewhere");
    }
}
