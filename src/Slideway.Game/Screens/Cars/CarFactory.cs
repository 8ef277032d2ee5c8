using System.Globalization;
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Content.Geometry;
using Slideway.Game.Garage;
using Slideway.Game.Hud.Extras;
using Slideway.Game.Hud.Replays;
using Slideway.Game.World;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Screens.Cars;

/// <summary>
/// Builds the asset of one roster car: the vehicle layer's drivable car (body, wheels, controller) dressed
/// with the generated body, wheel models with calipers, lamps, driver, plate and the parts the garage and
/// the car extras walk by position. Children of the car, in order: <see cref="CarParts.Wheels"/> (front
/// left, front right, rear left, rear right), <see cref="CarParts.Body"/>, interior, lights, driver, caliper
/// holders, extras (spoiler), shadow and neon projector, cabin collider, plates, exhaust, minimap arrow.
/// </summary>
public static class CarFactory
{
    /// <summary>The exhaust's flame, shown while the engine pops.</summary>
    public const string FlameName = "EXHAUST_EXPLOSION";

    public static GameObject Build(CarData car) => Build(car, car.Key);

    /// <summary>Builds the car as a template named <paramref name="name"/> (the networked twin takes the "_KEVRA" name).</summary>
    public static GameObject Build(CarData car, string name)
    {
        var shape = new BodyShape(car);
        var layout = LampLayout.For(shape);
        var root = VehicleBuilder.Build(CarSpecs.For(car, shape), GameLayers.Car);
        root.Name = name;
        // the vehicle layer's plain lamps give way to the car's own
        GameObject.Destroy(root.Transform.GetChild(2).GameObject);
        var paint = PaintCatalogue.Get(car.initial_vehicleColor);

        DressWheels(root, shape, car);
        var body = DressBody(root, shape, layout, paint);
        Interior(shape, root.Transform);
        CarLamps.Build(layout, root.Transform);
        var driver = DriverFigure.Build(shape, root.Transform);
        // the helmet view looks out from just in front of the driver's face
        root.GetComponent<VDX_CarController>()!.driverEyePoint = driver.Transform.LocalPosition + DriverFigure.EyeOffset;
        CaliperHolders(shape, root.Transform);
        var extras = new GameObject(CarParts.Extras, root.Transform);
        var spoiler = CarExtras.Build(shape, extras.Transform, paint);
        var neon = ShadowAndNeon(shape, root.Transform);
        root.Transform.GetChild(CarParts.ShadowIndex).GameObject.AddComponent<VDX_ShadowRotConst>();
        CabinCollider(shape, root.Transform);
        Plates(shape, root.Transform, Roster.IndexOf(car.Key));
        var exhaust = new GameObject(CarParts.Exhaust, root.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0f, shape.BottomAt(0f) + 0.08f, shape.RearZ - 0.08f);
        ExhaustFlame(shape, exhaust);
        MinimapArrow(shape, root.Transform);

        var mods = root.AddComponent<TEMP_MODS>();
        mods.vehicle_name = CarNames.Of(car.Key);
        mods.initial_vehicleColor = car.initial_vehicleColor;
        mods.initial_vehicleWheelsModel = car.initial_vehicleWheelsModel;
        mods.initial_vehicleCalipers = car.initial_vehicleCalipers;
        mods.BODY = body.GameObject;
        mods.CAR_BODY = body;
        mods.BODYPAINT_MAT_ID = 0;
        mods.CAR_NEON = neon;
        mods.CAR_HEADLIGHT = root.Transform.GetChild(CarParts.LightsIndex).GameObject;
        mods.CAR_SMOKE = exhaust;
        mods.vehiclePrice = car.vehiclePrice;
        mods.vehicleGold = car.vehicleGold;
        mods.KMH_STOCK = car.KMH_STOCK;
        mods.HP_STOCK = car.HP_STOCK;
        mods.BNM_STOCK = car.BNM_STOCK;
        mods.TURBO = car.TURBO;
        mods.JDM_BOV = car.JDM_BOV;
        mods.SPOILER = spoiler;
        Gauges(root, mods);

        root.AddComponent<VDX_Recorder>();
        ActiveWing(shape, spoiler);
        AirRide(root, body.Transform);
        driver.AddComponent<VDX_CharacterController>().DRIVER_HANDS = driver.Transform.Find(CarParts.DriverHands)?.GameObject;

        if (car.Style is BodyStyle.Police or BodyStyle.PoliceSuv)
        {
            SirenLamps(root, extras.Transform.Find(CarParts.LightBar)!);
        }

        SetLayer(root, GameLayers.Car);
        root.Transform.GetChild(CarParts.MinimapArrowIndex).GameObject.Layer = GameLayers.Minimap;
        CastNoSunShadow(root);
        return root;
    }

