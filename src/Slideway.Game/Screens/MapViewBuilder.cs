using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Game.Content.Effects;
using Slideway.Game.Content.Maps;
using Slideway.Game.Hud;
using Slideway.Game.Menus;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Screens;

/// <summary>
/// The driving scenes' map view: the minimap in the driving screen's minimap place (a camera high over the player's
/// car drawing the map's road outline and the cars' arrows into a picture), and the full map screen it opens when
/// clicked: the whole map from above, dragged with the mouse and zoomed with the wheel, where the player sets a
/// destination marker at the centre cross or cancels the trip.
/// </summary>
public static class MapViewBuilder
{
    public const string MinimapTexture = "MINIMAP";
    public const string MapTexture = "MAP_VIEW";
    public const string MinimapButton = "MINIMAP_BTN";
    public const string MapScreenName = "MAP_SCREEN";
    public const string MapCameraName = "MAP_CAMERA";
    public const string SetDestinationButton = "SET_DESTINATION_BTN";
    public const string ArrivalNoticeName = "ARRIVAL_NOTICE";
    public const string CancelTripButton = "CANCEL_TRIP_BTN";
    public const string CloseButton = "MAP_CLOSE_BTN";

    /// <summary>Above the driving screen and the pause menu's button, under the pause menu itself.</summary>
    public const int SortOrder = 150;

    /// <summary>Half the ground the minimap shows across, in metres.</summary>
    public const float MinimapReach = 90f;

    private static readonly Color Ground = new(0.07f, 0.09f, 0.12f);
    /// <summary>The destination's colour: the pin on the map, the beacon over it and the arrow that points there.</summary>
    private static readonly Color Destination = new(1f, 0.78f, 0.1f);

    /// <summary>How tall and wide the beacon's column of light stands over the destination.</summary>
    private static readonly Vector2 BeaconSize = new(2.4f, 30f);

    public static void Build(MapInfo map, DrivingScreen screen, Camera drivingCamera)
    {
        BuildMinimap(map, screen, drivingCamera);
        MapScreen(map, map.Minimap!, screen);
    }

    /// <summary>
    /// The minimap alone, with no map screen behind it (the first drive opens none): its camera, which follows
    /// the player's car and lifts the arrows over the road outline, and the picture the player may tap.
    /// </summary>
    public static (Camera Camera, Button Picture) BuildMinimap(MapInfo map, DrivingScreen screen, Camera drivingCamera)
    {
        var data = map.Minimap!;
        // the outline and the arrows hang over the roads for the map cameras alone
        drivingCamera.CullingMask &= ~(1 << GameLayers.Minimap);
        var camera = MapCamera("MINIMAP_CAMERA", new RenderTexture(MinimapTexture, 320, 320), data);
        camera.Orthographic = true;
        camera.OrthographicSize = MinimapReach;
        camera.Transform.Position = new Vector3(map.Start.Position.X, data.CameraHeight, map.Start.Position.Z);
        camera.GameObject.AddComponent<miniCameraScript>();
        camera.GameObject.AddComponent<MinimapArrows>();

        var frame = UiFactory.CreateImage("MINIMAP_FRAME", screen.MinimapPlace.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(240f, 240f),
            new Color(0.02f, 0.02f, 0.03f, 0.85f), ImageShape.RoundedRect);
        var picture = UiFactory.CreateImage(MinimapButton, frame.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(228f, 228f), Color.White, ImageShape.RoundedRect);
        picture.Texture = MinimapTexture;
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        return (camera, button);
    }

