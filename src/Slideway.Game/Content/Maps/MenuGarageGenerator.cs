using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The menu's garage: a workshop hall with a turntable in the middle for the showroom car, light panels in
/// the ceiling, tool chests and tyre racks round the walls, the two wall logos the showroom switches
/// between, and a wide door onto an outdoor pavement with parking bays under the open sky.
/// </summary>
public static class MenuGarageGenerator
{
    public const string Turntable = "TURNTABLE";
    public const string ShowroomCamera = "SHOWROOM_CAMERA";
    public const string DriverCamera = "DRIVER_CAMERA";
    public const string FirstLogo = "ZENTA_GAMES_LOGO";
    public const string SecondLogo = "OBLIX_LOGO";
    public const float TurntableRadius = 3.4f;
    private const float HalfX = 13f;
    private const float HalfZ = 10f;
    private const float Height = 6f;
    private const float DoorHalf = 6f;

    public static void Generate(MapCanvas canvas)
    {
        canvas.LampsAlwaysOn = true;
        canvas.LampIntensity = 0.5f;
        var floor = canvas.For(Batch.Ground, MapMaterials.Painted, Vector3.Zero);
        floor.VertexColor = new Color(0.32f, 0.33f, 0.36f);
        MeshKit.Block(floor, new Vector3(0f, -0.05f, 0f), new Vector3(HalfX * 2f, 0.1f, HalfZ * 2f));
        floor.VertexColor = Color.White;
        Walls(canvas);
        TurntableDisc(canvas);
        Ceiling(canvas);
        Furniture(canvas);
        Logos(canvas);
        Pavement(canvas);

        // the showroom car turns its nose towards the camera by the door
        var facing = MeshKit.Yaw(35f);
        canvas.Markers[Turntable] = new Pose(new Vector3(0f, 0.16f, 0f), facing);
        canvas.Markers[ShowroomCamera] = Pose.Facing(new Vector3(4.5f, 1.7f, 6.2f), new Vector3(-4.5f, -0.9f, -6.2f));
        // close in on the same line, at the height of the windscreen, to look at whoever sits behind the wheel
        canvas.Markers[DriverCamera] = Pose.Facing(new Vector3(3.2f, 1.8f, 4.4f), new Vector3(-3.2f, -1.3f, -4.4f));
        canvas.Start = canvas.Markers[Turntable];
        for (var i = 0; i < 8; i++)
        {
            canvas.SpawnPoints.Add(Layouts.Lift(new Pose(new Vector3(-17.5f + i * 5f, 0f, HalfZ + 18f), MeshKit.Yaw(180f))));
        }
        var apron = new RoadPath("APRON", Enumerable.Range(0, 15).Select(i => new Vector3(-28f + i * 4f, 0f, HalfZ + 8f)).ToList(), 8f, false);
        canvas.Roads.Add(apron);
        canvas.TrafficLanes.AddRange(Layouts.Lanes(apron, 10f));
    }

    private static void Walls(MapCanvas canvas)
    {
        var wall = canvas.For(Batch.Solid, MapMaterials.Painted, Vector3.Zero);
        wall.VertexColor = new Color(0.78f, 0.79f, 0.8f);
        MeshKit.Box(wall, new Vector3(0f, Height / 2f, -HalfZ), new Vector3(HalfX * 2f, Height, 0.3f));
        MeshKit.Box(wall, new Vector3(-HalfX, Height / 2f, 0f), new Vector3(0.3f, Height, HalfZ * 2f));
        MeshKit.Box(wall, new Vector3(HalfX, Height / 2f, 0f), new Vector3(0.3f, Height, HalfZ * 2f));
        // the front wall with its wide door onto the pavement
        var side = (HalfX - DoorHalf) / 2f;
        MeshKit.Box(wall, new Vector3(-HalfX + side, Height / 2f, HalfZ), new Vector3(side * 2f, Height, 0.3f));
        MeshKit.Box(wall, new Vector3(HalfX - side, Height / 2f, HalfZ), new Vector3(side * 2f, Height, 0.3f));
        MeshKit.Box(wall, new Vector3(0f, Height - 0.6f, HalfZ), new Vector3(DoorHalf * 2f, 1.2f, 0.3f));
        // the door is shut by a roller shutter, so the cameras that turn about the car (the plate's among
        // them) see the hall round it and never the street through the doorway
        wall.VertexColor = new Color(0.55f, 0.57f, 0.6f);
        var shutter = Height - 1.2f;
        MeshKit.Box(wall, new Vector3(0f, shutter / 2f, HalfZ + 0.05f), new Vector3(DoorHalf * 2f, shutter, 0.15f));
        wall.VertexColor = new Color(0.42f, 0.44f, 0.47f);
        for (var slat = 0.4f; slat < shutter; slat += 0.4f)
        {
            MeshKit.Box(wall, new Vector3(0f, slat, HalfZ - 0.05f), new Vector3(DoorHalf * 2f, 0.05f, 0.05f));
        }
        wall.VertexColor = new Color(0.15f, 0.16f, 0.18f);
        // a dark band along the foot of the walls
        MeshKit.Box(wall, new Vector3(0f, 0.5f, -HalfZ + 0.2f), new Vector3(HalfX * 2f - 0.4f, 1f, 0.1f));
        wall.VertexColor = Color.White;
        var roof = canvas.For(Batch.Solid, MapMaterials.Painted, Vector3.Zero);
        roof.VertexColor = new Color(0.5f, 0.52f, 0.55f);
        MeshKit.Box(roof, new Vector3(0f, Height + 0.15f, 0f), new Vector3(HalfX * 2f + 0.6f, 0.3f, HalfZ * 2f + 0.6f));
        roof.VertexColor = Color.White;
    }

