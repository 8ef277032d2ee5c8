using System.Diagnostics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.Screens.Cars;

namespace Slideway.Bench;

/// <summary>
/// How long content takes to make: every map laid out and built into a loaded scene (merged meshes and
/// colliders), every map's cover geometry, and every car asset, each the best of a few runs. The slowest
/// map must build in under a second. Options: --runs N (default 3; 1 for a quick look).
/// </summary>
public sealed class ContentBench : IBenchSuite
{
    private const double MapBudgetMs = 1000;

    public string Name => "content";

    public int Run(string[] args)
    {
        var runs = args.Length >= 2 && args[0] == "--runs" && int.TryParse(args[1], out var n) ? Math.Max(1, n) : 3;
        CarAssets.Register();
        // one throwaway build warms the JIT up, so the first map is not charged for it
        Measure(MapCatalogue.Maps[0], 1);

        Console.WriteLine($"maps, best of {runs} (ms): lay out, build objects and colliders, total");
        var slowest = ("", 0.0);
        var total = 0.0;
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName))
        {
            var (layout, build) = Measure(map, runs);
            var sum = layout + build;
            total += sum;
            Console.WriteLine($"  {map.SceneName,-22} {layout,8:F1} {build,8:F1} {sum,8:F1}");
            if (sum > slowest.Item2)
            {
                slowest = (map.SceneName, sum);
            }
        }
        Console.WriteLine($"  slowest map {slowest.Item1}: {slowest.Item2:F0} ms, {slowest.Item2 / MapBudgetMs:P0} of the 1 s budget");
        Console.WriteLine($"  all {MapCatalogue.Maps.DistinctBy(m => m.SceneName).Count()} maps: {total:F0} ms");

        Console.WriteLine($"map covers, best of {runs} (ms): laying a map out for its shot (the one frame its camera draws comes on top)");
        var covers = MapCatalogue.Maps.DistinctBy(m => m.SceneName).Where(m => m.Family != MapFamily.MenuGarage)
            .Select(m => (m.SceneName, Ms: MeasureCover(m, runs))).ToList();
        foreach (var group in covers.Chunk(4))
        {
            Console.WriteLine("  " + string.Join("  ", group.Select(c => $"{c.SceneName,-20}{c.Ms,7:F1}")));
        }
        var slowestCover = covers.MaxBy(c => c.Ms);
        Console.WriteLine($"  slowest cover {slowestCover.SceneName}: {slowestCover.Ms:F0} ms; all {covers.Count} covers {covers.Sum(c => c.Ms):F0} ms; mean cover / mean map {covers.Average(c => c.Ms) / (total / MapCatalogue.Maps.DistinctBy(m => m.SceneName).Count()):P0}");

        Console.WriteLine($"car assets, best of {runs} (ms):");
        var cars = new List<(string Key, double Ms)>();
        foreach (var car in CarTable.Cars)
        {
            var best = double.MaxValue;
            for (var r = 0; r < runs; r++)
            {
                var clock = Stopwatch.StartNew();
                CarFactory.Build(car);
                best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
            }
            cars.Add((car.Key, best));
        }
        foreach (var group in cars.Chunk(6))
        {
            Console.WriteLine("  " + string.Join("  ", group.Select(c => $"{c.Key,-14}{c.Ms,6:F2}")));
        }
        var slowestCar = cars.MaxBy(c => c.Ms);
        Console.WriteLine($"  mean {cars.Average(c => c.Ms):F2} ms, slowest {slowestCar.Key} {slowestCar.Ms:F2} ms; all 81 cars {cars.Sum(c => c.Ms):F0} ms");
        Console.WriteLine($"  ratio slowest map / mean car {slowest.Item2 / cars.Average(c => c.Ms):F0}x");
        return slowest.Item2 < MapBudgetMs ? 0 : 1;
    }

    /// <summary>Best time of laying a map out as the geometry its cover is shot from, in a loaded scene.</summary>
    private static double MeasureCover(MapDescriptor map, int runs)
    {
        var best = double.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            using var host = new HeadlessHost([new SceneDefinition(0, "COVERS", _ => { })], frameTime: 0.02f, logSink: (_, _) => { });
            host.LoadScene("COVERS");
            var clock = Stopwatch.StartNew();
            MapCovers.Ask(map);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    /// <summary>Best times of laying the map out and of building it into a loaded scene.</summary>
    private static (double Layout, double Build) Measure(MapDescriptor map, int runs)
    {
        var bestLayout = double.MaxValue;
        var bestBuild = double.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            MapCanvas? canvas = null;
            var layout = 0.0;
            var build = 0.0;
            using var host = new HeadlessHost([new SceneDefinition(0, map.SceneName, _ =>
            {
                var clock = Stopwatch.StartNew();
                canvas = MapBuilders.Generate(map);
                layout = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                MapBuilder.Build(canvas);
                build = clock.Elapsed.TotalMilliseconds;
            })], frameTime: 0.02f, logSink: (_, _) => { });
            var load = Stopwatch.StartNew();
            host.LoadScene(map.SceneName);
            // what the load adds on top: waking the objects, registering renderers and colliders
            build += load.Elapsed.TotalMilliseconds - layout - build;
            bestLayout = Math.Min(bestLayout, layout);
            bestBuild = Math.Min(bestBuild, build);
        }
        return (bestLayout, bestBuild);
    }
}
