/*
 * Collides rays and boxes with a terrain grid kept in local space. SetHeights installs the samples
 * and their bounds, and SetPose the pair of matrices that carry queries in and results out.
 * RaycastShape steps cell by cell along the ray, while QueryWorld lists the triangles under a box
 * and WorldTriangle turns such an index back into corners. Both paths, and the index in a ray hit,
 * share one numbering, 2 × cell + k, and take their geometry from CellTriangle, so a change to
 * either must be made throughout.
 */
using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>
/// Terrain: a grid of heights from the object's position along +x and +z. Heights are 0 to 1 of
/// <see cref="Size"/>.Y; each grid cell is two triangles. Static, like a mesh collider.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    /// <summary>
    /// The starting grid is one flat cell, 10 by 10, and the two fields below agree with it.
    /// </summary>
    private float[,] _heights = new float[2, 2];
    private Vector3 _size = new(10f, 1f, 10f);
    private Bounds _localBounds = new(Vector3.Zero, new Vector3(10f, 0f, 10f));

    internal override ColliderShape Shape => ColliderShape.HeightField;

    internal override bool IsSolid => false;

    /// <summary>Grid points along z (rows) and x (columns).</summary>
    public int Rows => _heights.GetLength(0);

    public int Columns => _heights.GetLength(1);

    /// <summary>Extent along x, the height of a 1 sample, and the extent along z, in local units.</summary>
    public Vector3 Size => _size;

    internal Matrix4x4 LocalToWorld = Matrix4x4.Identity;

    internal Matrix4x4 WorldToLocal = Matrix4x4.Identity;

    /// <summary>
    /// There is one cell fewer than samples: 5 columns over a width of 10 give cells 2.5 wide. The
    /// minimum of two samples keeps the divisor above zero.
    /// </summary>
    internal float CellX => _size.X / (Columns - 1);

    internal float CellZ => _size.Z / (Rows - 1);

    /// <summary>Sets the grid, indexed [row along z, column along x], with at least two rows and columns.</summary>
    public void SetHeights(float[,] heights, Vector3 size)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
        {
            throw new ArgumentException("a height field needs at least 2 × 2 samples", nameof(heights));
        }
        // Written as a negated test so that NaN is refused as well. Both checks come before any
        // field is assigned, so a throw leaves the old terrain whole.
        if (!(size.X > 0f && size.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"a height field needs a positive width and depth, not {size}");
        }
        // The array is held, not copied. After editing samples in place, call SetHeights again, as
        // the bounds are computed only here.
        _heights = heights;
        _size = size;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        _localBounds = new Bounds(new Vector3(0f, min * size.Y, 0f), new Vector3(size.X, max * size.Y, size.Z));
        ShapeChanged();
    }

    /// <summary>
    /// Nothing to prepare: the samples stay in local space and LocalToWorld is applied at query
    /// time.
    /// </summary>
    internal override void Bake(Vector3 scale)
    {
    }

    /// <summary>
    /// The two matrices must be set together, as queries enter through one and results leave
    /// through the other.
    /// </summary>
    internal void SetPose(Matrix4x4 localToWorld)
    {
        LocalToWorld = localToWorld;
        Matrix4x4.Invert(localToWorld, out WorldToLocal);
    }

    internal Vector3 Vertex(int row, int column) => new(column * CellX, _heights[row, column] * _size.Y, row * CellZ);

    /// <summary>Local-space corners of triangle k (0 or 1) of the cell at row, column.</summary>
    internal void CellTriangle(int row, int column, int k, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Both triangles share the diagonal from p00 to p11. Triangle 0 takes the +z side and
        // triangle 1 the +x side, each wound so that its local normal points up.
        var p00 = Vertex(row, column);
        var p11 = Vertex(row + 1, column + 1);
        if (k == 0)
        {
            a = p00;
            b = Vertex(row + 1, column);
            c = p11;
        }
        else
        {
            a = p00;
            b = p11;
            c = Vertex(row, column + 1);
        }
    }

    internal Bounds LocalBounds() => _localBounds;

    internal override Bounds ComputeWorldBounds() => MeshCollider.TransformBounds(LocalBounds(), LocalToWorld);

    /// <summary>World height of the surface below or above a world point, or NaN off the grid.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        World?.SyncQueries();
        // Starting one unit above the world bounds puts the whole surface below the ray, so the
        // first hit is the topmost one.
        var top = new Vector3(worldPosition.X, ComputeWorldBounds().Max.Y + 1f, worldPosition.Z);
        return RaycastShape(top, -Vector3.UnitY, float.PositiveInfinity, out var hit) ? hit.Point.Y : float.NaN;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var o = Vector3.Transform(origin, WorldToLocal);
        // The direction is not normalised again, so a distance t along the local ray marks the
        // same point as t along the world ray.
        var d = Vector3.TransformNormal(direction, WorldToLocal);
        var bounds = LocalBounds();
        if (!bounds.RayHits(o, Bvh.SafeInverse(d), maxDistance, out var entry))
        {
            return false;
        }
        // walk the cells under the ray in order (a 2D grid traversal), testing their two triangles
        var start = o + d * entry;
        var cellX = CellX;
        var cellZ = CellZ;
        // Clamping matters on the far edge: with 5 columns of 2.5, a start at x = 10 floors to 4,
        // but the last cell is 3.
        var column = Math.Clamp((int)MathF.Floor(start.X / cellX), 0, Columns - 2);
        var row = Math.Clamp((int)MathF.Floor(start.Z / cellZ), 0, Rows - 2);
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Z > 0f ? 1 : -1;
        var inverse = Bvh.SafeInverse(d);
        // nextX and nextZ are the distances at which the ray crosses its next grid line on each
        // axis. They are measured from o, not start, to compare directly with limit and triangle
        // hits.
        var nextX = ((column + (stepX > 0 ? 1 : 0)) * cellX - o.X) * inverse.X;
        var nextZ = ((row + (stepZ > 0 ? 1 : 0)) * cellZ - o.Z) * inverse.Z;
        var deltaX = MathF.Abs(cellX * inverse.X);
        var deltaZ = MathF.Abs(cellZ * inverse.Z);
        var limit = maxDistance;
        while (row >= 0 && row < Rows - 1 && column >= 0 && column < Columns - 1)
        {
            var best = float.PositiveInfinity;
            var bestK = -1;
            for (var k = 0; k < 2; k++)
            {
                CellTriangle(row, column, k, out var a, out var b, out var c);
                if (Geometry.RayTriangle(o, d, a, b, c, limit, out var t) && t < best)
                {
                    best = t;
                    bestK = k;
                }
            }
            // A cell's triangles lie wholly over that cell and cells are visited in ray order, so
            // the first cell with a hit holds the nearest one.
            if (bestK >= 0)
            {
                CellTriangle(row, column, bestK, out var a, out var b, out var c);
                hit = new RaycastHit
                {
                    Point = origin + direction * best,
                    Normal = WorldNormal(a, b, c, direction),
                    Distance = best,
                    Collider = this,
                    TriangleIndex = 2 * (row * (Columns - 1) + column) + bestK,
                };
                return true;
            }
            // The ray leaves this cell at the nearer crossing; if that is past limit, no later
            // cell can matter.
            var cellExit = MathF.Min(nextX, nextZ);
            if (cellExit > limit)
            {
                return false;
            }
            if (nextX < nextZ)
            {
                column += stepX;
                nextX += deltaX;
            }
            else
            {
                row += stepZ;
                nextZ += deltaZ;
            }
        }
        return false;
    }

    /// <summary>
    /// Transforms the corners rather than a local normal, so uneven scale still gives a
    /// perpendicular result, then flips it to face against the ray.
    /// </summary>
    internal Vector3 WorldNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        var wa = Vector3.Transform(a, LocalToWorld);
        var n = Vector3.Normalize(Vector3.Cross(Vector3.Transform(b, LocalToWorld) - wa, Vector3.Transform(c, LocalToWorld) - wa));
        return Vector3.Dot(n, facing) > 0f ? -n : n;
    }

    /// <summary>Triangles (as 2 × cell + k) whose cells lie under a world box.</summary>
    internal void QueryWorld(in Bounds worldBox, List<int> triangles)
    {
        // The local box encloses the turned world box, so the list may include triangles the world
        // box does not touch.
        var local = MeshCollider.TransformBounds(worldBox, WorldToLocal);
        var bounds = LocalBounds();
        // Without this exit the clamps below would pull a box beside the grid onto its edge cells.
        if (!local.Intersects(bounds))
        {
            return;
        }
        var c0 = Math.Clamp((int)MathF.Floor(local.Min.X / CellX), 0, Columns - 2);
        var c1 = Math.Clamp((int)MathF.Floor(local.Max.X / CellX), 0, Columns - 2);
        var r0 = Math.Clamp((int)MathF.Floor(local.Min.Z / CellZ), 0, Rows - 2);
        var r1 = Math.Clamp((int)MathF.Floor(local.Max.Z / CellZ), 0, Rows - 2);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                // Indices are appended without clearing the list, and cell heights are not
                // compared with the box.
                var index = 2 * (r * (Columns - 1) + c);
                triangles.Add(index);
                triangles.Add(index + 1);
            }
        }
    }

    internal void WorldTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Undoes the numbering: with 5 columns, triangle 23 is cell 11, which is row 2, column 3,
        // k = 1.
        var cell = triangle >> 1;
        var row = cell / (Columns - 1);
        var column = cell % (Columns - 1);
        CellTriangle(row, column, triangle & 1, out var la, out var lb, out var lc);
        a = Vector3.Transform(la, LocalToWorld);
        b = Vector3.Transform(lb, LocalToWorld);
        c = Vector3.Transform(lc, LocalToWorld);
    }
}
