namespace Slideway.Engine.UI;

public enum FillMethod
{
    /// <summary>Cut from the left or right edge (<see cref="FillOrigin"/>).</summary>
    Horizontal,

    /// <summary>Cut from the top or bottom edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin's side: circles and rings.</summary>
    Radial,
}
