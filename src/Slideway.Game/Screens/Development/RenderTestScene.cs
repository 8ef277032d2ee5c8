/*
 * Lays out one fixed scene that exercises the renderer: solid objects in a row, three kinds of
 * light, six cameras, particle emitters, a sign in the world and screen labels. Build runs once
 * when the scene loads and places everything in code, using the small helpers Solid, Camera and
 * Emitter to create named objects. The cameras share the same objects and differ in sky, effect,
 * screen rectangle and depth. The minimap camera draws into a named texture, which Labels then
 * shows through an image, so the two are tied by that name alone.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Particles;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Content.Effects;

namespace Slideway.Game.Screens.Development;

/// <summary>
/// RENDER_TEST: every material, light, sky and image effect on one screen. The main view shows the
/// materials under a sun, an orange lamp and a headlight beam with glow; four small views along the bottom
/// show the night, rain and snow skies, a blurred view and the overdraw view; a top-down camera draws the
/// minimap texture. Objects are named so checks can find them on screen.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RENDER_TEST";

    public static readonly Color Red = new(0.85f, 0.1f, 0.08f);
    public static readonly Color Paint = new(0.05f, 0.2f, 0.75f);
    public static readonly Color GlowYellow = new(1f, 0.85f, 0.1f);
    public static readonly Color Glass = new(0.2f, 0.9f, 0.3f, 0.45f);
    public static readonly Color OverDraw = new(0.25f, 0.06f, 0.03f);

    public static SceneDefinition Definition { get; } = new(-1, Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.UseSky(SkyKind.Day);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.004f;

        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.05f;
        sun.Shadows = true;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        Solid("GROUND", MeshShapes.Plane(80f, 80f), Material.Plain(new Color(0.42f, 0.45f, 0.4f)), Vector3.Zero);
        // The road's points lie 0.02 above the ground plane, because two surfaces at the same
        // height would flicker through each other.
        var road = RoadRibbon.Build(new[] { new Vector3(-30f, 0.02f, 6f), new Vector3(-8f, 0.02f, 2f), new Vector3(8f, 0.02f, 2f), new Vector3(30f, 0.02f, 10f) }, 5f);
        Solid("ROAD", road, Material.Plain(new Color(0.16f, 0.16f, 0.18f)), Vector3.Zero);

        // The boxes, sphere and cone stand on the ground because their centres are raised by half
        // their height: this box is 1.6 high, so its centre is at 0.8. Change a size and its
        // height together.
        Solid("RED_BOX", MeshShapes.Box(new Vector3(1.6f, 1.6f, 1.6f)), Material.Plain(Red), new Vector3(-5.5f, 0.8f, 0f));
        Solid("PAINT_SPHERE", MeshShapes.Sphere(1.1f, 24, 48), Material.CarPaint(Paint), new Vector3(-2.4f, 1.1f, 0f));
        Solid("GLOW_CUBE", MeshShapes.Box(new Vector3(1.4f, 1.4f, 1.4f)), Material.Emissive(GlowYellow, 1f), new Vector3(0.6f, 0.7f, 0f));
        Solid("WHITE_PILLAR", MeshShapes.Box(new Vector3(1.2f, 2.6f, 0.6f)), Material.Plain(Color.White), new Vector3(3.8f, 1.3f, 1.2f));
        // The pane shares the pillar's x and lies nearer the main camera (z -0.2 against 1.2), so
        // the white pillar is seen through the glass and shows whether blending works.
        Solid("GLASS_PANE", MeshShapes.Box(new Vector3(2.2f, 2f, 0.1f)), Material.TransparentColor(Glass), new Vector3(3.8f, 1.2f, -0.2f));
        var wheel = Solid("WHEEL", MeshShapes.Cylinder(0.7f, 0.45f, 32), Material.Plain(new Color(0.08f, 0.08f, 0.09f)), new Vector3(6.6f, 0.7f, 0f));
        // The quarter turn about Z lays the cylinder on its side; its radius of 0.7 equals its
        // height above the ground, so the rim just touches.
        wheel.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        Solid("CONE", MeshShapes.Cone(0.45f, 1.1f, 24), Material.Plain(new Color(1f, 0.45f, 0.05f)), new Vector3(8.4f, 0.55f, 0.5f));

        var lamp = new GameObject("ORANGE_LAMP").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.55f, 0.15f);
        lamp.Intensity = 2.5f;
        lamp.Range = 6f;
        lamp.Transform.Position = new Vector3(-5.5f, 2.6f, -1.8f);
        // The bulb takes its place from the lamp's transform, so the lamp must be positioned first
        // and the two stay together when it is moved.
        Solid("LAMP_BULB", MeshShapes.Sphere(0.18f), Material.Emissive(new Color(1f, 0.7f, 0.3f), 1f), lamp.Transform.Position);

        var headlight = new GameObject("HEADLIGHT").AddComponent<Light>();
        headlight.Type = LightType.Spot;
        headlight.Color = new Color(0.55f, 0.85f, 1f);
        headlight.Intensity = 2.2f;
        headlight.Range = 14f;
        headlight.SpotAngle = 40f;
        headlight.Transform.Position = new Vector3(2f, 3f, -6f);
        // The beam falls on open ground in front of the row of objects, about 5.1 away and so well
        // within the range of 14.
        headlight.Transform.LookAt(new Vector3(-1f, 0f, -3.2f));

        var main = Camera("MAIN_CAMERA", new Vector3(0f, 4.2f, -13f), new Vector3(0.5f, 1f, 0f), depth: 0f);
        // The full name is needed because plain Camera in an expression here means this class's
        // own Camera method, not the type.
        main.GameObject.Tag = Engine.Rendering.Camera.MainCameraTag;
        main.GameObject.AddComponent<GlowEffect>().Intensity = 1.2f;

        // Depth 1 puts the small views over the full-screen main view at depth 0. Each is a
        // quarter of the screen wide and high, and a y of 0.75 places it on the bottom edge, since
        // y is counted from the top.
        var night = Camera("NIGHT_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 4f, 0f), depth: 1f);
        night.Rect = new Rect(0f, 0.75f, 0.25f, 0.25f);
        night.Sky = SkyKind.Night;
        var rain = Camera("RAIN_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 4f, 0f), depth: 1f);
        rain.Rect = new Rect(0.25f, 0.75f, 0.25f, 0.25f);
        rain.Sky = SkyKind.Rain;
        // This view aims lower than the night and rain ones, at height 2 instead of 4, so more of
        // the objects are in it for the blur to work on.
        var snow = Camera("SNOW_BLUR_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 0f), depth: 1f);
        snow.Rect = new Rect(0.5f, 0.75f, 0.25f, 0.25f);
        snow.Sky = SkyKind.Snow;
        snow.GameObject.AddComponent<BlurEffect>().Size = 3f;
        // Position and target repeat the main camera's, so the overdraw picture can be compared
        // with the main view; move both together.
        var overdraw = Camera("OVERDRAW_VIEW", new Vector3(0f, 4.2f, -13f), new Vector3(0.5f, 1f, 0f), depth: 1f);
        overdraw.Rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        overdraw.GameObject.AddComponent<ReplacementColorEffect>().OverDrawColor = OverDraw;

        var minimap = Camera("MINIMAP_CAMERA", new Vector3(0f, 40f, 0f), Vector3.Zero, depth: -1f);
        // The helper's LookAt points straight down here, which leaves the heading undefined, so
        // the rotation is set outright.
        minimap.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        minimap.Orthographic = true;
        // The size is half the height of the view, so the square texture covers 28 by 28 units
        // around the centre.
        minimap.OrthographicSize = 14f;
        minimap.ClearFlags = CameraClearFlags.SolidColor;
        minimap.BackgroundColor = new Color(0.1f, 0.12f, 0.16f);
        minimap.TargetTexture = new RenderTexture(MinimapTexture, 256, 256);

        Labels();
        WorldSign();
        Particles();
    }

    public static readonly Color SmokeColor = new(0.75f, 0.35f, 0.95f, 0.6f);

    /// <summary>Every particle effect: coloured tyre smoke by the wheel, an exhaust flame and sparks by the cone, rain on the left and snow on the right.</summary>
    private static void Particles()
    {
        // A pitch of 90 turns the minimap camera straight down, so the negative pitch here tips
        // the emitter upwards, by 60 degrees.
        var smoke = Emitter("TYRE_SMOKE", ParticlePresets.TyreSmoke, new Vector3(6.2f, 0.25f, -0.4f), new Vector3(-60f, 0f, 0f));
        // The tint is set on the emitter after Emitter has assigned the settings, which leaves the
        // preset's own colour alone.
        smoke.StartColor = SmokeColor;
        // The with expression copies the preset and changes the copy, so the shared preset keeps
        // its values.
        Emitter("EXHAUST_FLAME", ParticlePresets.ExhaustFlame with { Space = SimulationSpace.World }, new Vector3(9.6f, 0.4f, -0.3f), new Vector3(0f, 90f, 0f));
        Emitter("SPARKS", ParticlePresets.Sparks with { EmissionRate = 90f }, new Vector3(9.2f, 0.1f, -1.2f), new Vector3(-70f, 0f, 0f));
        Emitter("RAIN", ParticlePresets.Rain with { BoxSize = new Vector3(8f, 1f, 6f), EmissionRate = 600f }, new Vector3(-11f, 9f, -1f), Vector3.Zero);
        Emitter("SNOW", ParticlePresets.Snow with { BoxSize = new Vector3(8f, 1f, 6f), EmissionRate = 260f, Speed = new FloatRange(1.5f, 2.5f) },
            new Vector3(13f, 7f, -1f), Vector3.Zero);
    }

    private static ParticleEmitter Emitter(string name, ParticleSettings settings, Vector3 position, Vector3 euler)
    {
        var emitter = new GameObject(name).AddComponent<ParticleEmitter>();
        emitter.Transform.Position = position;
        emitter.Transform.Rotation = Rotations.Euler(euler);
        emitter.Settings = settings;
        return emitter;
    }

    /// <summary>A panel floating over the road, drawn in the scene: hidden behind what stands in front of it.</summary>
    private static void WorldSign()
    {
        var canvas = UiFactory.CreateCanvas("WORLD_SIGN");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At a scale of 0.01 the 420 by 110 canvas becomes a sign 4.2 by 1.1 units in the world,
        // so text can keep ordinary UI sizes.
        canvas.RectTransform.SizeDelta = new Vector2(420f, 110f);
        // The sign is farther from the main camera than the row of objects near z 0, which lets
        // them cover it and proves that it is depth-tested.
        canvas.Transform.Position = new Vector3(-1.2f, 3.6f, 3.5f);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var back = UiFactory.CreateStretched("SIGN_BACK", canvas.Transform).GameObject.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 18f;
        UiFactory.CreateText("SIGN_TEXT", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 90f), "<color=#FFC21A><b>WORLD</b></color> PANEL", 54f);
    }

    /// <summary>
    /// Names both the minimap camera's render texture and the texture the image in Labels shows;
    /// the two must stay equal or the picture loses its source.
    /// </summary>
    public const string MinimapTexture = "MINIMAP";

    /// <summary>The minimap picture in the top right corner and a caption on each small view.</summary>
    private static void Labels()
    {
        var canvas = UiFactory.CreateCanvas("LABELS").Transform;
        // The frame is 212 wide round a centred 200 image, which leaves a border of 6 on each
        // side.
        var frame = UiFactory.CreateImage("MINIMAP_FRAME", canvas, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(212f, 212f), new Color(0f, 0f, 0f, 0.6f), ImageShape.RoundedRect);
        var map = UiFactory.CreateImage("MINIMAP_IMAGE", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), Color.White);
        map.Texture = MinimapTexture;
        UiFactory.CreateText("TITLE", canvas, new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(520f, 40f), "<b>RENDER_TEST</b>  materials, lamps, glow", 24f, TextAlignment.MiddleLeft);
        string[] captions = { "NIGHT SKY", "RAIN SKY", "SNOW SKY + BLUR", "OVERDRAW" };
        for (var i = 0; i < captions.Length; i++)
        {
            // Steps of 320 match the quarter-width views on a canvas 1280 wide: the captions start
            // at 8, 328, 648 and 968. Their order must follow the cameras' from left to right.
            UiFactory.CreateText("CAPTION_" + i, canvas, new Vector2(0f, 1f), new Vector2(8f + i * 320f, -6f), new Vector2(300f, 28f), captions[i], 18f, TextAlignment.MiddleLeft);
        }
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Shares its name with the type it returns: where a type is expected the name still means the
    /// class, but in an expression it means this method. The caller sets the rectangle, sky and
    /// effects afterwards.
    /// </summary>
    private static Camera Camera(string name, Vector3 position, Vector3 lookAt, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        camera.Depth = depth;
        camera.FieldOfView = 55f;
        return camera;
    }
}