    private static void MapScreen(MapInfo map, MinimapData data, DrivingScreen screen)
    {
        var camera = MapCamera(MapCameraName, new RenderTexture(MapTexture, 1280, 720), data);
        camera.FieldOfView = 60f;
        var height = MathF.Max(data.CameraHeight, MathF.Max(data.Size.X, data.Size.Y) * 0.5f);
        camera.FarClipPlane = height + 400f;
        camera.Transform.Position = new Vector3(data.Center.X, height, data.Center.Y);
        camera.GameObject.AddComponent<MAP_TOUCH_GESTURES>().FitTo(data);
        camera.GameObject.SetActive(false);

        var canvas = UiFactory.CreateCanvas(MapScreenName, SortOrder);
        var view = UiFactory.CreateStretched("MAP_PICTURE", canvas.Transform);
        var picture = view.GameObject.AddComponent<Image>();
        picture.Texture = MapTexture;
        UiFactory.CreateText("MAP_CROSS", canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(60f, 60f), "+", 48f).Color = MenuStyle.Accent;
        var band = UiFactory.CreateImage("MAP_HINT_BAND", canvas.Transform, UiAnchor.TopCenter, new Vector2(0f, 20f), new Vector2(960f, 48f), MenuStyle.Panel,
            ImageShape.RoundedRect);
        UiFactory.CreateText("MAP_HINT", band.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(940f, 40f),
            "DRAG TO MOVE THE MAP   ·   WHEEL TO ZOOM   ·   THE CROSS MARKS THE DESTINATION", 22f).Color = Color.White;

        var marker = canvas.GameObject.AddComponent<BRS_TacticalMarker>();
        marker.TacticalMarker = MarkerTemplate();
        marker.MAP_CAMERA = camera.GameObject;
        marker.GPS_ARROW = GpsArrow(marker, ArrivalNotice(screen));

        var bottom = new Vector2(0f, -40f);
        MenuStyle.PrimaryButton(SetDestinationButton, canvas.Transform, UiAnchor.BottomCenter, bottom + new Vector2(-250f, 0f), new Vector2(230f, 56f),
            "SET DESTINATION", marker.SET_DESTINATION);
        MenuStyle.PrimaryButton(CancelTripButton, canvas.Transform, UiAnchor.BottomCenter, bottom, new Vector2(230f, 56f), "CANCEL TRIP", marker.CANCEL_TRIP);
        MenuStyle.PrimaryButton(CloseButton, canvas.Transform, UiAnchor.BottomCenter, bottom + new Vector2(250f, 0f), new Vector2(230f, 56f), "CLOSE MAP",
            () => Show(canvas.GameObject, camera, false));
        canvas.GameObject.SetActive(false);

        screen.MinimapPlace.GetComponentInChildren<Button>()!.OnClick.AddListener(() => Show(canvas.GameObject, camera, true));
    }

    /// <summary>Opens the map over the player's car (or closes it); its camera draws only while it is open.</summary>
    private static void Show(GameObject screen, Camera camera, bool open)
    {
        if (open && VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            var gestures = camera.GetComponent<MAP_TOUCH_GESTURES>()!;
            var at = car.Transform.Position;
            camera.Transform.Position = new Vector3(Math.Clamp(at.X, gestures.BoundsMin.X, gestures.BoundsMax.X), camera.Transform.Position.Y,
                Math.Clamp(at.Z, gestures.BoundsMin.Y, gestures.BoundsMax.Y));
        }
        screen.SetActive(open);
        camera.GameObject.SetActive(open);
    }