    /// <summary>The flame out of each tail pipe, hidden until the engine pops; a cone of fire pointing back.</summary>
    private static void ExhaustFlame(BodyShape shape, GameObject exhaust)
    {
        var tips = BodyDetails.ExhaustTips(shape);
        if (tips.Count == 0)
        {
            return;
        }
        var flame = new GameObject(FlameName, exhaust.Transform);
        var fire = Material.Emissive(new Color(1f, 0.55f, 0.15f), 2.5f, "EXHAUST FLAME");
        var cone = MeshShapes.Cone(0.07f, 0.4f, 8, "EXHAUST_FLAME");
        foreach (var tip in tips)
        {
            var part = new GameObject("FLAME", flame.Transform);
            part.Transform.LocalPosition = tip - exhaust.Transform.LocalPosition - new Vector3(0f, 0f, 0.2f);
            // the cone stands on its base: laid down, its point runs out behind the car
            part.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
            var renderer = part.AddComponent<MeshRenderer>();
            (renderer.Mesh, renderer.SharedMaterial, renderer.CastShadows) = (cone, fire, false);
        }
        flame.SetActive(false);
        exhaust.AddComponent<ExhaustBackfire>().flame = flame;
        exhaust.AddComponent<FLAME_DESTROYER>().EXHAUST_EXPLOSION = flame;
    }

    /// <summary>
    /// The gauges behind the steering wheel, a small world canvas facing the driver: the speed with its unit
    /// (the canvas's last child) and a rev dial with its needle.
    /// </summary>
    private static void Gauges(GameObject root, TEMP_MODS mods)
    {
        var eye = root.GetComponent<VDX_CarController>()!.driverEyePoint;
        var canvas = UiFactory.CreateCanvas("GAUGES", parent: root.Transform);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(240f, 100f);
        canvas.Transform.LocalPosition = eye + new Vector3(0f, -0.13f, 0.5f);
        canvas.Transform.LocalRotation = Rotations.Euler(-12f, 0f, 0f);
        canvas.Transform.LocalScale = Vector3.One * 0.0008f;
        var face = UiFactory.CreateStretched("Face", canvas.Transform).GameObject.AddComponent<Image>();
        face.Color = new Color(0.02f, 0.02f, 0.03f, 1f);
        var dial = UiFactory.CreateImage("RPM_DIAL", canvas.Transform, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(84f, 84f), UiFactory.TextColor, ImageShape.Ring);
        dial.RingThickness = 4f;
        var needle = UiFactory.CreateElement("RPM_NEEDLE", dial.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(0f, 0f));
        UiFactory.CreateImage("Pointer", needle.Transform, UiAnchor.Center, new Vector2(0f, 18f), new Vector2(4f, 36f), new Color(1f, 0.25f, 0.1f), ImageShape.Rect);
        mods.RPMNeedle = needle.Transform;
        mods.KMH_DISPLAY = UiFactory.CreateText("KMH_DISPLAY", canvas.Transform, UiAnchor.MiddleRight, new Vector2(-16f, -10f), new Vector2(120f, 56f), "0", 46f,
            TextAlignment.MiddleRight);
        mods.KMH_DISPLAY.Bold = true;
        mods.SPEED_METRICS_DISPLAY = UiFactory.CreateText("SPEED_METRICS_DISPLAY", canvas.Transform, UiAnchor.BottomRight, new Vector2(-16f, -8f), new Vector2(120f, 24f),
            "", 18f, TextAlignment.MiddleRight);
    }

    /// <summary>A wing on struts over the tail rises with speed; lips and roof spoilers stay where they are.</summary>
    private static void ActiveWing(BodyShape shape, GameObject? spoiler)
    {
        if (spoiler is null || shape.Car.Style is BodyStyle.Muscle or BodyStyle.HotHatch or BodyStyle.Suv)
        {
            return;
        }
        var animator = spoiler.AddComponent<Animator>();
        var rest = spoiler.Transform.LocalPosition;
        animator.AddState(new PoseState(REAR_WING_UP.UpParameter, spoiler.Transform, rest, rest + WingRise, Vector3.Zero, WingTilt) { Duration = 0.6f });
        spoiler.AddComponent<REAR_WING_UP>();
    }

