using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Geometry;

/// <summary>Shapes the car factory and the map generators add to a <see cref="MeshBuilder"/>, placed and turned as asked.</summary>
public static class MeshKit
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var h = size * 0.5f;
        b.AddQuad(center + x * h.X, x, z * h.Z, y * h.Y);
        b.AddQuad(center - x * h.X, -x, z * h.Z, y * h.Y);
        b.AddQuad(center + y * h.Y, y, x * h.X, z * h.Z);
        b.AddQuad(center - y * h.Y, -y, x * h.X, z * h.Z);
        b.AddQuad(center + z * h.Z, z, x * h.X, y * h.Y);
        b.AddQuad(center - z * h.Z, -z, x * h.X, y * h.Y);
    }

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size) => Box(b, center, size, Quaternion.Identity);

    /// <summary>A box without its bottom face (things standing on the ground, whose underside is never seen).</summary>
    public static void Block(MeshBuilder b, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var y = Vector3.UnitY;
        var h = size * 0.5f;
        b.AddQuad(center + x * h.X, x, z * h.Z, y * h.Y);
        b.AddQuad(center - x * h.X, -x, z * h.Z, y * h.Y);
        b.AddQuad(center + y * h.Y, y, x * h.X, z * h.Z);
        b.AddQuad(center + z * h.Z, z, x * h.X, y * h.Y);
        b.AddQuad(center - z * h.Z, -z, x * h.X, y * h.Y);
    }

    /// <summary>
    /// Turns a profile of (distance along the axis, radius) points round the x axis, then places the result with
    /// <paramref name="placement"/>. Walk the profile so the surface lies on its left (the outside of a tyre goes
    /// from the inner edge of one sidewall over the tread to the other); each profile segment keeps its own
    /// normal, so corners stay sharp.
    /// </summary>
    public static void Lathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments, Matrix4x4 placement)
    {
        for (var s = 0; s + 1 < profile.Length; s++)
        {
            var p0 = profile[s];
            var p1 = profile[s + 1];
            var d = p1 - p0;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var n2 = Vector2.Normalize(new Vector2(-d.Y, d.X));
            var first = b.VertexCount;
            for (var k = 0; k <= segments; k++)
            {
                var a = k * MathF.Tau / segments;
                var (c, sn) = (MathF.Cos(a), MathF.Sin(a));
                var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(n2.X, n2.Y * c, n2.Y * sn), placement));
                b.AddVertex(Vector3.Transform(new Vector3(p0.X, p0.Y * c, p0.Y * sn), placement), normal, new Vector2(k / (float)segments, 0f));
                b.AddVertex(Vector3.Transform(new Vector3(p1.X, p1.Y * c, p1.Y * sn), placement), normal, new Vector2(k / (float)segments, 1f));
            }
            for (var k = 0; k < segments; k++)
            {
                var i = first + k * 2;
                var a = (k + 0.5f) * MathF.Tau / segments;
                var outward = Vector3.TransformNormal(new Vector3(n2.X, n2.Y * MathF.Cos(a), n2.Y * MathF.Sin(a)), placement);
                b.AddTriangleFacing(i, i + 1, i + 3, outward);
                b.AddTriangleFacing(i, i + 3, i + 2, outward);
            }
        }
    }

    /// <summary>A flat ring (or disc, with <paramref name="inner"/> 0) across the x axis at <paramref name="x"/>, facing +x or -x.</summary>
    public static void Annulus(MeshBuilder b, float x, float inner, float outer, int segments, bool facesPositive, Matrix4x4 placement)
    {
        var profile = facesPositive
            ? new[] { new Vector2(x, outer), new Vector2(x, inner) }
            : new[] { new Vector2(x, inner), new Vector2(x, outer) };
        Lathe(b, profile, segments, placement);
    }

    /// <summary>A closed cylinder from <paramref name="from"/> to <paramref name="to"/> (poles, exhaust tips, stacks).</summary>
    public static void Cylinder(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 12)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return;
        }
        var rotation = RotationFromX(axis / length);
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0f, radius), new Vector2(length, radius), new Vector2(length, 0f),
        };
        Lathe(b, profile, segments, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from));
    }

    /// <summary>The rotation that takes the x axis onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion RotationFromX(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitX, direction);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Rotation about the up axis, in degrees, the way map and car layouts give headings.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