    private static Camera MapCamera(string name, RenderTexture target, MinimapData data)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = 1 << GameLayers.Minimap;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Ground;
        camera.FarClipPlane = data.CameraHeight + 400f;
        camera.Depth = -5f;
        camera.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        camera.GameObject.AddComponent<NoFog>();
        return camera;
    }

    /// <summary>
    /// The destination: a column of climbing light in the world that always turns its face to the camera, and
    /// a wide pin the map cameras see from above.
    /// </summary>
    private static GameObject MarkerTemplate()
    {
        var marker = GameObject.CreateTemplate("DESTINATION_MARKER");
        var light = new Material("DESTINATION BEACON") { Color = Destination, Shading = Shading.Unlit, Transparent = true, DoubleSided = true };
        var beacon = Part(marker, "BEACON", BeaconMesh(), new Vector3(0f, BeaconSize.Y / 2f, 0f), light, GameLayers.Default);
        beacon.AddComponent<Billboard>();
        beacon.AddComponent<FadeNearCamera>().material = light;
        var frames = beacon.AddComponent<TextureAnimator>();
        (frames.material, frames.textures) = (light, BeaconFrames.Paint());
        light.MainTexture = frames.textures[0];
        Part(marker, "MAP_PIN", MeshShapes.Box(new Vector3(14f, 1f, 14f)), new Vector3(0f, RoadKit.MinimapLift + 2f, 0f), Material.Emissive(Destination, 2f),
            GameLayers.Minimap);
        return marker;
    }

    /// <summary>An upright sheet facing along +z, its texture running from its foot (u = 0) to its top.</summary>
    private static Mesh BeaconMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, BeaconSize.Y / 2f, 0f), new Vector3(BeaconSize.X / 2f, 0f, 0f));
        return b.ToMesh("BEACON");
    }

    private static GameObject GpsArrow(BRS_TacticalMarker destination, TimedNotice arrival)
    {
        var arrow = new GameObject("GPS_ARROW");
        Part(arrow, "ARROW", ArrowMesh(), Vector3.Zero, new Material("GPS ARROW") { Color = Destination, Emission = Destination * 0.6f, Smoothness = 0.5f },
            GameLayers.Default);
        var guide = arrow.AddComponent<DestinationArrow>();
        guide.Destination = destination;
        guide.Arrived += arrival.Show;
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The few seconds' word at the top of the driving screen that the car has reached its destination.</summary>
    private static TimedNotice ArrivalNotice(DrivingScreen screen)
    {
        var band = UiFactory.CreateImage(ArrivalNoticeName, screen.Canvas.Transform, UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(420f, 52f),
            MenuStyle.Panel, ImageShape.RoundedRect);
        UiFactory.CreateText("ARRIVAL_TEXT", band.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 44f), "DESTINATION REACHED", 26f).Color =
            Destination;
        var notice = band.GameObject.AddComponent<TimedNotice>();
        band.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// A flat arrow pointing along +z: a shaft and a pointed head, a hand's breadth thick, so it reads as an arrow
    /// from the chase camera and not as a slab.
    /// </summary>
    private static Mesh ArrowMesh()
    {
        const float shaft = 0.4f, head = 1.2f, length = 2.1f, headLength = 0.9f, thickness = 0.14f;
        // the outline runs anticlockwise seen from above: tail, the right side, the tip, the left side
        var outline = new Vector2[]
        {
            new(-shaft / 2f, -length / 2f), new(shaft / 2f, -length / 2f), new(shaft / 2f, length / 2f - headLength),
            new(head / 2f, length / 2f - headLength), new(0f, length / 2f), new(-head / 2f, length / 2f - headLength),
            new(-shaft / 2f, length / 2f - headLength),
        };
        var b = new MeshBuilder();
        foreach (var (y, up) in new[] { (thickness / 2f, Vector3.UnitY), (-thickness / 2f, -Vector3.UnitY) })
        {
            var at = outline.Select(p => b.AddVertex(new Vector3(p.X, y, p.Y), up, Vector2.Zero)).ToArray();
            b.AddTriangleFacing(at[0], at[1], at[2], up);
            b.AddTriangleFacing(at[0], at[2], at[6], up);
            b.AddTriangleFacing(at[3], at[4], at[5], up);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var (from, to) = (outline[i], outline[(i + 1) % outline.Length]);
            var edge = to - from;
            var outward = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            var corner = new Vector3(from.X, 0f, from.Y);
            var next = new Vector3(to.X, 0f, to.Y);
            b.AddQuad((corner + next) / 2f, outward, (next - corner) / 2f, new Vector3(0f, thickness / 2f, 0f));
        }
        return b.ToMesh("GPS_ARROW");
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 at, Material material, int layer)
    {
        var part = new GameObject(name, parent.Transform) { Layer = layer };
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }
}
