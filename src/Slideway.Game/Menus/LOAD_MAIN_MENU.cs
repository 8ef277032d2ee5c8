using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The pass-through loader of a scene that only hands over: a moment after it starts it loads its
/// target asynchronously. The first scene carries one pointing at the menu.
/// </summary>
public sealed class LOAD_MAIN_MENU : Behaviour
{
    public const float HandOverDelay = 0.1f;

    public int scene = SceneCatalogue.MenuBuildIndex;

    /// <summary>Read at creation for the scene's own use: whether the tutorial is behind the player, and a reset's first-play mark.</summary>
    public int oldAccount;
    public int firstTime;

    /// <summary>The bar the load's progress is shown on, when the scene has one.</summary>
    public LoadingProgressBar? LOADING_BAR;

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
        // a way back through here (the highway's exit) may still carry the old game-manager object; the
        // menu brings its own, and two would be two profiles
        if (scene == SceneCatalogue.MenuBuildIndex)
        {
            SceneLoading.DestroyGameManager(GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        }
        yield return SceneLoading.LoadAndWait(scene, LOADING_BAR);
    }
}
