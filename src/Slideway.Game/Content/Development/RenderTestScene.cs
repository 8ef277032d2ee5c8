/*
 * Builds one fixed scene that exercises the renderer. Definition hands Build over as a delegate,
 * and running it sets the shared RenderSettings and then creates lights, solids and cameras in
 * turn. Solid and Camera are the two helpers that place things; Build then adjusts what they
 * return, so its later settings override theirs. The main view and four strip views share the
 * screen, while the minimap camera draws into its own texture.
 */
using System.Numerics;
using Slideway.Engine;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;

namespace Slideway.Game.Content.Development;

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
    /// <summary>
    /// The alpha of 0.45 matters: the white pillar stands behind the pane and has to show through
    /// it.
    /// </summary>
    public static readonly Color Glass = new(0.2f, 0.9f, 0.3f, 0.45f);
    public static readonly Color OverDraw = new(0.25f, 0.06f, 0.03f);

    public static SceneDefinition Definition { get; } = new(-1, Name, Build);

    private static void Build(Scene scene)
    {
        // RenderSettings is static, so these values apply beyond this scene's objects until
        // something sets them again. The small views choose their own sky further down.
        RenderSettings.UseSky(SkyKind.Day);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.004f;

        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.05f;
        // Pitch turns downwards here, as the minimap's 90 degrees shows, so the sun shines down at
        // 50 degrees. A directional light needs no position.
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        Solid("GROUND", MeshShapes.Plane(80f, 80f), Material.Plain(new Color(0.42f, 0.45f, 0.4f)), Vector3.Zero);
        // The road lies 0.02 above the ground plane, so the two surfaces do not fight for the same
        // depth.
        var road = RoadRibbon.Build(new[] { new Vector3(-30f, 0.02f, 6f), new Vector3(-8f, 0.02f, 2f), new Vector3(8f, 0.02f, 2f), new Vector3(30f, 0.02f, 10f) }, 5f);
        Solid("ROAD", road, Material.Plain(new Color(0.16f, 0.16f, 0.18f)), Vector3.Zero);

        // Solids are placed by their centre, so a height of half the size stands them on the
        // ground: this 1.6 box sits at 0.8.
        Solid("RED_BOX", MeshShapes.Box(new Vector3(1.6f, 1.6f, 1.6f)), Material.Plain(Red), new Vector3(-5.5f, 0.8f, 0f));
        Solid("PAINT_SPHERE", MeshShapes.Sphere(1.1f, 24, 48), Material.CarPaint(Paint), new Vector3(-2.4f, 1.1f, 0f));
        Solid("GLOW_CUBE", MeshShapes.Box(new Vector3(1.4f, 1.4f, 1.4f)), Material.Emissive(GlowYellow, 1f), new Vector3(0.6f, 0.7f, 0f));
        Solid("WHITE_PILLAR", MeshShapes.Box(new Vector3(1.2f, 2.6f, 0.6f)), Material.Plain(Color.White), new Vector3(3.8f, 1.3f, 1.2f));
        // At z = -0.2 the pane is nearer the main camera (z = -13) than the pillar at z = 1.2, so
        // blending has something behind it.
        Solid("GLASS_PANE", MeshShapes.Box(new Vector3(2.2f, 2f, 0.1f)), Material.TransparentColor(Glass), new Vector3(3.8f, 1.2f, -0.2f));
        var wheel = Solid("WHEEL", MeshShapes.Cylinder(0.7f, 0.45f, 32), Material.Plain(new Color(0.08f, 0.08f, 0.09f)), new Vector3(6.6f, 0.7f, 0f));
        // The cylinder is made upright; rolling it 90 degrees lays its axis along x, and its
        // centre height of 0.7 equals its radius, so it rests on the ground.
        wheel.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        Solid("CONE", MeshShapes.Cone(0.45f, 1.1f, 24), Material.Plain(new Color(1f, 0.45f, 0.05f)), new Vector3(8.4f, 0.55f, 0.5f));

        var lamp = new GameObject("ORANGE_LAMP").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.55f, 0.15f);
        lamp.Intensity = 2.5f;
        lamp.Range = 6f;
        lamp.Transform.Position = new Vector3(-5.5f, 2.6f, -1.8f);
        // The bulb copies the lamp's position once, so it must come after the lamp is placed and
        // does not follow it later.
        Solid("LAMP_BULB", MeshShapes.Sphere(0.18f), Material.Emissive(new Color(1f, 0.7f, 0.3f), 1f), lamp.Transform.Position);

        var headlight = new GameObject("HEADLIGHT").AddComponent<Light>();
        headlight.Type = LightType.Spot;
        headlight.Color = new Color(0.55f, 0.85f, 1f);
        headlight.Intensity = 2.2f;
        headlight.Range = 14f;
        headlight.SpotAngle = 40f;
        headlight.Transform.Position = new Vector3(2f, 3f, -6f);
        // LookAt works from the current position, so that is set first. The target is about 5.1
        // away, well inside the range of 14.
        headlight.Transform.LookAt(new Vector3(-1f, 0f, -3.2f));

        var main = Camera("MAIN_CAMERA", new Vector3(0f, 4.2f, -13f), new Vector3(0.5f, 1f, 0f), depth: 0f);
        // The type is written with its namespace because plain Camera in an expression means this
        // class's helper method.
        main.GameObject.Tag = Engine.Rendering.Camera.MainCameraTag;
        main.GameObject.AddComponent<GlowEffect>().Intensity = 1.2f;

        var night = Camera("NIGHT_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 4f, 0f), depth: 1f);
        // Each small view is a quarter of the screen wide and high; x steps 0, 0.25, 0.5 and 0.75
        // fill the strip without overlap.
        night.Rect = new Rect(0f, 0.75f, 0.25f, 0.25f);
        night.Sky = SkyKind.Night;
        var rain = Camera("RAIN_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 4f, 0f), depth: 1f);
        rain.Rect = new Rect(0.25f, 0.75f, 0.25f, 0.25f);
        rain.Sky = SkyKind.Rain;
        var snow = Camera("SNOW_BLUR_VIEW", new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 0f), depth: 1f);
        snow.Rect = new Rect(0.5f, 0.75f, 0.25f, 0.25f);
        snow.Sky = SkyKind.Snow;
        snow.GameObject.AddComponent<BlurEffect>().Size = 3f;
        // Same position and target as the main camera, so the two pictures can be compared
        // directly.
        var overdraw = Camera("OVERDRAW_VIEW", new Vector3(0f, 4.2f, -13f), new Vector3(0.5f, 1f, 0f), depth: 1f);
        overdraw.Rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        overdraw.GameObject.AddComponent<ReplacementColorEffect>().OverDrawColor = OverDraw;

        var minimap = Camera("MINIMAP_CAMERA", new Vector3(0f, 40f, 0f), Vector3.Zero, depth: -1f);
        // Replaces the rotation from the helper's LookAt: looking straight down runs along the
        // vertical axis, which leaves the heading undefined.
        minimap.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        minimap.Orthographic = true;
        minimap.OrthographicSize = 14f;
        minimap.ClearFlags = CameraClearFlags.SolidColor;
        minimap.BackgroundColor = new Color(0.1f, 0.12f, 0.16f);
        minimap.TargetTexture = new RenderTexture("MINIMAP", 256, 256);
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
    /// Position comes before LookAt, which depends on it. The field of view of 55 is shared by the
    /// perspective views.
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
