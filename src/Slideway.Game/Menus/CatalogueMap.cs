namespace Slideway.Game.Menus;

/// <summary>
/// One single-player map: its number in the chooser, its build index, the title shown while it loads,
/// the scene it is built as, and the scene used for the same map in an online room.
/// </summary>
public sealed record CatalogueMap(int MapNumber, int BuildIndex, string Title, string SceneName, string OnlineTwin);
