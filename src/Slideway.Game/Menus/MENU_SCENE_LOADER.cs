using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Online;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The cover loader: shows its cover and loads its build index. On the way back to the menu the
/// game-manager object goes first (<see cref="DisconnectPlayer"/>), so the menu's fresh one is the only one.
/// </summary>
public sealed class MENU_SCENE_LOADER : Behaviour
{
    public GameObject? LOADING_COVER;
    public GameObject? LOADING_TEXT;
    public int scene = SceneCatalogue.MenuBuildIndex;
    public GameObject? GM;

    /// <summary>The bar the load's progress is shown on, when the cover has one.</summary>
    public LoadingProgressBar? LOADING_BAR;

    protected override void Start() => GM = GameObject.FindWithTag(PlayerPreferences.GameManagerTag);

    /// <summary>Destroys the game-manager object (when it was found), then leaves the room service.</summary>
    public void DisconnectPlayer()
    {
        SceneLoading.DestroyGameManager(GM);
        GM = null;
        RoomConnection.Disconnect();
    }

    public void RESUME_GAME() => StartRoutine(LoadBehindCover());

    /// <summary>Unloads unused assets.</summary>
    public void CLEAN_RAM_AND_GARBAGE() => SceneManager.UnloadUnusedAssets();

    private IEnumerator LoadBehindCover()
    {
        LOADING_COVER?.SetActive(true);
        LOADING_TEXT?.SetActive(true);
        SceneManager.CollectGarbage();
        yield return SceneLoading.LoadAndWait(scene, LOADING_BAR);
    }
}
