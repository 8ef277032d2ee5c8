using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The ground of an open map as a grid of heights: a natural shape given by the generator, pressed flat
/// under and beside each road and eased back to the natural shape further out. Its colour comes from the
/// generator too (grass on the flats, rock on the slopes, sand at the shore).
/// </summary>
public sealed class Terrain
{
    private readonly Vector2 _min;
    private readonly float _spacing;
    private readonly int _columns;
    private readonly int _rows;
    private readonly float[] _heights;

    public Terrain(Vector2 min, Vector2 max, float spacing, Func<float, float, float> natural)
    {
        _min = min;
        _spacing = spacing;
        _columns = (int)MathF.Ceiling((max.X - min.X) / spacing) + 1;
        _rows = (int)MathF.Ceiling((max.Y - min.Y) / spacing) + 1;
        _heights = new float[_columns * _rows];
        for (var r = 0; r < _rows; r++)
        {
            for (var c = 0; c < _columns; c++)
            {
                var p = Point(c, r);
                _heights[r * _columns + c] = natural(p.X, p.Y);
            }
        }
    }

    public Vector2 Min => _min;

    public Vector2 Max => _min + new Vector2((_columns - 1) * _spacing, (_rows - 1) * _spacing);

    /// <summary>Cells where no ground is laid (the mouth and bore of a tunnel, which its own walls close).</summary>
    public Func<float, float, bool>? Hole { get; set; }

    /// <summary>
    /// Presses the ground <paramref name="below"/> metres under each road out to <paramref name="flat"/> metres
    /// beyond its edge, then eases it back to its own shape over <paramref name="falloff"/> metres.
    /// Where roads come near each other, the nearest road wins.
    /// </summary>
    public void FlattenAlong(IReadOnlyList<RoadPath> roads, float flat, float falloff, float below = 0.12f)
    {
        var count = _heights.Length;
        var bestDistance = new float[count];
        var bestHeight = new float[count];
        var bestHalf = new float[count];
        Array.Fill(bestDistance, float.MaxValue);
        foreach (var road in roads)
        {
            var half = road.Width / 2f;
            var reach = half + flat + falloff;
            var points = road.Points;
            var n = points.Length;
            var segments = road.Closed ? n : n - 1;
            for (var s = 0; s < segments; s++)
            {
                var a = points[s];
                var b = points[(s + 1) % n];
                var c0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - _min.X) / _spacing));
                var c1 = Math.Min(_columns - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - _min.X) / _spacing));
                var r0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - reach - _min.Y) / _spacing));
                var r1 = Math.Min(_rows - 1, (int)MathF.Ceiling((MathF.Max(a.Z, b.Z) + reach - _min.Y) / _spacing));
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                var lengthSq = MathF.Max(ab.LengthSquared(), 1e-6f);
                for (var r = r0; r <= r1; r++)
                {
                    for (var c = c0; c <= c1; c++)
                    {
                        var p = Point(c, r);
                        var ap = new Vector2(p.X - a.X, p.Y - a.Z);
                        var u = Math.Clamp(Vector2.Dot(ap, ab) / lengthSq, 0f, 1f);
                        var d = Vector2.Distance(ap, ab * u) - half;
                        var i = r * _columns + c;
                        if (d < bestDistance[i])
                        {
                            bestDistance[i] = d;
                            bestHeight[i] = a.Y + (b.Y - a.Y) * u;
                            bestHalf[i] = half;
                        }
                    }
                }
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (bestDistance[i] == float.MaxValue)
            {
                continue;
            }
            var t = Math.Clamp((bestDistance[i] - flat) / falloff, 0f, 1f);
            t = t * t * (3f - 2f * t);
            _heights[i] = MathX.LerpUnclamped(bestHeight[i] - below, _heights[i], t);
        }
    }

    /// <summary>The ground height under a point, between the grid's corners.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - _min.X) / _spacing, 0f, _columns - 1.001f);
        var fz = Math.Clamp((z - _min.Y) / _spacing, 0f, _rows - 1.001f);
        var c = (int)fx;
        var r = (int)fz;
        var u = fx - c;
        var v = fz - r;
        var h00 = _heights[r * _columns + c];
        var h10 = _heights[r * _columns + c + 1];
        var h01 = _heights[(r + 1) * _columns + c];
        var h11 = _heights[(r + 1) * _columns + c + 1];
        // the same diagonal the mesh splits its cells along
        return u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    /// <summary>Lays the ground on the canvas in tiles, coloured by <paramref name="color"/> (given the point, its height and its slope).</summary>
    public void Lay(MapCanvas canvas, Func<Vector3, float, Color> color, int tile = 40)
    {
        for (var tr = 0; tr < _rows - 1; tr += tile)
        {
            for (var tc = 0; tc < _columns - 1; tc += tile)
            {
                var rEnd = Math.Min(tr + tile, _rows - 1);
                var cEnd = Math.Min(tc + tile, _columns - 1);
                var center = Point((tc + cEnd) / 2, (tr + rEnd) / 2);
                var b = canvas.For(Batch.Ground, MapMaterials.Terrain, new Vector3(center.X, 0f, center.Y));
                var first = b.VertexCount;
                var width = cEnd - tc + 1;
                for (var r = tr; r <= rEnd; r++)
                {
                    for (var c = tc; c <= cEnd; c++)
                    {
                        var p = Point(c, r);
                        var position = new Vector3(p.X, _heights[r * _columns + c], p.Y);
                        var normal = Normal(c, r);
                        b.VertexColor = color(position, 1f - normal.Y);
                        b.AddVertex(position, normal, new Vector2(p.X, p.Y) * 0.05f);
                    }
                }
                b.VertexColor = Color.White;
                for (var r = 0; r < rEnd - tr; r++)
                {
                    for (var c = 0; c < cEnd - tc; c++)
                    {
                        var cell = Point(tc + c, tr + r) + new Vector2(_spacing / 2f);
                        if (Hole?.Invoke(cell.X, cell.Y) == true)
                        {
                            continue;
                        }
                        var i00 = first + r * width + c;
                        var i10 = i00 + 1;
                        var i01 = i00 + width;
                        var i11 = i01 + 1;
                        b.AddTriangleFacing(i00, i01, i10, Vector3.UnitY);
                        b.AddTriangleFacing(i11, i10, i01, Vector3.UnitY);
                    }
                }
            }
        }
        canvas.Include(new Vector3(_min.X, 0f, _min.Y));
        canvas.Include(new Vector3(Max.X, 0f, Max.Y));
    }

    private Vector2 Point(int column, int row) => _min + new Vector2(column * _spacing, row * _spacing);

    private Vector3 Normal(int c, int r)
    {
        var hl = _heights[r * _columns + Math.Max(c - 1, 0)];
        var hr = _heights[r * _columns + Math.Min(c + 1, _columns - 1)];
        var hd = _heights[Math.Max(r - 1, 0) * _columns + c];
        var hu = _heights[Math.Min(r + 1, _rows - 1) * _columns + c];
        return Vector3.Normalize(new Vector3(hl - hr, 2f * _spacing, hd - hu));
    }
}