    /// <summary>How far the active wing lifts and tilts into the air at speed.</summary>
    public static readonly Vector3 WingRise = new(0f, 0.1f, -0.04f);
    public static readonly Vector3 WingTilt = new(-8f, 0f, 0f);

    private static void AirRide(GameObject root, Transform body)
    {
        root.AddComponent<Animator>();
        var hiss = root.AddComponent<AudioSource>();
        hiss.Clip = GarageSounds.AirRide();
        hiss.PlayOnAwake = false;
        root.AddComponent<AIR_RIDE_SYSTEM>().body = body;
    }

    /// <summary>Names the wheels by corner and mounts the car's initial wheel model on each, sized to its tyres.</summary>
    private static void DressWheels(GameObject root, BodyShape shape, CarData car)
    {
        var wheels = root.Transform.GetChild(CarParts.WheelsIndex);
        wheels.GameObject.Name = CarParts.Wheels;
        var template = WheelCatalogue.Model(car.initial_vehicleWheelsModel);
        var caliper = CaliperCatalogue.Get(car.initial_vehicleCalipers);
        for (var i = 0; i < 4; i++)
        {
            var wheel = wheels.GetChild(i);
            wheel.GameObject.Name = CarParts.WheelPivots[i];
            foreach (var placeholder in wheel.Children.ToList())
            {
                GameObject.Destroy(placeholder.GameObject);
            }
            var model = GameObject.Instantiate(template, wheel);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = new Vector3(shape.TyreWidth, shape.WheelRadius, shape.WheelRadius);
            var caliperRenderer = model.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
            caliperRenderer.SharedMaterial = caliper;
        }
    }

    private static MeshRenderer DressBody(GameObject root, BodyShape shape, LampLayout layout, Material paint)
    {
        var body = root.Transform.GetChild(CarParts.BodyIndex).GameObject;
        body.Name = CarParts.Body;
        var slots = new SlotMesh();
        slots.For(paint); // the paint is material 0, the one the garage repaints
        BodyLoft.Build(shape, slots, paint);
        BodyDetails.Build(shape, layout, slots, paint);
        var (mesh, materials) = slots.Build(shape.Car.Key + " BODY");
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;

        // the lower body's box; the cabin has its own
        var box = body.GetComponent<BoxCollider>()!;
        var deck = MathF.Max(shape.DeckAt(0.5f), shape.DeckAt(0.9f));
        box.Size = new Vector3(shape.HalfWidth * 2f, deck - shape.Clearance, shape.Length);
        box.Center = new Vector3(0f, (deck + shape.Clearance) / 2f, (shape.FrontZ + shape.RearZ) / 2f);
        return renderer;
    }

    private static void Interior(BodyShape shape, Transform car)
    {
        var p = shape.Profile;
        var interior = new GameObject(CarParts.Interior, car);
        var b = new MeshBuilder();
        var dashT = p.WindscreenBase - (p.WindscreenBase - p.RoofFront) * 0.35f;
        var dashDeck = shape.DeckAt(dashT);
        var inner = shape.HalfWidthAt(dashT) * (1f - p.Tumblehome) - 0.08f;
        MeshKit.Box(b, new Vector3(0f, dashDeck - 0.05f, shape.ZAt(dashT) - 0.1f), new Vector3(inner * 2f, 0.2f, 0.45f));
        var seatT = (p.RoofRear + p.RoofFront) / 2f;
        var seatZ = shape.ZAt(seatT);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * MathF.Min(0.38f, shape.HalfWidth * 0.42f);
            MeshKit.Box(b, new Vector3(x, shape.Clearance + 0.3f, seatZ - 0.1f), new Vector3(0.48f, 0.14f, 0.5f));
            MeshKit.Box(b, new Vector3(x, shape.Clearance + 0.6f, seatZ - 0.38f), new Vector3(0.48f, 0.6f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        }
        var renderer = interior.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(shape.Car.Key + " INTERIOR");
        renderer.SharedMaterial = CarMaterials.Interior;
        renderer.CastShadows = false;
    }

    /// <summary>The four holders the calipers move onto at start, so they steer with the wheels but do not spin.</summary>
    private static void CaliperHolders(BodyShape shape, Transform car)
    {
        var holders = new GameObject(CarParts.CaliperHolders, car);
        var positions = new[]
        {
            new Vector3(-shape.TrackHalf, shape.WheelRadius, shape.FrontAxleZ),
            new Vector3(shape.TrackHalf, shape.WheelRadius, shape.FrontAxleZ),
            new Vector3(-shape.TrackHalf, shape.WheelRadius, shape.RearAxleZ),
            new Vector3(shape.TrackHalf, shape.WheelRadius, shape.RearAxleZ),
        };
        for (var i = 0; i < 4; i++)
        {
            var slot = new GameObject(CarParts.CaliperSlots[i], holders.Transform);
            slot.Transform.LocalPosition = positions[i];
        }
    }

    /// <summary>
    /// The soft shadow under the car is its one shadow, by day and by night, indoors and out: a sun shadow of
    /// the body as well would show two, and a moving caster makes the window redraw its shadow picture each frame.
    /// </summary>
    private static void CastNoSunShadow(GameObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
        }
    }

