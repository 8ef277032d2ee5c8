using Slideway.Engine.Runtime;
using Slideway.Game.Menus;

namespace Slideway.Game.Garage;

/// <summary>What the garage code asks about the scene it runs in: the menu or the tutorial.</summary>
internal static class GarageScene
{
    public static string? Name => GameRuntime.Current?.Scenes.ActiveScene.Name;

    public static bool IsMenu => Name == SceneCatalogue.Menu;

    /// <summary>The two scenes where no car is driven: the showroom and the first-run tutorial.</summary>
    public static bool IsMenuOrTutorial => Name is SceneCatalogue.Menu or SceneCatalogue.Tutorial;
}
