using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The pass-through loader of a scene that only hands over: a moment after it starts it loads its
/// target asynchronously. The first scene carries one pointing at the menu.
/// </summary>
public sealed class LOAD_MAIN_MENU : Behaviour
{
    public const float HandOverDelay = 0.1f;

    /// <summary>How long the hand-over waits for the start-up load of the cloud copy; a load cut off here runs again at the next pass.</summary>
    public const float StartUpLoadWaitSeconds = 10f;

    public int scene = SceneCatalogue.MenuBuildIndex;

    /// <summary>Read at creation for the scene's own use: whether the tutorial is behind the player, and a reset's first-play mark.</summary>
    public int oldAccount;
    public int firstTime;

    /// <summary>The bar the load's progress is shown on, when the scene has one.</summary>
    public LoadingProgressBar? LOADING_BAR;

    /// <summary>The start-up load of the cloud copy the hand-over waits for, when the scene has one.</summary>
    public UpdateString? startUpLoad;

    protected override void Awake()
    {
        var store = GameObject.Runtime!.Store;
        oldAccount = store.GetInt(PlayerPreferencesID.OLD_ACCOUNT);
        firstTime = store.GetInt(ProfileKeys.FirstPlay);
    }

    protected override void Start() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(HandOverDelay);
        var waited = HandOverDelay;
        while (startUpLoad is { Loading: true } && waited < StartUpLoadWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (startUpLoad is { Loading: true })
        {
            Log.Warning($"the start-up load of the cloud copy took over {StartUpLoadWaitSeconds} s; the menu starts without it");
        }
        // a way back through here (the highway's exit) may still carry the old game-manager object; the
        // menu brings its own, and two would be two profiles
        if (scene == SceneCatalogue.MenuBuildIndex)
        {
            SceneLoading.DestroyGameManager(GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        }
        yield return SceneLoading.LoadAndWait(scene, LOADING_BAR);
    }
}
