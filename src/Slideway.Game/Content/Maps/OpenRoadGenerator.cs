/*
 * Builds one open-country map on a MapCanvas, in stages that each read the one before. Generate
 * shapes a height function from seeded noise, fits a closed loop road to it (and a street across
 * it for Village), then flattens the terrain along the roads and lays ground, roads and traffic
 * lanes. Scenery follows because it reads the flattened heights, and the start, spawns and courses
 * are measured along the finished loop. Road and scenery share the canvas's one Random, so an
 * added or moved draw changes what is drawn after it.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Runs through open country: a long loop road over generated ground, dressed by flavour: a village on
/// green hills, farmland with fields and fences, an island ringed by sea and palms, a cliff-top coast road,
/// a gravel rally stage through forest, a desert highway between dunes and mesas. The ground rises at the
/// edge of the map, so the world closes round the loop.
/// </summary>
public static class OpenRoadGenerator
{
    /// <summary>
    /// Half the side of the square map, in metres. Natural writes its rim distances out as 820 and
    /// 170, so changing this alone leaves the rim where it is.
    /// </summary>
    private const float Half = 1000f;
    private const float ShoreZ = -390f;
    /// <summary>
    /// 45 m north of the mean shore line. The shore wanders by up to 25 m, so a corner held at this
    /// line keeps at least 20 m of land on its sea side.
    /// </summary>
    private const float CoastRoadZ = -345f;

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var random = canvas.Random;
        var noise = new Noise(d.Seed);
        var flavour = d.Flavour;
        float Natural(float x, float z)
        {
            // Taking the larger distance gives square contours that match the square map. The rim
            // starts 820 m out and is full at 990: at 905 m Smooth gets 0.5 and the rim is 60 m
            // high.
            var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            // the ground rises at the map's edge, except where it runs out into the sea
            var rim = flavour == MapFlavour.Coast && z < -300f ? 0f : Smooth((edge - 820f) / 170f) * 120f;
            // Island uses the round distance: 55 m high out to 150 m, falling to nothing at 670 m,
            // with 14 m more taken off between 600 and 720 m so that the bed ends below the water.
            // It subtracts rim, which cancels the one added in front, so its edge stays open sea.
            var r = MathF.Sqrt(x * x + z * z);
            return rim + flavour switch
            {
                MapFlavour.Village => noise.Fractal(x, z, 420f, 4) * 28f + 20f,
                MapFlavour.Country => noise.Fractal(x, z, 520f, 3) * 14f + 10f,
                MapFlavour.Island => 55f * (1f - Smooth((r - 150f) / 520f)) + noise.Fractal(x, z, 260f, 3) * 10f - 14f * Smooth((r - 600f) / 120f) - rim,
                MapFlavour.Coast => Coast(x, z, noise),
                MapFlavour.Rally => noise.Fractal(x, z, 260f, 4) * 36f + 30f,
                _ => noise.Fractal(x, z, 160f, 3) * 10f + Mesa(x, z, noise),
            };
        }

        var radius = flavour switch { MapFlavour.Island => 470f, MapFlavour.Desert => 520f, _ => 600f };
        var controls = new List<Vector3>();
        const int corners = 14;
        for (var i = 0; i < corners; i++)
        {
            var a = i * MathF.Tau / corners;
            // A corner lies 0.78 to 1.13 times the radius from the middle. At the widest radius,
            // 600 m, that is 468 to 678 m, short of the rim at 820 m.
            var r = radius * (0.78f + (float)random.NextDouble() * 0.35f);
            var point = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            if (flavour == MapFlavour.Coast)
            {
                // the southern half runs along the cliff top above the sea
                point.Z = MathF.Max(point.Z, CoastRoadZ);
            }
            controls.Add(point);
        }
        var surface = flavour == MapFlavour.Rally ? RoadSurface.Gravel : RoadSurface.Asphalt;
        var width = flavour switch { MapFlavour.Desert => 11f, MapFlavour.Rally => 8f, _ => 8.5f };
        // On Island and Coast the road is fitted to ground no lower than 3 m, which keeps it clear
        // of the water at 0.5. Elsewhere the floor of -100 m lies below any height Natural can
        // return, so it changes nothing.
        var points = RoadProfile.Fit(Spline.Through(controls, 4f, closed: true), (x, z) => MathF.Max(Natural(x, z), flavour is MapFlavour.Island or MapFlavour.Coast ? 3f : -100f), 40f, 0.1f, closed: true);
        // the stretch where cars are put down lies level
        var startAt = flavour == MapFlavour.Coast ? 0.72f : 0f;
        // Corners turn from +x through +z and reach -z at three quarters of a turn, so 0.72 puts
        // the Coast start on the southern side. The other flavours start at the first point.
        var startIndex = (int)(points.Count * startAt);
        // The result is not used: points is changed in place, so this must run before RoadPath is
        // built from it. When startIndex is 0 the third argument is -12, which makes sense just
        // because the loop is closed.
        RoadProfile.Level(points, true, startIndex - 12, 40, 15);
        var loop = new RoadPath("LOOP", points, width, true, surface);

        var terrain = new Terrain(new Vector2(-Half), new Vector2(Half), 8f, Natural);
        var roads = new List<RoadPath> { loop };
        RoadPath? village = null;
        if (flavour == MapFlavour.Village)
        {
            // the village street crosses the loop's middle
            var a = loop.PoseAt(loop.Length * 0.02f).Position;
            var b = loop.PoseAt(loop.Length * 0.52f).Position;
            var street = Spline.Through(new[] { a, Vector3.Lerp(a, b, 0.35f) + new Vector3(60f, 0f, 0f), Vector3.Lerp(a, b, 0.7f) - new Vector3(40f, 0f, 0f), b }, 4f, closed: false);
            var profile = RoadProfile.Fit(street, Natural, 40f, 0.08f, closed: false);
            // both ends lie on the loop: they take its height there, so no step is left where the roads join
            RoadProfile.JoinEnds(profile, a.Y, b.Y, 60f);
            village = new RoadPath("VILLAGE_STREET", profile, 9f, false);
            roads.Add(village);
        }
        // This comes before Lay and Scenery because both work from the terrain's heights. Laid
        // first, the ground would keep its natural shape across the roads.
        terrain.FlattenAlong(roads, 3f, 30f);
        var palette = Palette(flavour);
        terrain.Lay(canvas, (p, slope) => GroundColor(flavour, palette, p, slope, noise));

        var dress = flavour switch
        {
            MapFlavour.Rally => new RoadDress { EdgeLines = false, CentreLine = false, Shoulder = 1.5f, ShoulderMaterial = MapMaterials.Dirt },
            MapFlavour.Coast => RoadDress.Country with { RailRight = true },
            MapFlavour.Desert => new RoadDress { Shoulder = 2f, ShoulderMaterial = MapMaterials.Gravel, LaneLines = false },
            _ => RoadDress.Country,
        };
        RoadKit.Lay(canvas, loop, dress);
        canvas.TrafficLanes.AddRange(Layouts.Lanes(loop, 70f));
        if (village is not null)
        {
            RoadKit.Lay(canvas, village, RoadDress.Country with { LampSpacing = 40f });
            canvas.TrafficLanes.AddRange(Layouts.Lanes(village, 40f));
        }
        if (flavour is MapFlavour.Island or MapFlavour.Coast)
        {
            Sea(canvas);
        }

        var scatter = new Scatter(roads);
        Scenery(canvas, flavour, terrain, scatter, random, loop, village);

        // the coast run starts on the cliff top, with the sea in view
        var startDistance = loop.Length * startAt + 20f;
        canvas.Start = Layouts.Lift(loop.PoseAt(startDistance, width * 0.22f));
        canvas.SpawnPoints.AddRange(Layouts.SpawnGrid(loop, startDistance + 50f));
        var taLength = flavour switch
        {
            MapFlavour.Country => 2600f,
            MapFlavour.Island => 2800f,
            MapFlavour.Desert => 1500f,
            _ => loop.Length * 0.95f,
        };
        // The cap leaves the run 20 m short of a full lap, so it can't cross its own start.
        // Country asks for 2600 m: on a 2500 m loop it would get 2480.
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(loop, 30f, MathF.Min(taLength, loop.Length - 20f), 9, EventKind.TimeAttack));
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(loop, loop.Length * 0.3f, 1300f, 6, EventKind.Autocross));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(loop, loop.Length * 0.5f, 1400f, 6, EventKind.Drift));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(loop, loop.Length * 0.1f, 1600f, 7, EventKind.Drift));
    }

    private static float Coast(float x, float z, Noise noise)
    {
        // land to the north of a wavy shore, rising to cliffs that drop into the sea
        var shore = ShoreZ + noise.At(x, 0f, 240f) * 25f;
        var inland = z - shore;
        // Out at sea the bed starts 12 m down and sinks 5 m more per 100 m. On land the ground
        // climbs to 36 m over the first 40 m: 20 m inland Smooth gives 0.5, so it is 18 m high,
        // give or take up to 16 m of noise.
        var cliff = inland < 0f ? -12f + inland * 0.05f : 36f * Smooth(inland / 40f) + noise.Fractal(x, z, 300f, 3) * 16f;
        return cliff;
    }

    /// <summary>
    /// Flat-topped hills: zero while the noise is 0.45 or less, then a steep climb to 40 m, reached
    /// at 0.53 and held above that. At 0.49 the side is half way up, at 20 m. The shifted x and z
    /// read the noise away from where the dunes do.
    /// </summary>
    private static float Mesa(float x, float z, Noise noise)
    {
        var n = noise.At(x + 500f, z - 300f, 240f);
        return n > 0.45f ? 40f * Smooth((n - 0.45f) / 0.08f) : 0f;
    }

    /// <summary>
    /// Low and High are the two ends of a noise blend and have nothing to do with height. Shore is
    /// read for Island and Coast alone, though each flavour fills it in.
    /// </summary>
    private sealed record GroundPalette(Color Low, Color High, Color Slope, Color Shore);

    private static GroundPalette Palette(MapFlavour flavour) => flavour switch
    {
        MapFlavour.Village => new(new Color(0.32f, 0.52f, 0.24f), new Color(0.28f, 0.45f, 0.2f), new Color(0.42f, 0.4f, 0.34f), new Color(0.6f, 0.55f, 0.4f)),
        MapFlavour.Country => new(new Color(0.42f, 0.55f, 0.26f), new Color(0.7f, 0.62f, 0.3f), new Color(0.44f, 0.4f, 0.3f), new Color(0.6f, 0.55f, 0.4f)),
        MapFlavour.Island => new(new Color(0.3f, 0.52f, 0.24f), new Color(0.26f, 0.46f, 0.2f), new Color(0.45f, 0.42f, 0.36f), new Color(0.86f, 0.78f, 0.58f)),
        MapFlavour.Coast => new(new Color(0.36f, 0.5f, 0.26f), new Color(0.42f, 0.52f, 0.3f), new Color(0.5f, 0.48f, 0.44f), new Color(0.72f, 0.66f, 0.52f)),
        MapFlavour.Rally => new(new Color(0.26f, 0.4f, 0.2f), new Color(0.24f, 0.36f, 0.18f), new Color(0.42f, 0.36f, 0.28f), new Color(0.5f, 0.42f, 0.3f)),
        _ => new(new Color(0.82f, 0.66f, 0.44f), new Color(0.76f, 0.56f, 0.36f), new Color(0.66f, 0.42f, 0.28f), new Color(0.82f, 0.66f, 0.44f)),
    };

    private static Color GroundColor(MapFlavour flavour, GroundPalette palette, Vector3 p, float slope, Noise noise)
    {
        // The "or" joins the two flavours inside the pattern, so the height test applies to both.
        // Returning here leaves the beach one flat colour, without noise or slope tint.
        if (flavour is MapFlavour.Island or MapFlavour.Coast && p.Y < 5f)
        {
            return palette.Shore;
        }
        var ground = Color.Lerp(palette.Low, palette.High, Smooth(noise.At(p.X, p.Z, 90f) * 0.5f + 0.5f));
        if (flavour == MapFlavour.Country)
        {
            ground = FieldPattern.At(p.X, p.Z, 70f, 55f, ground);
        }
        return Color.Lerp(ground, palette.Slope, Smooth((slope - 0.2f) / 0.2f));
    }

    private static void Sea(MapCanvas canvas)
    {
        // Eight tiles each way, 400 m a side, cover -1600 to 1600, so the water runs 600 m past
        // the map's edge. The sheet lies under the land too and shows where the ground is lower.
        for (var x = -Half - 600f; x < Half + 600f; x += 400f)
        {
            for (var z = -Half - 600f; z < Half + 600f; z += 400f)
            {
                var center = new Vector3(x + 200f, 0.5f, z + 200f);
                canvas.For(Batch.Decor, MapMaterials.Water, center).AddQuad(center, Vector3.UnitY, new Vector3(200f, 0f, 0f), new Vector3(0f, 0f, 200f));
            }
        }
    }

    private static void Scenery(MapCanvas canvas, MapFlavour flavour, Terrain terrain, Scatter scatter, Random random, RoadPath loop, RoadPath? village)
    {
        Vector3 On(float x, float z) => new(x, terrain.HeightAt(x, z) - 0.15f, z);
        // These are tries, not props. A point near a road, or too low on Island or Coast, is
        // dropped without a second try, so fewer may be placed.
        var count = flavour switch { MapFlavour.Rally => 2200, MapFlavour.Desert => 500, MapFlavour.Country => 700, _ => 1300 };
        for (var i = 0; i < count; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * (Half - 100f);
            var z = ((float)random.NextDouble() * 2f - 1f) * (Half - 100f);
            if (scatter.NearRoad(x, z, 8f))
            {
                continue;
            }
            var ground = On(x, z);
            switch (flavour)
            {
                case MapFlavour.Island:
                    // Ground this low is in the water or at its edge. The continue moves on to the
                    // next try in the for loop.
                    if (ground.Y < 1f)
                    {
                        continue;
                    }
                    if (ground.Y < 12f || random.NextDouble() < 0.5)
                    {
                        Props.Palm(canvas, ground, random);
                    }
                    else
                    {
                        Props.Tree(canvas, ground, random, new Color(0.2f, 0.45f, 0.15f));
                    }
                    break;
                case MapFlavour.Coast:
                    if (ground.Y < 4f)
                    {
                        continue;
                    }
                    Props.Pine(canvas, ground, random, snowy: false);
                    break;
                case MapFlavour.Desert:
                    if (random.NextDouble() < 0.6)
                    {
                        Props.Cactus(canvas, ground, random);
                    }
                    else
                    {
                        Props.Rock(canvas, ground, random, new Color(0.62f, 0.42f, 0.3f), 2.5f);
                    }
                    break;
                case MapFlavour.Rally:
                    Props.Pine(canvas, ground, random, snowy: false);
                    break;
                default:
                    if (random.NextDouble() < 0.75)
                    {
                        Props.Tree(canvas, ground, random, new Color(0.24f, 0.44f, 0.16f));
                    }
                    else
                    {
                        Props.Pine(canvas, ground, random, snowy: false);
                    }
                    break;
            }
        }

        if (village is not null)
        {
            Village(canvas, village, terrain, random);
        }
        if (flavour == MapFlavour.Country)
        {
            Farmland(canvas, loop, terrain, random);
        }
        if (flavour == MapFlavour.Coast)
        {
            var point = loop.PoseAt(loop.Length * 0.75f, -30f).Position;
            Lighthouse(canvas, On(point.X, point.Z - 40f));
        }
        if (flavour == MapFlavour.Rally)
        {
            for (var dist = 100f; dist < loop.Length; dist += 180f)
            {
                var pose = loop.PoseAt(dist, loop.Width / 2f + 4f);
                var along = pose.Forward * 6f;
                Props.Fence(canvas, On(pose.Position.X - along.X, pose.Position.Z - along.Z), On(pose.Position.X + along.X, pose.Position.Z + along.Z));
            }
        }
        if (flavour == MapFlavour.Island)
        {
            for (var dist = 60f; dist < loop.Length; dist += 260f)
            {
                var pose = loop.PoseAt(dist, loop.Width / 2f + 12f);
                Props.House(canvas, On(pose.Position.X, pose.Position.Z), pose.Heading + 180f, new Color(0.92f, 0.88f, 0.76f), new Color(0.62f, 0.3f, 0.2f), random, false);
            }
        }
    }

    private static void Village(MapCanvas canvas, RoadPath street, Terrain terrain, Random random)
    {
        var walls = new[] { new Color(0.92f, 0.88f, 0.78f), new Color(0.85f, 0.72f, 0.6f), new Color(0.78f, 0.8f, 0.76f), new Color(0.9f, 0.82f, 0.62f) };
        var roofs = new[] { new Color(0.55f, 0.22f, 0.15f), new Color(0.3f, 0.3f, 0.34f), new Color(0.48f, 0.3f, 0.2f) };
        // Leaving out 80 m at both ends keeps houses off the loop where the street joins it. A
        // street of 160 m or less gets none.
        for (var dist = 80f; dist < street.Length - 80f; dist += 19f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (random.NextDouble() < 0.2)
                {
                    continue;
                }
                var pose = street.PoseAt(dist, side * (street.Width / 2f + 9f));
                var ground = pose.Position with { Y = terrain.HeightAt(pose.Position.X, pose.Position.Z) - 0.1f };
                Props.House(canvas, ground, pose.Heading + (side > 0 ? -90f : 90f), walls[random.Next(walls.Length)], roofs[random.Next(roofs.Length)], random, false);
            }
        }
        // the church on the green in the middle of the village
        var mid = street.PoseAt(street.Length / 2f, street.Width / 2f + 25f);
        var church = mid.Position with { Y = terrain.HeightAt(mid.Position.X, mid.Position.Z) - 0.1f };
        Props.Building(canvas, church, new Vector2(12f, 22f), 9f, mid.Heading, new Color(0.86f, 0.84f, 0.8f), random);
        var tower = church + mid.Forward * 12f;
        Props.Building(canvas, tower, new Vector2(5f, 5f), 22f, mid.Heading, new Color(0.86f, 0.84f, 0.8f), random);
        var spire = canvas.For(Batch.Decor, MapMaterials.Roofs, tower);
        spire.VertexColor = new Color(0.3f, 0.32f, 0.36f);
        // Building tops the 22 m tower with a 0.5 m roof slab, so the spire stands at 22.5. Four
        // segments make it a pyramid.
        Props.Cone(spire, tower + new Vector3(0f, 22.5f, 0f), 3.4f, 9f, 4);
        spire.VertexColor = Color.White;
    }

    private static void Farmland(MapCanvas canvas, RoadPath loop, Terrain terrain, Random random)
    {
        Vector3 On(Vector3 p) => p with { Y = terrain.HeightAt(p.X, p.Z) - 0.05f };
        // Each piece starts where the last one ended, so the posts and rails join up. Stopping 12
        // m early keeps the far pose, at dist + 12, within the loop's length.
        for (var dist = 0f; dist < loop.Length - 12f; dist += 12f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var a = loop.PoseAt(dist, side * (loop.Width / 2f + 4f)).Position;
                var b = loop.PoseAt(dist + 12f, side * (loop.Width / 2f + 4f)).Position;
                Props.Fence(canvas, On(a), On(b));
            }
        }
        for (var i = 0; i < 160; i++)
        {
            var p = new Vector3(((float)random.NextDouble() * 2f - 1f) * 850f, 0f, ((float)random.NextDouble() * 2f - 1f) * 850f);
            var ground = On(p);
            var b = canvas.For(Batch.Solid, MapMaterials.Painted, ground);
            b.VertexColor = new Color(0.85f, 0.74f, 0.4f);
            MeshKit.Cylinder(b, ground + new Vector3(-0.7f, 0.8f, 0f), ground + new Vector3(0.7f, 0.8f, 0f), 0.8f, 10);
            b.VertexColor = Color.White;
        }
        for (var k = 0; k < 6; k++)
        {
            var pose = loop.PoseAt(loop.Length * k / 6f + 80f, loop.Width / 2f + 30f);
            var ground = On(pose.Position);
            Props.Building(canvas, ground, new Vector2(14f, 22f), 8f, pose.Heading, new Color(0.62f, 0.16f, 0.12f), random);
            Props.House(canvas, ground + pose.Forward * 30f, pose.Heading, new Color(0.92f, 0.9f, 0.84f), new Color(0.3f, 0.3f, 0.34f), random, false);
        }
    }

    private static void Lighthouse(MapCanvas canvas, Vector3 ground)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Painted, ground);
        for (var k = 0; k < 6; k++)
        {
            b.VertexColor = k % 2 == 0 ? Color.White : new Color(0.8f, 0.1f, 0.1f);
            // Six stacked drums, 4 m high each, shrink in radius from 3 m to 1.75. They end at 24
            // m, under the lamp box centred at 25.5.
            MeshKit.Cylinder(b, ground + new Vector3(0f, k * 4f, 0f), ground + new Vector3(0f, (k + 1) * 4f, 0f), 3f - k * 0.25f, 14);
        }
        b.VertexColor = Color.White;
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.LampGlow, ground), ground + new Vector3(0f, 25.5f, 0f), new Vector3(2.2f, 2.5f, 2.2f));
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end. The clamp lets callers pass any ratio: at the
    /// map's middle the rim passes about -4.8 and gets 0. Noise has its own Smooth without a clamp,
    /// as its input is already a fraction.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
