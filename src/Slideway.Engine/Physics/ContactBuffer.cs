/*
 * Gathers contact points in a growing array and thins them to a few that still support a body
 * well. The first Count entries of Points are live, and Clear resets Count alone, so the array is
 * reused from pair to pair. A caller can note Count before adding points and pass it as the start
 * to FlipNormals or Reduce, which then leave earlier points as they are. Reduce alternates Best,
 * which scores the untaken points, with Take, which records the pick in scratch fields.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>Contact points found for one pair of colliders; normals point from the first collider to the second.</summary>
internal sealed class ContactBuffer
{
    public struct Point
    {
        public Vector3 Position;
        public Vector3 Normal;
        public float Separation;
    }

    public Point[] Points = new Point[32];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(Vector3 position, Vector3 normal, float separation)
    {
        if (Count == Points.Length)
        {
            Array.Resize(ref Points, Points.Length * 2);
        }
        Points[Count++] = new Point { Position = position, Normal = normal, Separation = separation };
    }

    public void FlipNormals(int start)
    {
        for (var i = start; i < Count; i++)
        {
            Points[i].Normal = -Points[i].Normal;
        }
    }

    /// <summary>
    /// Keeps at most <paramref name="max"/> of the points from <paramref name="start"/>: the deepest, the one
    /// farthest from it, the two that span the widest area with them, then the deepest of the rest.
    /// That keeps a resting box steady with four corners instead of twenty.
    /// </summary>
    public void Reduce(int start, int max)
    {
        var n = Count - start;
        if (n <= max)
        {
            return;
        }
        if (_taken.Length < n)
        {
            _taken = new bool[Math.Max(n, 2 * _taken.Length)];
        }
        // Flags are counted from start rather than from the array's beginning, so clearing the
        // first n wipes what the last reduction left.
        Array.Clear(_taken, 0, n);
        if (_chosen.Length < max)
        {
            _chosen = new Point[max];
        }
        _start = start;
        _picked = 0;
        var deepest = Best(Score.Depth, default, default, default);
        Take(deepest);
        var p0 = Points[deepest].Position;
        var far = Best(Score.Distance, p0, default, default);
        if (far >= 0 && _picked < max)
        {
            Take(far);
            var p1 = Points[far].Position;
            var normal = Points[deepest].Normal;
            // The score is twice the signed area of the triangle p0, p1, p seen along the normal.
            // With p0 at the origin, p1 = (2,0,0) and normal +Z, the point (1,1,0) scores 2 here
            // and -2 for AreaRight.
            var left = Best(Score.AreaLeft, p0, p1, normal);
            if (left >= 0 && _picked < max)
            {
                Take(left);
            }
            var right = Best(Score.AreaRight, p0, p1, normal);
            if (right >= 0 && _picked < max)
            {
                Take(right);
            }
        }
        while (_picked < max)
        {
            var next = Best(Score.Depth, default, default, default);
            if (next < 0)
            {
                break;
            }
            Take(next);
        }
        // Picks are copied back only once choosing is over, because Best and Take still read
        // Points until then.
        for (var i = 0; i < _picked; i++)
        {
            Points[start + i] = _chosen[i];
        }
        Count = start + _picked;
    }

    private bool[] _taken = new bool[32];
    private Point[] _chosen = new Point[8];
    private int _start;
    private int _picked;

    private enum Score
    {
        Depth,
        Distance,
        AreaLeft,
        AreaRight,
    }

    private void Take(int index)
    {
        _taken[index - _start] = true;
        _chosen[_picked++] = Points[index];
    }

    /// <summary>
    /// Returns an index into Points, not one relative to start, or -1 when no untaken point is
    /// left. The strict comparison keeps the earlier of two equal scores, so the choice depends
    /// only on the order of the points.
    /// </summary>
    private int Best(Score score, Vector3 p0, Vector3 p1, Vector3 normal)
    {
        var best = -1;
        var bestScore = float.NegativeInfinity;
        for (var i = _start; i < Count; i++)
        {
            if (_taken[i - _start])
            {
                continue;
            }
            var p = Points[i].Position;
            var s = score switch
            {
                Score.Depth => -Points[i].Separation,
                Score.Distance => Vector3.DistanceSquared(p, p0),
                Score.AreaLeft => Vector3.Dot(Vector3.Cross(p1 - p0, p - p0), normal),
                _ => -Vector3.Dot(Vector3.Cross(p1 - p0, p - p0), normal),
            };
            if (s > bestScore)
            {
                bestScore = s;
                best = i;
            }
        }
        return best;
    }
}
