using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>Smooth curves through control points, sampled into the evenly spaced points roads are built from.</summary>
public static class Spline
{
    /// <summary>
    /// A Catmull-Rom curve through <paramref name="controls"/>, sampled about every <paramref name="step"/>
    /// metres. A closed curve returns to its first point (which is not repeated at the end).
    /// </summary>
    public static List<Vector3> Through(IReadOnlyList<Vector3> controls, float step, bool closed)
    {
        var n = controls.Count;
        if (n < 2)
        {
            return controls.ToList();
        }
        Vector3 P(int i) => closed ? controls[((i % n) + n) % n] : controls[Math.Clamp(i, 0, n - 1)];
        var result = new List<Vector3>();
        var segments = closed ? n : n - 1;
        for (var s = 0; s < segments; s++)
        {
            var p0 = P(s - 1);
            var p1 = P(s);
            var p2 = P(s + 1);
            var p3 = P(s + 2);
            var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / step));
            for (var k = 0; k < count; k++)
            {
                result.Add(CatmullRom(p0, p1, p2, p3, k / (float)count));
            }
        }
        if (!closed)
        {
            result.Add(controls[^1]);
        }
        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
