namespace Slideway.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun or moon: parallel light along the object's forward axis, everywhere.</summary>
    Directional,

    /// <summary>A lamp shining all round, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone along the object's forward axis: headlights, street lamps.</summary>
    Spot,
}
