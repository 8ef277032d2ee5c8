using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// The menu's single-player map chooser: arrows step through the maps with their previews and names,
/// and the play button covers the screen with the map's cover and loads it by build index.
/// </summary>
public sealed class SINGLEPLAYER_LOADER : Behaviour
{
    public GameObject? LOADING_TEXT;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_CIRCLE;
    public Text? LOADING_MAP_TITLE;
    public List<GameObject> LOADING_COVERS = new();
    public GameObject? LEFT_ARROW_MAP;
    public GameObject? RIGHT_ARROW_MAP;
    public Button? LEFT_ARROW_BTN;
    public Button? RIGHT_ARROW_BTN;
    public Text? MAP_NAME;
    public List<string> MAP_NAMES = new();
    public List<GameObject> MAP_LEVELS = new();
    public GameObject? MAIN_CAMERA;
    public AUDIOLISTENER_MUTE? AUDIO_SCRIPT;

    /// <summary>The bar the load's progress is shown on.</summary>
    public LoadingProgressBar? LOADING_BAR;

    public int map_ID;
    public int scene_ID = SceneCatalogue.DefaultMapBuildIndex;

    protected override void Start()
    {
        AUDIO_SCRIPT = MAIN_CAMERA?.GetComponent<AUDIOLISTENER_MUTE>();
        LEFT_ARROW_BTN = LEFT_ARROW_MAP?.GetComponent<Button>();
        RIGHT_ARROW_BTN = RIGHT_ARROW_MAP?.GetComponent<Button>();
        scene_ID = SceneCatalogue.DefaultMapBuildIndex;
        map_ID = 0;
        if (MAP_NAME is not null && MAP_NAMES.Count > 0)
        {
            MAP_NAME.Content = MAP_NAMES[0];
        }
        SetInteractable(LEFT_ARROW_BTN, map_ID != 0);
        SetInteractable(RIGHT_ARROW_BTN, !OnLastMap);
        AskCoversAround(map_ID);
    }

    /// <summary>
    /// A cover takes a few frames to shoot: the shown map's and its neighbours' are asked for ahead, so the
    /// chooser opens, and steps, onto the picture of the map rather than its painted stand-in.
    /// </summary>
    private static void AskCoversAround(int mapNumber)
    {
        for (var number = mapNumber - 1; number <= mapNumber + 1; number++)
        {
            if (SceneCatalogue.MapByNumber(number) is { } map)
            {
                MapCovers.Request(map.SceneName);
            }
        }
    }

    /// <summary>True on the last preview: no map lies to the right.</summary>
    private bool OnLastMap => map_ID > MAP_LEVELS.Count - 2;

    public void NEXT_MAP()
    {
        map_ID++;
        UPDATE_MAP_NAME();
        SetInteractable(LEFT_ARROW_BTN, true);
        if (OnLastMap)
        {
            SetInteractable(RIGHT_ARROW_BTN, false);
        }
        ShowOne.Of(MAP_LEVELS, map_ID);
        AskCoversAround(map_ID);
    }

    public void PREVIOUS_MAP()
    {
        map_ID--;
        UPDATE_MAP_NAME();
        SetInteractable(RIGHT_ARROW_BTN, true);
        if (map_ID == 0)
        {
            SetInteractable(LEFT_ARROW_BTN, false);
        }
        ShowOne.Of(MAP_LEVELS, map_ID);
        AskCoversAround(map_ID);
    }

    /// <summary>Shows the chosen map's name; a number outside the catalogue leaves the text as it is.</summary>
    public void UPDATE_MAP_NAME()
    {
        if (MAP_NAME is not null && SceneCatalogue.MapByNumber(map_ID) is not null && map_ID < MAP_NAMES.Count)
        {
            MAP_NAME.Content = MAP_NAMES[map_ID];
        }
    }

    /// <summary>The play button: the loading screen, then the load.</summary>
    public void RESUME_GAME()
    {
        LOADING_SCREEN_ON();
        StartRoutine(LoadMap());
    }

    public void LOADING_SCREEN_ON() => SceneLoading.ShowCover(LOADING_COVERS, map_ID, LOADING_TEXT, WUX_LOGO, LOADING_CIRCLE, AUDIO_SCRIPT);

    public void CLEAN_RAM_AND_GARBAGE() => SceneManager.UnloadUnusedAssets();

    private IEnumerator LoadMap()
    {
        // a number the catalogue does not know keeps the last build index and title
        if (SceneCatalogue.MapByNumber(map_ID) is { } map)
        {
            scene_ID = map.BuildIndex;
            if (LOADING_MAP_TITLE is not null && map_ID < MAP_NAMES.Count)
            {
                LOADING_MAP_TITLE.Content = MAP_NAMES[map_ID];
            }
        }
        yield return SceneLoading.LoadBehindCover(scene_ID, LOADING_BAR);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }
}
