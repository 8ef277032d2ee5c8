/*
 * Turns a road's centre line and its dress into geometry on a map canvas. Lay is the way in: it
 * records the road on the canvas, builds the surface, verges and minimap band stretch by stretch,
 * then adds the paint, kerbs, rails, walls and lamps the dress asks for. Surface, rails and walls
 * walk the stretches from Pieces, while paint, posts and lamps are placed by distance along the
 * RoadPath. No state is kept between calls; all output goes into builders the canvas hands out for
 * a batch, a material and a nearby point.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>Lays a road on the canvas: its surface, verges, paint, kerbs, rails, walls and lamps, and its minimap outline.</summary>
public static class RoadKit
{
    /// <summary>Points per merged piece of road, so a long road is drawn and culled in stretches.</summary>
    private const int PiecePoints = 48;

    /// <summary>Height of the minimap outline above the road.</summary>
    public const float MinimapLift = 80f;

    public static void Lay(MapCanvas canvas, RoadPath road, RoadDress dress)
    {
        canvas.Roads.Add(road);
        // Sideways offsets count from the centre line, negative to the left, so -half and half are
        // the road's edges.
        var half = road.Width / 2f;
        var surface = MapMaterials.For(road.Surface, canvas.Descriptor.Rain);
        foreach (var piece in Pieces(road))
        {
            var near = piece[piece.Count / 2];
            Strips.Flat(canvas.For(Batch.Road, surface, near), piece, false, -half, half, 0f);
            // A verge needs both a width and a material, and lies 0.02 m below the surface.
            // Without a material none is drawn, yet the width still pushes rails and lamps
            // outwards.
            if (dress.Shoulder > 0f && dress.ShoulderMaterial is { } verge)
            {
                var b = canvas.For(Batch.Ground, verge, near);
                Strips.Flat(b, piece, false, -half - dress.Shoulder, -half, -0.02f);
                Strips.Flat(b, piece, false, half, half + dress.Shoulder, -0.02f);
            }
            var outline = piece.Select(p => p + new Vector3(0f, MinimapLift, 0f)).ToList();
            // Drawn wider than the road so that narrow roads stay readable: a 10 m road gets 5 *
            // 1.6 + 2 = 10 m each side, a 20 m band.
            Strips.Flat(canvas.For(Batch.Minimap, MapMaterials.Minimap, near), outline, false, -half * 1.6f - 2f, half * 1.6f + 2f, 0f);
        }
        Paint(canvas, road, dress);
        if (dress.Kerbs)
        {
            Kerbs(canvas, road);
        }
        if (dress.RailLeft)
        {
            // Rails stand 0.4 m beyond the verge: a 10 m road with a 1.5 m shoulder has them 6.9 m
            // from the centre.
            Rail(canvas, road, -half - dress.Shoulder - 0.4f);
        }
        if (dress.RailRight)
        {
            Rail(canvas, road, half + dress.Shoulder + 0.4f);
        }
        if (dress.WallLeft > 0f)
        {
            // Wall distances start at the road's edge, not the verge's, so a wall nearer than the
            // shoulder's width stands on the shoulder.
            Wall(canvas, road, -half - dress.WallLeft, dress.WallHeight);
        }
        if (dress.WallRight > 0f)
        {
            Wall(canvas, road, half + dress.WallRight, dress.WallHeight);
        }
        if (dress.LampSpacing > 0f)
        {
            Lamps(canvas, road, half + dress.Shoulder + 0.8f, dress.LampSpacing);
        }
    }

    /// <summary>The road's points in overlapping stretches (a loop's last stretch runs back to its first point).</summary>
    public static IEnumerable<List<Vector3>> Pieces(RoadPath road)
    {
        var points = road.Points;
        var n = points.Length;
        // Counts segments, not points: a loop has one more, from its last point to its first. With
        // 100 points, an open road gives stretches 0-48, 48-96 and 96-99; a loop ends with 96-100,
        // where 100 wraps to 0. Sharing the boundary point leaves no missing segment between
        // stretches.
        var limit = road.Closed ? n : n - 1;
        for (var start = 0; start < limit; start += PiecePoints)
        {
            var piece = new List<Vector3>();
            for (var i = start; i <= Math.Min(start + PiecePoints, limit); i++)
            {
                piece.Add(points[i % n]);
            }
            if (piece.Count >= 2)
            {
                yield return piece;
            }
        }
    }

    private static void Paint(MapCanvas canvas, RoadPath road, RoadDress dress)
    {
        var half = road.Width / 2f;
        if (road.Surface is RoadSurface.Gravel or RoadSurface.Dirt or RoadSurface.Snow)
        {
            return;
        }
        var near = road.Points[0];
        var paint = canvas.For(Batch.Decor, MapMaterials.Marking, near);
        if (dress.EdgeLines)
        {
            // A gap of 0 makes Dashes paint a solid line, so the dash length of 0 is not used.
            Strips.Dashes(paint, road, -half + 0.35f, 0.15f, 0f, 0f, 0.02f);
            Strips.Dashes(paint, road, half - 0.35f, 0.15f, 0f, 0f, 0.02f);
        }
        var lanes = road.LanesEachWay;
        var laneWidth = road.TwoWay ? half / lanes : road.Width / lanes;
        if (road.TwoWay && dress.CentreLine)
        {
            Strips.Dashes(canvas.For(Batch.Decor, lanes > 1 ? MapMaterials.YellowMarking : MapMaterials.Marking, near), road, 0f, 0.15f, 3f, 6f, 0.02f);
        }
        if (dress.LaneLines)
        {
            for (var l = 1; l < lanes; l++)
            {
                // Two-way lines mirror about the centre: 14 m with 2 lanes each way puts them at
                // 3.5 and -3.5. One-way lines count from the left edge: 10.5 m with 3 lanes gives
                // -1.75 and 1.75.
                var offset = road.TwoWay ? l * laneWidth : -half + l * laneWidth;
                Strips.Dashes(paint, road, offset, 0.13f, 3f, 9f, 0.02f);
                if (road.TwoWay)
                {
                    Strips.Dashes(paint, road, -offset, 0.13f, 3f, 9f, 0.02f);
                }
            }
        }
    }

    /// <summary>Kerbs where the road bends: red and white blocks on both edges, drivable and a touch raised.</summary>
    private static void Kerbs(MapCanvas canvas, RoadPath road)
    {
        var points = road.Points;
        var n = points.Length;
        var half = road.Width / 2f;
        for (var i = 1; i < n - 1 || (road.Closed && i < n); i++)
        {
            var a = points[(i - 1 + n) % n];
            var b = points[i];
            var c = points[(i + 1) % n];
            // The level angle between the segments before and after b, in radians. Clamping
            // matters because rounding can push the dot product just past 1, where Acos returns
            // NaN. Bends under 0.035, about 2 degrees, get no kerb.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize((b - a) with { Y = 0f }), Vector3.Normalize((c - b) with { Y = 0f })), -1f, 1f));
            if (turn < 0.035f)
            {
                continue;
            }
            var builder = canvas.For(Batch.Road, MapMaterials.Painted, b);
            // Colour follows the point's index, so neighbouring blocks alternate through a bend.
            builder.VertexColor = i % 2 == 0 ? new Color(0.85f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.95f);
            var segment = new[] { b, c };
            foreach (var (from, to) in new[] { (-half - 1.2f, -half + 0.1f), (half - 0.1f, half + 1.2f) })
            {
                Strips.Flat(builder, segment, false, from, to, 0.03f);
            }
            // Back to white, so the tint does not carry over to whatever is added to this builder
            // next.
            builder.VertexColor = Color.White;
        }
    }

    /// <summary>A steel guard rail on posts, <paramref name="offset"/> metres right of the centre line.</summary>
    public static void Rail(MapCanvas canvas, RoadPath road, float offset)
    {
        foreach (var piece in Pieces(road))
        {
            var near = piece[piece.Count / 2];
            Strips.Wall(canvas.For(Batch.Solid, MapMaterials.Metal, near), piece, false, offset, 0.45f, 0.8f, 0.12f);
        }
        var posts = canvas.For(Batch.Decor, MapMaterials.DarkMetal, road.Points[0]);
        for (var d = 0f; d < road.Length; d += 4f)
        {
            var pose = road.PoseAt(d, offset);
            // Posts are 0.8 m tall, matching the rail's top edge, and are raised by half that
            // height.
            MeshKit.Block(posts, pose.Position + new Vector3(0f, 0.4f, 0f), new Vector3(0.1f, 0.8f, 0.1f), pose.Heading);
        }
    }

    /// <summary>A concrete wall <paramref name="offset"/> metres right of the centre line.</summary>
    public static void Wall(MapCanvas canvas, RoadPath road, float offset, float height)
    {
        foreach (var piece in Pieces(road))
        {
            var near = piece[piece.Count / 2];
            // The foot starts 0.3 m under the road line, below the verge.
            Strips.Wall(canvas.For(Batch.Solid, MapMaterials.Concrete, near), piece, false, offset, -0.3f, height, 0.4f);
        }
    }

    /// <summary>Street lamps along the road, each leaning its lamp out over the carriageway.</summary>
    public static void Lamps(MapCanvas canvas, RoadPath road, float offset, float spacing)
    {
        // Starts half a spacing in: 40 m on a 100 m road puts lamps at 20 and 60. Spacing must be
        // above 0 or the loop never advances; Lay checks this first.
        for (var d = spacing * 0.5f; d < road.Length; d += spacing)
        {
            var pose = road.PoseAt(d, offset);
            Props.StreetLamp(canvas, pose.Position, pose.Heading - 90f);
        }
    }
}
