using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>Lookups every UI component shares.</summary>
internal static class UiElements
{
    /// <summary>The object's rect transform, added on first use so a graphic never lacks one.</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// The canvas groups between the object and its canvas, combined: alpha multiplies, and input stops
    /// at the first group that refuses it. A group that ignores its parents ends the walk.
    /// </summary>
    public static GroupState GroupsAbove(GameObject go)
    {
        var state = GroupState.Open;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                state = state.With(group);
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && IsRoot(canvas))
            {
                break;
            }
        }
        return state;
    }

    /// <summary>A canvas inside another canvas's tree draws as part of it.</summary>
    public static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return false;
            }
        }
        return true;
    }
}
