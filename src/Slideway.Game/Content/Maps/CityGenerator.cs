using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Cities: a grid of streets between raised pavement blocks of the sizes the city's plan gives, the blocks
/// filled with buildings (towers downtown, flats in the urban belt, warehouses, low houses in the old town)
/// or parks, a square with the city's landmark, lamps along the kerbs, a wall round the edge. The streets'
/// centre lines carry the traffic lanes and the career routes, which run laps round groups of blocks.
/// A snow city roofs one street over as a tunnel; the city highway wraps a ring road round the grid.
/// </summary>
public static class CityGenerator
{
    private const float Kerb = 0.12f;

    private static readonly Color[] WallColors =
    {
        new(0.72f, 0.68f, 0.62f), new(0.62f, 0.58f, 0.55f), new(0.55f, 0.6f, 0.66f), new(0.75f, 0.72f, 0.66f),
        new(0.52f, 0.46f, 0.42f), new(0.66f, 0.5f, 0.42f), new(0.45f, 0.5f, 0.55f), new(0.8f, 0.78f, 0.74f),
        new(0.38f, 0.42f, 0.48f), new(0.6f, 0.64f, 0.6f),
    };

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var plan = CityPlan.For(d.Flavour);
        var origin = new Vector2(-plan.SizeX / 2f, -plan.SizeZ / 2f);
        var random = canvas.Random;

        Streets(canvas, plan, origin);
        for (var bx = 0; bx < plan.BlocksX; bx++)
        {
            for (var bz = 0; bz < plan.BlocksZ; bz++)
            {
                var min = origin + new Vector2(plan.StreetX(bx) + plan.Street / 2f, plan.StreetZ(bz) + plan.Street / 2f);
                Block(canvas, plan, min, bx, bz, random);
            }
        }
        var streetsX = StreetLines(plan, origin, alongZ: true);
        var streetsZ = StreetLines(plan, origin, alongZ: false);
        var roads = new List<RoadPath>();
        for (var i = 0; i < streetsX.Count; i++)
        {
            roads.Add(new RoadPath($"AVENUE_{i}", streetsX[i], plan.Street, false));
        }
        for (var i = 0; i < streetsZ.Count; i++)
        {
            roads.Add(new RoadPath($"STREET_{i}", streetsZ[i], plan.Street, false));
        }
        foreach (var road in roads)
        {
            canvas.Roads.Add(road);
            canvas.TrafficLanes.AddRange(Layouts.Lanes(road, 50f));
            foreach (var piece in RoadKit.Pieces(road))
            {
                var outline = piece.Select(p => p + new Vector3(0f, RoadKit.MinimapLift, 0f)).ToList();
                Strips.Flat(canvas.For(Batch.Minimap, MapMaterials.Minimap, piece[0]), outline, false, -plan.Street * 0.8f, plan.Street * 0.8f, 0f);
            }
        }
        if (d.Flavour != MapFlavour.CityHighway)
        {
            // the ring road's outer wall closes the city highway instead
            Boundary(canvas, plan, origin);
        }

        // the start: the middle avenue, a block in from the south edge, facing north
        var main = roads[plan.BlocksX / 2];
        var startDistance = plan.Street + plan.Rows[0] * 0.5f;
        canvas.Start = Layouts.Lift(main.PoseAt(startDistance, plan.Street * 0.22f));
        canvas.SpawnPoints.AddRange(Layouts.SpawnGrid(main, startDistance + 36f));

