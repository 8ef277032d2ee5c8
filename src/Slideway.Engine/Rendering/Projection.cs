using System.Numerics;

namespace Slideway.Engine.Rendering;

/// <summary>
/// View and projection matrices for the left-handed world (row vectors, as System.Numerics multiplies):
/// a camera looks along its +z, and clip space depth runs from -w at the near plane to +w at the far plane,
/// the range the window's OpenGL expects.
/// </summary>
public static class Projection
{
    /// <summary>The matrix from world space into the space of a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>A perspective of <paramref name="verticalFovDegrees"/>, width over height <paramref name="aspect"/>.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>A parallel view <paramref name="halfHeight"/> world units from the centre to the top edge (minimaps, the map screen).</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }
}