    /// <summary>
    /// The soft shadow and the neon glow under the car. The projector lies turned a quarter round its x axis,
    /// looking straight down, the way the shadow component keeps it; its pictures lie in its x-y plane.
    /// </summary>
    private static GameObject ShadowAndNeon(BodyShape shape, Transform car)
    {
        var projector = new GameObject(CarParts.ShadowProjector, car);
        projector.Transform.LocalPosition = new Vector3(0f, 0.03f, (shape.FrontZ + shape.RearZ) / 2f);
        projector.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var shadow = Flat(projector.Transform, CarParts.Shadow, shape.HalfWidth + 0.12f, shape.Length / 2f + 0.15f, CarMaterials.Shadow, 0f);
        shadow.GetComponent<MeshRenderer>()!.CastShadows = false;
        var neon = Glow(projector.Transform, CarParts.Neon, shape.HalfWidth + 0.35f, shape.Length / 2f + 0.4f, CarMaterials.NewNeon(), -0.005f);
        neon.GetComponent<MeshRenderer>()!.CastShadows = false;
        return neon;
    }

    /// <summary>
    /// The neon's light on the ground: full under the car and fading to nothing past its edges, in rings of
    /// falling vertex alpha, so it reads as a soft glow rather than a coloured slab.
    /// </summary>
    private static GameObject Glow(Transform parent, string name, float halfX, float halfY, Material material, float lift)
    {
        // the outer ring is the glow's whole size, fading to nothing there; the rings inside it grow brighter
        (float Scale, float Alpha)[] rings = [(0.45f, 0.85f), (0.7f, 0.5f), (0.88f, 0.18f), (1f, 0f)];
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, lift);
        var b = new MeshBuilder();
        var corners = new (float X, float Y)[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
        var ringStart = new int[rings.Length];
        for (var r = 0; r < rings.Length; r++)
        {
            b.VertexColor = new Color(1f, 1f, 1f, rings[r].Alpha);
            ringStart[r] = b.VertexCount;
            foreach (var (x, y) in corners)
            {
                // each ring is a fixed margin in from the next, so the fade is as wide at the doors as at the bumpers
                var margin = (rings[r].Scale - 1f) * halfX;
                b.AddVertex(new Vector3(x * (halfX + margin), y * (halfY + margin), 0f), -Vector3.UnitZ, new Vector2((x + 1f) / 2f, (y + 1f) / 2f));
            }
        }
        b.AddTriangleFacing(ringStart[0], ringStart[0] + 1, ringStart[0] + 2, -Vector3.UnitZ);
        b.AddTriangleFacing(ringStart[0], ringStart[0] + 2, ringStart[0] + 3, -Vector3.UnitZ);
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                var (i0, i1) = (ringStart[r] + c, ringStart[r] + (c + 1) % 4);
                var (o0, o1) = (ringStart[r + 1] + c, ringStart[r + 1] + (c + 1) % 4);
                b.AddTriangleFacing(i0, o0, o1, -Vector3.UnitZ);
                b.AddTriangleFacing(i0, o1, i1, -Vector3.UnitZ);
            }
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.SharedMaterial = material;
        return go;
    }

    private static GameObject Flat(Transform parent, string name, float halfX, float halfY, Material material, float lift)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, lift);
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, -Vector3.UnitZ, new Vector3(halfX, 0f, 0f), new Vector3(0f, halfY, 0f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.SharedMaterial = material;
        return go;
    }

    private static void CabinCollider(BodyShape shape, Transform car)
    {
        var p = shape.Profile;
        var cabin = new GameObject(CarParts.Cabin, car);
        var box = cabin.AddComponent<BoxCollider>();
        var deck = shape.DeckAt((p.RoofFront + p.RoofRear) / 2f);
        var from = shape.ZAt(p.RoofRear);
        var to = shape.ZAt(p.RoofFront);
        box.Size = new Vector3(shape.HalfWidth * p.CabinWidth * 2f, shape.Height - deck, to - from);
        box.Center = new Vector3(0f, (shape.Height + deck) / 2f, (from + to) / 2f);
    }

    /// <summary>
    /// The plates: the rear one carries the registration text the plate editor finds by its tag, and the
    /// front one repeats it.
    /// </summary>
    private static void Plates(BodyShape shape, Transform car, int rosterIndex)
    {
        var plates = new GameObject(CarParts.Plates, car);
        var rearT = 0.003f;
        var rearY = shape.BottomAt(rearT) + (shape.DeckAt(rearT) - shape.BottomAt(rearT)) * 0.42f;
        var rear = PlateNumber(PlateBoard(plates.Transform, CarParts.RearPlate, new Vector3(0f, rearY, shape.RearZ - 0.03f), 180f));
        rear.GameObject.Tag = CarParts.PlateNumberTag;
        var frontT = 0.997f;
        var frontY = shape.BottomAt(frontT) + 0.13f;
        rear.Twin = PlateNumber(PlateBoard(plates.Transform, CarParts.FrontPlate, new Vector3(0f, frontY, BodyDetails.FrontPlateZ(shape)), 0f));
        rear.Text = "SW " + (rosterIndex + 1).ToString("000", CultureInfo.InvariantCulture);
    }

    private static PlateText PlateNumber(GameObject board)
    {
        var number = new GameObject(CarParts.PlateNumber, board.Transform);
        number.Transform.LocalPosition = new Vector3(0f, 0f, 0.012f);
        number.AddComponent<MeshRenderer>();
        return number.AddComponent<PlateText>();
    }

    private static GameObject PlateBoard(Transform parent, string name, Vector3 at, float yaw)
    {
        var board = new GameObject(name, parent);
        board.Transform.LocalPosition = at;
        board.Transform.LocalRotation = MeshKit.Yaw(yaw);
        var b = new MeshBuilder();
        MeshKit.Box(b, Vector3.Zero, new Vector3(0.52f, 0.12f, 0.015f));
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.SharedMaterial = CarMaterials.Plate;
        renderer.CastShadows = false;
        return board;
    }

    /// <summary>The arrow the minimap shows for the car: a flat marker high over the roof, seen only by the minimap camera.</summary>
    private static void MinimapArrow(BodyShape shape, Transform car)
    {
        var arrow = new GameObject(CarParts.MinimapArrow, car);
        arrow.Transform.LocalPosition = new Vector3(0f, shape.Height + 3f, 0f);
        var b = new MeshBuilder();
        var tip = b.AddVertex(new Vector3(0f, 0f, 2.6f), Vector3.UnitY, Vector2.Zero);
        var left = b.AddVertex(new Vector3(-1.6f, 0f, -1.8f), Vector3.UnitY, Vector2.Zero);
        var notch = b.AddVertex(new Vector3(0f, 0f, -0.9f), Vector3.UnitY, Vector2.Zero);
        var right = b.AddVertex(new Vector3(1.6f, 0f, -1.8f), Vector3.UnitY, Vector2.Zero);
        b.AddTriangleFacing(tip, left, notch, Vector3.UnitY);
        b.AddTriangleFacing(tip, notch, right, Vector3.UnitY);
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("MINIMAP ARROW");
        renderer.SharedMaterial = CarMaterials.MinimapArrow;
        renderer.CastShadows = false;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }

    /// <summary>A police car's red and blue lamps over its light bar, which its <see cref="ExtraAudio"/> shows.</summary>
    private static void SirenLamps(GameObject root, Transform lightBar)
    {
        var lamps = new GameObject(CarParts.Siren, lightBar);
        lamps.SetActive(false);
        lamps.AddComponent<siren>();
        foreach (var (side, color) in new[] { (-1f, new Color(1f, 0.1f, 0.08f)), (1f, new Color(0.15f, 0.35f, 1f)) })
        {
            var lamp = new GameObject(side < 0f ? "SIREN_RED" : "SIREN_BLUE", lamps.Transform).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = color;
            lamp.Intensity = 1.2f;
            lamp.Range = 9f;
            lamp.Transform.LocalPosition = new Vector3(side * 0.35f, 0.25f, 0f);
        }
        root.AddComponent<ExtraAudio>().isPolice = true;
    }
}