        Courses(canvas, plan, origin);
        if (d.Tunnels)
        {
            Tunnel(canvas, plan, roads[plan.BlocksX + 1 + plan.BlocksZ / 2]);
        }
        if (d.Flavour == MapFlavour.CityHighway)
        {
            RingRoad(canvas, plan);
        }
    }

    /// <summary>The street surface: asphalt over the whole grid in tiles, with centre lines and crossings painted on.</summary>
    private static void Streets(MapCanvas canvas, CityPlan plan, Vector2 origin)
    {
        var surface = canvas.Descriptor.Rain || canvas.Descriptor.Snow ? MapMaterials.WetAsphalt : MapMaterials.Asphalt;
        const float tile = 60f;
        for (var x = 0f; x < plan.SizeX; x += tile)
        {
            for (var z = 0f; z < plan.SizeZ; z += tile)
            {
                var w = MathF.Min(tile, plan.SizeX - x);
                var l = MathF.Min(tile, plan.SizeZ - z);
                var center = new Vector3(origin.X + x + w / 2f, 0f, origin.Y + z + l / 2f);
                canvas.For(Batch.Road, surface, center).AddQuad(center, Vector3.UnitY, new Vector3(w / 2f, 0f, 0f), new Vector3(0f, 0f, l / 2f));
            }
        }
        var paint = canvas.Descriptor.Snow ? null : MapMaterials.Marking;
        if (paint is null)
        {
            return;
        }
        for (var i = 0; i <= plan.BlocksX; i++)
        {
            for (var j = 0; j < plan.BlocksZ; j++)
            {
                var x = origin.X + plan.StreetX(i);
                var z0 = origin.Y + plan.StreetZ(j) + plan.Street / 2f;
                Dashed(canvas, paint, new Vector3(x, 0f, z0 + 4f), new Vector3(x, 0f, z0 + plan.Rows[j] - 4f));
                Crossing(canvas, paint, new Vector3(x, 0f, z0 - 1.5f), alongZ: true, plan.Street);
            }
        }
        for (var j = 0; j <= plan.BlocksZ; j++)
        {
            for (var i = 0; i < plan.BlocksX; i++)
            {
                var z = origin.Y + plan.StreetZ(j);
                var x0 = origin.X + plan.StreetX(i) + plan.Street / 2f;
                Dashed(canvas, paint, new Vector3(x0 + 4f, 0f, z), new Vector3(x0 + plan.Columns[i] - 4f, 0f, z));
                Crossing(canvas, paint, new Vector3(x0 - 1.5f, 0f, z), alongZ: false, plan.Street);
            }
        }
    }

    private static void Dashed(MapCanvas canvas, Engine.Rendering.Material paint, Vector3 from, Vector3 to)
    {
        var road = new RoadPath("PAINT", new[] { from, to }, 1f, false);
        Strips.Dashes(canvas.For(Batch.Decor, paint, from), road, 0f, 0.15f, 3f, 5f, 0.02f);
    }

    /// <summary>Zebra stripes across a street next to a junction.</summary>
    private static void Crossing(MapCanvas canvas, Engine.Rendering.Material paint, Vector3 center, bool alongZ, float street)
    {
        var b = canvas.For(Batch.Decor, paint, center);
        for (var s = -street / 2f + 1.5f; s < street / 2f - 1f; s += 1.2f)
        {
            var c = center + (alongZ ? new Vector3(s, 0.02f, 0f) : new Vector3(0f, 0.02f, s));
            b.AddQuad(c, Vector3.UnitY, alongZ ? new Vector3(0.3f, 0f, 0f) : new Vector3(0f, 0f, 0.3f), alongZ ? new Vector3(0f, 0f, 1.4f) : new Vector3(1.4f, 0f, 0f));
        }
    }

    /// <summary>Centre lines of the streets: those running along z at each x, or along x at each z.</summary>
    private static List<List<Vector3>> StreetLines(CityPlan plan, Vector2 origin, bool alongZ)
    {
        var lines = new List<List<Vector3>>();
        var count = alongZ ? plan.BlocksX : plan.BlocksZ;
        for (var i = 0; i <= count; i++)
        {
            var at = alongZ ? plan.StreetX(i) : plan.StreetZ(i);
            var length = alongZ ? plan.SizeZ : plan.SizeX;
            var points = new List<Vector3>();
            for (var s = plan.Street / 2f; s <= length - plan.Street / 2f + 0.01f; s += 4f)
            {
                points.Add(alongZ ? new Vector3(origin.X + at, 0f, origin.Y + s) : new Vector3(origin.X + s, 0f, origin.Y + at));
            }
            lines.Add(points);
        }
        return lines;
    }

    private static void Block(MapCanvas canvas, CityPlan plan, Vector2 min, int bx, int bz, Random random)
    {
        var d = canvas.Descriptor;
        var size = new Vector2(plan.Columns[bx], plan.Rows[bz]);
        var center = new Vector3(min.X + size.X / 2f, 0f, min.Y + size.Y / 2f);
        // the pavement: a slab a kerb high, drivable
        var slab = canvas.For(Batch.Ground, d.Snow ? MapMaterials.PackedSnow : MapMaterials.Concrete, center);
        MeshKit.Block(slab, center + new Vector3(0f, Kerb / 2f, 0f), new Vector3(size.X, Kerb, size.Y));

        var inner = size - new Vector2(8f);
        var start = bx == plan.BlocksX / 2 && bz == 0;
        if (plan.Square == (bx, bz))
        {
            CityLandmarks.Build(canvas, plan.Landmark, center + new Vector3(0f, Kerb, 0f), inner);
        }
        else if (plan.Parks.Contains((bx, bz)) || (random.NextDouble() < plan.ParkShare && !start))
        {
            Park(canvas, center, inner, random);
        }
        else if (plan.WarehouseColumns.Contains(bx))
        {
            Warehouses(canvas, center, inner, random);
        }
        else
        {
            // on a skyline the towers fall away from the middle of the city towards its edge
            var rise = plan.Skyline ? 1f - new Vector2(center.X, center.Z).Length() / (plan.SizeX * 0.5f) : 1f;
            Lots(canvas, plan, center, inner, MathF.Max(0.15f, rise), random);
        }

        // lamps on the pavement, facing the street
        for (var s = 6f; s < size.X; s += 34f)
        {
            Props.StreetLamp(canvas, new Vector3(min.X + s, Kerb, min.Y + 1.2f), 180f);
        }
        for (var s = 23f; s < size.Y; s += 34f)
        {
            Props.StreetLamp(canvas, new Vector3(min.X + 1.2f, Kerb, min.Y + s), 270f);
        }
    }

    private static void Park(MapCanvas canvas, Vector3 center, Vector2 inner, Random random)
    {
        var snow = canvas.Descriptor.Snow;
        var grass = canvas.For(Batch.Ground, MapMaterials.Terrain, center);
        grass.VertexColor = snow ? new Color(0.86f, 0.88f, 0.92f) : new Color(0.3f, 0.5f, 0.22f);
        grass.AddQuad(center + new Vector3(0f, Kerb + 0.02f, 0f), Vector3.UnitY, new Vector3(inner.X / 2f, 0f, 0f), new Vector3(0f, 0f, inner.Y / 2f));
        grass.VertexColor = Color.White;
        // about as many trees to the square metre in a small park as in a big one
        var trees = Math.Max(4, (int)(inner.X * inner.Y / 560f));
        for (var t = 0; t < trees; t++)
        {
            var p = center + new Vector3(((float)random.NextDouble() - 0.5f) * inner.X * 0.85f, Kerb, ((float)random.NextDouble() - 0.5f) * inner.Y * 0.85f);
            if (snow)
            {
                Props.Pine(canvas, p, random, snowy: true);
            }
            else
            {
                Props.Tree(canvas, p, random, new Color(0.22f, 0.42f, 0.16f));
            }
        }
    }

    /// <summary>Two long, low sheds side by side filling a block.</summary>
    private static void Warehouses(MapCanvas canvas, Vector3 center, Vector2 inner, Random random)
    {
        var along = inner.X >= inner.Y;
        foreach (var side in new[] { -0.25f, 0.25f })
        {
            var p = center + (along ? new Vector3(0f, Kerb, side * inner.Y) : new Vector3(side * inner.X, Kerb, 0f));
            var footprint = along ? new Vector2(inner.X - 4f, inner.Y * 0.45f) : new Vector2(inner.X * 0.45f, inner.Y - 4f);
            Props.Building(canvas, p, footprint, 8f + (float)random.NextDouble() * 3f, 0f, Props.Shade(new Color(0.58f, 0.56f, 0.5f), random, 0.1f), random);
        }
    }

    /// <summary>
    /// Splits a block into building lots round its edge, each a building a random height within the plan's
    /// range, scaled by <paramref name="rise"/> (1 in the middle of a skyline).
    /// </summary>
    private static void Lots(MapCanvas canvas, CityPlan plan, Vector3 center, Vector2 inner, float rise, Random random)
    {
        var d = canvas.Descriptor;
        var towers = d.Flavour == MapFlavour.Downtown;
        var lotSize = towers ? 27f : 21f;
        var lotsX = Math.Max(1, (int)MathF.Round(inner.X / lotSize));
        var lotsZ = Math.Max(1, (int)MathF.Round(inner.Y / lotSize));
        var lot = new Vector2(inner.X / lotsX, inner.Y / lotsZ);
        for (var i = 0; i < lotsX; i++)
        {
            for (var j = 0; j < lotsZ; j++)
            {
                if (!towers && i > 0 && i < lotsX - 1 && j > 0 && j < lotsZ - 1)
                {
                    continue; // a courtyard in the middle
                }
                var h = plan.MinHeight + (float)Math.Pow(random.NextDouble(), towers ? 0.8 : 1.6) * (plan.MaxHeight - plan.MinHeight) * rise;
                var footprint = new Vector2(lot.X - 2f - (float)random.NextDouble() * 3f, lot.Y - 2f - (float)random.NextDouble() * 3f);
                var p = center + new Vector3(-inner.X / 2f + lot.X * (i + 0.5f), Kerb, -inner.Y / 2f + lot.Y * (j + 0.5f));
                var wall = WallColors[random.Next(WallColors.Length)];
                Props.Building(canvas, p, footprint, h, 0f, wall, random, d.Snow);
                if (d.Night && random.NextDouble() < 0.25)
                {
                    // a neon sign above the shop fronts
                    var sign = canvas.For(Batch.Decor, MapMaterials.Neon, p);
                    sign.VertexColor = random.NextDouble() < 0.5 ? new Color(1f, 0.2f, 0.6f) : new Color(0.2f, 0.8f, 1f);
                    MeshKit.Box(sign, p + new Vector3(0f, 4.5f, footprint.Y / 2f + 0.3f), new Vector3(footprint.X * 0.5f, 0.8f, 0.15f));
                    sign.VertexColor = Color.White;
                }
            }
        }
    }

    /// <summary>A wall round the city behind the outer streets, so nobody drives off the edge of the world.</summary>
    private static void Boundary(MapCanvas canvas, CityPlan plan, Vector2 origin)
    {
        var corners = new[]
        {
            new Vector3(origin.X - 1f, 0f, origin.Y - 1f), new Vector3(origin.X + plan.SizeX + 1f, 0f, origin.Y - 1f),
            new Vector3(origin.X + plan.SizeX + 1f, 0f, origin.Y + plan.SizeZ + 1f), new Vector3(origin.X - 1f, 0f, origin.Y + plan.SizeZ + 1f),
        };
        var ring = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var n = (int)MathF.Ceiling(Vector3.Distance(a, b) / 50f);
            for (var k = 0; k < n; k++)
            {
                ring.Add(Vector3.Lerp(a, b, k / (float)n));
            }
        }
        var wall = canvas.For(Batch.Solid, MapMaterials.Concrete, Vector3.Zero);
        Strips.Wall(wall, ring, true, 0f, -0.2f, 3.5f, 1f);
        var outside = canvas.For(Batch.Decor, MapMaterials.Concrete, Vector3.Zero);
        outside.AddQuad(new Vector3(0f, -0.1f, 0f), Vector3.UnitY, new Vector3(plan.SizeX / 2f + 300f, 0f, 0f), new Vector3(0f, 0f, plan.SizeZ / 2f + 300f));
        // a skyline of far blocks behind the wall, so the city seems to go on
        var random = new Random(canvas.Descriptor.Seed + 17);
        for (var c = 0; c < ring.Count; c++)
        {
            var p = ring[c];
            var outward = Vector3.Normalize(p with { Y = 0f });
            var h = 15f + (float)random.NextDouble() * 40f;
            var far = canvas.For(Batch.Decor, MapMaterials.Walls, p);
            far.VertexColor = Color.Lerp(WallColors[random.Next(WallColors.Length)], new Color(0.6f, 0.65f, 0.72f), 0.45f);
            MeshKit.Block(far, p + outward * 40f + new Vector3(0f, h / 2f, 0f), new Vector3(30f, h, 30f), MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI);
        }
    }

    /// <summary>Career routes: laps round groups of blocks, the time attack's the longest, the autocross's the tightest.</summary>
    private static void Courses(MapCanvas canvas, CityPlan plan, Vector2 origin)
    {
        var midX = plan.BlocksX / 2;
        var ta = Loop(plan, origin, Math.Max(0, midX - 2), 0, Math.Min(plan.BlocksX, midX + 2), Math.Min(plan.BlocksZ, 4), "TA_ROUTE");
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(ta, plan.Street + plan.Rows[0] * 0.5f, ta.Length - 30f, 8, EventKind.TimeAttack));
        var ac = Loop(plan, origin, midX, 0, Math.Min(plan.BlocksX, midX + 1), Math.Min(plan.BlocksZ, 2), "AC_ROUTE");
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(ac, plan.Street, ac.Length - 20f, 5, EventKind.Autocross));
        var drift = Loop(plan, origin, Math.Max(0, midX - 1), 1, Math.Min(plan.BlocksX, midX + 1), Math.Min(plan.BlocksZ, 3), "DRIFT_ROUTE");
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(drift, plan.Street, drift.Length - 20f, 6, EventKind.Drift));
    }

    /// <summary>A route round the rectangle of streets from grid line (x0, z0) to (x1, z1), starting up its west side.</summary>
    private static RoadPath Loop(CityPlan plan, Vector2 origin, int x0, int z0, int x1, int z1, string name)
    {
        Vector3 Node(int i, int j) => new(origin.X + plan.StreetX(i), 0f, origin.Y + plan.StreetZ(j));
        var corners = new[] { Node(x0, z0), Node(x0, z1), Node(x1, z1), Node(x1, z0) };
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var n = Math.Max(1, (int)(Vector3.Distance(a, b) / 4f));
            for (var k = 0; k < n; k++)
            {
                points.Add(Vector3.Lerp(a, b, k / (float)n));
            }
        }
        return new RoadPath(name, points, plan.Street, true);
    }

    /// <summary>Roofs the second block's length of a street into a tunnel, with the volume the tunnel sensor watches.</summary>
    private static void Tunnel(MapCanvas canvas, CityPlan plan, RoadPath street)
    {
        // the street's distances start on the west street's centre line
        var from = street.PoseAt(plan.StreetX(1) + 2f).Position;
        var to = street.PoseAt(plan.StreetX(1) + plan.Street / 2f + plan.Columns[1] - 2f).Position;
        var center = (from + to) / 2f;
        var length = Vector3.Distance(from, to);
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var size = alongX ? new Vector3(length, 6f, plan.Street + 2f) : new Vector3(plan.Street + 2f, 6f, length);
        var solid = canvas.For(Batch.Solid, MapMaterials.Concrete, center);
        MeshKit.Box(solid, center + new Vector3(0f, 6.4f, 0f), size with { Y = 0.8f });
        foreach (var side in new[] { -1f, 1f })
        {
            var offset = alongX ? new Vector3(0f, 3f, side * (plan.Street / 2f + 0.6f)) : new Vector3(side * (plan.Street / 2f + 0.6f), 3f, 0f);
            MeshKit.Box(solid, center + offset, alongX ? new Vector3(length, 6f, 1.2f) : new Vector3(1.2f, 6f, length));
        }
        for (var s = 0f; s < length; s += 10f)
        {
            var p = Vector3.Lerp(from, to, s / length) + new Vector3(0f, 5.9f, 0f);
            MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.WhiteGlow, p), p, new Vector3(0.4f, 0.1f, 1.6f), alongX ? MeshKit.Yaw(90f) : Quaternion.Identity);
            canvas.Lamps.Add((p - new Vector3(0f, 0.5f, 0f), new Color(0.9f, 0.95f, 1f), 14f));
        }
        // the volume faces along the street, so its depth runs the tunnel's length
        canvas.Tunnels.Add(new Volume(Pose.Facing(center + new Vector3(0f, 3f, 0f), to - from), new Vector3(plan.Street + 2f, 6f, length)));
    }

    /// <summary>The city highway: a dual carriageway ring round the grid, joined to the middle streets on the south and north.</summary>
    private static void RingRoad(MapCanvas canvas, CityPlan plan)
    {
        var rx = plan.SizeX / 2f + 70f;
        var rz = plan.SizeZ / 2f + 70f;
        var controls = new List<Vector3>();
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            // a squared-off ellipse: long straights with sweeping corners
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            controls.Add(new Vector3(rx * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.45f), 0f, rz * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.45f)));
        }
        var points = Spline.Through(controls, 4f, closed: true);
        var ring = new RoadPath("RING_HIGHWAY", points, 22f, true, lanesEachWay: 3);
        RoadKit.Lay(canvas, ring, new RoadDress { Shoulder = 2.5f, ShoulderMaterial = MapMaterials.Concrete, RailLeft = false, WallLeft = 0f, WallRight = 3.2f, LampSpacing = 60f });
        canvas.TrafficLanes.AddRange(Layouts.Lanes(ring, 100f));
        // a median barrier down the middle
        foreach (var piece in RoadKit.Pieces(ring))
        {
            Strips.Wall(canvas.For(Batch.Solid, MapMaterials.Concrete, piece[0]), piece, false, 0f, 0f, 0.9f, 0.5f);
        }
        // slip roads from the grid's middle streets out to the ring
        foreach (var sign in new[] { -1f, 1f })
        {
            var from = new Vector3(0f, 0f, sign * (plan.SizeZ / 2f - plan.Street / 2f));
            var to = new Vector3(0f, 0f, sign * (rz - 11f));
            var link = new RoadPath(sign < 0 ? "SOUTH_LINK" : "NORTH_LINK", Spline.Through(new[] { from, (from + to) / 2f, to }, 4f, false), plan.Street, false);
            RoadKit.Lay(canvas, link, new RoadDress { Shoulder = 1f, ShoulderMaterial = MapMaterials.Concrete });
            canvas.TrafficLanes.AddRange(Layouts.Lanes(link, 50f));
        }
        // grass between the city and the ring, and out to the skyline
        var extent = new Vector3(rx + 60f, 0f, rz + 60f);
        for (var x = -extent.X; x < extent.X; x += 100f)
        {
            for (var z = -extent.Z; z < extent.Z; z += 100f)
            {
                var center = new Vector3(x + 50f, -0.05f, z + 50f);
                var grass = canvas.For(Batch.Ground, MapMaterials.Terrain, center);
                grass.VertexColor = new Color(0.32f, 0.42f, 0.26f);
                grass.AddQuad(center, Vector3.UnitY, new Vector3(50f, 0f, 0f), new Vector3(0f, 0f, 50f));
                grass.VertexColor = Color.White;
            }
        }
        var random = new Random(canvas.Descriptor.Seed + 31);
        for (var a = 0f; a < 360f; a += 6f)
        {
            var dir = Props.Forward(a);
            var p = new Vector3(dir.X * (rx + 45f), 0f, dir.Z * (rz + 45f));
            Props.Building(canvas, p, new Vector2(24f, 24f), 20f + (float)random.NextDouble() * 50f, a, WallColors[random.Next(WallColors.Length)], random);
        }
        // the time attack of the city highway runs round the ring
        canvas.CoursesOf(EventKind.TimeAttack).Clear();
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(ring, 30f, ring.Length * 1.5f, 10, EventKind.TimeAttack, sideways: ring.Width / 4f));
    }
}
