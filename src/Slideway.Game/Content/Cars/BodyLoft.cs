using System.Numerics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The car's shell: cross-sections taken along the length and joined into one smooth skin, with the
/// wheel arches cut up into the sill, glass where the cabin stands and the underside dark. Each cross-section
/// runs from the middle of the floor up the right side, over the roof and down the left side.
/// </summary>
public static class BodyLoft
{
    private const int HalfRing = 10;
    private const int Ring = HalfRing * 2 - 2;

    public static void Build(BodyShape shape, SlotMesh slots, Material paint)
    {
        var stations = Stations(shape);
        var grid = new Vector3[stations.Count, Ring];
        for (var i = 0; i < stations.Count; i++)
        {
            var half = HalfSection(shape, stations[i]);
            var z = shape.ZAt(stations[i]);
            for (var k = 0; k < HalfRing; k++)
            {
                grid[i, k] = new Vector3(half[k].X, half[k].Y, z);
            }
            for (var k = 1; k < HalfRing - 1; k++)
            {
                grid[i, Ring - k] = new Vector3(-half[k].X, half[k].Y, z);
            }
        }
        var normals = Normals(grid, stations.Count, shape);
        var p = shape.Profile;
        var stripes = shape.Car.Has(BodyTraits.Stripes);
        var livery = shape.Car.Style is BodyStyle.Police or BodyStyle.PoliceSuv;
        var doorFrom = shape.TAt(shape.RearAxleZ + shape.ArchRadius + 0.05f);
        var doorTo = shape.TAt(shape.FrontAxleZ - shape.ArchRadius - 0.05f);

        for (var i = 0; i + 1 < stations.Count; i++)
        {
            var (t0, t1) = (stations[i], stations[i + 1]);
            var c0 = shape.CabinAt(t0);
            var c1 = shape.CabinAt(t1);
            var minC = MathF.Min(c0, c1);
            var maxC = MathF.Max(c0, c1);
            var mid = (t0 + t1) / 2f;
            var screen = maxC > 0.001f && minC < 0.999f;
            var pillar = p.BPillar > 0f && MathF.Abs(mid - p.BPillar) < 0.014f;
            var sideGlass = minC >= 0.4f && !pillar;
            var door = livery && mid > doorFrom && mid < doorTo;
            for (var seg = 0; seg < Ring; seg++)
            {
                var kind = seg <= HalfRing - 2 ? seg : Ring - 1 - seg;
                var material = kind switch
                {
                    0 or 1 => CarMaterials.Under,
                    2 or 3 => door ? CarMaterials.Livery : paint,
                    5 => sideGlass ? CarMaterials.Glass : paint,
                    6 or 8 => screen ? CarMaterials.Glass : paint,
                    7 => screen ? CarMaterials.Glass : stripes ? CarMaterials.Stripe : paint,
                    _ => paint,
                };
                var k1 = (seg + 1) % Ring;
                Quad(slots.For(material), grid[i, seg], grid[i, k1], grid[i + 1, k1], grid[i + 1, seg],
                    normals[i, seg], normals[i, k1], normals[i + 1, k1], normals[i + 1, seg]);
            }
        }
        Cap(slots.For(paint), grid, 0, -Vector3.UnitZ);
        Cap(slots.For(paint), grid, stations.Count - 1, Vector3.UnitZ);
    }

    /// <summary>The right half of the cross-section at <paramref name="t"/>, from the floor's middle to the roof's.</summary>
    public static Vector2[] HalfSection(BodyShape shape, float t)
    {
        var p = shape.Profile;
        var hw = shape.HalfWidthAt(t);
        var bottom = shape.BottomAt(t);
        var deck = shape.DeckAt(t);
        var cabin = shape.CabinAt(t);
        var top = shape.TopAt(t);
        var rocker = MathF.Min(bottom + 0.06f, deck - 0.05f);
        // over the wheels the wings rise above a low bonnet, leaving it in a valley between them
        var edgeHeight = MathF.Max(deck, shape.FenderAt(t));
        var shoulder = MathF.Min(rocker + (edgeHeight - rocker) * p.Shoulder, edgeHeight - 0.03f);
        var deckEdge = hw * (1f - p.Tumblehome * (0.4f + 0.6f * cabin));
        var glassX = deckEdge - 0.015f;
        var roofHalf = MathF.Min(glassX, hw * p.CabinWidth);
        var edgeX = glassX + (roofHalf - glassX) * cabin;
        var edgeY = deck + (top - 0.02f - deck) * cabin;
        var crown = p.DeckCrown + (p.RoofCrown - p.DeckCrown) * cabin;
        var surface = cabin > 0f ? top : deck;
        float Crowned(float x) => surface + crown * (1f - x / MathF.Max(edgeX, 0.05f) * (x / MathF.Max(edgeX, 0.05f)));
        var stripeOuter = MathF.Min(0.24f, edgeX * 0.55f);
        var stripeInner = MathF.Min(0.07f, stripeOuter * 0.35f);
        return new[]
        {
            new Vector2(0f, bottom),
            new Vector2(hw - 0.07f, bottom),
            new Vector2(hw - 0.005f, rocker),
            new Vector2(hw, shoulder),
            new Vector2(deckEdge, edgeHeight),
            new Vector2(glassX, MathF.Max(deck + 0.01f, edgeHeight - 0.04f)),
            new Vector2(edgeX, MathF.Max(edgeY, deck + 0.01f)),
            new Vector2(stripeOuter, Crowned(stripeOuter)),
            new Vector2(stripeInner, Crowned(stripeInner)),
            new Vector2(0f, surface + crown),
        };
    }

