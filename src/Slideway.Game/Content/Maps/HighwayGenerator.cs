/*
 * Builds a 300 m stretch of four-lane road along +z from three 100 m pieces, each drawn into a
 * canvas of its own and stored as a part under a path-like name. Generate drives it all: it has
 * Piece fill each canvas, copies the pieces' roads to the main canvas, and adds the sky ring only
 * at night. The start, spawn points and traffic lanes go straight on the main canvas and span the
 * pieces as one road. Scenery comes from generators seeded by the descriptor, so the order of
 * random draws is part of the layout.
 */
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The highway run's road pieces: straight stretches of four-lane highway along +z, each with its verges,
/// barriers, scenery and (at night) lamps, laid end to end as the templates the road pool copies. The lane
/// points the run puts the car back on stand across the lanes near the start. At night a ring of distant
/// hills and city lights, the sky object, follows the car.
/// </summary>
public static class HighwayGenerator
{
    public const float PieceLength = 100f;
    public const float RoadWidth = 13.5f;
    /// <summary>
    /// Piece has cases for numbers 1 and 2, so a smaller count drops the overpass or the sign
    /// gantry.
    /// </summary>
    public const int PieceCount = 3;
    public const string Templates = "ROAD_TEMPLATES";
    public const string PiecePrefix = "ROAD_PIECE_";
    public const string NightSky = "NIGHT_SKY";

