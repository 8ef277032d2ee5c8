using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>
/// One primitive of the UI draw list, in window pixels (canvas units for a world canvas). The rectangle's
/// position is its top left corner; when <see cref="Rotation"/> is not 0 the rectangle is turned by that
/// many degrees clockwise about that corner (as Raylib's rectangle drawing does with origin 0, 0).
/// Angles of circle and ring parts are degrees from +x, growing clockwise on screen.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }

    public UiRect Rect { get; init; }

    public float Rotation { get; init; }

    public Color Color { get; init; }

    public float CornerRadius { get; init; }

    public float RingThickness { get; init; }

    public float StartAngle { get; init; }

    public float EndAngle { get; init; }

    public string? Texture { get; init; }

    /// <summary>A picture made at run time, drawn in place of the named <see cref="Texture"/> when set.</summary>
    public Rendering.Texture? Sprite { get; init; }

    public UiRect Uv { get; init; }

    public string? Text { get; init; }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>Whether a circle or ring is drawn whole.</summary>
    public bool IsFullSweep => EndAngle - StartAngle >= 360f;

    /// <summary>Corners after rotation: top left, top right, bottom right, bottom left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var origin = Rect.Position;
        var radians = Rotation * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * Rect.Width;
        var down = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * Rect.Height;
        corners[0] = origin;
        corners[1] = origin + across;
        corners[2] = origin + across + down;
        corners[3] = origin + down;
    }

    /// <summary>The rectangle's centre after rotation.</summary>
    public Vector2 Center
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetCorners(corners);
            return (corners[0] + corners[2]) / 2f;
        }
    }
}
