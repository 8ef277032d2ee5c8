/*
 * Builds the tutorial drive from a placeholder map and a camera carrying the audio listener and
 * its muter, without DrivingScene's pause menu.
 */
using Slideway.Engine;
using Slideway.Engine.Audio;
using Slideway.Engine.Scenes;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>The first-run drive "TUTORIAL".</summary>
public static class TutorialScene
{
    public static void Build(Scene scene)
    {
        PlaceholderMap.Build(SceneCatalogue.Tutorial);
        var camera = new GameObject("MAIN_CAMERA");
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AUDIOLISTENER_MUTE>();
    }
}
