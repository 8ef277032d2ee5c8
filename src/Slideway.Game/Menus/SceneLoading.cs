using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Menus;

/// <summary>The loaders' common last step: start an asynchronous load and look once a frame whether it has finished.</summary>
public static class SceneLoading
{
    /// <summary>Loads the build index behind the current scene, feeding the bar while it runs; never gives up.</summary>
    public static IEnumerator LoadAndWait(int buildIndex, LoadingProgressBar? bar = null)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("no game is running on this thread, so no scene can load");
        var load = runtime.Scenes.LoadAsync(buildIndex);
        bar?.Follow(load);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>Destroys the game-manager object, so the menu's own is the only one once it has loaded.</summary>
    public static void DestroyGameManager(GameObject? manager)
    {
        if (manager is { IsAlive: true })
        {
            GameObject.Destroy(manager);
        }
    }
}
