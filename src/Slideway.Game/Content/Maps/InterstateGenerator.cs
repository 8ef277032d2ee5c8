/*
 * Lays a closed freeway loop on the canvas, from road and ground to props, traffic lanes, spawn
 * points and courses, for MapBuilder to turn into scene objects. The order matters: the road is
 * fitted to the natural ground first, then the terrain is flattened to the road, and trees take
 * their heights from that flattened terrain. Control points and trees draw from the canvas's one
 * seeded random sequence, so an extra draw early on moves everything placed after it.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The interstate: a long loop of divided freeway, three lanes each way behind a median wall, over rolling
/// farmland, with overpasses crossing it, sign gantries and, at night, lamps along the median.
/// </summary>
public static class InterstateGenerator
{
    private const float Half = 1450f;
    private const float Width = 26f;

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var random = canvas.Random;
        var noise = new Noise(d.Seed);
        // Serves as both the road's target height and the terrain's starting height, so the two
        // agree. The rim term is zero until 1300 m from the centre on either axis, then climbs to
        // 90 m at the map edge (150 / 150 * 90).
        float Natural(float x, float z)
        {
            var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            return noise.Fractal(x, z, 650f, 3) * 22f + 15f + MathF.Max(0f, (edge - 1300f) / 150f) * 90f;
        }
        var controls = new List<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Gives radii from about 950 to 1145 m, which keeps the control points inside the 1300
            // m where the rim starts to rise.
            var r = 1080f * (0.88f + (float)random.NextDouble() * 0.18f);
            controls.Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.92f));
        }
        var points = RoadProfile.Fit(Spline.Through(controls, 5f, closed: true), Natural, 120f, 0.04f, closed: true);
        RoadProfile.Level(points, true, -8, 30, 12);
        var freeway = new RoadPath("INTERSTATE", points, Width, true, RoadSurface.Asphalt, lanesEachWay: 3);

        var terrain = new Terrain(new Vector2(-Half), new Vector2(Half), 11f, Natural);
        // Must come before Lay and the HeightAt calls below, or the ground mesh and the trees
        // would keep the unflattened heights.
        terrain.FlattenAlong(new[] { freeway }, 6f, 45f);
        var grass = new Color(0.4f, 0.52f, 0.26f);
        terrain.Lay(canvas, (p, slope) =>
        {
            var ground = FieldPattern.At(p.X, p.Z, 120f, 90f, grass);
            // Bare earth starts to show at slope 0.2 and covers fully at 0.45; a slope of 0.3
            // gives a 0.4 blend.
            return Color.Lerp(ground, new Color(0.45f, 0.42f, 0.36f), Math.Clamp((slope - 0.2f) * 4f, 0f, 1f));
        });

        RoadKit.Lay(canvas, freeway, new RoadDress { Shoulder = 3f, ShoulderMaterial = MapMaterials.Concrete, CentreLine = false, RailLeft = true, RailRight = true });
        foreach (var piece in RoadKit.Pieces(freeway))
        {
            // Filing each piece under its own first point splits the wall among the canvas's
            // ground patches, so distant stretches can be skipped when drawing.
            Strips.Wall(canvas.For(Batch.Solid, MapMaterials.Concrete, piece[0]), piece, false, 0f, 0f, 0.95f, 0.6f);
        }
        canvas.TrafficLanes.AddRange(Layouts.Lanes(freeway, 110f));
        if (d.Night)
        {
            for (var dist = 0f; dist < freeway.Length; dist += 55f)
            {
                var pose = freeway.PoseAt(dist);
                Props.StreetLamp(canvas, pose.Position + new Vector3(0f, 0.9f, 0f), pose.Heading + 90f, 10f);
                Props.StreetLamp(canvas, pose.Position + new Vector3(0f, 0.9f, 0f), pose.Heading - 90f, 10f);
            }
        }
        for (var k = 0; k < 5; k++)
        {
            // Overpasses fall at 6%, 26%... of the loop and gantries at 15%, 35%..., so the two
            // never share a spot.
            Overpass(canvas, freeway, freeway.Length * (k + 0.3f) / 5f);
            Gantry(canvas, freeway, freeway.Length * (k + 0.75f) / 5f);
        }
        var scatter = new Scatter(new[] { freeway });
        // These are 900 attempts, not 900 trees: spots near the freeway are dropped without a
        // retry.
        for (var i = 0; i < 900; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * (Half - 150f);
            var z = ((float)random.NextDouble() * 2f - 1f) * (Half - 150f);
            if (scatter.NearRoad(x, z, 14f))
            {
                continue;
            }
            Props.Tree(canvas, new Vector3(x, terrain.HeightAt(x, z) - 0.2f, z), random, new Color(0.22f, 0.4f, 0.16f));
        }

        canvas.Start = Layouts.Lift(freeway.PoseAt(30f, Width / 4f));
        // a staggered grid over the lanes of the right-hand carriageway
        for (var i = 0; i < 8; i++)
        {
            // Even spots stand 3.9 m right of the centre and odd ones 9.1 m, from 90 m back to 48
            // m, which leaves the last one 18 m ahead of the start point.
            canvas.SpawnPoints.Add(Layouts.Lift(freeway.PoseAt(90f - i * Layouts.SpawnStep, Width * (i % 2 == 0 ? 0.15f : 0.35f))));
        }
        // A non-zero sideways also makes Along narrow its gates to half the road, 13 m, so they
        // span this carriageway alone.
        var carriageway = Width / 4f;
        // Runs from 40 m to 20 m short of the full loop, so the finish stays clear of the start
        // spot at 34 m.
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(freeway, 40f, freeway.Length - 60f, 10, EventKind.TimeAttack, sideways: carriageway));
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(freeway, 40f, 1500f, 6, EventKind.Autocross, sideways: carriageway));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(freeway, 40f, 2000f, 6, EventKind.Drift, sideways: carriageway));
    }

    /// <summary>A bridge carrying a country road over the freeway: deck, parapets and piers clear of the shoulders.</summary>
    private static void Overpass(MapCanvas canvas, RoadPath freeway, float at)
    {
        var pose = freeway.PoseAt(at);
        var deckY = pose.Position.Y + 7f;
        var span = Width + 30f;
        var solid = canvas.For(Batch.Solid, MapMaterials.Concrete, pose.Position);
        MeshKit.Box(solid, pose.Position with { Y = deckY }, new Vector3(span + 60f, 1.2f, 11f), MeshKit.Yaw(pose.Heading + 90f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Pier centres stand 19 m out, beyond the 3 m shoulder that follows the 13 m half
            // width.
            MeshKit.Block(solid, pose.Position + pose.Right * side * (Width / 2f + 6f) + new Vector3(0f, 3.5f, 0f), new Vector3(1.5f, 7f, 8f), pose.Heading);
        }
        MeshKit.Block(solid, pose.Position + new Vector3(0f, 3.5f, 0f), new Vector3(0.8f, 7f, 6f), pose.Heading);
    }

    private static void Gantry(MapCanvas canvas, RoadPath freeway, float at)
    {
        var pose = freeway.PoseAt(at);
        var steel = canvas.For(Batch.Solid, MapMaterials.DarkMetal, pose.Position);
        foreach (var side in new[] { -1f, 1f })
        {
            MeshKit.Block(steel, pose.Position + pose.Right * side * (Width / 2f + 4f) + new Vector3(0f, 4f, 0f), new Vector3(0.5f, 8f, 0.5f), pose.Heading);
        }
        // The beam's 34 m matches the distance between the posts, 17 m each side. Decor gets no
        // collider, unlike the posts in Solid.
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.DarkMetal, pose.Position), pose.Position + new Vector3(0f, 7.6f, 0f), new Vector3(Width + 8f, 0.4f, 0.4f), pose.Rotation);
        foreach (var side in new[] { -1f, 1f })
        {
            // The 0.3 m step back exceeds half the beam's depth plus half the panel's (0.2 +
            // 0.075), so the sign's face isn't buried in the beam.
            MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.SignGreen, pose.Position), pose.Position + pose.Right * side * (Width / 4f) + new Vector3(0f, 6.6f, 0f) - pose.Forward * 0.3f,
                new Vector3(Width / 2f - 2f, 2.2f, 0.15f), pose.Rotation);
        }
    }
}
