using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Drag strips: two lanes running along the world x axis from the start line at x = 0, finish lines at 400 m
/// and 800 m, a brake zone after them and a return road back to the paddock. The strip's sensors, staging
/// points, camera spots, boards, start lights and barrier sets are laid out under the names the drag race
/// controller looks for; the lights and barriers are parts of their own, so the controller can switch them.
/// </summary>
public static class DragStripGenerator
{
    /// <summary>Centre of the left lane (drivers face +x, so left is +z) and of the right lane.</summary>
    public const float LeftLaneZ = 3.6f;
    public const float RightLaneZ = -3.6f;
    public const float LaneWidth = 6f;
    public const float ShortFinish = 400f;
    public const float LongFinish = 800f;
    public const float FinishDepth = 2f;
    public const float BrakeZoneFrom = 820f;
    public const float StripEnd = 1080f;
    private const float ReturnZ = -55f;

    public static void Generate(MapCanvas canvas)
    {
        var d = canvas.Descriptor;
        var facing = Rotations.Euler(0f, 90f, 0f);
        Ground(canvas);

        var strip = new RoadPath("DRAG_STRIP", Line(new Vector3(-160f, 0f, 0f), new Vector3(StripEnd, 0f, 0f)), LaneWidth * 2f + 1.2f, false, RoadSurface.Asphalt, lanesEachWay: 2) { TwoWay = false };
        RoadKit.Lay(canvas, strip, new RoadDress { EdgeLines = true, LaneLines = false, CentreLine = false, Shoulder = 1f, ShoulderMaterial = MapMaterials.Concrete });
        var launch = canvas.For(Batch.Road, MapMaterials.Concrete, Vector3.Zero);
        launch.AddQuad(new Vector3(30f, 0.01f, 0f), Vector3.UnitY, new Vector3(40f, 0f, 0f), new Vector3(0f, 0f, LaneWidth + 0.6f));
        Markings(canvas);
        Walls(canvas);

        var back = new List<Vector3>
        {
            new(StripEnd, 0f, 0f), new(StripEnd + 45f, 0f, -10f), new(StripEnd + 45f, 0f, ReturnZ + 10f), new(StripEnd, 0f, ReturnZ),
            new(600f, 0f, ReturnZ), new(100f, 0f, ReturnZ), new(-120f, 0f, ReturnZ), new(-175f, 0f, ReturnZ + 15f), new(-185f, 0f, -5f), new(-160f, 0f, 0f),
        };
        var returnRoad = new RoadPath("RETURN_ROAD", Spline.Through(back, 4f, closed: false), 10f, false);
        RoadKit.Lay(canvas, returnRoad, new RoadDress { Shoulder = 1f, ShoulderMaterial = MapMaterials.Gravel, LampSpacing = d.Night ? 45f : 0f });
        canvas.TrafficLanes.AddRange(Layouts.Lanes(returnRoad, 40f));
        Paddock(canvas);
        Stands(canvas);

        // where the player starts: rolling up to the left lane
        canvas.Start = Layouts.Lift(new Pose(new Vector3(-60f, 0f, LeftLaneZ), facing));
        for (var i = 0; i < 8; i++)
        {
            var row = i / 4;
            var column = i % 4;
            canvas.SpawnPoints.Add(Layouts.Lift(new Pose(new Vector3(-110f - row * 12f, 0.15f, -30f + column * 7f), facing)));
        }

        // the controller's places
        canvas.Markers["L_LANE_SPAWN"] = new Pose(new Vector3(-1.2f, 0.05f, LeftLaneZ), facing);
        canvas.Markers["R_LANE_SPAWN"] = new Pose(new Vector3(-1.2f, 0.05f, RightLaneZ), facing);
        canvas.Markers["TRANSFORM_400m"] = new Pose(new Vector3(ShortFinish, 0f, 0f), facing);
        canvas.Markers["TRANSFORM_800m"] = new Pose(new Vector3(LongFinish, 0f, 0f), facing);
        // the drag camera rides beside the staged car inside the lane walls, a few metres ahead, looking back at it
        canvas.Markers["L_LANE_CAM_SPOT"] = Pose.Facing(new Vector3(7f, 1.2f, LeftLaneZ + 3.6f), new Vector3(-8.2f, -0.5f, -3.6f));
        canvas.Markers["R_LANE_CAM_SPOT"] = Pose.Facing(new Vector3(7f, 1.2f, RightLaneZ - 3.6f), new Vector3(-8.2f, -0.5f, 3.6f));
        canvas.Markers["CANVAS_400m"] = Pose.Facing(new Vector3(ShortFinish, 6.5f, 0f), -Vector3.UnitX);
        canvas.Markers["CANVAS_800m"] = Pose.Facing(new Vector3(LongFinish, 6.5f, 0f), -Vector3.UnitX);
        canvas.Markers["CANVAS_BRAKE_ZONE"] = Pose.Facing(new Vector3(BrakeZoneFrom, 6.5f, 0f), -Vector3.UnitX);
        var sensor = new Vector3(6f, 2.5f, 4.2f);
        canvas.Volumes["SENSOR_L_LANE"] = new Volume(new Pose(new Vector3(-1.2f, 1.2f, LeftLaneZ), facing), sensor);
        canvas.Volumes["SENSOR_R_LANE"] = new Volume(new Pose(new Vector3(-1.2f, 1.2f, RightLaneZ), facing), sensor);
        // a lane wide and 2 m deep, its near face on the line: the car's nose crossing the line ends the run
        var finish = new Vector3(LaneWidth, 3f, FinishDepth);
        canvas.Volumes["L_LANE_400m_FINISH"] = new Volume(new Pose(new Vector3(ShortFinish + FinishDepth / 2f, 1.5f, LeftLaneZ), facing), finish);
        canvas.Volumes["R_LANE_400m_FINISH"] = new Volume(new Pose(new Vector3(ShortFinish + FinishDepth / 2f, 1.5f, RightLaneZ), facing), finish);
        canvas.Volumes["L_LANE_800m_FINISH"] = new Volume(new Pose(new Vector3(LongFinish + FinishDepth / 2f, 1.5f, LeftLaneZ), facing), finish);
        canvas.Volumes["R_LANE_800m_FINISH"] = new Volume(new Pose(new Vector3(LongFinish + FinishDepth / 2f, 1.5f, RightLaneZ), facing), finish);
        // across both lanes (the volume's x runs across the strip, as the finish lines' do), 4 m deep along it
        var across = new Vector3(LaneWidth * 2f + 2f, 4f, 4f);
        canvas.Volumes["RETURN_SENSOR_MIDDLE"] = new Volume(new Pose(new Vector3(ShortFinish + 40f, 2f, 0f), facing), across);
        canvas.Volumes["RETURN_SENSOR_END"] = new Volume(new Pose(new Vector3(StripEnd - 30f, 2f, 0f), facing), across);

        Tree(canvas);
        Barriers(canvas);
    }

