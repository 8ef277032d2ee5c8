using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Finds the top-most pointer target under a canvas point: later siblings are on top of earlier ones and
/// children on top of their parents. Under a canvas group that does not block the pointer nothing is
/// hit (unless a group below ignores its parents), and a rect mask hides whatever of its branch lies
/// outside it.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? TopAt(Canvas canvas, Vector2 canvasPoint)
    {
        Graphic? top = null;
        Visit(canvas.Transform, canvasPoint, GroupState.Open, ref top);
        return top;
    }

    private static void Visit(Transform transform, Vector2 point, GroupState groups, ref Graphic? top)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            groups = groups.Inside(group);
        }
        var rect = go.GetComponent<RectTransform>();
        if (rect is not null && go.GetComponent<RectMask>() is { Enabled: true } && !rect.ContainsCanvasPoint(point))
        {
            return;
        }
        if (groups.BlocksPointer && rect is not null && go.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true, IsShown: true } graphic
            && rect.ContainsCanvasPoint(point))
        {
            top = graphic;
        }
        foreach (var child in transform.Children)
        {
            Visit(child, point, groups, ref top);
        }
    }
}
