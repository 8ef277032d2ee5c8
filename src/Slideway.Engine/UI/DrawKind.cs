namespace Slideway.Engine.UI;

/// <summary>The primitives a UI renderer draws.</summary>
public enum DrawKind
{
    Rect,
    RoundedRect,
    /// <summary>The ellipse inside the rectangle, or the part from StartAngle to EndAngle.</summary>
    Circle,
    /// <summary>An ellipse's outline of RingThickness, or the part from StartAngle to EndAngle.</summary>
    Ring,
    /// <summary>The Sprite or the texture named Texture, its Uv part stretched over the rectangle and tinted by Color.</summary>
    Texture,
    /// <summary>Text in one style, its top left corner at the rectangle's position.</summary>
    Text,
    /// <summary>From here until the matching PopClip, draw only inside the rectangle (axis-aligned).</summary>
    PushClip,
    PopClip,
}