    private static List<Vector3> Line(Vector3 from, Vector3 to)
    {
        var n = (int)MathF.Ceiling(Vector3.Distance(from, to) / 4f);
        return Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, i / (float)n)).ToList();
    }

    private static void Ground(MapCanvas canvas)
    {
        var color = new Color(0.42f, 0.46f, 0.3f);
        for (var x = -400f; x < StripEnd + 300f; x += 100f)
        {
            for (var z = -300f; z < 300f; z += 100f)
            {
                var center = new Vector3(x + 50f, -0.04f, z + 50f);
                var b = canvas.For(Batch.Ground, MapMaterials.Terrain, center);
                b.VertexColor = Props.Shade(color, canvas.Random, 0.04f);
                b.AddQuad(center, Vector3.UnitY, new Vector3(50f, 0f, 0f), new Vector3(0f, 0f, 50f));
                b.VertexColor = Color.White;
            }
        }
    }

    /// <summary>The start line, the lane divider, the finish lines and the boards beside them.</summary>
    private static void Markings(MapCanvas canvas)
    {
        var white = canvas.For(Batch.Decor, MapMaterials.Marking, Vector3.Zero);
        white.AddQuad(new Vector3(0f, 0.03f, 0f), Vector3.UnitY, new Vector3(0.25f, 0f, 0f), new Vector3(0f, 0f, LaneWidth + 0.6f));
        white.AddQuad(new Vector3(StripEnd / 2f, 0.03f, 0f), Vector3.UnitY, new Vector3(StripEnd / 2f, 0f, 0f), new Vector3(0f, 0f, 0.12f));
        foreach (var at in new[] { ShortFinish, LongFinish })
        {
            var line = canvas.For(Batch.Decor, MapMaterials.Painted, new Vector3(at, 0f, 0f));
            for (var k = 0; k < 16; k++)
            {
                line.VertexColor = k % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f);
                line.AddQuad(new Vector3(at, 0.03f, -LaneWidth + (k + 0.5f) * LaneWidth * 2f / 16f), Vector3.UnitY, new Vector3(0.6f, 0f, 0f), new Vector3(0f, 0f, LaneWidth / 16f));
            }
            line.VertexColor = Color.White;
            Board(canvas, at, at == ShortFinish ? MapMaterials.SignBlue : MapMaterials.SignGreen);
        }
        Board(canvas, BrakeZoneFrom, MapMaterials.RedLamp);
        for (var x = 60f; x < LongFinish; x += 60f)
        {
            // distance marks every 60 m on the walls
            var b = canvas.For(Batch.Decor, MapMaterials.YellowMarking, new Vector3(x, 0f, 0f));
            MeshKit.Box(b, new Vector3(x, 1.3f, LaneWidth + 1.9f), new Vector3(0.4f, 0.4f, 0.05f));
            MeshKit.Box(b, new Vector3(x, 1.3f, -LaneWidth - 1.9f), new Vector3(0.4f, 0.4f, 0.05f));
        }
    }

    /// <summary>A gantry over both lanes at <paramref name="x"/>, its board in the given colour.</summary>
    private static void Board(MapCanvas canvas, float x, Engine.Rendering.Material board)
    {
        var steel = canvas.For(Batch.Solid, MapMaterials.DarkMetal, new Vector3(x, 0f, 0f));
        foreach (var z in new[] { -LaneWidth - 2.4f, LaneWidth + 2.4f })
        {
            MeshKit.Block(steel, new Vector3(x, 4f, z), new Vector3(0.4f, 8f, 0.4f));
        }
        MeshKit.Box(canvas.For(Batch.Decor, board, new Vector3(x, 0f, 0f)), new Vector3(x, 6.5f, 0f), new Vector3(0.3f, 2.2f, LaneWidth * 2f + 4.8f));
    }

    private static void Walls(MapCanvas canvas)
    {
        foreach (var z in new[] { -LaneWidth - 2.2f, LaneWidth + 2.2f })
        {
            var wall = canvas.For(Batch.Solid, MapMaterials.Concrete, new Vector3(500f, 0f, z));
            MeshKit.Box(wall, new Vector3((StripEnd - 40f + 10f) / 2f, 0.55f, z), new Vector3(StripEnd - 40f - 10f, 1.1f, 0.5f));
        }
        // a sand trap and tyre wall at the far end
        var sand = canvas.For(Batch.Ground, MapMaterials.Terrain, new Vector3(StripEnd + 80f, 0f, 0f));
        sand.VertexColor = new Color(0.76f, 0.68f, 0.5f);
        sand.AddQuad(new Vector3(StripEnd + 90f, 0.01f, -20f), Vector3.UnitY, new Vector3(25f, 0f, 0f), new Vector3(0f, 0f, 30f));
        sand.VertexColor = Color.White;
        for (var z = -45f; z <= 12f; z += 1f)
        {
            Props.TyreStack(canvas, new Vector3(StripEnd + 118f, 0f, z));
        }
    }

    private static void Paddock(MapCanvas canvas)
    {
        var pad = canvas.For(Batch.Ground, MapMaterials.Concrete, new Vector3(-120f, 0f, -20f));
        MeshKit.Block(pad, new Vector3(-125f, 0.06f, -22f), new Vector3(60f, 0.12f, 36f));
        var random = canvas.Random;
        for (var i = 0; i < 4; i++)
        {
            Props.Building(canvas, new Vector3(-160f + i * 22f, 0f, 40f), new Vector2(18f, 14f), 6f, 0f, new Color(0.7f, 0.72f, 0.76f), random);
        }
        // the timing tower at the short finish
        Props.Building(canvas, new Vector3(ShortFinish, 0f, -LaneWidth - 14f), new Vector2(8f, 8f), 14f, 0f, new Color(0.85f, 0.86f, 0.9f), random);
    }

    private static void Stands(MapCanvas canvas)
    {
        for (var x = 20f; x < 500f; x += 70f)
        {
            Props.Grandstand(canvas, new Vector3(x, 0f, LaneWidth + 16f), 180f, 60f);
        }
        if (canvas.Descriptor.Night)
        {
            for (var x = -20f; x < StripEnd; x += 50f)
            {
                Props.StreetLamp(canvas, new Vector3(x, 0f, -LaneWidth - 3f), 0f, 10f);
                Props.StreetLamp(canvas, new Vector3(x + 25f, 0f, LaneWidth + 3f), 180f, 10f);
            }
        }
    }

    /// <summary>The start lights on a pole between the lanes: each group is a part the controller shows and hides.</summary>
    private static void Tree(MapCanvas canvas)
    {
        var pole = canvas.For(Batch.Solid, MapMaterials.DarkMetal, new Vector3(8f, 0f, 0f));
        MeshKit.Block(pole, new Vector3(8f, 1.8f, 0f), new Vector3(0.25f, 3.6f, 0.25f));
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.DarkMetal, new Vector3(8f, 0f, 0f)), new Vector3(8f, 2.5f, 0f), new Vector3(0.2f, 2.2f, 1.1f));
        void Lamps(string name, Engine.Rendering.Material glow, float y, params float[] zs)
        {
            var part = new MapCanvas(canvas.Descriptor);
            var b = part.For(Batch.Decor, glow, new Vector3(8f, y, 0f));
            foreach (var z in zs)
            {
                MeshKit.Box(b, new Vector3(7.85f, y, z), new Vector3(0.08f, 0.2f, 0.2f));
            }
            canvas.Parts[name] = part;
            canvas.HiddenParts.Add(name);
        }
        Lamps("L_LANE_LIGHTS", MapMaterials.AmberLamp, 3.4f, 0.3f);
        Lamps("R_LANE_LIGHTS", MapMaterials.AmberLamp, 3.4f, -0.3f);
        Lamps("LIGHTS_1", MapMaterials.AmberLamp, 3.0f, 0.3f, -0.3f);
        Lamps("LIGHTS_2", MapMaterials.AmberLamp, 2.65f, 0.3f, -0.3f);
        Lamps("LIGHTS_3", MapMaterials.AmberLamp, 2.3f, 0.3f, -0.3f);
        Lamps("GO_LIGHTS", MapMaterials.GreenLamp, 1.9f, 0.3f, -0.3f);
    }

    /// <summary>
    /// The barrier sets of the online strip: while a race is awaited, a gate across the strip beyond the start
    /// line keeps cars off the track; while one runs, gates across the lane entries keep others out of the
    /// lanes. No race runs when the scene starts, so that set starts hidden.
    /// </summary>
    private static void Barriers(MapCanvas canvas)
    {
        var waiting = new MapCanvas(canvas.Descriptor);
        Gate(waiting, new Vector3(24f, 0f, 0f), LaneWidth * 2f + 1.2f);
        canvas.Parts["WAITING_FOR_RACE_BARRIERS"] = waiting;
        var racing = new MapCanvas(canvas.Descriptor);
        Gate(racing, new Vector3(-40f, 0f, 0f), LaneWidth * 2f + 1.2f);
        canvas.Parts["RACE_IN_PROGRESS_BARRIERS"] = racing;
        canvas.HiddenParts.Add("RACE_IN_PROGRESS_BARRIERS");
    }

    private static void Gate(MapCanvas part, Vector3 at, float width)
    {
        var b = part.For(Batch.Solid, MapMaterials.Painted, at);
        for (var k = 0; k < (int)(width / 1.2f); k++)
        {
            b.VertexColor = k % 2 == 0 ? new Color(0.9f, 0.1f, 0.1f) : Color.White;
            MeshKit.Box(b, at + new Vector3(0f, 0.5f, -width / 2f + (k + 0.5f) * 1.2f), new Vector3(0.4f, 1f, 1.2f));
        }
        b.VertexColor = Color.White;
    }
}
