using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Track;

/// <summary>
/// The test track "TEST_TRACK": a 5 km straight along +z with walls on its first kilometre, a skid pad
/// with a 50 m circle, a ramp and a jump, a chicane of curbs, a wall to crash into and a platform with a
/// 1 m drop. All of it is boxes: colliders for the physics, and the same list for the renderer to draw.
/// </summary>
public static class VDX_TestTrack
{
    public const string SceneName = "TEST_TRACK";

    /// <summary>Radius of the skid pad circle, metres.</summary>
    public const float SkidPadRadius = 50f;

    /// <summary>Where cars start: the beginning of the straight, facing along it.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.05f, 0f);

    public static readonly Vector3 SkidPadCentre = new(-160f, 0f, 200f);

    /// <summary>The 1 m platform: cars run along +z and drop off its far end at this point.</summary>
    public static readonly Vector3 DropEdge = new(90f, 1f, 260f);

    private static readonly Vector4 Asphalt = new(0.22f, 0.22f, 0.24f, 1f);
    private static readonly Vector4 Grass = new(0.25f, 0.45f, 0.2f, 1f);
    private static readonly Vector4 Concrete = new(0.6f, 0.6f, 0.58f, 1f);
    private static readonly Vector4 CurbRed = new(0.8f, 0.1f, 0.1f, 1f);
    private static readonly Vector4 CurbWhite = new(0.95f, 0.95f, 0.95f, 1f);

    public static IReadOnlyList<TrackBox> Boxes { get; } = Layout();

    public static SceneDefinition Definition(int buildIndex = -1) => new(buildIndex, SceneName, Build);

    /// <summary>Lays the track's colliders into the scene being built, a vehicle camera, and the given car at the start as the player's car.</summary>
    public static void Build(Scene scene) => Build(scene, ReferenceCars.Sports);

    public static void Build(Scene scene, VehicleFigures playerCar)
    {
        BuildTrack(scene);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        RenderSettings.Sun = sun;
        RenderSettings.UseSky(SkyKind.Day);
        var camera = new GameObject("VDX_Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<VDX_Camera>();
        new GameObject("VDX_SceneManager").AddComponent<VDX_SceneManager>();
        new GameObject("Dashboard") { Tag = "VDXANV" }.AddComponent<VDX_DashboardInputs>();
        var car = VehicleBuilder.Build(playerCar);
        AddPlainLook(car, playerCar);
        VDX.SpawnVehicle(car, StartPosition, Quaternion.Identity, registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
    }

    /// <summary>Only the track's colliders, for scenes that bring their own cars.</summary>
    public static void BuildTrack(Scene scene)
    {
        var track = new GameObject("TestTrack");
        foreach (var box in Boxes)
        {
            var block = new GameObject(box.Name, track.Transform);
            block.Transform.LocalPosition = box.Center;
            block.Transform.LocalRotation = Rotations.Euler(box.EulerAngles);
            block.AddComponent<BoxCollider>().Size = box.Size;
            var look = block.AddComponent<MeshRenderer>();
            look.Mesh = MeshShapes.Box(box.Size);
            look.SharedMaterial = Material.Plain(new Color(box.Color.X, box.Color.Y, box.Color.Z, box.Color.W));
        }
    }

    /// <summary>A painted box body and dark wheels, enough to watch a bare physics car drive the track.</summary>
    private static void AddPlainLook(GameObject car, VehicleFigures spec)
    {
        var body = car.Transform.Find("Body")!.GetComponent<BoxCollider>()!;
        var paint = new GameObject("Paint", body.Transform);
        paint.Transform.LocalPosition = body.Center;
        var paintLook = paint.AddComponent<MeshRenderer>();
        paintLook.Mesh = MeshShapes.Box(body.Size);
        paintLook.SharedMaterial = Material.CarPaint(new Color(0.75f, 0.08f, 0.06f));
        var tyre = MeshShapes.Cylinder(spec.WheelRadius, 0.24f);
        var rubber = Material.Plain(new Color(0.06f, 0.06f, 0.07f));
        foreach (var wheel in car.Transform.GetChild(0).Children)
        {
            var model = wheel.GetChild(0);
            var look = new GameObject("Tyre", model);
            look.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.Mesh = tyre;
            renderer.SharedMaterial = rubber;
        }
    }

    private static List<TrackBox> Layout()
    {
        var boxes = new List<TrackBox>
        {
            // the ground everywhere, and the straight laid on it
            new("Ground", new Vector3(0f, -0.5f, 2300f), new Vector3(700f, 1f, 5200f), Vector3.Zero, Grass),
            new("Straight", new Vector3(0f, -0.45f, 2400f), new Vector3(24f, 1f, 5000f), Vector3.Zero, Asphalt),
            new("WallLeft", new Vector3(-13f, 0.6f, 500f), new Vector3(0.5f, 1.2f, 1000f), Vector3.Zero, Concrete),
            new("WallRight", new Vector3(13f, 0.6f, 500f), new Vector3(0.5f, 1.2f, 1000f), Vector3.Zero, Concrete),
            new("SkidPad", SkidPadCentre + new Vector3(0f, -0.45f, 0f), new Vector3(130f, 1f, 130f), Vector3.Zero, Asphalt),
            new("CrashWall", new Vector3(-60f, 1f, 60f), new Vector3(12f, 2f, 1f), Vector3.Zero, Concrete),
        };

        // ramp and jump: 12 m at 10 degrees, about 2 m of lift
        const float rampAngle = 10f;
        var rampLength = 12f;
        var rise = rampLength * MathF.Sin(rampAngle * MathF.PI / 180f);
        boxes.Add(new TrackBox("Ramp", new Vector3(50f, rise * 0.5f - 0.45f, 100f), new Vector3(8f, 1f, rampLength), new Vector3(-rampAngle, 0f, 0f), Concrete));

        // the 1 m platform, reached by a gentle ramp
        var platformLength = 40f;
        var platformStart = DropEdge.Z - platformLength;
        boxes.Add(new TrackBox("DropPlatform", new Vector3(DropEdge.X, DropEdge.Y - 0.5f, platformStart + platformLength * 0.5f), new Vector3(10f, 1f, platformLength), Vector3.Zero, Concrete));
        const float approachAngle = 5f;
        var approachLength = DropEdge.Y / MathF.Sin(approachAngle * MathF.PI / 180f);
        var approachRun = approachLength * MathF.Cos(approachAngle * MathF.PI / 180f);
        boxes.Add(new TrackBox("DropApproach", new Vector3(DropEdge.X, DropEdge.Y * 0.5f - 0.5f, platformStart - approachRun * 0.5f), new Vector3(10f, 1f, approachLength + 0.2f), new Vector3(-approachAngle, 0f, 0f), Concrete));

        // a chicane of curbs: low red and white strips
        for (var i = 0; i < 24; i++)
        {
            var z = 150f + i * 1.5f;
            var x = i < 12 ? -10.5f : 10.5f;
            boxes.Add(new TrackBox($"Curb{i}", new Vector3(x, 0.04f, z), new Vector3(2f, 0.08f, 1.5f), Vector3.Zero, i % 2 == 0 ? CurbRed : CurbWhite));
        }

        // cones on the skid pad's circle, drawn every 15 degrees just outside the line
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 15f * MathF.PI / 180f;
            var at = SkidPadCentre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (SkidPadRadius + 4f);
            boxes.Add(new TrackBox($"Cone{i}", at + new Vector3(0f, 0.05f + 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.3f), Vector3.Zero, new Vector4(1f, 0.45f, 0f, 1f)));
        }
        return boxes;
    }
}