    private static void TurntableDisc(MapCanvas canvas)
    {
        var disc = canvas.For(Batch.Ground, MapMaterials.DarkMetal, Vector3.Zero);
        MeshKit.Lathe(disc, new[]
        {
            new Vector2(0f, 0f), new Vector2(0f, TurntableRadius), new Vector2(0.16f, TurntableRadius), new Vector2(0.16f, 0f),
        }, 40, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        var ring = canvas.For(Batch.Decor, MapMaterials.WhiteGlow, Vector3.Zero);
        MeshKit.Annulus(ring, 0.165f, TurntableRadius - 0.12f, TurntableRadius - 0.05f, 40, true, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
    }

    private static void Ceiling(MapCanvas canvas)
    {
        var panels = canvas.For(Batch.Decor, MapMaterials.WhiteGlow, Vector3.Zero);
        for (var x = -8f; x <= 8f; x += 8f)
        {
            for (var z = -5f; z <= 5f; z += 5f)
            {
                MeshKit.Box(panels, new Vector3(x, Height - 0.05f, z), new Vector3(3f, 0.08f, 0.8f));
                canvas.Lamps.Add((new Vector3(x, Height - 0.6f, z), new Color(0.95f, 0.97f, 1f), 14f));
            }
        }
    }

    private static void Furniture(MapCanvas canvas)
    {
        var red = canvas.For(Batch.Solid, MapMaterials.Painted, Vector3.Zero);
        red.VertexColor = new Color(0.75f, 0.08f, 0.06f);
        for (var x = -11f; x <= -5f; x += 2f)
        {
            MeshKit.Block(red, new Vector3(x, 0.55f, -HalfZ + 0.6f), new Vector3(1.8f, 1.1f, 0.8f));
        }
        red.VertexColor = Color.White;
        var bench = canvas.For(Batch.Solid, MapMaterials.Wood, Vector3.Zero);
        MeshKit.Block(bench, new Vector3(HalfX - 0.8f, 0.45f, -3f), new Vector3(1.2f, 0.9f, 6f));
        for (var z = 2f; z <= 8f; z += 1.3f)
        {
            for (var h = 0; h < 3; h++)
            {
                MeshKit.Cylinder(canvas.For(Batch.Solid, MapMaterials.Rubber, Vector3.Zero), new Vector3(-HalfX + 0.6f, 0.35f + h * 0.72f, z - 0.6f), new Vector3(-HalfX + 0.6f, 0.35f + h * 0.72f, z), 0.35f, 12);
            }
        }
    }

    /// <summary>The two wall logos over the back wall, each a part the showroom shows or hides; the second starts hidden.</summary>
    private static void Logos(MapCanvas canvas)
    {
        foreach (var (name, text, color) in new[] { (FirstLogo, "ZENTA GAMES", new Color(0.2f, 0.8f, 1f)), (SecondLogo, "OBLIX", new Color(1f, 0.35f, 0.6f)) })
        {
            var part = new MapCanvas(canvas.Descriptor);
            var glow = Material.Emissive(color, 1.4f, name);
            var b = part.For(Batch.Decor, glow, new Vector3(0f, 3.8f, -HalfZ));
            var dots = PlateText.Dots(text, 9f, 1.2f);
            var first = b.VertexCount;
            foreach (var vertex in dots.Vertices)
            {
                // the plate text reads from +z; the logo faces into the hall, which is +z too
                b.AddVertex(new Vector3(vertex.X, vertex.Y + 3.8f, -HalfZ + 0.2f), Vector3.UnitZ, Vector2.Zero);
            }
            for (var t = 0; t < dots.Triangles.Length; t += 3)
            {
                b.AddTriangleFacing(first + dots.Triangles[t], first + dots.Triangles[t + 1], first + dots.Triangles[t + 2], Vector3.UnitZ);
            }
            canvas.Parts[name] = part;
        }
        canvas.HiddenParts.Add(SecondLogo);
    }

    private static void Pavement(MapCanvas canvas)
    {
        var paving = canvas.For(Batch.Ground, MapMaterials.Concrete, new Vector3(0f, 0f, HalfZ + 20f));
        MeshKit.Block(paving, new Vector3(0f, -0.06f, HalfZ + 22f), new Vector3(70f, 0.1f, 44f));
        var paint = canvas.For(Batch.Decor, MapMaterials.Marking, new Vector3(0f, 0f, HalfZ + 18f));
        for (var i = 0; i <= 8; i++)
        {
            paint.AddQuad(new Vector3(-20f + i * 5f, 0.005f, HalfZ + 18f), Vector3.UnitY, new Vector3(0.08f, 0f, 0f), new Vector3(0f, 0f, 2.8f));
        }
        var random = canvas.Random;
        for (var i = 0; i < 6; i++)
        {
            Props.StreetLamp(canvas, new Vector3(-30f + i * 12f, 0f, HalfZ + 40f), 180f, 7f);
            Props.Tree(canvas, new Vector3(-33f + i * 12f, 0f, HalfZ + 42f), random, new Color(0.24f, 0.44f, 0.18f));
        }
        for (var i = 0; i < 5; i++)
        {
            Props.Building(canvas, new Vector3(-40f + i * 20f, 0f, HalfZ + 62f), new Vector2(18f, 12f), 10f + i * 4f, 0f, new Color(0.62f, 0.6f, 0.58f), random);
        }
    }
}
