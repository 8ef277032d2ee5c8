/*
 * Each point is a fraction of the parent's width and height, which UiFactory hands to
 * RectTransform.Anchor as the place offsets count from: in a 400 by 200 parent, BottomCenter (0.5,
 * 1) lies at (200, 200).
 */
using System.Numerics;

namespace Slideway.Engine.UI;

/// <summary>Anchor points of a parent rectangle (y down: top is 0).</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
