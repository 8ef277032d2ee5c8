using System.Numerics;
using Slideway.Engine.Maths;

namespace Slideway.Engine.UI;

/// <summary>The geometry sliders and scrollbars share: where along the track a point lies, and placing the fill and handle.</summary>
internal static class SliderTrack
{
    public static bool IsHorizontal(SliderDirection direction) => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    public static bool IsReversed(SliderDirection direction) => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// <summary>0 to 1 along the track for a point in the track's own space.</summary>
    public static float Fraction(SliderDirection direction, Vector2 local, Vector2 size, float handleFraction = 0f)
    {
        var horizontal = IsHorizontal(direction);
        var length = horizontal ? size.X : size.Y;
        var along = horizontal ? local.X : local.Y;
        var usable = length * (1f - handleFraction);
        var t = usable <= 0f ? 0f : MathX.Clamp01((along - length * handleFraction / 2f) / usable);
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>Anchors the fill from the start of the track to the value, and centres the handle on it.</summary>
    public static void Place(SliderDirection direction, float fraction, float handleFraction, RectTransform? fill, RectTransform? handle)
    {
        var horizontal = IsHorizontal(direction);
        var reversed = IsReversed(direction);
        if (fill is not null)
        {
            var (start, end) = reversed ? (1f - fraction, 1f) : (0f, fraction);
            fill.AnchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
            fill.AnchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
        }
        if (handle is not null)
        {
            var position = reversed ? 1f - fraction : fraction;
            // a handle with a size (a scrollbar's) covers its share of the track, sliding within it
            var from = position * (1f - handleFraction);
            var to = from + handleFraction;
            handle.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            handle.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
