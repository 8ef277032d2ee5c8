using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;
using Slideway.Game.Screens.Cars;
using Xunit.Abstractions;

namespace Slideway.Game.Tests.Content;

/// <summary>
/// Body styles a player tells apart at a glance: each style's first car is built, and its outline seen from
/// the side, stretched to one length and height so size alone does not count, must differ from every other
/// style's by a clear share of its cells.
/// </summary>
public class CarSilhouetteTests(ITestOutputHelper output)
{
    private const int Columns = 48;
    private const int Rows = 20;

    /// <summary>At most this share of two outlines' cells (of the cells either fills) may be the same.</summary>
    private const double MostShared = 0.8;

    [Fact]
    public void Every_pair_of_body_styles_has_side_outlines_apart()
    {
        var outlines = Enum.GetValues<BodyStyle>().ToDictionary(s => s, s => SideOutline(CarFactory.Build(CarTable.Cars.First(c => c.Style == s))));
        var failures = new List<string>();
        var styles = outlines.Keys.ToList();
        for (var a = 0; a < styles.Count; a++)
        {
            for (var b = a + 1; b < styles.Count; b++)
            {
                var shared = CellOverlap.Shared(outlines[styles[a]], outlines[styles[b]]);
                output.WriteLine($"{styles[a],-14} {styles[b],-14} {shared,6:P0}");
                if (shared > MostShared)
                {
                    failures.Add($"{styles[a]} and {styles[b]} share {shared:P0} of their side outline");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The cells the car fills seen from the side (length by height), from the vertices of every part it
    /// shows, each column filled between its lowest and highest point.
    /// </summary>
    private static HashSet<(int Column, int Row)> SideOutline(GameObject car)
    {
        var points = car.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Mesh is not null)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld)))
            .ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        var size = max - min;
        var side = new (float Low, float High)[Columns];
        Array.Fill(side, (float.MaxValue, float.MinValue));
        foreach (var p in points)
        {
            var c = Math.Min(Columns - 1, (int)((p.Z - min.Z) / size.Z * Columns));
            var y = (p.Y - min.Y) / size.Y;
            side[c] = (MathF.Min(side[c].Low, y), MathF.Max(side[c].High, y));
        }
        var cells = new HashSet<(int, int)>();
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                var at = (r + 0.5f) / Rows;
                if (at >= side[c].Low && at <= side[c].High)
                {
                    cells.Add((c, r));
                }
            }
        }
        return cells;
    }
}
