using System.Numerics;
using Slideway.Game.Content.Maps;
using Xunit.Abstractions;

namespace Slideway.Game.Tests.Content;

/// <summary>
/// Maps a player tells apart by where their roads run: the roads of every map are stamped onto a coarse grid
/// of ground cells, and two maps of one family must share few of their road cells, unless they are one
/// place by day and by night, which share them all.
/// </summary>
public class MapLayoutTests(ITestOutputHelper output)
{
    private const float Cell = 8f;

    /// <summary>At most this share of the road cells of two maps (of the cells either has) may be the same.</summary>
    private const double MostShared = 0.5;

    [Fact]
    public void Maps_of_one_family_lay_their_roads_out_differently_unless_they_are_one_place()
    {
        var maps = MapCatalogue.Maps.DistinctBy(m => m.SceneName).ToList();
        var grids = maps.ToDictionary(m => m.SceneName, m => RoadCells(MapBuilders.Generate(m)));
        var failures = new List<string>();
        foreach (var family in maps.GroupBy(m => m.Family))
        {
            var members = family.ToList();
            for (var a = 0; a < members.Count; a++)
            {
                for (var b = a + 1; b < members.Count; b++)
                {
                    var (first, second) = (members[a], members[b]);
                    var shared = CellOverlap.Shared(grids[first.SceneName], grids[second.SceneName]);
                    output.WriteLine($"{first.SceneName,-20} {second.SceneName,-20} {shared,6:P0}");
                    if (first.Place == second.Place ? shared < 1.0 : shared > MostShared)
                    {
                        failures.Add($"{first.SceneName} and {second.SceneName} share {shared:P0} of their road cells");
                    }
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Grids_that_share_every_cell_or_none_measure_all_or_nothing()
    {
        var grid = new HashSet<(int, int)> { (0, 0), (0, 1), (4, 4) };
        Assert.Equal(1.0, CellOverlap.Shared(grid, new HashSet<(int, int)>(grid)));
        Assert.Equal(0.0, CellOverlap.Shared(grid, new HashSet<(int, int)> { (9, 9) }));
        Assert.Equal(0.5, CellOverlap.Shared(new HashSet<(int, int)> { (0, 0), (1, 0) }, new HashSet<(int, int)> { (0, 0), (1, 0), (2, 0), (3, 0) }));
    }

    /// <summary>The ground cells a road's surface covers: each centre-line point stamped across the road's width.</summary>
    private static HashSet<(int, int)> RoadCells(MapCanvas canvas)
    {
        var cells = new HashSet<(int, int)>();
        foreach (var road in canvas.Roads)
        {
            for (var i = 0; i + 1 < road.Points.Length; i++)
            {
                var along = road.Points[i + 1] - road.Points[i];
                var across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
                for (var s = -road.Width / 2f; s <= road.Width / 2f; s += Cell / 2f)
                {
                    var p = road.Points[i] + across * s;
                    cells.Add(((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell)));
                }
            }
        }
        return cells;
    }
}
