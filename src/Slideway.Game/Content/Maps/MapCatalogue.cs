using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Every place of the game with the descriptor it is generated from, under its single-player scene name
/// and its online twin's. The maps the loaders reach only by build index get names of the same pattern.
/// A place driven by day and by night (the city, downtown, the urban belt, the drag strip, the highway's
/// weathers) is one layout under two skies; every other map is laid out on its own.
/// </summary>
public static class MapCatalogue
{
    public const string Menu = "MENU";
    public const string Tutorial = "TUTORIAL";

    public static IReadOnlyList<MapDescriptor> Maps { get; } = new MapDescriptor[]
    {
        new("CITY", "START_MULTIPLAYER", MapFamily.City, 101, SkyKind.Day),
        new("CITY_NIGHT_SP", "CITY_NIGHT_MP", MapFamily.City, 102, SkyKind.Night) { Place = "CITY" },
        new("CITY_SNOW_SP", "CITY_SNOW_MP", MapFamily.City, 103, SkyKind.Snow) { Flavour = MapFlavour.OldTown, Tunnels = true },
        new("TOUGE_A_SP", "TOUGE_A_MP", MapFamily.MountainPass, 201, SkyKind.Day),
        new("TOUGE_B_SP", "TOUGE_B_MP", MapFamily.MountainPass, 202, SkyKind.Day) { Flavour = MapFlavour.Autumn },
        new("TOUGE_C_SP", "TOUGE_C_MP", MapFamily.MountainPass, 203, SkyKind.Snow) { Tunnels = true },
        new("RACETRACK_A_SP", "RACETRACK_A_MP", MapFamily.Circuit, 301, SkyKind.Day) { Flavour = MapFlavour.GrandPrix },
        new("RACETRACK_B_SP", "RACETRACK_B_MP", MapFamily.Circuit, 302, SkyKind.Day) { Flavour = MapFlavour.Speedway },
        new("RACETRACK_C_SP", "RACETRACK_C_MP", MapFamily.Circuit, 303, SkyKind.Snow) { Flavour = MapFlavour.ClubCircuit },
        new("RACETRACK_D_SP", "RACETRACK_D_MP", MapFamily.Circuit, 304, SkyKind.Snow) { Flavour = MapFlavour.Endurance, Tunnels = true },
        new("RACETRACK_E_SP", "RACETRACK_E_MP", MapFamily.Circuit, 305, SkyKind.Night) { Flavour = MapFlavour.Kidney },
        new("DRAGSTRIP_DAY_SP", "DRAGSTRIP_DAY_MP", MapFamily.DragStrip, 351, SkyKind.Day) { Place = "DRAGSTRIP" },
        new("DRAGSTRIP_NIGHT_SP", "DRAGSTRIP_NIGHT_MP", MapFamily.DragStrip, 352, SkyKind.Night) { Place = "DRAGSTRIP" },
        new("DOWNTOWN_DAY_SP", "DOWNTOWN_DAY_MP", MapFamily.City, 401, SkyKind.Day) { Flavour = MapFlavour.Downtown, Place = "DOWNTOWN" },
        new("DOWNTOWN_NIGHT_SP", "DOWNTOWN_NIGHT_MP", MapFamily.City, 402, SkyKind.Night) { Flavour = MapFlavour.Downtown, Place = "DOWNTOWN" },
        new("URBAN_DAY_SP", "URBAN_DAY_MP", MapFamily.City, 411, SkyKind.Day) { Flavour = MapFlavour.Urban, Place = "URBAN" },
        new("URBAN_NIGHT_SP", "URBAN_NIGHT_MP", MapFamily.City, 412, SkyKind.Night) { Flavour = MapFlavour.Urban, Place = "URBAN" },
        new("INTERSTATE_DAY_SP", "INTERSTATE_DAY_MP", MapFamily.Interstate, 501, SkyKind.Day),
        new("INTERSTATE_NIGHT_SP", "INTERSTATE_NIGHT_MP", MapFamily.Interstate, 502, SkyKind.Night),
        new("CITY_RUN_SP", "CITY_RUN_MP", MapFamily.City, 421, SkyKind.Day) { Flavour = MapFlavour.CityRun },
        new("CITY_HIGHWAY_SP", "CITY_HIGHWAY_MP", MapFamily.City, 431, SkyKind.Day) { Flavour = MapFlavour.CityHighway },
        new("VILLAGE_RUN_SP", "VILLAGE_RUN_MP", MapFamily.OpenRoad, 601, SkyKind.Day) { Flavour = MapFlavour.Village },
        new("COUNTRY_ROAD_SP", "COUNTRY_ROAD_MP", MapFamily.OpenRoad, 602, SkyKind.Day) { Flavour = MapFlavour.Country },
        new("ISLAND_RUN_SP", "ISLAND_RUN_MP", MapFamily.OpenRoad, 603, SkyKind.Day) { Flavour = MapFlavour.Island },
        new("COAST_RUN_SP", "COAST_RUN_MP", MapFamily.OpenRoad, 604, SkyKind.Day) { Flavour = MapFlavour.Coast },
        new("DOCKYARD_SP", "DOCKYARD_MP", MapFamily.Dockyard, 701, SkyKind.Snow),
        new("RALLY_COURSE_SP", "RALLY_COURSE_MP", MapFamily.OpenRoad, 605, SkyKind.Day) { Flavour = MapFlavour.Rally },
        new("DESERT_RUN_SP", "DESERT_RUN_MP", MapFamily.OpenRoad, 606, SkyKind.Day) { Flavour = MapFlavour.Desert },
        new("HIGHWAY_SUNNY", null, MapFamily.Highway, 801, SkyKind.Day) { Place = "HIGHWAY" },
        new("HIGHWAY_RAINY", null, MapFamily.Highway, 802, SkyKind.Rain) { Place = "HIGHWAY" },
        new("HIGHWAY_NIGHT", null, MapFamily.Highway, 803, SkyKind.Night) { Place = "HIGHWAY" },
        new(Menu, null, MapFamily.MenuGarage, 901, SkyKind.Day),
        // the first-run drive goes round the day city
        new(Tutorial, null, MapFamily.City, 101, SkyKind.Day) { Place = "CITY" },
    };

    /// <summary>The descriptor of a scene, by its single-player name or its online twin's, or null.</summary>
    public static MapDescriptor? Find(string sceneName) =>
        Maps.FirstOrDefault(m => m.SceneName == sceneName) ?? Maps.FirstOrDefault(m => m.OnlineTwin == sceneName);

    /// <summary>Every scene name a map is built for: the single-player ones and the online twins.</summary>
    public static IEnumerable<string> SceneNames() =>
        Maps.Select(m => m.SceneName).Concat(Maps.Where(m => m.OnlineTwin is not null).Select(m => m.OnlineTwin!));
}
