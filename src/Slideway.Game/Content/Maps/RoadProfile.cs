using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>Gives a road drawn on the map its heights: the ground's own, smoothed and held to a gradient a car can climb.</summary>
public static class RoadProfile
{
    /// <summary>
    /// Heights for <paramref name="points"/> from <paramref name="ground"/>, averaged over <paramref name="window"/>
    /// metres each way and limited to <paramref name="maxGrade"/> (rise over run) between neighbours.
    /// </summary>
    public static List<Vector3> Fit(IReadOnlyList<Vector3> points, Func<float, float, float> ground, float window, float maxGrade, bool closed)
    {
        var n = points.Count;
        var raw = points.Select(p => ground(p.X, p.Z)).ToArray();
        var step = n > 1 ? Vector3.Distance(points[0], points[1]) : 1f;
        var reach = Math.Max(1, (int)(window / MathF.Max(step, 0.1f)));
        var smooth = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            var count = 0;
            for (var k = -reach; k <= reach; k++)
            {
                var j = i + k;
                if (closed)
                {
                    j = ((j % n) + n) % n;
                }
                else if (j < 0 || j >= n)
                {
                    continue;
                }
                sum += raw[j];
                count++;
            }
            smooth[i] = sum / count;
        }
        // hold the gradient both ways, so neither climbing nor descending breaks the limit
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < n; i++)
            {
                var run = Vector3.Distance(points[i - 1] with { Y = 0f }, points[i] with { Y = 0f });
                smooth[i] = Math.Clamp(smooth[i], smooth[i - 1] - run * maxGrade, smooth[i - 1] + run * maxGrade);
            }
            for (var i = n - 2; i >= 0; i--)
            {
                var run = Vector3.Distance(points[i + 1] with { Y = 0f }, points[i] with { Y = 0f });
                smooth[i] = Math.Clamp(smooth[i], smooth[i + 1] - run * maxGrade, smooth[i + 1] + run * maxGrade);
            }
        }
        return points.Select((p, i) => p with { Y = smooth[i] }).ToList();
    }

    /// <summary>
    /// Makes the <paramref name="count"/> points from <paramref name="from"/> level (at their average height),
    /// easing into the road's own heights over <paramref name="ramp"/> points each side: where cars are put
    /// down, so they stand still instead of rolling away.
    /// </summary>
    public static void Level(List<Vector3> points, bool closed, int from, int count, int ramp)
    {
        var n = points.Count;
        int Wrap(int i) => closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        var level = 0f;
        for (var k = 0; k < count; k++)
        {
            level += points[Wrap(from + k)].Y;
        }
        level /= count;
        var original = points.ToArray();
        for (var k = -ramp; k < count + ramp; k++)
        {
            var i = Wrap(from + k);
            var outside = k < 0 ? -k : k >= count ? k - count + 1 : 0;
            var t = outside / (float)(ramp + 1);
            t = t * t * (3f - 2f * t);
            points[i] = original[i] with { Y = level + (original[i].Y - level) * t };
        }
    }

    /// <summary>
    /// Bends an open road's ends to <paramref name="startHeight"/> and <paramref name="endHeight"/>, easing back into
    /// its own heights over <paramref name="ramp"/> metres from each end: a road that starts and ends on another
    /// meets it at that road's height instead of at a step.
    /// </summary>
    public static void JoinEnds(List<Vector3> points, float startHeight, float endHeight, float ramp)
    {
        var n = points.Count;
        var along = new float[n];
        for (var i = 1; i < n; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1] with { Y = 0f }, points[i] with { Y = 0f });
        }
        var (startOffset, endOffset) = (startHeight - points[0].Y, endHeight - points[^1].Y);
        for (var i = 0; i < n; i++)
        {
            points[i] += Vector3.UnitY * (startOffset * Fade(along[i] / ramp) + endOffset * Fade((along[^1] - along[i]) / ramp));
        }
    }

    /// <summary>1 at the end, easing to 0 one ramp away.</summary>
    private static float Fade(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }
}
