using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Mountain passes: a narrow road climbing a forested mountain in diagonal legs joined by hairpins (how many
/// and how long, each pass its own),
/// guard rails on both sides, a car park at the foot and a lookout at the top. The snowy pass bores through
/// the ridges where the road would otherwise sit in a deep cutting.
/// </summary>
public static class MountainPassGenerator
{
    private const float Half = 950f;
    private const float RoadWidth = 8f;

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var random = canvas.Random;
        var noise = new Noise(d.Seed);
        float Natural(float x, float z)
        {
            var r = MathF.Sqrt(x * x + z * z);
            var mountain = 330f * MathF.Exp(-(r / 540f) * (r / 540f));
            var ridges = noise.Fractal(x, z, 320f, 4) * 40f;
            var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            var rim = Smooth((edge - 800f) / 150f) * 160f;
            return mountain + ridges + rim;
        }

        // a straight run up from the car park before the first bend
        var controls = new List<Vector3> { new(-250f, 0f, -900f), new(-250f, 0f, -850f), new(-250f, 0f, -800f), new(-250f, 0f, -750f) };
        var z = -740f;
        var (legs, rise, width) = Legs(d);
        for (var i = 0; i < legs; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var zEnd = z + rise;
            var reach = width + (float)random.NextDouble() * 50f - z * 0.05f;
            controls.Add(new Vector3(side * reach * 0.1f + ((float)random.NextDouble() - 0.5f) * 60f, 0f, (z + zEnd) / 2f + ((float)random.NextDouble() - 0.5f) * 16f));
            controls.Add(new Vector3(side * reach, 0f, zEnd));
            controls.Add(new Vector3(side * (reach + 15f), 0f, zEnd + 10f));
            controls.Add(new Vector3(side * reach, 0f, zEnd + 20f));
            z = zEnd + 20f;
        }
        controls.Add(new Vector3(0f, 0f, z + 40f));
        controls.Add(new Vector3(30f, 0f, z + 80f));
        var points = RoadProfile.Fit(Spline.Through(controls, 4f, closed: false), Natural, 36f, 0.12f, closed: false);
        // the foot of the pass, where cars are put down, lies level
        RoadProfile.Level(points, false, 0, 40, 15);
        var road = new RoadPath("PASS", points, RoadWidth, false);

        // where the road would lie deep below the hillside, it goes through it instead
        var bores = d.Tunnels ? FindBores(road, Natural) : new List<(float From, float To)>();
        var open = OpenStretches(road, bores);
        var terrain = new Terrain(new Vector2(-Half), new Vector2(Half), 7f, Natural);
        terrain.FlattenAlong(open, 3f, 28f);
        if (bores.Count > 0)
        {
            var over = new Scatter(bores.Select(b => new RoadPath("BORE", road.Sample(b.From, b.To, 4f), RoadWidth, false)));
            terrain.Hole = (x, zz) => over.NearRoad(x, zz, 2.5f);
        }
        var (grass, rock, leaves) = d.Snow
            ? (new Color(0.86f, 0.88f, 0.92f), new Color(0.45f, 0.46f, 0.5f), new Color(0.2f, 0.3f, 0.2f))
            : d.Flavour == MapFlavour.Autumn
                ? (new Color(0.56f, 0.48f, 0.26f), new Color(0.46f, 0.42f, 0.38f), new Color(0.78f, 0.38f, 0.1f))
                : (new Color(0.3f, 0.46f, 0.22f), new Color(0.45f, 0.43f, 0.4f), new Color(0.2f, 0.4f, 0.15f));
        terrain.Lay(canvas, (p, slope) => Color.Lerp(grass, rock, Smooth((slope - 0.25f) / 0.2f)));

        foreach (var stretch in open)
        {
            RoadKit.Lay(canvas, stretch, new RoadDress { Shoulder = 1.2f, ShoulderMaterial = MapMaterials.Gravel, RailLeft = true, RailRight = true });
        }
        foreach (var (from, to) in bores)
        {
            var inside = new RoadPath("BORE", road.Sample(from, to, 4f), RoadWidth, false);
            RoadKit.Lay(canvas, inside, new RoadDress { EdgeLines = true });
            canvas.Roads.Remove(inside);
            Tunnels.Bore(canvas, road, from, to, terrain, grass);
        }
        canvas.Roads.RemoveAll(r => open.Contains(r));
        canvas.Roads.Add(road);
        canvas.TrafficLanes.AddRange(Layouts.Lanes(road, 60f));

        Pads(canvas, road);
        Forest(canvas, new Scatter(new[] { road }), terrain, random, leaves, d);

        canvas.Start = Layouts.Lift(road.PoseAt(50f, RoadWidth * 0.22f));
        canvas.SpawnPoints.AddRange(Layouts.SpawnGrid(road, 100f));
        var length = road.Length;
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(road, 60f, length - 90f, 10, EventKind.TimeAttack));
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(road, 60f, 900f, 5, EventKind.Autocross));
        foreach (var (from, to) in new[] { (0.12f, 0.4f), (0.4f, 0.66f), (0.66f, 0.94f) })
        {
            canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(road, length * from, length * (to - from), 6, EventKind.Drift));
        }
    }

    /// <summary>
    /// How the pass zigzags up the same height of mountain: many short legs and tight hairpins on the plain
    /// pass, a few long fast legs through the autumn woods, the middle way under snow.
    /// </summary>
    private static (int Legs, float Rise, float Reach) Legs(MapDescriptor d) =>
        d.Snow ? (7, 72f, 230f) : d.Flavour == MapFlavour.Autumn ? (5, 110f, 290f) : (9, 52f, 190f);

    /// <summary>Stretches at least 60 m long where the natural ground stands more than 9 m over the road: the two longest, at most 260 m each.</summary>
    private static List<(float From, float To)> FindBores(RoadPath road, Func<float, float, float> natural)
    {
        var runs = new List<(float From, float To)>();
        float? start = null;
        for (var dist = 200f; dist < road.Length - 200f; dist += 4f)
        {
            var p = road.At(dist).Point;
            var deep = natural(p.X, p.Z) - p.Y > 9f;
            if (deep && start is null)
            {
                start = dist;
            }
            else if (!deep && start is { } s)
            {
                if (dist - s >= 60f)
                {
                    runs.Add((s, MathF.Min(dist, s + 260f)));
                }
                start = null;
            }
        }
        return runs.OrderByDescending(r => r.To - r.From).Take(2).OrderBy(r => r.From).ToList();
    }

    /// <summary>The road between its tunnels, as separate stretches the ground is flattened under.</summary>
    private static List<RoadPath> OpenStretches(RoadPath road, List<(float From, float To)> bores)
    {
        var list = new List<RoadPath>();
        var at = 0f;
        foreach (var (from, to) in bores.Append((road.Length, road.Length)))
        {
            if (from - at > 8f)
            {
                list.Add(new RoadPath("PASS_" + list.Count, road.Sample(at, from, 4f), road.Width, false));
            }
            at = to;
        }
        return list;
    }

    /// <summary>The car park at the foot and the lookout at the summit: flat concrete pads by the road.</summary>
    private static void Pads(MapCanvas canvas, RoadPath road)
    {
        foreach (var (dist, side) in new[] { (40f, -1f), (road.Length - 20f, 1f) })
        {
            var pose = road.PoseAt(dist);
            var center = pose.Position + pose.Right * side * (RoadWidth / 2f + 14f);
            var pad = canvas.For(Batch.Ground, MapMaterials.Concrete, center);
            MeshKit.Block(pad, center with { Y = pose.Position.Y - 0.6f }, new Vector3(26f, 1.25f, 36f), pose.Heading);
            var shop = center + pose.Right * side * 9f;
            Props.Building(canvas, shop with { Y = pose.Position.Y }, new Vector2(8f, 12f), 4f, pose.Heading, new Color(0.7f, 0.62f, 0.5f), canvas.Random, canvas.Descriptor.Snow);
        }
    }

    private static void Forest(MapCanvas canvas, Scatter scatter, Terrain terrain, Random random, Color leaves, MapDescriptor d)
    {
        for (var i = 0; i < 1400; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * (Half - 120f);
            var zz = ((float)random.NextDouble() * 2f - 1f) * (Half - 120f);
            if (scatter.NearRoad(x, zz, 9f))
            {
                continue;
            }
            var ground = new Vector3(x, terrain.HeightAt(x, zz) - 0.2f, zz);
            var conifer = d.Snow || random.NextDouble() < (d.Flavour == MapFlavour.Autumn ? 0.25 : 0.6);
            if (conifer)
            {
                Props.Pine(canvas, ground, random, d.Snow);
            }
            else
            {
                Props.Tree(canvas, ground, random, random.NextDouble() < 0.5 ? leaves : Color.Lerp(leaves, new Color(0.85f, 0.6f, 0.1f), d.Flavour == MapFlavour.Autumn ? 0.6f : 0.1f));
            }
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
