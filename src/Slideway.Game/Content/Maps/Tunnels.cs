/*
 * Builds a tunnel along a stretch of road as geometry on the map canvas and registers a box volume
 * around it. Bore samples the road once, and the walls, ceiling, roof and ground cover share those
 * points, so they bend together; Portal then frames each end. The terrain is only read, so its
 * heights must be final before the call, and the opening through it depends on Terrain.Hole, which
 * is not set here.
 */
using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Tunnels through the ground of open maps: the bore's walls and lit ceiling, concrete portals, the ground
/// cut away over the bore and laid back over its roof, and the volume the tunnel sensor watches.
/// </summary>
public static class Tunnels
{
    public const float Height = 6.5f;

    /// <summary>Builds the tunnel on the stretch of <paramref name="road"/> from <paramref name="from"/> to <paramref name="to"/> metres.</summary>
    public static void Bore(MapCanvas canvas, RoadPath road, float from, float to, Terrain terrain, Color ground)
    {
        var points = road.Sample(from, to, 4f);
        var half = road.Width / 2f + 0.6f;
        var concrete = canvas.For(Batch.Solid, MapMaterials.Concrete, points[points.Count / 2]);
        Strips.Wall(concrete, points, false, -half - 0.3f, -0.3f, Height, 0.6f);
        Strips.Wall(concrete, points, false, half + 0.3f, -0.3f, Height, 0.6f);
        Strips.Flat(concrete, points, false, -half - 0.6f, half + 0.6f, Height, down: true);
        Strips.Flat(concrete, points, false, -half - 0.6f, half + 0.6f, Height + 0.5f);
        var glow = canvas.For(Batch.Decor, MapMaterials.WhiteGlow, points[0]);
        // The half-step start keeps lamps off the mouth: a bore from 100 to 130 m gets them at 106
        // and 118.
        for (var d = from + 6f; d < to; d += 12f)
        {
            var pose = road.PoseAt(d);
            Geometry.MeshKit.Box(glow, pose.Position + new Vector3(0f, Height - 0.08f, 0f), new Vector3(0.5f, 0.1f, 2f), pose.Rotation);
        }
        // the ground comes back over the roof, following the hillside
        var cover = canvas.For(Batch.Ground, MapMaterials.Terrain, points[points.Count / 2]);
        var sides = Strips.Sides(points, false);
        var first = cover.VertexCount;
        var reach = half + 3f;
        foreach (var (p, i) in points.Select((p, i) => (p, i)))
        {
            var right = sides[i].Right;
            var left = p - right * reach;
            var rightPoint = p + right * reach;
            cover.VertexColor = ground;
            // The cover follows the hillside but stays at least 0.1 m above the concrete roof:
            // with the road at 10 m and the ground at 12 m, it lies at 17.1 m.
            cover.AddVertex(left with { Y = MathF.Max(terrain.HeightAt(left.X, left.Z), p.Y + Height + 0.6f) }, Vector3.UnitY, Vector2.Zero);
            cover.AddVertex(rightPoint with { Y = MathF.Max(terrain.HeightAt(rightPoint.X, rightPoint.Z), p.Y + Height + 0.6f) }, Vector3.UnitY, Vector2.Zero);
        }
        cover.VertexColor = Color.White;
        for (var k = 0; k + 1 < points.Count; k++)
        {
            // Each sample added a left vertex, then a right one, so with first = 100 and k = 3
            // this quad joins 106 and 107 to 108 and 109.
            var v = first + k * 2;
            cover.AddTriangleFacing(v, v + 2, v + 1, Vector3.UnitY);
            cover.AddTriangleFacing(v + 1, v + 2, v + 3, Vector3.UnitY);
        }
        foreach (var end in new[] { from, to })
        {
            Portal(canvas, road, end, half, terrain);
        }
        var mid = road.PoseAt((from + to) / 2f);
        var length = to - from;
        canvas.Tunnels.Add(new Volume(mid with { Position = mid.Position + new Vector3(0f, Height / 2f, 0f) }, new Vector3(half * 2f, Height, length)));
    }

    private static void Portal(MapCanvas canvas, RoadPath road, float at, float half, Terrain terrain)
    {
        var pose = road.PoseAt(at);
        // The headwall tops the ground by 2 m and stands at least 2.5 m tall above the opening,
        // even where the hill is low.
        var top = MathF.Max(terrain.HeightAt(pose.Position.X, pose.Position.Z) + 2f, pose.Position.Y + Height + 2.5f);
        var b = canvas.For(Batch.Solid, MapMaterials.Concrete, pose.Position);
        var height = top - (pose.Position.Y + Height);
        Geometry.MeshKit.Box(b, pose.Position + new Vector3(0f, Height + height / 2f, 0f), new Vector3(half * 2f + 6f, height, 1.2f), pose.Rotation);
        foreach (var side in new[] { -1f, 1f })
        {
            // Centring half a metre low with a metre of extra height sinks the post 1 m below the
            // road while its head stays level with top.
            Geometry.MeshKit.Box(b, pose.Position + pose.Right * side * (half + 2f) + new Vector3(0f, (top - pose.Position.Y) / 2f - 0.5f, 0f),
                new Vector3(3f, top - pose.Position.Y + 1f, 1.2f), pose.Rotation);
        }
    }
}
