using Slideway.Engine;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Garage;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>The scenes a player can reach, by build index.</summary>
public static class SceneCatalogue
{
    public const string Menu = "MENU";
    public const string Tutorial = "TUTORIAL";

    /// <summary>This build's save-string format and the version name that keeps its players in their own online pool.</summary>
    public const int SaveFormatVersion = 4;
    public const string VersionName = "1.3";

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(0, Menu, BuildMenu),
    };

    private static void BuildMenu(Scene scene)
    {
        var manager = new GameObject("GAME_MANAGER") { Tag = PlayerPreferences.GameManagerTag };
        var profile = manager.AddComponent<PlayerPreferences>();
        profile.ACTUAL_VERSION_NUMBER = SaveFormatVersion;
        profile.ACTUAL_VERSION_NAME = VersionName;
        manager.AddComponent<PlayerStatsManager>();
        GarageBuilder.Build(manager);
    }
}