    /// <summary>The centres of the four lanes across the road.</summary>
    public static readonly float[] LaneX = { -5.06f, -1.69f, 1.69f, 5.06f };

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        for (var k = 0; k < PieceCount; k++)
        {
            var piece = new MapCanvas(d);
            // Each piece has its own random sequence: seed 5 gives 155, 156 and 157. Extra draws
            // in one piece leave the others unchanged.
            Piece(piece, k, new Random(d.Seed * 31 + k));
            canvas.Parts[Templates + "/" + PiecePrefix + k.ToString(CultureInfo.InvariantCulture)] = piece;
            foreach (var road in piece.Roads)
            {
                canvas.Roads.Add(road);
            }
        }
        if (d.Night)
        {
            var sky = new MapCanvas(d);
            SkyRing(sky, new Random(d.Seed));
            canvas.Parts[NightSky] = sky;
        }
        var facing = Quaternion.Identity;
        canvas.Start = Layouts.Lift(new Pose(new Vector3(LaneX[2], 0f, 15f), facing));
        // Eight points, row by row and in LaneX order within a row, so index 5 is the second lane
        // at z = 45.
        foreach (var row in new[] { 25f, 45f })
        {
            foreach (var x in LaneX)
            {
                canvas.SpawnPoints.Add(Layouts.Lift(new Pose(new Vector3(x, 0f, row), facing)));
            }
        }
        for (var l = 0; l < LaneX.Length; l++)
        {
            // Lanes 2 and 3, at positive x, run towards +z; lanes 0 and 1 run back from z = 300 to
            // 0.
            var forward = l >= 2;
            // A point every 10 m; the + 1 includes the far end, giving 31 points for 300 m.
            var points = Enumerable.Range(0, (int)(PieceLength * PieceCount / 10f) + 1)
                .Select(i => new Vector3(LaneX[l], 0f, forward ? i * 10f : PieceLength * PieceCount - i * 10f)).ToList();
            canvas.TrafficLanes.Add(new TrafficLane("HIGHWAY_" + (l + 1).ToString(CultureInfo.InvariantCulture), points, false, 100f));
        }
        canvas.Include(new Vector3(-80f, 0f, 0f));
        canvas.Include(new Vector3(80f, 0f, PieceLength * PieceCount));
    }

    /// <summary>One road piece from z = k × length: road, verges and scenery, variety by its number.</summary>
    private static void Piece(MapCanvas piece, int k, Random random)
    {
        var d = piece.Descriptor;
        var z0 = k * PieceLength;
        // 26 points make 25 steps of 4 m. Piece 1 runs from z = 100 to 200, so its ends coincide
        // with those of its neighbours.
        var line = Enumerable.Range(0, 26).Select(i => new Vector3(0f, 0f, z0 + i * PieceLength / 25f)).ToList();
        var road = new RoadPath("HIGHWAY_" + k.ToString(CultureInfo.InvariantCulture), line, RoadWidth, false, RoadSurface.Asphalt, lanesEachWay: 2);
        RoadKit.Lay(piece, road, new RoadDress { Shoulder = 1.5f, ShoulderMaterial = MapMaterials.Concrete, CentreLine = true, RailLeft = true, RailRight = true });
        var grassColor = d.Night ? new Color(0.16f, 0.22f, 0.14f) : new Color(0.36f, 0.5f, 0.24f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The strip is 80 m wide and starts at the shoulder's outer edge: 6.75 + 1.5 = 8.25 m,
            // reaching 88.25 m.
            var center = new Vector3(side * (RoadWidth / 2f + 1.5f + 40f), -0.05f, z0 + PieceLength / 2f);
            var grass = piece.For(Batch.Ground, MapMaterials.Terrain, center);
            grass.VertexColor = grassColor;
            grass.AddQuad(center, Vector3.UnitY, new Vector3(40f, 0f, 0f), new Vector3(0f, 0f, PieceLength / 2f));
            // a bank rising behind the verge hides where the world stops
            var bank = piece.For(Batch.Decor, MapMaterials.Terrain, center);
            bank.VertexColor = Color.Lerp(grassColor, Color.Black, 0.1f);
            // The slope climbs from x = 84.75 at ground level to 108.75 at 18 m. Its foot lies
            // inside the grass edge at 88.25, so no gap shows between them.
            bank.AddQuad(new Vector3(side * (RoadWidth / 2f + 90f), 9f, z0 + PieceLength / 2f), new Vector3(-side, 0.6f, 0f), new Vector3(0f, 0f, PieceLength / 2f), new Vector3(side * 12f, 9f, 0f));
            bank.VertexColor = Color.White;
            for (var t = 0; t < 6; t++)
            {
                // Trees stand 18.75 to 78.75 m from the centre line, clear of the rails and short
                // of the bank's foot.
                var p = new Vector3(side * (RoadWidth / 2f + 12f + (float)random.NextDouble() * 60f), 0f, z0 + (float)random.NextDouble() * PieceLength);
                Props.Tree(piece, p, random, d.Night ? new Color(0.1f, 0.18f, 0.1f) : new Color(0.22f, 0.42f, 0.16f));
            }
        }
        if (d.Night || k % 2 == 0)
        {
            // Lamps stand at 10 and 60 m on one side and 35 and 85 m on the other, so they
            // alternate every 25 m, even across the joint between two lit pieces.
            for (var s = 10f; s < PieceLength; s += 50f)
            {
                Props.StreetLamp(piece, new Vector3(RoadWidth / 2f + 2.5f, 0f, z0 + s), -90f, 9f);
                Props.StreetLamp(piece, new Vector3(-RoadWidth / 2f - 2.5f, 0f, z0 + s + 25f), 90f, 9f);
            }
        }
        if (k == 1)
        {
            // an overpass over this piece
            var deck = piece.For(Batch.Solid, MapMaterials.Concrete, new Vector3(0f, 0f, z0 + 50f));
            // The deck's underside is at 6.4 m; the pillars end at 7 m, inside it.
            MeshKit.Box(deck, new Vector3(0f, 7f, z0 + 50f), new Vector3(120f, 1.2f, 10f));
            foreach (var side in new[] { -1f, 1f })
            {
                MeshKit.Block(deck, new Vector3(side * (RoadWidth / 2f + 4f), 3.5f, z0 + 50f), new Vector3(1.5f, 7f, 7f));
            }
        }
        if (k == 2)
        {
            var steel = piece.For(Batch.Solid, MapMaterials.DarkMetal, new Vector3(0f, 0f, z0 + 60f));
            foreach (var side in new[] { -1f, 1f })
            {
                MeshKit.Block(steel, new Vector3(side * (RoadWidth / 2f + 3f), 4f, z0 + 60f), new Vector3(0.5f, 8f, 0.5f));
            }
            // The sign spans x = 0.5 to 6.25, over the +z lanes only.
            MeshKit.Box(piece.For(Batch.Decor, MapMaterials.SignGreen, new Vector3(0f, 0f, z0 + 60f)), new Vector3(RoadWidth / 4f, 6.6f, z0 + 60f), new Vector3(RoadWidth / 2f - 1f, 2.2f, 0.15f));
            MeshKit.Box(piece.For(Batch.Decor, MapMaterials.DarkMetal, new Vector3(0f, 0f, z0 + 60f)), new Vector3(0f, 7.7f, z0 + 60f), new Vector3(RoadWidth + 6f, 0.4f, 0.4f));
        }
    }

    /// <summary>Distant hills with the lights of far towns, round the origin; the run keeps it centred on the car.</summary>
    private static void SkyRing(MapCanvas sky, Random random)
    {
        var hills = sky.For(Batch.Decor, MapMaterials.Terrain, Vector3.Zero);
        hills.VertexColor = new Color(0.03f, 0.04f, 0.06f);
        const int segments = 48;
        const float radius = 900f;
        // Indices count from here, so the ring stays right if the builder already holds vertices.
        var first = hills.VertexCount;
        // One column more than there are segments, because the last segment also needs a
        // right-hand pair.
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var height = 110f + (float)random.NextDouble() * 90f;
            hills.AddVertex(dir * radius, -dir, Vector2.Zero);
            hills.AddVertex(dir * radius + new Vector3(0f, height, 0f), -dir, Vector2.Zero);
        }
        for (var i = 0; i < segments; i++)
        {
            // Each column adds a base and then a top, so v and v + 1 are this column's pair, v + 2
            // and v + 3 the next one's.
            var v = first + i * 2;
            var a = (i + 0.5f) * MathF.Tau / segments;
            var inward = -new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            hills.AddTriangleFacing(v, v + 1, v + 2, inward);
            hills.AddTriangleFacing(v + 1, v + 3, v + 2, inward);
        }
        hills.VertexColor = Color.White;
        var lights = sky.For(Batch.Decor, MapMaterials.LampGlow, Vector3.Zero);
        for (var i = 0; i < 300; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // At 895 m the lights sit in front of the hills, even where the flat segments cut in
            // to about 898 m. Their tops stay under 106 m, below the lowest ridge at 110 m.
            MeshKit.Box(lights, dir * (radius - 5f) + new Vector3(0f, 75f + (float)random.NextDouble() * 30f, 0f), new Vector3(1.5f, 1.5f, 1.5f));
        }
    }
}
