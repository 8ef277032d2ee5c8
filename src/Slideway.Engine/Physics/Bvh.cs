using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// A bounding volume hierarchy over numbered items (triangles of a mesh, static colliders, moving
/// colliders): built once from their boxes, then asked which items a box touches or a ray passes.
/// </summary>
internal sealed class Bvh
{
    private const int LeafSize = 4;
    private const int Bins = 12;

    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;
    private int[] _items = Array.Empty<int>();
    private Bounds[] _boxes = Array.Empty<Bounds>();
    private Vector3[] _centroids = Array.Empty<Vector3>();


    internal struct Node
    {
        public Vector3 Min;
        public int Start; // leaf: first slot in the item order; inner: index of the left child (right is next)
        public Vector3 Max;
        public int Count; // items in a leaf, 0 for an inner node
    }

    public int Count { get; private set; }

    /// <summary>Item numbers in leaf order; a leaf covers a run of these slots.</summary>
    public int[] ItemOrder => _items;

    public void Build(ReadOnlySpan<Bounds> bounds)
    {
        Count = bounds.Length;
        if (_items.Length < Count)
        {
            _items = new int[Count];
        }
        var needed = Math.Max(1, 2 * Count);
        if (_nodes.Length < needed)
        {
            _nodes = new Node[needed];
        }
        // the moving colliders' tree is rebuilt every step: keep the working arrays
        if (_boxes.Length < Count)
        {
            _boxes = new Bounds[Count];
            _centroids = new Vector3[Count];
        }
        var boxes = _boxes;
        var centroids = _centroids;
        bounds.CopyTo(boxes);
        for (var i = 0; i < Count; i++)
        {
            _items[i] = i;
            centroids[i] = boxes[i].Center;
        }
        _nodeCount = 1;
        if (Count == 0)
        {
            _nodes[0] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, Start = 0, Count = 0 };
            return;
        }
        Split(0, 0, Count, boxes, centroids);
    }

    /// <summary>Drops the build's working arrays, for a tree built once (a mesh's) rather than every step.</summary>
    public void ReleaseBuildArrays()
    {
        _boxes = Array.Empty<Bounds>();
        _centroids = Array.Empty<Vector3>();
    }

    private void Split(int nodeIndex, int start, int count, Bounds[] boxes, Vector3[] centroids)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            var item = _items[i];
            min = Vector3.Min(min, boxes[item].Min);
            max = Vector3.Max(max, boxes[item].Max);
            cmin = Vector3.Min(cmin, centroids[item]);
            cmax = Vector3.Max(cmax, centroids[item]);
        }
        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize)
        {
            MakeLeaf(nodeIndex, start, count);
            return;
        }
        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var axisMin = Component(cmin, axis);
        var axisExtent = Component(extent, axis);
        if (axisExtent <= 1e-9f)
        {
            // every centre in one spot: halve the run so the tree stays shallow
            Children(nodeIndex, start, count, count / 2, boxes, centroids);
            return;
        }
        var mid = SplitBySurfaceArea(start, count, axis, axisMin, axisExtent, boxes, centroids);
        Children(nodeIndex, start, count, mid, boxes, centroids);
    }

    private void Children(int nodeIndex, int start, int count, int leftCount, Bounds[] boxes, Vector3[] centroids)
    {
        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].Start = left;
        _nodes[nodeIndex].Count = 0;
        Split(left, start, leftCount, boxes, centroids);
        Split(left + 1, start + leftCount, count - leftCount, boxes, centroids);
    }

    private void MakeLeaf(int nodeIndex, int start, int count)
    {
        _nodes[nodeIndex].Start = start;
        _nodes[nodeIndex].Count = count;
    }

    /// <summary>Binned surface-area split: returns how many items go left, after partitioning the run.</summary>
    private int SplitBySurfaceArea(int start, int count, int axis, float axisMin, float axisExtent, Bounds[] boxes, Vector3[] centroids)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        for (var b = 0; b < Bins; b++)
        {
            binMin[b] = new Vector3(float.MaxValue);
            binMax[b] = new Vector3(float.MinValue);
        }
        var scale = Bins / axisExtent;
        for (var i = start; i < start + count; i++)
        {
            var item = _items[i];
            var b = Math.Min(Bins - 1, (int)((Component(centroids[item], axis) - axisMin) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], boxes[item].Min);
            binMax[b] = Vector3.Max(binMax[b], boxes[item].Max);
        }
        Span<float> leftCost = stackalloc float[Bins];
        var accumulatedMin = new Vector3(float.MaxValue);
        var accumulatedMax = new Vector3(float.MinValue);
        var accumulated = 0;
        for (var b = 0; b < Bins - 1; b++)
        {
            accumulated += binCount[b];
            accumulatedMin = Vector3.Min(accumulatedMin, binMin[b]);
            accumulatedMax = Vector3.Max(accumulatedMax, binMax[b]);
            leftCost[b] = accumulated == 0 ? 0f : accumulated * Area(accumulatedMin, accumulatedMax);
        }
        accumulatedMin = new Vector3(float.MaxValue);
        accumulatedMax = new Vector3(float.MinValue);
        accumulated = 0;
        var bestCost = float.MaxValue;
        var bestBin = -1;
        for (var b = Bins - 1; b > 0; b--)
        {
            accumulated += binCount[b];
            accumulatedMin = Vector3.Min(accumulatedMin, binMin[b]);
            accumulatedMax = Vector3.Max(accumulatedMax, binMax[b]);
            var cost = leftCost[b - 1] + (accumulated == 0 ? 0f : accumulated * Area(accumulatedMin, accumulatedMax));
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = b;
            }
        }
        // partition: items in bins below bestBin go left
        var i0 = start;
        var i1 = start + count - 1;
        while (i0 <= i1)
        {
            var b = Math.Min(Bins - 1, (int)((Component(centroids[_items[i0]], axis) - axisMin) * scale));
            if (b < bestBin)
            {
                i0++;
            }
            else
            {
                (_items[i0], _items[i1]) = (_items[i1], _items[i0]);
                i1--;
            }
        }
        var leftCount = i0 - start;
        return leftCount == 0 || leftCount == count ? count / 2 : leftCount;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Adds every item whose box touches <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<int> results, BvhWalk walk) => Query(box, results, slots: false, walk);

    /// <summary>Adds the leaf-order slots, rather than item numbers, of items touching the box.</summary>
    public void QuerySlots(in Bounds box, List<int> results, BvhWalk walk) => Query(box, results, slots: true, walk);

    private void Query(in Bounds box, List<int> results, bool slots, BvhWalk walk)
    {
        if (Count == 0)
        {
            return;
        }
        var stack = walk.Nodes;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (node.Min.X > box.Max.X || node.Max.X < box.Min.X || node.Min.Y > box.Max.Y || node.Max.Y < box.Min.Y ||
                node.Min.Z > box.Max.Z || node.Max.Z < box.Min.Z)
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    results.Add(slots ? i : _items[i]);
                }
                continue;
            }
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref walk.Nodes, stack.Length * 2);
                Array.Resize(ref walk.Entries, stack.Length * 2);
                stack = walk.Nodes;
            }
            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    /// <summary>
    /// Visits leaves a ray passes through, nearer child first; the visitor may shorten the ray as it finds
    /// hits, which prunes the rest.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, ref float maxDistance, ref TVisitor visitor, BvhWalk walk)
        where TVisitor : struct, IBvhRayVisitor
    {
        if (Count == 0)
        {
            return;
        }
        var inverse = SafeInverse(direction);
        var shifted = origin * inverse;
        if (!SlabHit(_nodes[0].Min, _nodes[0].Max, shifted, inverse, maxDistance, out var rootEntry))
        {
            return;
        }
        // each stacked node carries its entry distance, so a node beyond a hit found meanwhile is skipped untested
        var nodes = walk.Nodes;
        var entries = walk.Entries;
        nodes[0] = 0;
        entries[0] = rootEntry;
        var top = 1;
        while (top > 0)
        {
            top--;
            if (entries[top] > maxDistance)
            {
                continue;
            }
            var index = nodes[top];
            while (true)
            {
                ref var node = ref _nodes[index];
                if (node.Count > 0)
                {
                    for (var i = node.Start; i < node.Start + node.Count; i++)
                    {
                        visitor.Visit(_items[i], i, ref maxDistance);
                    }
                    break;
                }
                var left = node.Start;
                ref var a = ref _nodes[left];
                ref var b = ref _nodes[left + 1];
                var hitA = SlabHit(a.Min, a.Max, shifted, inverse, maxDistance, out var ta);
                var hitB = SlabHit(b.Min, b.Max, shifted, inverse, maxDistance, out var tb);
                if (hitA && hitB)
                {
                    // go on with the nearer child now, the farther one later
                    var nearFirst = ta <= tb;
                    if (top == nodes.Length)
                    {
                        Array.Resize(ref walk.Nodes, nodes.Length * 2);
                        Array.Resize(ref walk.Entries, nodes.Length * 2);
                        nodes = walk.Nodes;
                        entries = walk.Entries;
                    }
                    nodes[top] = nearFirst ? left + 1 : left;
                    entries[top] = nearFirst ? tb : ta;
                    top++;
                    index = nearFirst ? left : left + 1;
                }
                else if (hitA)
                {
                    index = left;
                }
                else if (hitB)
                {
                    index = left + 1;
                }
                else
                {
                    break;
                }
            }
        }
    }

    /// <summary>1/d per axis, with zero components nudged so slab tests never meet 0 × ∞.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    private static float NonZero(float x) => MathF.Abs(x) < 1e-20f ? (x < 0f ? -1e-20f : 1e-20f) : x;

    /// <summary>Slab test with the origin given premultiplied by the inverse direction (one multiply-subtract per bound).</summary>
    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 shiftedOrigin, Vector3 inverse, float maxDistance, out float entry)
    {
        var t1 = min * inverse - shiftedOrigin;
        var t2 = max * inverse - shiftedOrigin;
        var tMin = Vector3.Min(t1, t2);
        var tMax = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, maxDistance));
        return entry <= exit;
    }
}
