using Slideway.Engine;
using Slideway.Engine.Scenes;

namespace Slideway.Game.Menus;

/// <summary>The scenes a player can reach, by build index.</summary>
public static class SceneCatalogue
{
    public const string Menu = "MENU";
    public const string Tutorial = "TUTORIAL";

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(0, Menu, BuildMenu),
    };

    private static void BuildMenu(Scene scene) => _ = new GameObject("MENU_ROOT");
}
