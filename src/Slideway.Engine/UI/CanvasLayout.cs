using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>Places every active element of a canvas for a window size, parents before children.</summary>
internal static class CanvasLayout
{
    public static void Run(Canvas canvas, Vector2 windowSize)
    {
        canvas.LayoutRoot(windowSize);
        var root = canvas.RectTransform;
        foreach (var child in canvas.Transform.Children)
        {
            Visit(child, canvas, root.Size, root.LocalToCanvas);
        }
    }

    private static void Visit(Transform transform, Canvas canvas, Vector2 parentSize, Matrix3x2 parentToCanvas)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        // an object without a rect transform passes its parent's rectangle on to its children
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            rect.Layout(canvas, parentSize, parentToCanvas);
            parentSize = rect.Size;
            parentToCanvas = rect.LocalToCanvas;
        }
        foreach (var child in transform.Children)
        {
            Visit(child, canvas, parentSize, parentToCanvas);
        }
    }
}
