/*
 * Samples each road's centre line every 3 m into a grid of square cells, filled once by the
 * constructor, so that NearRoad tests only the points in cells around the query instead of whole
 * roads.
 */
using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>Answers "is this point near a road?" quickly, for scattering trees and rocks clear of the carriageway.</summary>
public sealed class Scatter
{
    private const float Cell = 16f;
    private readonly Dictionary<(int, int), List<(Vector3 Point, float Half)>> _cells = new();

    public Scatter(IEnumerable<RoadPath> roads)
    {
        foreach (var road in roads)
        {
            foreach (var p in road.Sample(0f, road.Length, 3f))
            {
                // Floor, not a plain cast, keeps cells even across zero: x = -5 falls in cell -1,
                // not 0.
                var key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
                if (!_cells.TryGetValue(key, out var list))
                {
                    _cells[key] = list = new List<(Vector3, float)>();
                }
                list.Add((p, road.Width / 2f));
            }
        }
    }

    /// <summary>Whether (x, z) lies within <paramref name="clearance"/> metres of a road's edge.</summary>
    public bool NearRoad(float x, float z, float clearance)
    {
        // The 12 m allows for half the road's width, so the search covers roads up to 24 m wide. A
        // clearance of 4 gives a reach of 1 (3 by 3 cells), 10 gives 2.
        var reach = (int)MathF.Ceiling((clearance + 12f) / Cell);
        var cx = (int)MathF.Floor(x / Cell);
        var cz = (int)MathF.Floor(z / Cell);
        for (var i = cx - reach; i <= cx + reach; i++)
        {
            for (var j = cz - reach; j <= cz + reach; j++)
            {
                if (!_cells.TryGetValue((i, j), out var list))
                {
                    continue;
                }
                foreach (var (p, half) in list)
                {
                    var limit = half + clearance;
                    if ((p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z) < limit * limit)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }
}
