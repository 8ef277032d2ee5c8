using Slideway.Engine.Runtime;

namespace Slideway.Game.Catalogue;

/// <summary>What the game's code asks about the scene that is loaded: is it the menu, the tutorial?</summary>
public static class ActiveScene
{
    /// <summary>The active scene of the game running on this thread, or null when none runs.</summary>
    public static string? Name => NameIn(GameRuntime.Current);

    public static bool IsMenu => IsMenuIn(GameRuntime.Current);

    /// <summary>The two scenes where no car is driven: the showroom and the first-run tutorial.</summary>
    public static bool IsMenuOrTutorial => Name is SceneCatalogue.Menu or SceneCatalogue.Tutorial;

    /// <summary>Whether <paramref name="runtime"/> (an object's own game) shows the menu; false when it runs none.</summary>
    public static bool IsMenuIn(GameRuntime? runtime) => NameIn(runtime) == SceneCatalogue.Menu;

    private static string? NameIn(GameRuntime? runtime) => runtime?.Scenes.ActiveScene.Name;
}
