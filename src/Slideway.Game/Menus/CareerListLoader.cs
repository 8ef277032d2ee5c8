using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Events;
using Slideway.Game.World;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Menus;

/// <summary>
/// A race list of the career: arrows step through the races of one event with their previews, names and
/// bronze, silver and gold targets, and the play button records the race on the race manager and loads its
/// map behind the map's cover. The list opens on its first race every time the menu is built.
/// </summary>
public abstract class CareerListLoader : Behaviour
{
    public GameObject? LOADING_TEXT;
    public Text? LOADING_MAP_TITLE;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_CIRCLE;
    public LoadingProgressBar? LOADING_BAR;
    public Button? LEFT_ARROW_BTN;
    public Button? RIGHT_ARROW_BTN;
    public Text? RACE_NAME;
    public Text? BRONZE_TARGET;
    public Text? SILVER_TARGET;
    public Text? GOLD_TARGET;
    public List<GameObject> RACE_LEVELS = new();

    /// <summary>The loading screen's map covers, by map number.</summary>
    public List<GameObject> LOADING_COVERS = new();
    public AUDIOLISTENER_MUTE? AUDIO_SCRIPT;
    public RaceManager? RACE_MANAGER;

    public int scene_ID = SceneCatalogue.DefaultMapBuildIndex;
    public int RACE_ID;

    /// <summary>The event whose races the list steps through.</summary>
    protected abstract int RaceType { get; }

    public IReadOnlyList<CareerRace> Races => CareerRaces.Of(RaceType);

    protected override void Start()
    {
        scene_ID = SceneCatalogue.DefaultMapBuildIndex;
        RACE_ID = 0;
        UPDATE_RACE_NAME();
        ShowOne.Of(RACE_LEVELS, RACE_ID);
        SetArrows();
    }

    public void NEXT_RACE() => Step(+1);

    public void PREVIOUS_RACE() => Step(-1);

    /// <summary>Shows the chosen race's name and targets; an id outside the list leaves the texts as they are.</summary>
    public void UPDATE_RACE_NAME()
    {
        if (CareerRaces.Entry(RaceType, RACE_ID) is not { } race)
        {
            return;
        }
        Write(RACE_NAME, CareerRaces.NameOf(race));
        Write(BRONZE_TARGET, race.Bronze);
        Write(SILVER_TARGET, race.Silver);
        Write(GOLD_TARGET, race.Gold);
    }

    /// <summary>The play button: records the race and loads its map. An id outside the list starts nothing rather than a map it does not name.</summary>
    public void RESUME_GAME()
    {
        if (CareerRaces.Entry(RaceType, RACE_ID) is not { } race || SceneCatalogue.Maps.FirstOrDefault(m => m.BuildIndex == race.BuildIndex) is not { } map)
        {
            Log.Warning($"race {RACE_ID} is not in the career list; nothing is loaded");
            return;
        }
        if (RACE_MANAGER is null)
        {
            Log.Error("the menu has no race manager to carry the race into its map; nothing is loaded");
            return;
        }
        RACE_MANAGER.Choose(race);
        scene_ID = race.BuildIndex;
        SceneLoading.ShowCover(LOADING_COVERS, map.MapNumber, LOADING_TEXT, WUX_LOGO, LOADING_CIRCLE, AUDIO_SCRIPT);
        Write(LOADING_MAP_TITLE, race.MapTitle);
        StartRoutine(SceneLoading.LoadBehindCover(scene_ID, LOADING_BAR));
    }

    private void Step(int by)
    {
        RACE_ID = Math.Clamp(RACE_ID + by, 0, Races.Count - 1);
        UPDATE_RACE_NAME();
        ShowOne.Of(RACE_LEVELS, RACE_ID);
        SetArrows();
    }

    private void SetArrows()
    {
        if (LEFT_ARROW_BTN is not null)
        {
            LEFT_ARROW_BTN.Interactable = RACE_ID > 0;
        }
        if (RIGHT_ARROW_BTN is not null)
        {
            RIGHT_ARROW_BTN.Interactable = RACE_ID < Races.Count - 1;
        }
    }

}
