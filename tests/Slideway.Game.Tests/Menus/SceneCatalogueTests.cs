/*
 * Checks the scene catalogue against the engine's build list, which number the same maps
 * differently, so a mismatch would load the wrong scene. Map and weather numbers are looked up in
 * SceneCatalogue, and the build indexes they lead to are then used to pick entries from
 * GameScenes.BuildList and compare names. The cover titles are held against the catalogue's
 * titles, and the last test loads the whole build list in one running game.
 */
using Slideway.Engine.Hosting;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Screens;

namespace Slideway.Game.Tests.Menus;

public class SceneCatalogueTests
{
    /// <summary>
    /// A map number is not a build index: map 0 sits at 2, maps 1 and 4 sit four higher at 5 and 8,
    /// and from map 5 on the rows sit seven higher (5 at 12, 27 at 34), because 9 to 11 belong to
    /// the highways.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "CITY DAY", "CITY", "START_MULTIPLAYER")]
    [InlineData(1, 5, "CITY NIGHT", "CITY_NIGHT_SP", "CITY_NIGHT_MP")]
    [InlineData(4, 8, "TOUGE B", "TOUGE_B_SP", "TOUGE_B_MP")]
    [InlineData(5, 12, "TOUGE C", "TOUGE_C_SP", "TOUGE_C_MP")]
    [InlineData(12, 19, "DRAGSTRIP NIGHT", "DRAGSTRIP_NIGHT_SP", "DRAGSTRIP_NIGHT_MP")]
    [InlineData(25, 32, "DOCKYARD", "DOCKYARD_SP", "DOCKYARD_MP")]
    [InlineData(27, 34, "DESERT RUN", "DESERT_RUN_SP", "DESERT_RUN_MP")]
    public void A_map_number_gives_its_build_index_title_scene_and_online_twin(int number, int buildIndex, string title, string scene, string twin)
    {
        var map = SceneCatalogue.MapByNumber(number)!;

        Assert.Equal((buildIndex, title, scene, twin), (map.BuildIndex, map.Title, map.SceneName, map.OnlineTwin));
        Assert.Equal(scene, GameScenes.BuildList[buildIndex].Name);
        Assert.Equal(twin, GameScenes.BuildList[SceneCatalogue.OnlineTwinBuildIndex(map)].Name);
        // The way back from the twin's name must end at the very same map object, not at an equal
        // one.
        Assert.Same(map, SceneCatalogue.MapOfOnlineTwin(twin));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(28)]
    public void A_map_number_outside_the_chooser_has_no_map(int number) => Assert.Null(SceneCatalogue.MapByNumber(number));

    [Theory]
    [InlineData(9, "HIGHWAY SUNNY", "HIGHWAY_SUNNY")]
    [InlineData(10, "HIGHWAY RAINY", "HIGHWAY_RAINY")]
    [InlineData(11, "HIGHWAY NIGHT", "HIGHWAY_NIGHT")]
    public void A_weather_number_is_the_build_index_of_its_highway(int weather, string title, string scene)
    {
        var road = SceneCatalogue.HighwayByWeather(weather)!;

        Assert.Equal((title, scene), (road.Title, road.SceneName));
        Assert.Equal(scene, GameScenes.BuildList[weather].Name);
    }

    [Fact]
    public void The_build_list_numbers_every_scene_once_with_the_menu_tutorial_and_first_scene_in_place()
    {
        var list = GameScenes.BuildList;

        // Each scene's BuildIndex must equal its place in the list, since the tests above index
        // the list directly with it.
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(d => d.BuildIndex));
        Assert.Equal(list.Count, list.Select(d => d.Name).Distinct(StringComparer.Ordinal).Count());
        // 28 maps, their 28 online twins, 3 highways, and the first scene, menu, tutorial and lobby
        Assert.Equal(28 + 28 + 3 + 4, list.Count);
        Assert.Equal(SceneCatalogue.FirstScene, list[0].Name);
        Assert.Equal(SceneCatalogue.Menu, list[SceneCatalogue.MenuBuildIndex].Name);
        Assert.Equal(SceneCatalogue.Tutorial, list[SceneCatalogue.TutorialBuildIndex].Name);
        // the engine accepts it as its build list
        using var host = new HeadlessHost(list);
    }

    [Fact]
    public void Every_map_and_highway_title_has_its_own_cover_colours()
    {
        var titles = SceneCatalogue.Maps.Select(m => m.Title).Concat(SceneCatalogue.Highways.Select(h => h.Title));

        // Sorting both sides makes their order irrelevant, while a missing, extra or doubled title
        // still fails.
        Assert.Equal(titles.Order(StringComparer.Ordinal), CoverArt.Titles.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_scene_of_the_build_list_builds_and_takes_over_without_a_problem()
    {
        using var game = new CatalogueGame();
        // an online twin would go back to the first scene with no room; here each only has to build
        Game.Online.bl_GameController.StayWithoutRoom = true;

        foreach (var scene in GameScenes.BuildList)
        {
            game.Host.Scenes.Load(scene.BuildIndex);
            // The new scene is checked only after two frames, not straight after Load.
            game.Host.Step(2);
            Assert.Equal(scene.Name, game.ActiveScene);
        }

        // Errors gather over the whole loop, so one failure reports the problems of all the scenes
        // together.
        Assert.True(game.Errors.Count == 0, string.Join("\n", game.Errors));
    }
}
