using System.Numerics;
using Slideway.Game.Tests.Drag;

namespace Slideway.Game.Tests.App;

/// <summary>
/// Games in one process (tests side by side, two online clients in one test) share car templates; a run
/// must come out the same whatever the other games do with cars of the same model meanwhile.
/// </summary>
public class DriveBesideAnotherGameTests
{
    [Fact]
    public void A_drive_on_the_strip_is_bit_for_bit_the_same_beside_another_game_driving_the_same_car()
    {
        var alone = Drive();

        using var stop = new CancellationTokenSource();
        var beside = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var other = new DragStrip();
                for (var i = 0; i < 300 && !stop.IsCancellationRequested; i++)
                {
                    DragStrip.Drive(throttle: 1f);
                    other.Game.Host.Step();
                }
            }
        });
        beside.Start();
        List<Vector3> besideAnother;
        try
        {
            besideAnother = Drive();
        }
        finally
        {
            stop.Cancel();
            beside.Join();
        }

        var first = Enumerable.Range(0, alone.Count).FirstOrDefault(i => alone[i] != besideAnother[i], -1);
        Assert.True(first < 0, $"the drives part at step {first}: {(first < 0 ? "" : $"{alone[first]} alone, {besideAnother[first]} beside another game")}");
    }

    /// <summary>Where the car is after each step of five seconds on half throttle and five rolling.</summary>
    private static List<Vector3> Drive()
    {
        using var strip = new DragStrip();
        var trace = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            DragStrip.Drive(throttle: i < 300 ? 0.5f : 0f);
            strip.Game.Host.Step();
            trace.Add(strip.Car.rigid!.Position);
        }
        return trace;
    }
}
