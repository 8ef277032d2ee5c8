namespace Slideway.Game.Menus;

/// <summary>One highway scene: its weather number, which is also its build index, its loading title and its scene name.</summary>
public sealed record CatalogueHighway(int Weather, string Title, string SceneName)
{
    public int BuildIndex => Weather;
}
