/*
 * Bends progress, clamped to 0 to 1, without moving its ends: 0.25 becomes about 0.156 with
 * SmoothStep, 0.578 with EaseOut.
 */
using Slideway.Engine.Maths;

namespace Slideway.Engine.Animation;

public static class Easings
{
    public static float Apply(Easing easing, float t)
    {
        t = MathX.Clamp01(t);
        return easing switch
        {
            Easing.SmoothStep => t * t * (3f - 2f * t),
            Easing.EaseOut => 1f - (1f - t) * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
