/*
 * Pairs catalogue scenes with the builder methods that lay them out. The four fixed scenes are
 * written out; maps and highways are projected from the catalogue, and a map gives two entries,
 * single player and online twin. Builders run only when invoked, each lambda keeping its own map
 * or road.
 */
using Slideway.Engine.Scenes;
using Slideway.Game.Catalogue;
using static Slideway.Game.Catalogue.SceneCatalogue;

namespace Slideway.Game.Screens;

/// <summary>The engine's build list: every entry of the scene catalogue with the builder that lays it out, numbered 0 to the last online twin.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = CreateBuildList();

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
        // Sorting makes the order of the appends above irrelevant, but it neither removes
        // duplicate indices nor closes gaps.
        return list.OrderBy(d => d.BuildIndex).ToList();
    }
}
