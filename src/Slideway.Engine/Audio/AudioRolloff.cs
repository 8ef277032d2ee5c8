namespace Slideway.Engine.Audio;

/// <summary>How a 3D sound fades with distance beyond its minimum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Volume falls as minimum / distance (halved at twice the minimum), and holds beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Volume falls in a straight line from full at the minimum to nothing at the maximum.</summary>
    Linear,
}