    /// <summary>Where cross-sections are taken: evenly along the car, plus every point where the shape turns.</summary>
    private static List<float> Stations(BodyShape shape)
    {
        var p = shape.Profile;
        var list = new List<float>();
        for (var i = 0; i <= 40; i++)
        {
            list.Add(i / 40f);
        }
        var round = MathF.Max(p.EndRound, 0.01f);
        foreach (var u in new[] { 0.04f, 0.12f, 0.25f, 0.45f, 0.7f })
        {
            list.Add(round * u);
            list.Add(1f - round * u);
        }
        list.AddRange(new[] { p.RearScreenBase, p.RoofRear, p.RoofFront, p.WindscreenBase });
        for (var u = 1; u < 4; u++)
        {
            list.Add(p.RearScreenBase + (p.RoofRear - p.RearScreenBase) * u / 4f);
            list.Add(p.RoofFront + (p.WindscreenBase - p.RoofFront) * u / 4f);
        }
        if (p.BPillar > 0f)
        {
            list.Add(p.BPillar - 0.014f);
            list.Add(p.BPillar + 0.014f);
        }
        if (p.OpenRearTo > 0f)
        {
            list.Add(p.OpenRearTo - 0.002f);
            list.Add(p.OpenRearTo + 0.002f);
        }
        foreach (var axle in new[] { shape.FrontAxleZ, shape.RearAxleZ })
        {
            for (var u = -6; u <= 6; u++)
            {
                list.Add(shape.TAt(axle + shape.ArchRadius * u / 6f));
            }
        }
        list.RemoveAll(t => t < 0f || t > 1f);
        list.Sort();
        var result = new List<float>();
        foreach (var t in list)
        {
            if (result.Count == 0 || t - result[^1] > 0.0015f)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>
    /// Smooth normals from the neighbouring grid points. The sections run up the right side, over the roof and
    /// down the left, so the cross product of the way round and the way along always points out of the body.
    /// </summary>
    private static Vector3[,] Normals(Vector3[,] grid, int stations, BodyShape shape)
    {
        var normals = new Vector3[stations, Ring];
        for (var i = 0; i < stations; i++)
        {
            for (var k = 0; k < Ring; k++)
            {
                var along = grid[Math.Min(i + 1, stations - 1), k] - grid[Math.Max(i - 1, 0), k];
                var n = Vector3.Cross(Tangent(grid, i, k), along);
                if (n.LengthSquared() < 1e-12f)
                {
                    // a point where the section has shrunk to nothing: face away from the body's middle
                    n = grid[i, k] - new Vector3(0f, shape.Height * 0.45f, grid[i, k].Z);
                }
                normals[i, k] = Vector3.Normalize(n);
            }
        }
        return normals;
    }

    /// <summary>The direction round the cross-section at a point, skipping neighbours that sit on top of it.</summary>
    private static Vector3 Tangent(Vector3[,] grid, int i, int k)
    {
        for (var step = 1; step < 4; step++)
        {
            var next = grid[i, (k + step) % Ring];
            var prev = grid[i, (k - step + Ring) % Ring];
            var d = next - prev;
            if (d.LengthSquared() > 1e-6f)
            {
                return d;
            }
        }
        return Vector3.UnitX;
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 e, Vector3 d, Vector3 na, Vector3 nc, Vector3 ne, Vector3 nd)
    {
        var area = Vector3.Cross(c - a, d - a).LengthSquared() + Vector3.Cross(e - c, d - e).LengthSquared();
        if (area < 1e-10f)
        {
            return;
        }
        var i0 = b.AddVertex(a, na, Vector2.Zero);
        var i1 = b.AddVertex(c, nc, Vector2.Zero);
        var i2 = b.AddVertex(e, ne, Vector2.Zero);
        var i3 = b.AddVertex(d, nd, Vector2.Zero);
        var outward = na + nc + ne + nd;
        b.AddTriangleFacing(i0, i1, i2, outward);
        b.AddTriangleFacing(i0, i2, i3, outward);
    }

    private static void Cap(MeshBuilder b, Vector3[,] grid, int station, Vector3 normal)
    {
        var center = Vector3.Zero;
        for (var k = 0; k < Ring; k++)
        {
            center += grid[station, k];
        }
        center /= Ring;
        var c = b.AddVertex(center, normal, Vector2.Zero);
        var first = b.VertexCount;
        for (var k = 0; k < Ring; k++)
        {
            b.AddVertex(grid[station, k], normal, Vector2.Zero);
        }
        for (var k = 0; k < Ring; k++)
        {
            b.AddTriangleFacing(c, first + k, first + (k + 1) % Ring, normal);
        }
    }
}
