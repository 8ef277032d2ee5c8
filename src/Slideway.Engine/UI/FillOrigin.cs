namespace Slideway.Engine.UI;

/// <summary>The edge a fill grows from (for radial fills, the side of the circle the sweep starts at).</summary>
public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
