/*
 * Builds a race circuit on a MapCanvas from one closed centre line. Generate samples that line
 * from the flavour's corners, lays grass and road, then passes the same RoadPath to the helpers
 * that add tyres, the start straight and the covered stretch. Places are given as a distance along
 * the lap plus a sideways offset, with 0 at the start line, and PoseAt turns them into poses.
 * Grass shading and the pit building share canvas.Random, so reordering those steps or adding a
 * draw alters what follows.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Race circuits: a closed track of straights and corners laid out by its flavour (grand prix, speedway, club
/// circuit, endurance track, kidney), kerbs on the corners, concrete run-off, grass, tyre walls and a concrete
/// wall round the outside, grandstands and pits along the start straight and a start gantry. Snowy circuits
/// lie under snow, the night circuit under floodlights, and one dives through a covered section.
/// </summary>
public static class CircuitGenerator
{
    private const float TrackWidth = 13f;
    private const float RunOff = 16f;

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var random = canvas.Random;
        // The 4 is the point spacing that TyreWalls relies on to turn a point index into a
        // distance, so change both together.
        var points = CornerPath.Closed(CircuitLayouts.For(d.Flavour), 4f);
        var track = new RoadPath("CIRCUIT", points, TrackWidth, true, lanesEachWay: 1) { TwoWay = false };

        // grass out past the walls on every side, in tiles
        var grassColor = d.Snow ? new Color(0.87f, 0.89f, 0.93f) : new Color(0.3f, 0.5f, 0.22f);
        // Component-wise extremes of the centre line, widened by 160. Tiles step by 120 from min,
        // so the last row may overshoot max but never falls short of it.
        var min = points.Aggregate(Vector3.Min) - new Vector3(160f);
        var max = points.Aggregate(Vector3.Max) + new Vector3(160f);
        for (var x = min.X; x < max.X; x += 120f)
        {
            for (var z = min.Z; z < max.Z; z += 120f)
            {
                var center = new Vector3(x + 60f, -0.03f, z + 60f);
                var grass = canvas.For(Batch.Ground, MapMaterials.Terrain, center);
                grass.VertexColor = Props.Shade(grassColor, random, 0.03f);
                grass.AddQuad(center, Vector3.UnitY, new Vector3(60f, 0f, 0f), new Vector3(0f, 0f, 60f));
                // The tint stays on the builder until set again, so white goes back for whatever
                // is added to it next.
                grass.VertexColor = Color.White;
            }
        }

        RoadKit.Lay(canvas, track, RoadDress.Track with
        {
            ShoulderMaterial = d.Snow ? MapMaterials.PackedSnow : MapMaterials.Concrete,
            WallLeft = RunOff + 3f,
            WallRight = RunOff + 3f,
            LampSpacing = d.Night ? 70f : 0f,
        });
        TyreWalls(canvas, track);
        Straight(canvas, track);
        if (d.Tunnels)
        {
            // Starting at 55% of the lap, the 90 m cover ends before the lap closes on any track
            // longer than 200 m.
            Covered(canvas, track, track.Length * 0.55f, 90f);
        }

        // A negative distance lies before the line, which needs a closed track: the car starts 12
        // m short of it and 2.6 m off centre.
        canvas.Start = Layouts.Lift(track.PoseAt(-12f, -TrackWidth * 0.2f));
        canvas.SpawnPoints.AddRange(Layouts.SpawnGrid(track, -12f));
        canvas.CoursesOf(EventKind.TimeAttack).Add(Layouts.Along(track, 0f, track.Length, 8, EventKind.TimeAttack));
        canvas.CoursesOf(EventKind.Autocross).Add(Layouts.Along(track, 0f, track.Length, 6, EventKind.Autocross));
        canvas.CoursesOf(EventKind.Drift).Add(Layouts.Along(track, 0f, track.Length, 8, EventKind.Drift));
        canvas.TrafficLanes.AddRange(Layouts.Lanes(track, 90f));
    }

    private static void TyreWalls(MapCanvas canvas, RoadPath track)
    {
        var points = track.Points;
        var n = points.Length;
        for (var i = 0; i < n; i += 3)
        {
            // Adding n keeps the index from going negative, as % keeps the sign in C#: i = 0 picks
            // n - 3.
            var a = points[(i - 3 + n) % n];
            var b = points[i];
            var c = points[(i + 3) % n];
            // The sine of the turn between two chords of about 12 m, positive when the track bends
            // from +z towards +x. A 150 m radius turns 12 / 150 = 0.08 rad, so gentler bends count
            // as straight below.
            var cross = Vector3.Cross(Vector3.Normalize(b - a), Vector3.Normalize(c - b)).Y;
            if (MathF.Abs(cross) < 0.08f)
            {
                continue;
            }
            // on the outside of the corner, in front of the wall
            var outside = cross > 0f ? -1f : 1f;
            var pose = track.PoseAt(i * 4f, outside * (TrackWidth / 2f + RunOff + 1.8f));
            Props.TyreStack(canvas, pose.Position);
        }
    }

    /// <summary>Grandstands outside the straight, the pit building inside it and the gantry over the start line.</summary>
    private static void Straight(MapCanvas canvas, RoadPath track)
    {
        var start = track.PoseAt(0f);
        foreach (var along in new[] { -80f, 0f, 80f })
        {
            var pose = track.PoseAt(along, TrackWidth / 2f + RunOff + 12f);
            Props.Grandstand(canvas, pose.Position, pose.Heading - 90f, 60f);
        }
        var pits = track.PoseAt(0f, -(TrackWidth / 2f + RunOff + 14f));
        Props.Building(canvas, pits.Position, new Vector2(16f, 160f), 7f, pits.Heading, new Color(0.85f, 0.86f, 0.88f), canvas.Random);
        var gantry = canvas.For(Batch.Solid, MapMaterials.DarkMetal, start.Position);
        var span = TrackWidth / 2f + 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            MeshKit.Block(gantry, start.Position + start.Right * side * span + new Vector3(0f, 4f, 0f), new Vector3(0.6f, 8f, 0.6f), start.Heading);
        }
        // The beam is 2 x 8.5 + 0.6 = 17.6 wide, flush with the posts' outer faces, and hangs from
        // 7.0 to 8.2 up. Box, unlike Block, gives it the underside drivers see.
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.DarkMetal, start.Position), start.Position + new Vector3(0f, 7.6f, 0f), new Vector3(span * 2f + 0.6f, 1.2f, 0.8f), start.Rotation);
        var lamps = canvas.For(Batch.Decor, MapMaterials.RedLamp, start.Position);
        for (var k = -2; k <= 2; k++)
        {
            // The beam's face is 0.4 from its centre and a lamp is 0.1 deep, so 0.45 back sets the
            // lamps on the face that approaching drivers see.
            MeshKit.Box(lamps, start.Position + start.Right * (k * 1.4f) + new Vector3(0f, 7.6f, 0f) - start.Forward * 0.45f, new Vector3(0.5f, 0.5f, 0.1f), start.Rotation);
        }
        // the chequered line itself
        var line = canvas.For(Batch.Decor, MapMaterials.Painted, start.Position);
        for (var k = 0; k < 26; k++)
        {
            for (var row = 0; row < 2; row++)
            {
                line.VertexColor = (k + row) % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f);
                // Columns are 13 / 26 = 0.5 wide, with centres from -6.25 to 6.25, and the rows
                // sit 0.25 either side of the line. The small lift keeps the paint from flickering
                // against the road.
                var at = start.Position + start.Right * (-TrackWidth / 2f + (k + 0.5f) * TrackWidth / 26f) + start.Forward * (row - 0.5f) * 0.5f + new Vector3(0f, 0.025f, 0f);
                line.AddQuad(at, Vector3.UnitY, start.Right * (TrackWidth / 52f), start.Forward * 0.25f);
            }
        }
        line.VertexColor = Color.White;
    }

    /// <summary>A covered stretch of track under a mound, with the tunnel sensor's volume.</summary>
    private static void Covered(MapCanvas canvas, RoadPath track, float at, float length)
    {
        var points = track.Sample(at, at + length, 4f);
        var half = TrackWidth / 2f + 3.5f;
        var concrete = canvas.For(Batch.Solid, MapMaterials.Concrete, points[points.Count / 2]);
        Strips.Wall(concrete, points, false, -half, -0.3f, Tunnels.Height, 0.8f);
        Strips.Wall(concrete, points, false, half, -0.3f, Tunnels.Height, 0.8f);
        // Faces down, so the ceiling shows from the track; the mound's separate surface above
        // covers it from outside.
        Strips.Flat(concrete, points, false, -half, half, Tunnels.Height, down: true);
        var mound = canvas.For(Batch.Decor, MapMaterials.Terrain, points[points.Count / 2]);
        mound.VertexColor = canvas.Descriptor.Snow ? new Color(0.88f, 0.9f, 0.94f) : new Color(0.3f, 0.48f, 0.22f);
        Strips.Flat(mound, points, false, -half - 1f, half + 1f, Tunnels.Height + 0.4f);
        mound.VertexColor = Color.White;
        var glow = canvas.For(Batch.Decor, MapMaterials.WhiteGlow, points[0]);
        // Starting 5 in and stepping 10 gives nine lights over 90 m, the last also 5 from its end.
        for (var dist = at + 5f; dist < at + length; dist += 10f)
        {
            var pose = track.PoseAt(dist);
            MeshKit.Box(glow, pose.Position + new Vector3(0f, Tunnels.Height - 0.08f, 0f), new Vector3(0.5f, 0.1f, 2f), pose.Rotation);
        }
        var mid = track.PoseAt(at + length / 2f);
        // The pose is the box's centre, hence the lift by half the height; the depth runs along
        // the track's heading at mid-tunnel.
        canvas.Tunnels.Add(new Volume(mid with { Position = mid.Position + new Vector3(0f, Tunnels.Height / 2f, 0f) }, new Vector3(half * 2f, Tunnels.Height, length)));
    }
}
