using System.Numerics;
using System.Runtime.CompilerServices;
using Slideway.Engine.Physics;

namespace Slideway.Engine.Rendering;

/// <summary>The six planes of what a camera sees, for skipping objects outside it before they reach the window.</summary>
public readonly struct Frustum
{
    // held inline: cameras, lamps and shadows make frustums every frame, and an array each would be garbage
    private readonly SixPlanes _planes;

    /// <summary>The frustum of a view-projection matrix made by <see cref="Projection"/>.</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // with row vectors, clip = p * M; a point is inside when -w <= x, y, z <= w, one plane per inequality
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Make(c4 + c1);
        _planes[1] = Make(c4 - c1);
        _planes[2] = Make(c4 + c2);
        _planes[3] = Make(c4 - c2);
        _planes[4] = Make(c4 + c3);
        _planes[5] = Make(c4 - c3);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        foreach (var plane in _planes)
        {
            var n = plane.Normal;
            var reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
            if (Vector3.Dot(n, box.Center) + plane.D < -reach)
            {
                return false;
            }
        }
        return true;
    }

    public bool Contains(Vector3 point)
    {
        foreach (var plane in _planes)
        {
            if (Vector3.Dot(plane.Normal, point) + plane.D < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>False when a sphere lies wholly outside (lamps and their reach).</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        foreach (var plane in _planes)
        {
            if (Vector3.Dot(plane.Normal, center) + plane.D < -radius)
            {
                return false;
            }
        }
        return true;
    }

    [InlineArray(6)]
    private struct SixPlanes
    {
        private Plane _first;
    }
}
