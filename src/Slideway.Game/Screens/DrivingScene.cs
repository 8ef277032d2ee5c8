using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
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

    public static void BuildSinglePlayer(Scene scene, CatalogueMap map) => LaySinglePlayer(map.SceneName);

    public static void BuildHighway(Scene scene, CatalogueHighway road) => LaySinglePlayer(road.SceneName);

    public static void BuildOnlineTwin(Scene scene, CatalogueMap map)
    {
        GameManagerObject.EnsurePresent();
        MapOf(map.OnlineTwin);
        LayCamera();
        DrivingSceneGarage.AddCustomizer();
        DrivingScreenBuilder.Build();
    }

    private static void LaySinglePlayer(string sceneName)
    {
        GameManagerObject.EnsurePresent();
        var start = MapOf(sceneName);
        LayCamera();
        DrivingSceneGarage.AddSinglePlayer(start);
        DrivingScreenBuilder.Build();
    }

    /// <summary>The one place a driving scene gets its map: lays it, arms its trigger volumes and returns the start point.</summary>
    internal static Transform MapOf(string sceneName)
    {
        var root = MapBuilders.Build(sceneName);
        MapTriggers.Arm(root);
        return root.Transform.Find(MapObjects.StartPoint)!;
    }

    /// <summary>The camera that follows the player's car, with the scene's one listener on it.</summary>
    public static GameObject LayCamera()
    {
        var camera = new GameObject(MainCameraName) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<VDX_Camera>();
        camera.AddComponent<DrivingCameraLens>();
        camera.AddComponent<GraphicsQuality>();
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AUDIOLISTENER_MUTE>();
        camera.AddComponent<ArrivalSound>();
        new GameObject("VDX_SceneManager").AddComponent<VDX_SceneManager>();
        return camera;
    }
}
