using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Drag;
using Slideway.Game.Hud;
using Slideway.Game.Hud.Cameras;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Menus;
using Slideway.Game.Online;
using Slideway.Game.Profile;
using Slideway.Game.Screens.Garage;
using Slideway.Game.World;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Screens;

/// <summary>
/// The driving scenes of the catalogue: the map with its start point, the driving camera with the
/// listener and its muter, the chosen car spawned at the start (single-player maps and highways; in an
/// online twin the room spawns it), and the driving screen with its pause menu that takes the player back to the menu.
/// </summary>
public static class DrivingScene
{
    public const string MainCameraName = "MAIN_CAMERA";

    /// <summary>A map of the chooser, with the race host that runs a career race on it when the player came from the career.</summary>
    public static void BuildSinglePlayer(Scene scene, CatalogueMap map)
    {
        var (screen, root, traffic, camera) = LaySinglePlayer(map.SceneName, MapTraffic.FromStart);
        CareerBuilder.Build(root, screen, ScorePanelsBuilder.Build(screen), traffic, camera.GetComponent<AUDIOLISTENER_MUTE>()!);
    }

    /// <summary>The highway run brings its own traffic onto its recycled road, and its own score, which pays nothing.</summary>
    public static void BuildHighway(Scene scene, CatalogueHighway road)
    {
        var (screen, root, _, camera) = LaySinglePlayer(road.SceneName, MapTraffic.None, highway: true);
        HighwayRunBuilder.Build(screen, road, root, camera.GetComponent<AUDIOLISTENER_MUTE_HIGHWAY>()!);
    }

    public static void BuildOnlineTwin(Scene scene, CatalogueMap map)
    {
        GameManagerObject.EnsurePresent();
        new GameObject("GAME_CONTROLLER").AddComponent<bl_GameController>();
        var (start, _) = MapOf(map.OnlineTwin, MapTraffic.FromStart);
        var camera = LayCamera();
        LivingWorld.Lay(start.Parent!.GameObject, camera);
        DrivingSceneGarage.AddCustomizer();
        var screen = DrivingScreenBuilder.Build();
        MapView(start, screen, camera);
        ScorePanelsBuilder.Build(screen);
        if (DragScenes.IsOnline(map.OnlineTwin))
        {
            DragStripOnlineBuilder.Build(DragStripBuilder.Build(start.Parent!.GameObject, screen, camera), screen);
        }
        // the room drives on while one player looks at the pause panel
        var pause = scene.RootObjects.Single(o => o.GetComponent<PAUSE_MENU_TOGGLE>() is not null).GetComponent<PAUSE_MENU_TOGGLE>()!;
        pause.OverlayOnly = true;
        LayRoomController(pause.m_MenuToggle);
    }

    /// <summary>
    /// The room's side of an online map: the ping it publishes with the warning shown while it is too high, the
    /// player list held open with Tab, and M for the pause panel.
    /// </summary>
    private static void LayRoomController(Toggle? pauseSwitch)
    {
        var canvas = UiFactory.CreateCanvas("ROOM_CANVAS", PauseMenu.SortOrder - 1);
        var warning = UiFactory.CreateText("PING_WARNING", canvas.Transform, UiAnchor.TopCenter, new Vector2(0f, 140f), new Vector2(520f, 40f),
            "HIGH PING: THE ROOM MAY LAG", 26f);
        warning.Color = new Engine.Graphics.Color(1f, 0.36f, 0.3f);
        warning.Bold = true;
        var room = new GameObject("ROOM_CONTROLLER").AddComponent<bl_RoomController>();
        room.PingMsnUI = warning.GameObject;
        room.PauseMenuUI = pauseSwitch;
        RoomPlayerListBuilder.Build(canvas.Transform, room);
    }

    private static (DrivingScreen Screen, GameObject MapRoot, TrafficSpawner? Traffic, GameObject Camera) LaySinglePlayer(string sceneName, MapTraffic traffic,
        bool highway = false)
    {
        GameManagerObject.EnsurePresent();
        var (start, spawner) = MapOf(sceneName, traffic);
        var camera = LayCamera(highway);
        LivingWorld.Lay(start.Parent!.GameObject, camera);
        // a replay waiting to be played drives its own car, whichever the player has chosen
        DrivingSceneGarage.AddSinglePlayer(start).vehicleKey = ReplayShelf.Pending?.CarKey;
        var screen = DrivingScreenBuilder.Build();
        MapView(start, screen, camera);
        if (DragScenes.IsSolo(sceneName))
        {
            DragStripBuilder.Build(start.Parent!.GameObject, screen, camera);
        }
        return (screen, start.Parent!.GameObject, spawner, camera);
    }

    private static void MapView(Transform start, DrivingScreen screen, GameObject camera) =>
        MapViewBuilder.Build(start.Parent!.GetComponent<MapInfo>()!, screen, camera.GetComponent<Camera>()!);

    /// <summary>Whether a driving scene gets the map's traffic, and whether it drives from the scene's start.</summary>
    internal enum MapTraffic
    {
        None,
        FromStart,
        SwitchedOff,
    }

    /// <summary>
    /// The one place a driving scene gets its map: lays it, arms its trigger volumes, adds its traffic and returns
    /// the start point with the traffic spawner (null without traffic).
    /// </summary>
    internal static (Transform Start, TrafficSpawner? Traffic) MapOf(string sceneName, MapTraffic traffic)
    {
        var root = MapBuilders.Build(sceneName);
        MapTriggers.Arm(root);
        var spawner = traffic == MapTraffic.None
            ? null
            : TrafficSpawner.Lay(root.GetComponent<MapInfo>()!, startOn: traffic == MapTraffic.FromStart, density: DisplaySettings.TrafficShare);
        return (root.Transform.Find(MapObjects.StartPoint)!, spawner);
    }

    /// <summary>
    /// The camera that follows the player's car in its three views, with the scene's one listener on it. A map
    /// brings its sound back as it takes over; the highway keeps silent until its loading cover goes.
    /// </summary>
    public static GameObject LayCamera(bool highway = false)
    {
        var camera = new GameObject(MainCameraName) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<VDX_Camera>();
        camera.AddComponent<VDX_CinematicCamera>().Enabled = false;
        camera.AddComponent<HELMET_POV>();
        camera.AddComponent<CameraViewSwitch>();
        camera.AddComponent<DrivingCameraLens>();
        camera.AddComponent<GraphicsQuality>();
        camera.AddComponent<AudioListener>();
        if (highway)
        {
            camera.AddComponent<AUDIOLISTENER_MUTE_HIGHWAY>();
        }
        else
        {
            camera.AddComponent<AUDIOLISTENER_MUTE>();
            camera.AddComponent<ArrivalSound>();
        }
        new GameObject("VDX_SceneManager").AddComponent<VDX_SceneManager>();
        return camera;
    }
}
