using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// The menu's highway loader: the weather buttons choose sunny, rainy or night (each weather number is
/// the scene's build index), and the play button covers the screen and loads it.
/// </summary>
public sealed class HIGHWAY_LOADER : Behaviour
{
    public GameObject? LOADING_TEXT;
    public Text? LOADING_MAP_TITLE;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_CIRCLE;

    /// <summary>Sunny, rainy and night, in that order.</summary>
    public List<GameObject> LOADING_COVERS = new();

    public GameObject? MAIN_CAMERA;
    public AUDIOLISTENER_MUTE? AUDIO_SCRIPT;

    /// <summary>The bar the load's progress is shown on.</summary>
    public LoadingProgressBar? LOADING_BAR;

    public int scene = SceneCatalogue.DefaultHighwayWeather;

    protected override void Start()
    {
        AUDIO_SCRIPT ??= MAIN_CAMERA?.GetComponent<AUDIOLISTENER_MUTE>();
        scene = SceneCatalogue.DefaultHighwayWeather;
    }

    /// <summary>The weather buttons pass 9, 10 or 11.</summary>
    public void CHANGE_HIGHWAY_WEATHER(int weatherID) => scene = weatherID;

    public void RESUME_GAME()
    {
        LOADING_SCREEN_ON();
        StartRoutine(LoadHighway());
    }

    public void LOADING_SCREEN_ON()
    {
        var weather = SceneCatalogue.HighwayByWeather(scene);
        SceneLoading.ShowCover(LOADING_COVERS, weather is null ? -1 : scene - SceneCatalogue.DefaultHighwayWeather, LOADING_TEXT, WUX_LOGO, LOADING_CIRCLE, AUDIO_SCRIPT);
    }

    public void CLEAN_RAM_AND_GARBAGE() => SceneManager.UnloadUnusedAssets();

    private IEnumerator LoadHighway()
    {
        if (SceneCatalogue.HighwayByWeather(scene) is { } weather && LOADING_MAP_TITLE is not null)
        {
            LOADING_MAP_TITLE.Content = weather.Title;
        }
        yield return SceneLoading.LoadBehindCover(scene, LOADING_BAR);
    }
}
