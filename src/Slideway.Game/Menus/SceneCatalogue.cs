using Slideway.Engine.Scenes;

namespace Slideway.Game.Menus;

/// <summary>
/// Every scene of the game with its build index, as one table: the hand-over scene at index 0, the menu,
/// the tutorial, the online lobby, the 28 single-player maps, the 3 highway scenes and the maps' online
/// twins. Loaders that load by index rely on these positions, so entries never move.
/// </summary>
public static class SceneCatalogue
{
    public const string FirstScene = "BOOT";
    public const string Menu = "MENU";
    public const string Tutorial = "TUTORIAL";
    public const string Lobby = "LOBBY";

    public const int FirstSceneBuildIndex = 0;
    public const int MenuBuildIndex = 1;
    public const int TutorialBuildIndex = 3;
    public const int LobbyBuildIndex = 4;

    /// <summary>Where the online twins begin: right after the last single-player map, in map-number order.</summary>
    public const int FirstOnlineTwinBuildIndex = 35;

    /// <summary>The map the chooser starts on loads this index, and so does a map number the table does not know.</summary>
    public const int DefaultMapBuildIndex = 2;

    /// <summary>The highway loader's weather before any choice: sunny.</summary>
    public const int DefaultHighwayWeather = 9;

    public static IReadOnlyList<CatalogueMap> Maps { get; } = new CatalogueMap[]
    {
        new(0, 2, "CITY DAY", "CITY", "START_MULTIPLAYER"),
        new(1, 5, "CITY NIGHT", "CITY_NIGHT_SP", "CITY_NIGHT_MP"),
        new(2, 6, "CITY SNOW", "CITY_SNOW_SP", "CITY_SNOW_MP"),
        new(3, 7, "TOUGE A", "TOUGE_A_SP", "TOUGE_A_MP"),
        new(4, 8, "TOUGE B", "TOUGE_B_SP", "TOUGE_B_MP"),
        new(5, 12, "TOUGE C", "TOUGE_C_SP", "TOUGE_C_MP"),
        new(6, 13, "RACETRACK A", "RACETRACK_A_SP", "RACETRACK_A_MP"),
        new(7, 14, "RACETRACK B", "RACETRACK_B_SP", "RACETRACK_B_MP"),
        new(8, 15, "RACETRACK C", "RACETRACK_C_SP", "RACETRACK_C_MP"),
        new(9, 16, "RACETRACK D", "RACETRACK_D_SP", "RACETRACK_D_MP"),
        new(10, 17, "RACETRACK E", "RACETRACK_E_SP", "RACETRACK_E_MP"),
        new(11, 18, "DRAGSTRIP DAY", "DRAGSTRIP_DAY_SP", "DRAGSTRIP_DAY_MP"),
        new(12, 19, "DRAGSTRIP NIGHT", "DRAGSTRIP_NIGHT_SP", "DRAGSTRIP_NIGHT_MP"),
        new(13, 20, "DOWNTOWN DAY", "DOWNTOWN_DAY_SP", "DOWNTOWN_DAY_MP"),
        new(14, 21, "DOWNTOWN NIGHT", "DOWNTOWN_NIGHT_SP", "DOWNTOWN_NIGHT_MP"),
        new(15, 22, "URBAN DAY", "URBAN_DAY_SP", "URBAN_DAY_MP"),
        new(16, 23, "URBAN NIGHT", "URBAN_NIGHT_SP", "URBAN_NIGHT_MP"),
        new(17, 24, "INTERSTATE DAY", "INTERSTATE_DAY_SP", "INTERSTATE_DAY_MP"),
        new(18, 25, "INTERSTATE NIGHT", "INTERSTATE_NIGHT_SP", "INTERSTATE_NIGHT_MP"),
        new(19, 26, "CITY RUN", "CITY_RUN_SP", "CITY_RUN_MP"),
        new(20, 27, "CITY HIGHWAY", "CITY_HIGHWAY_SP", "CITY_HIGHWAY_MP"),
        new(21, 28, "VILLAGE RUN", "VILLAGE_RUN_SP", "VILLAGE_RUN_MP"),
        new(22, 29, "COUNTRY ROAD", "COUNTRY_ROAD_SP", "COUNTRY_ROAD_MP"),
        new(23, 30, "ISLAND RUN", "ISLAND_RUN_SP", "ISLAND_RUN_MP"),
        new(24, 31, "COAST RUN", "COAST_RUN_SP", "COAST_RUN_MP"),
        new(25, 32, "DOCKYARD", "DOCKYARD_SP", "DOCKYARD_MP"),
        new(26, 33, "RALLY COURSE", "RALLY_COURSE_SP", "RALLY_COURSE_MP"),
        new(27, 34, "DESERT RUN", "DESERT_RUN_SP", "DESERT_RUN_MP"),
    };

    public static IReadOnlyList<CatalogueHighway> Highways { get; } = new CatalogueHighway[]
    {
        new(9, "HIGHWAY SUNNY", "HIGHWAY_SUNNY"),
        new(10, "HIGHWAY RAINY", "HIGHWAY_RAINY"),
        new(11, "HIGHWAY NIGHT", "HIGHWAY_NIGHT"),
    };

    /// <summary>The engine's build list, numbered 0 to the last online twin.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = CreateBuildList();

    /// <summary>The map of that chooser number, or null outside 0 to 27.</summary>
    public static CatalogueMap? MapByNumber(int mapNumber) => mapNumber >= 0 && mapNumber < Maps.Count ? Maps[mapNumber] : null;

    /// <summary>The highway scene of that weather number (9, 10 or 11), or null.</summary>
    public static CatalogueHighway? HighwayByWeather(int weather) => Highways.FirstOrDefault(h => h.Weather == weather);

    /// <summary>The build index of an online twin.</summary>
    public static int OnlineTwinBuildIndex(CatalogueMap map) => FirstOnlineTwinBuildIndex + map.MapNumber;

    /// <summary>The map whose online twin is that scene (case-sensitive), or null for any other name.</summary>
    public static CatalogueMap? MapOfOnlineTwin(string sceneName) => Maps.FirstOrDefault(m => m.OnlineTwin == sceneName);

    private static List<SceneDefinition> CreateBuildList()
    {
        var list = new List<SceneDefinition>
        {
            new(FirstSceneBuildIndex, FirstScene, BootScene.Build),
            new(MenuBuildIndex, Menu, MenuScene.Build),
            new(TutorialBuildIndex, Tutorial, TutorialScene.Build),
            new(LobbyBuildIndex, Lobby, LobbyScene.Build),
        };
        list.AddRange(Maps.Select(map => new SceneDefinition(map.BuildIndex, map.SceneName, scene => DrivingScene.BuildSinglePlayer(scene, map))));
        list.AddRange(Highways.Select(road => new SceneDefinition(road.BuildIndex, road.SceneName, scene => DrivingScene.BuildHighway(scene, road))));
        list.AddRange(Maps.Select(map => new SceneDefinition(OnlineTwinBuildIndex(map), map.OnlineTwin, scene => DrivingScene.BuildOnlineTwin(scene, map))));
        return list.OrderBy(d => d.BuildIndex).ToList();
    }
}
