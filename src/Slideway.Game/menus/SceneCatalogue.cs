/*
 * Ties a build index and scene name to the method that fills the scene, here the menu's objects.
 */
using Slideway.Engine;
using Slideway.Engine.Scenes;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>The scenes a player can reach, by build index.</summary>
public static class SceneCatalogue
{
    public const string Menu = "MENU";

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(0, Menu, BuildMenu),
    };

    private static void BuildMenu(Scene scene)
    {
        var panels = MenuPanelsBuilder.Build();
        // The tutorial is built on the panels, so they come first, and its object must exist
        // before MENU_TUTORIAL can refer to it.
        var tutorial = TutorialBuilder.Build(panels);
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        manager.AddComponent<PlayerPreferences>().MENU_TUTORIAL = tutorial.GameObject;
        WalletScreens.AddWallet(manager);
    }
}
