namespace Slideway.Game.Content.Cars;

/// <summary>How the face of a wheel rim is made.</summary>
public enum RimStyle
{
    /// <summary>Straight spokes from hub to rim.</summary>
    Spokes,

    /// <summary>Spokes that split in two towards the rim.</summary>
    SplitSpokes,

    /// <summary>Many thin crossing spokes (the classic mesh wheel).</summary>
    Mesh,

    /// <summary>A flat disc with round holes.</summary>
    Dish,

    /// <summary>Thin blades set at an angle, like a fan.</summary>
    Turbofan,

    /// <summary>A pressed steel wheel with a hubcap (trucks, police cars).</summary>
    Steel,
}
