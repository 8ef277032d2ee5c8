namespace Slideway.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content moves anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
