/*
 * Lays out a flat yard of 680 by 480 m centred on the origin, with the water beyond its negative z
 * edge. Generate first lays the ground, then the ring road and aisles, because the container
 * stacks take their blocks from the aisles' positions and the lamps, start, spawn points, courses
 * and gate are all measured along the ring. Register enters each road on the canvas together with
 * its traffic lanes, paint and minimap strip. The stacks and then the warehouses draw from the one
 * canvas.Random, so adding, dropping or reordering draws changes everything drawn later.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The dockyard: a concrete yard on the water's edge, stacks of containers in rows with lanes between
/// them, ship-to-shore cranes along the quay, warehouses behind, a fence round the landward sides and a
/// wall and bollards along the quay. The lanes are the roads: a loop round the yard and the aisles across.
/// </summary>
public static class DockyardGenerator
{
    /// <summary>
    /// Half sizes, since the yard runs from -HalfX to HalfX and -HalfZ to HalfZ. Other positions
    /// are offsets from these edges.
    /// </summary>
    private const float HalfX = 340f;
    private const float HalfZ = 240f;
    private const float QuayZ = -HalfZ;
    /// <summary>
    /// Width of the ring and the aisles alike; paint, stack clearance and lamp offsets derive from
    /// it.
    /// </summary>
    private const float Lane = 14f;

    private static readonly Color[] ContainerColors =
    {
        new(0.7f, 0.12f, 0.1f), new(0.1f, 0.32f, 0.6f), new(0.12f, 0.45f, 0.22f), new(0.85f, 0.55f, 0.1f),
        new(0.55f, 0.56f, 0.58f), new(0.9f, 0.88f, 0.82f), new(0.35f, 0.2f, 0.45f), new(0.1f, 0.5f, 0.55f),
    };

    public static void Generate(MapCanvas canvas)
    {
        var random = canvas.Random;
        var surface = canvas.Descriptor.Snow ? MapMaterials.WetAsphalt : MapMaterials.Concrete;
        // Tiles are 80 m square, so nine columns are needed for 680 m and the last reaches x =
        // 380, beyond the fence at 340. The six rows fit 480 m exactly.
        for (var x = -HalfX; x < HalfX; x += 80f)
        {
            for (var z = -HalfZ; z < HalfZ; z += 80f)
            {
                var center = new Vector3(x + 40f, 0f, z + 40f);
                canvas.For(Batch.Road, surface, center).AddQuad(center, Vector3.UnitY, new Vector3(40f, 0f, 0f), new Vector3(0f, 0f, 40f));
            }
        }
        Water(canvas);

        // the loop road round the yard, and the aisles across it between the stacks
        var ring = Rectangle("YARD_RING", new Vector2(-HalfX + 20f, QuayZ + 45f), new Vector2(HalfX - 20f, HalfZ - 30f));
        Register(canvas, ring);
        var aisles = new List<RoadPath>();
        // Gives five aisles, at x = -210, -100, 10, 120 and 230. Each starts and ends on the
        // ring's centre line.
        for (var x = -HalfX + 20f + 110f; x < HalfX - 40f; x += 110f)
        {
            var aisle = new RoadPath("AISLE_" + aisles.Count, Straight(new Vector3(x, 0f, QuayZ + 45f), new Vector3(x, 0f, HalfZ - 30f)), Lane, false);
            aisles.Add(aisle);
            Register(canvas, aisle);
        }

        // container stacks fill the blocks between the aisles
        var xs = new[] { -HalfX + 20f }.Concat(aisles.Select(a => a.Points[0].X)).Append(HalfX - 20f).ToArray();
        for (var i = 0; i + 1 < xs.Length; i++)
        {
            // Keeps 2 m clear of the lane's edge on both sides: the block between -320 and -210
            // holds stacks from -311 to -219.
            var x0 = xs[i] + Lane / 2f + 2f;
            var x1 = xs[i + 1] - Lane / 2f - 2f;
            for (var z = QuayZ + 45f + Lane / 2f + 10f; z < HalfZ - 30f - Lane / 2f - 14f; z += 16f)
            {
                if (random.NextDouble() < 0.2)
                {
                    continue; // a gap in the stacks: a cut-through
                }
                // Containers stand side by side 2.6 m apart, the first centre half of that inside
                // the block's edge.
                for (var x = x0 + 1.3f; x < x1 - 1.3f; x += 2.6f)
                {
                    // Next(3) yields 0 to 2, so a stack is one to three containers high, each
                    // level 2.6 m above the last.
                    var height = 1 + random.Next(3);
                    for (var h = 0; h < height; h++)
                    {
                        Props.Container(canvas, new Vector3(x, h * 2.6f, z), 0f, ContainerColors[random.Next(ContainerColors.Length)]);
                    }
                }
            }
        }

        Quay(canvas);
        Cranes(canvas);
        for (var x = -HalfX + 40f; x < HalfX - 40f; x += 75f)
        {
            Props.Building(canvas, new Vector3(x, 0f, HalfZ - 8f), new Vector2(60f, 14f), 11f, 0f, new Color(0.6f, 0.62f, 0.66f), random, canvas.Descriptor.Snow);
        }
        Fence(canvas);
        // The lamps stand 8 m from the ring's centre line, 1 m past the lane's edge, and are
        // turned a quarter from the road's heading.
        for (var d = 20f; d < ring.Length; d += 45f)
        {
            var pose = ring.PoseAt(d, -Lane / 2f - 1f);
            Props.StreetLamp(canvas, pose.Position, pose.Heading + 90f, 12f);
        }

        canvas.Start = Layouts.Lift(ring.PoseAt(30f, Lane * 0.22f));
        canvas.SpawnPoints.AddRange(Layouts.SpawnGrid(ring, 80f));
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(ring, 20f, ring.Length - 40f, 8, EventKind.TimeAttack));
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(ring, 20f, 760f, 6, EventKind.Autocross));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(ring, 20f, ring.Length * 0.6f, 6, EventKind.Drift));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(ring, ring.Length * 0.5f, ring.Length * 0.45f, 6, EventKind.Drift));

        // the port's barrier gate across the ring: its volume reaches well before the arm, so it opens in time
        var gate = ring.PoseAt(ring.Length * 0.3f);
        // The ring is about 2,090 m round, so 30% is some 627 m, near the end of the 640 m
        // straight along the quay. Raising the centre by 2 m rests the 4 m high volume on the
        // ground.
        canvas.Volumes[MapObjects.Gate + "1"] = new Volume(gate with { Position = gate.Position + new Vector3(0f, 2f, 0f) }, new Vector3(ring.Width + 2f, 4f, 36f));
    }

    private static void Register(MapCanvas canvas, RoadPath road)
    {
        canvas.Roads.Add(road);
        canvas.TrafficLanes.AddRange(Layouts.Lanes(road, 35f));
        var paint = canvas.For(Batch.Decor, MapMaterials.YellowMarking, road.Points[0]);
        Strips.Dashes(paint, road, -Lane / 2f + 0.4f, 0.18f, 0f, 0f, 0.02f);
        Strips.Dashes(paint, road, Lane / 2f - 0.4f, 0.18f, 0f, 0f, 0.02f);
        foreach (var piece in RoadKit.Pieces(road))
        {
            var outline = piece.Select(p => p + new Vector3(0f, RoadKit.MinimapLift, 0f)).ToList();
            // The minimap strip is 22.4 m wide against the road's 14, and is added piece by piece
            // so that each goes to the batch for its own position.
            Strips.Flat(canvas.For(Batch.Minimap, MapMaterials.Minimap, piece[0]), outline, false, -Lane * 0.8f, Lane * 0.8f, 0f);
        }
    }

    /// <summary>
    /// The vectors' Y is the world's z. Each side drops its last point because the next side starts
    /// with it; a repeated corner would make a segment of no length. The last side stops short of
    /// the first corner, and the final flag marks the path as closed.
    /// </summary>
    private static RoadPath Rectangle(string name, Vector2 min, Vector2 max)
    {
        var corners = new[] { new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, min.Y), new Vector3(max.X, 0f, max.Y), new Vector3(min.X, 0f, max.Y) };
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            points.AddRange(Straight(corners[c], corners[(c + 1) % 4]).SkipLast(1));
        }
        return new RoadPath(name, points, Lane, true);
    }

    private static List<Vector3> Straight(Vector3 from, Vector3 to)
    {
        // Rounding down makes steps of 4 m or slightly more: 405 m gives 101 steps of about 4.01 m
        // and 102 points, both ends included. The minimum of 1 prevents a division by zero on very
        // short lines.
        var n = Math.Max(1, (int)(Vector3.Distance(from, to) / 4f));
        return Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, i / (float)n)).ToList();
    }

    private static void Water(MapCanvas canvas)
    {
        for (var x = -HalfX - 400f; x < HalfX + 400f; x += 200f)
        {
            var center = new Vector3(x + 100f, -2.5f, QuayZ - 150f);
            canvas.For(Batch.Decor, MapMaterials.Water, center).AddQuad(center, Vector3.UnitY, new Vector3(100f, 0f, 0f), new Vector3(0f, 0f, 150f));
        }
        var face = canvas.For(Batch.Solid, MapMaterials.Concrete, new Vector3(0f, 0f, QuayZ));
        // The quay's face reaches from the yard's level down to -6 m, well below the water at
        // -2.5, so no gap shows between them.
        face.AddQuad(new Vector3(0f, -3f, QuayZ), -Vector3.UnitZ, new Vector3(HalfX, 0f, 0f), new Vector3(0f, 3f, 0f));
    }

    /// <summary>A kerb wall and bollards along the quay edge, and a ship alongside.</summary>
    private static void Quay(MapCanvas canvas)
    {
        var wall = canvas.For(Batch.Solid, MapMaterials.Painted, new Vector3(0f, 0f, QuayZ));
        wall.VertexColor = new Color(0.85f, 0.75f, 0.1f);
        MeshKit.Box(wall, new Vector3(0f, 0.45f, QuayZ + 1f), new Vector3(HalfX * 2f, 0.9f, 0.6f));
        wall.VertexColor = Color.White;
        var bollards = canvas.For(Batch.Solid, MapMaterials.DarkMetal, new Vector3(0f, 0f, QuayZ));
        for (var x = -HalfX + 10f; x < HalfX; x += 20f)
        {
            MeshKit.Cylinder(bollards, new Vector3(x, 0f, QuayZ + 3f), new Vector3(x, 0.9f, QuayZ + 3f), 0.3f, 8);
        }
        var hull = canvas.For(Batch.Decor, MapMaterials.Walls, new Vector3(0f, 0f, QuayZ - 40f));
        hull.VertexColor = new Color(0.15f, 0.2f, 0.3f);
        // The hull spans -4 to 12 m in height, so it sits in the water and its deck is at 12 m,
        // the height at which the bridge and the containers start.
        MeshKit.Box(hull, new Vector3(-40f, 4f, QuayZ - 30f), new Vector3(260f, 16f, 36f));
        hull.VertexColor = new Color(0.9f, 0.9f, 0.88f);
        MeshKit.Box(hull, new Vector3(-150f, 20f, QuayZ - 30f), new Vector3(24f, 16f, 30f));
        hull.VertexColor = Color.White;
        for (var x = -130f; x < 60f; x += 14f)
        {
            // The colour comes from the position, not from Random, so the ship doesn't disturb the
            // warehouses drawn after it. Abs is needed because a negative x would give a negative
            // index: -130 becomes 130 % 8 = 2.
            Props.Container(canvas, new Vector3(x, 12f, QuayZ - 30f), 90f, ContainerColors[(int)MathF.Abs(x) % ContainerColors.Length]);
        }
    }

    private static void Cranes(MapCanvas canvas)
    {
        for (var x = -HalfX + 70f; x < HalfX - 40f; x += 130f)
        {
            var steel = canvas.For(Batch.Solid, MapMaterials.Painted, new Vector3(x, 0f, QuayZ + 15f));
            steel.VertexColor = new Color(0.85f, 0.25f, 0.1f);
            foreach (var dx in new[] { -9f, 9f })
            {
                // The landward legs, at z = -212, stay about 9 m clear of the ring's near edge at
                // -202.
                foreach (var z in new[] { QuayZ + 5f, QuayZ + 28f })
                {
                    MeshKit.Block(steel, new Vector3(x + dx, 20f, z), new Vector3(1.4f, 40f, 1.4f));
                }
            }
            // The boom runs from z = -295 to -205, so it reaches 55 m past the quay and right
            // across the ship, which ends at -288.
            MeshKit.Box(steel, new Vector3(x, 40f, QuayZ - 10f), new Vector3(20f, 3f, 90f));
            MeshKit.Box(steel, new Vector3(x, 30f, QuayZ + 16f), new Vector3(20f, 1.5f, 25f));
            steel.VertexColor = Color.White;
        }
    }

    private static void Fence(MapCanvas canvas)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Metal, Vector3.Zero);
        // Only three sides are listed; the quay side has its own kerb wall.
        foreach (var (from, to) in new[]
        {
            (new Vector3(-HalfX, 0f, QuayZ), new Vector3(-HalfX, 0f, HalfZ)), (new Vector3(HalfX, 0f, QuayZ), new Vector3(HalfX, 0f, HalfZ)),
            (new Vector3(-HalfX, 0f, HalfZ), new Vector3(HalfX, 0f, HalfZ)),
        })
        {
            var line = Straight(from, to);
            Strips.Wall(b, line, false, 0f, 0f, 3f, 0.15f);
        }
    }
}
