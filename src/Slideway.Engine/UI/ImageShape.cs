namespace Slideway.Engine.UI;

public enum ImageShape
{
    Rect,
    RoundedRect,
    /// <summary>The ellipse inside the rectangle.</summary>
    Circle,
    /// <summary>A circle's outline of <see cref="Image.RingThickness"/>: gauges and rev bands.</summary>
    Ring,
}
