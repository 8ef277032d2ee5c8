using System.Numerics;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Tests.Content;

/// <summary>A road that ends on another road meets it at that road's height: no step for a car to hit where they join.</summary>
public class RoadJunctionTests
{
    /// <summary>The most the two roads' surfaces may differ in height where one ends on the other.</summary>
    private const float MostStep = 0.25f;

    [Fact]
    public void Every_open_road_of_every_map_meets_the_road_it_ends_on_at_its_height()
    {
        var steps = new List<string>();
        var joins = 0;
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName))
        {
            var roads = MapBuilders.Generate(map).Roads;
            foreach (var road in roads.Where(r => !r.Closed))
            {
                foreach (var end in new[] { road.Points[0], road.Points[^1] })
                {
                    foreach (var other in roads.Where(r => r != road))
                    {
                        if (HeightUnder(other, end) is not { } height)
                        {
                            continue;
                        }
                        joins++;
                        if (MathF.Abs(height - end.Y) > MostStep)
                        {
                            steps.Add($"{map.SceneName}: {road.Name} ends at ({end.X:0}, {end.Z:0}) {end.Y - height:+0.00;-0.00} m off {other.Name}");
                        }
                    }
                }
            }
        }
        Assert.True(joins > 0, "no road of any map ends on another: the test looks at nothing");
        Assert.True(steps.Count == 0, string.Join("\n", steps));
    }

    /// <summary>The height of <paramref name="road"/>'s centre line across from <paramref name="point"/>, when the point lies on that road.</summary>
    private static float? HeightUnder(RoadPath road, Vector3 point)
    {
        var flat = new Vector2(point.X, point.Z);
        var count = road.Closed ? road.Points.Length : road.Points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var (a, b) = (road.Points[i], road.Points[(i + 1) % road.Points.Length]);
            var (fa, fb) = (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            var along = fb - fa;
            var t = Math.Clamp(Vector2.Dot(flat - fa, along) / MathF.Max(along.LengthSquared(), 1e-6f), 0f, 1f);
            if (Vector2.Distance(fa + along * t, flat) <= road.Width / 2f)
            {
                return a.Y + (b.Y - a.Y) * t;
            }
        }
        return null;
    }
}
