/*
 * Finds the gap between two convex point sets by walking a simplex of one to four corners through
 * their difference until its nearest point to the origin stops improving. Distance runs the loop:
 * Support picks the next corner, and Reduce passes the simplex to Segment, Triangle or
 * Tetrahedron, which keep only the corners that carry the nearest point. The spans w, pa, pb and
 * lambda run in parallel: slot i holds a difference point, the points of a and b behind it, and
 * its weight. Slots must therefore move together, and the live weights must sum to one for
 * Distance to rebuild both closest points.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Closest points between two convex sets of points (a sphere's centre, a capsule's segment, a box's
/// corners, a triangle), by the Gilbert-Johnson-Keerthi walk. Radii are handled by the callers.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// Bounds the walk when rounding keeps it from settling. Running out is not an error: the last
    /// simplex still gives the answer.
    /// </summary>
    private const int MaxIterations = 40;

    public struct Result
    {
        /// <summary>
        /// Gap between the cores, with no radius taken off. It stays 0, and both points stay at
        /// zero, when the walk itself returns an overlap.
        /// </summary>
        public float Distance;
        public Vector3 PointA;
        public Vector3 PointB;

        /// <summary>The core shapes overlap: no useful closest points, the caller needs a penetration test.</summary>
        public bool Overlap;
    }

    /// <summary>Closest points of the hulls of a (moved by offsetA) and b.</summary>
    public static Result Distance(ReadOnlySpan<Vector3> a, Vector3 offsetA, ReadOnlySpan<Vector3> b)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        Span<Vector3> pa = stackalloc Vector3[4];
        Span<Vector3> pb = stackalloc Vector3[4];
        Span<float> lambda = stackalloc float[4];
        var count = 1;
        // Any pair of points can start the walk, but each set must hold at least one.
        pa[0] = a[0] + offsetA;
        pb[0] = b[0];
        w[0] = pa[0] - pb[0];
        lambda[0] = 1f;
        var v = w[0];
        var result = default(Result);
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            var vv = Vector3.Dot(v, v);
            // With v shorter than about 1e-7 the origin lies on the simplex, and v is too short to
            // give a search direction.
            if (vv < 1e-14f)
            {
                result.Overlap = true;
                return result;
            }
            // The corner of a - b farthest along -v comes from the point of a farthest along -v
            // and the point of b farthest along v. The offset can wait until after the search,
            // since shifting all points equally does not change which one wins.
            var sa = Support(a, -v) + offsetA;
            var sb = Support(b, v);
            // The test below measures the progress this corner offers. With v = (0, 2, 0), a
            // corner (5, 2, 0) gives 4 - 4 = 0 and ends the walk, while (0, 1, 0) gives 4 - 2 = 2
            // and goes on.
            var sw = sa - sb;
            // no point further towards the origin: v is as close as the shapes get
            if (vv - Vector3.Dot(v, sw) <= 1e-6f * vv + 1e-12f)
            {
                break;
            }
            // A corner the simplex already holds cannot bring it closer, and adding it would only
            // give the reducers a degenerate shape.
            var duplicate = false;
            for (var i = 0; i < count; i++)
            {
                if (Vector3.DistanceSquared(w[i], sw) < 1e-14f)
                {
                    duplicate = true;
                }
            }
            if (duplicate)
            {
                break;
            }
            // Each successful Reduce leaves at most three corners, so this slot is always within
            // the four allocated.
            w[count] = sw;
            pa[count] = sa;
            pb[count] = sb;
            count++;
            // Corners, weights and v are refreshed together here, so the sums after the loop fit
            // the last simplex however the loop ends.
            if (!Reduce(w, pa, pb, lambda, ref count, out v))
            {
                result.Overlap = true;
                return result;
            }
        }
        // The weights that build v from the difference points also build the matching point on
        // each shape from pa and pb.
        var closestA = Vector3.Zero;
        var closestB = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            closestA += pa[i] * lambda[i];
            closestB += pb[i] * lambda[i];
        }
        result.PointA = closestA;
        result.PointB = closestB;
        result.Distance = Vector3.Distance(closestA, closestB);
        result.Overlap = result.Distance < 1e-6f;
        return result;
    }

    /// <summary>
    /// Scans for the point farthest along direction, which need not be unit length as only the
    /// order of the dot products counts. The earliest point wins a tie.
    /// </summary>
    private static Vector3 Support(ReadOnlySpan<Vector3> points, Vector3 direction)
    {
        var best = points[0];
        var bestDot = Vector3.Dot(best, direction);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector3.Dot(points[i], direction);
            if (d > bestDot)
            {
                bestDot = d;
                best = points[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Finds the point of the simplex nearest the origin, keeps only the corners it needs and their weights.
    /// False when the origin is inside a tetrahedron (the shapes overlap).
    /// </summary>
    private static bool Reduce(Span<Vector3> w, Span<Vector3> pa, Span<Vector3> pb, Span<float> lambda, ref int count, out Vector3 v)
    {
        // The caller has just added a corner, so count is 2, 3 or 4 here.
        switch (count)
        {
            case 2:
                Segment(w, pa, pb, lambda, ref count, out v);
                return true;
            case 3:
                Triangle(w, pa, pb, lambda, ref count, out v);
                return true;
            default:
                return Tetrahedron(w, pa, pb, lambda, ref count, out v);
        }
    }

    /// <summary>
    /// Moves the chosen corners to the front and sets count. They are gathered into scratch space
    /// first, so no order of indices in keep can overwrite a corner still to be read.
    /// </summary>
    private static void Keep(Span<Vector3> w, Span<Vector3> pa, Span<Vector3> pb, Span<float> lambda, ref int count, ReadOnlySpan<int> keep, ReadOnlySpan<float> weights)
    {
        Span<Vector3> w2 = stackalloc Vector3[4];
        Span<Vector3> a2 = stackalloc Vector3[4];
        Span<Vector3> b2 = stackalloc Vector3[4];
        for (var i = 0; i < keep.Length; i++)
        {
            w2[i] = w[keep[i]];
            a2[i] = pa[keep[i]];
            b2[i] = pb[keep[i]];
        }
        for (var i = 0; i < keep.Length; i++)
        {
            w[i] = w2[i];
            pa[i] = a2[i];
            pb[i] = b2[i];
            lambda[i] = weights[i];
        }
        count = keep.Length;
    }

    private static void Segment(Span<Vector3> w, Span<Vector3> pa, Span<Vector3> pb, Span<float> lambda, ref int count, out Vector3 v)
    {
        var a = w[0];
        var b = w[1];
        var ab = b - a;
        // t is the projection of the origin on the segment, still scaled by its squared length.
        // For a = (-1, 1, 0) and b = (3, 1, 0) it is 4 of 16, so the weights become 0.75 and 0.25
        // and v = (0, 1, 0).
        var t = Vector3.Dot(-a, ab);
        var denominator = Vector3.Dot(ab, ab);
        // The length test also catches two coincident corners, which would otherwise lead to a
        // division by zero.
        if (t <= 0f || denominator < 1e-20f)
        {
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 0 }, stackalloc[] { 1f });
            v = a;
            return;
        }
        if (t >= denominator)
        {
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 1 }, stackalloc[] { 1f });
            v = b;
            return;
        }
        t /= denominator;
        lambda[0] = 1f - t;
        lambda[1] = t;
        v = a + ab * t;
    }

    /// <summary>Nearest point of triangle w0 w1 w2 to the origin, by Voronoi regions (Ericson, 5.1.5).</summary>
    private static void Triangle(Span<Vector3> w, Span<Vector3> pa, Span<Vector3> pb, Span<float> lambda, ref int count, out Vector3 v)
    {
        Vector3 a = w[0], b = w[1], c = w[2];
        var ab = b - a;
        var ac = c - a;
        var ap = -a;
        // Each pair d1 d2, d3 d4, d5 d6 projects the origin, seen from a, b and c in turn, on the
        // edges ab and ac. All the region tests below are built from these six numbers.
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 0 }, stackalloc[] { 1f });
            v = a;
            return;
        }
        var bp = -b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 1 }, stackalloc[] { 1f });
            v = b;
            return;
        }
        // vc, vb and va are the unscaled weights of c, b and a. One that is zero or negative puts
        // the origin on or beyond the edge opposite that corner.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // d1 - d3 equals the squared length of ab, so t runs from 0 at a to 1 at b.
            var t = d1 / (d1 - d3);
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 0, 1 }, stackalloc[] { 1f - t, t });
            v = a + ab * t;
            return;
        }
        var cp = -c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 2 }, stackalloc[] { 1f });
            v = c;
            return;
        }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            var t = d2 / (d2 - d6);
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 0, 2 }, stackalloc[] { 1f - t, t });
            v = a + ac * t;
            return;
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            var t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            Keep(w, pa, pb, lambda, ref count, stackalloc[] { 1, 2 }, stackalloc[] { 1f - t, t });
            v = b + (c - b) * t;
            return;
        }
        // The origin projects inside, so all three corners stay and count is unchanged. Weights va
        // = 128, vb = 64, vc = 64 scale by 1/256 to 0.5, 0.25 and 0.25.
        var denominator = 1f / (va + vb + vc);
        var wv = vb * denominator;
        var ww = vc * denominator;
        lambda[0] = 1f - wv - ww;
        lambda[1] = wv;
        lambda[2] = ww;
        v = a + ab * wv + ac * ww;
    }

    /// <summary>
    /// Runs Triangle on each face the origin may lie beyond and keeps the nearest result. The input
    /// spans are written only after the last face, because every face reads the original four
    /// corners.
    /// </summary>
    private static bool Tetrahedron(Span<Vector3> w, Span<Vector3> pa, Span<Vector3> pb, Span<float> lambda, ref int count, out Vector3 v)
    {
        // faces opposite each corner; the origin is inside when it is behind all four
        ReadOnlySpan<int> faces = stackalloc[] { 0, 1, 2, 3, 0, 1, 3, 2, 0, 2, 3, 1, 1, 2, 3, 0 };
        var bestDistance = float.MaxValue;
        var bestFace = -1;
        Span<Vector3> fw = stackalloc Vector3[4];
        Span<Vector3> fa = stackalloc Vector3[4];
        Span<Vector3> fb = stackalloc Vector3[4];
        Span<float> fl = stackalloc float[4];
        Span<Vector3> keepW = stackalloc Vector3[3];
        Span<Vector3> keepA = stackalloc Vector3[3];
        Span<Vector3> keepB = stackalloc Vector3[3];
        Span<float> keepL = stackalloc float[3];
        var keepCount = 0;
        v = Vector3.Zero;
        var inside = true;
        for (var f = 0; f < 4; f++)
        {
            // Each group of four holds a face's corners and then the corner left out: f = 1 reads
            // 0, 1, 3 and 2.
            int i0 = faces[4 * f], i1 = faces[4 * f + 1], i2 = faces[4 * f + 2], opposite = faces[4 * f + 3];
            var n = Vector3.Cross(w[i1] - w[i0], w[i2] - w[i0]);
            // Only the signs of the two sides are compared, so the winding of the face does not
            // matter.
            var originSide = Vector3.Dot(-w[i0], n);
            var oppositeSide = Vector3.Dot(w[opposite] - w[i0], n);
            if (originSide * oppositeSide >= 0f && MathF.Abs(oppositeSide) > 1e-20f)
            {
                continue; // origin on the inner side of this face
            }
            inside = false;
            // Triangle reorders and trims what it is given, so it works on copies.
            fw[0] = w[i0];
            fw[1] = w[i1];
            fw[2] = w[i2];
            fa[0] = pa[i0];
            fa[1] = pa[i1];
            fa[2] = pa[i2];
            fb[0] = pb[i0];
            fb[1] = pb[i1];
            fb[2] = pb[i2];
            var faceCount = 3;
            Triangle(fw, fa, fb, fl, ref faceCount, out var closest);
            var distance = Vector3.Dot(closest, closest);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestFace = f;
                v = closest;
                keepCount = faceCount;
                for (var i = 0; i < faceCount; i++)
                {
                    keepW[i] = fw[i];
                    keepA[i] = fa[i];
                    keepB[i] = fb[i];
                    keepL[i] = fl[i];
                }
            }
        }
        // bestFace also stays -1 if no distance compared as smaller, as with NaN; that is reported
        // as an overlap too.
        if (inside || bestFace < 0)
        {
            return false;
        }
        for (var i = 0; i < keepCount; i++)
        {
            w[i] = keepW[i];
            pa[i] = keepA[i];
            pb[i] = keepB[i];
            lambda[i] = keepL[i];
        }
        count = keepCount;
        return true;
    }
}
