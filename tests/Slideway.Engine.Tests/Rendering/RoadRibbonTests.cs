/*
 * Checks the mesh strip built along a line of road points. Vertices come in pairs, left edge then
 * right edge, one pair per point, and the assertions index into that layout directly. The tests
 * cover width, facing, texture tiling, corners, closed circuits and refused input.
 */
using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Tests.Rendering;

public class RoadRibbonTests
{
    [Fact]
    public void A_straight_road_is_as_wide_as_asked_faces_up_and_tiles_along_its_length()
    {
        var road = RoadRibbon.Build(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 30) }, 6f);

        Assert.Equal(6, road.VertexCount);
        Assert.Equal(new Vector3(6f, 0f, 30f), road.Bounds.Size);
        Assert.Equal(5f, road.Uvs[^1].Y, 3); // 30 units along a road 6 wide
        for (var t = 0; t < road.Triangles.Length; t += 3)
        {
            var (a, b, c) = (road.Vertices[road.Triangles[t]], road.Vertices[road.Triangles[t + 1]], road.Vertices[road.Triangles[t + 2]]);
            // A positive y in the cross product means the triangle's front faces up, so the road
            // is visible from above.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // the left edge is at -x when driving along +z
        Assert.Equal(-3f, road.Vertices[0].X, 3);
        Assert.Equal(0f, road.Uvs[0].X);
    }

    [Fact]
    public void A_corner_keeps_the_road_width_across_it_and_a_circuit_closes()
    {
        var corner = RoadRibbon.Build(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) }, 4f);
        // at the 90 degree corner the offset runs along the diagonal, so the edges stay 2 from each straight
        var inner = corner.Vertices[3];
        // Index 3 is the right edge of the second point (1 * 2 + 1). The road turns right at (0,
        // 10), so this inner edge lies 2 from both straights, at x = 0 + 2 and z = 10 - 2.
        Assert.Equal(2f, inner.X, 3);
        Assert.Equal(8f, inner.Z, 3);

        var loop = RoadRibbon.Build(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(50, 0, 50), new Vector3(50, 0, 0) }, 8f, closed: true);
        // Closing repeats the first pair at the end, so the second to last vertex is the left edge
        // of the start again. Four points give four stretches of two triangles, 8 in all with 3
        // indices each.
        Assert.Equal(loop.Vertices[0], loop.Vertices[^2]);
        Assert.Equal(8 * 3, loop.Triangles.Length);
    }

    /// <summary>
    /// A single point gives the road no direction, and a width of zero gives it no surface.
    /// Exceptions derived from ArgumentException are accepted too.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(3, 0f)]
    public void Bad_roads_are_refused_with_the_reason(int points, float width)
    {
        var line = Enumerable.Range(0, points).Select(i => new Vector3(0, 0, i * 10)).ToArray();
        Assert.ThrowsAny<ArgumentException>(() => RoadRibbon.Build(line, width));
    }
}
