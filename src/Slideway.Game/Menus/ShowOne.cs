using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>Lists of pictures where one at a time is shown: previews, covers.</summary>
public static class ShowOne
{
    /// <summary>Hides every object of the list, then shows the one at <paramref name="index"/> when there is one.</summary>
    public static void Of(IReadOnlyList<GameObject> objects, int index)
    {
        foreach (var item in objects)
        {
            item.SetActive(false);
        }
        if (index >= 0 && index < objects.Count)
        {
            objects[index].SetActive(true);
        }
    }
}
