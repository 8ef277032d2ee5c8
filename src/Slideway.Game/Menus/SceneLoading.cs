using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>The loaders' common last step: start an asynchronous load and look once a frame whether it has finished.</summary>
public static class SceneLoading
{
    /// <summary>Seconds between freeing memory and starting the load, so the cover is up before the heavy work.</summary>
    public const float CoverDelay = 0.1f;

    /// <summary>The map loaders' cover: the chosen map's picture, the loading text, logo and spinner, and the sound muted.</summary>
    public static void ShowCover(List<GameObject> covers, int cover, GameObject? text, GameObject? logo, GameObject? circle, AUDIOLISTENER_MUTE? muter)
    {
        ShowOne.Of(covers, cover);
        text?.SetActive(true);
        logo?.SetActive(true);
        circle?.SetActive(true);
        muter?.MUTE_ON();
    }

    /// <summary>The map loaders' load behind their cover: memory freed, a moment for the cover to show, then the load.</summary>
    public static IEnumerator LoadBehindCover(int buildIndex, LoadingProgressBar? bar)
    {
        SceneManager.CollectGarbage();
        yield return new WaitForSeconds(CoverDelay);
        yield return LoadAndWait(buildIndex, bar);
    }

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
