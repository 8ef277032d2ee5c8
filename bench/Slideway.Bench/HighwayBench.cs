using System.Diagnostics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Storage;
using Slideway.Game.Content;
using Slideway.Game.Highway;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Vehicles.Track;

namespace Slideway.Bench;

/// <summary>
/// What the endless road costs a frame: the sunny highway run at 250 km/h, its pieces recycled and the origin
/// shifted as it goes, against the same road with the car standing still, side by side in one run. Prints the
/// median and the worst frame of each window and their ratios; the goal is a worst moving frame no more than
/// twice the standing one. Options: --minutes M (default 5).
/// </summary>
public sealed class HighwayBench : IBenchSuite
{
    private const float FrameTime = 1f / 60f;

    public string Name => "highway";

    public int Run(string[] args)
    {
        var minutes = args.Length >= 2 && args[0] == "--minutes" && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 5f;
        CarAssets.Register();
        var frames = (int)(minutes * 60f / FrameTime);
        var standing = Window(frames, kmh: 0f);
        var moving = Window(frames, kmh: 250f);
        Console.WriteLine($"highway, {minutes:0.#} minutes of frames at 60 a second (ms a frame):");
        Console.WriteLine($"  standing still  median {standing.Median,7:F3}  worst {standing.Worst,7:F3}");
        Console.WriteLine($"  250 km/h        median {moving.Median,7:F3}  worst {moving.Worst,7:F3}  ({moving.Recycled} pieces recycled, origin moved back {moving.Shifted / 1000:F1} km)");
        Console.WriteLine($"  moving / standing: median {moving.Median / standing.Median:F2}x, worst {moving.Worst / standing.Worst:F2}x (goal: worst at most 2x)");
        return 0;
    }

    private static (double Median, double Worst, int Recycled, double Shifted) Window(int frames, float kmh)
    {
        using var host = new HeadlessHost(GameScenes.BuildList, new MemoryKeyValueStore(), FrameTime, offline: true, logSink: (_, _) => { });
        host.LoadScene("HIGHWAY_SUNNY");
        var run = GameObject.FindObjectOfType<HR_GamePlayHandler>()!;
        var roads = run.GetComponent<HR_RoadPooling>()!;
        var origin = run.GetComponent<HighwayOriginShift>()!;
        Physics.IgnoreLayerCollision(GameLayers.Car, GameLayers.Traffic);
        host.RunSeconds(1f);
        // a standing car is a run that is over, so the lane return leaves it where it is
        run.gameOver = kmh <= 0f;
        new GameObject("BENCH_CRUISE").AddComponent<RollingRoad>().Kmh = kmh;
        host.RunSeconds(10f);
        var starts = Enumerable.Range(0, roads.roads.Count).Select(roads.PieceStart).ToArray();
        var shiftedBefore = origin.shiftedInAll;
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var shifted = origin.shiftedInAll - shiftedBefore;
        var recycled = (int)Math.Round(Enumerable.Range(0, roads.roads.Count)
            .Sum(k => (roads.PieceStart(k) + shifted - starts[k]) / roads.PoolLength));
        Array.Sort(times);
        return (times[frames / 2], times[^1], recycled, shifted);
    }
}
