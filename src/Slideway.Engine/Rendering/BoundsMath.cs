using System.Numerics;
using Slideway.Engine.Physics;

namespace Slideway.Engine.Rendering;

/// <summary>The boxes culling needs: around a mesh's vertices, and around a box after its object's matrix.</summary>
public static class BoundsMath
{
    /// <summary>The smallest box around the points; no points give a zero box at the origin.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The axis-aligned box around <paramref name="box"/> after it is moved by <paramref name="matrix"/>.</summary>
    public static Bounds TransformedBy(this Bounds box, Matrix4x4 matrix)
    {
        var center = Vector3.Transform(box.Center, matrix);
        var h = box.Extents;
        // each world half-size is the sum of the absolute matrix terms times the local half-sizes
        var e = new Vector3(
            MathF.Abs(matrix.M11) * h.X + MathF.Abs(matrix.M21) * h.Y + MathF.Abs(matrix.M31) * h.Z,
            MathF.Abs(matrix.M12) * h.X + MathF.Abs(matrix.M22) * h.Y + MathF.Abs(matrix.M32) * h.Z,
            MathF.Abs(matrix.M13) * h.X + MathF.Abs(matrix.M23) * h.Y + MathF.Abs(matrix.M33) * h.Z);
        return Bounds.FromCenter(center, e);
    }
}
