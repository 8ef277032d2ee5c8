using Slideway.Engine;
using Slideway.Engine.Audio;
using Slideway.Engine.Scenes;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// The driving scenes of the catalogue: the map, the main camera with the listener and its muter, and
/// the pause menu that takes the player back to the menu.
/// </summary>
public static class DrivingScene
{
    public static void BuildSinglePlayer(Scene scene, CatalogueMap map) => Lay(map.SceneName);

    public static void BuildHighway(Scene scene, CatalogueHighway road) => Lay(road.SceneName);

    public static void BuildOnlineTwin(Scene scene, CatalogueMap map) => Lay(map.OnlineTwin);

    private static void Lay(string sceneName)
    {
        PlaceholderMap.Build(sceneName);
        var camera = new GameObject("MAIN_CAMERA");
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AUDIOLISTENER_MUTE>();
        PauseMenu.Build();
    }
}
