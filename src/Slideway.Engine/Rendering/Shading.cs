namespace Slideway.Engine.Rendering;

/// <summary>How a material answers light.</summary>
public enum Shading
{
    /// <summary>Diffuse with a soft highlight: walls, roads, tyres.</summary>
    Lit,

    /// <summary>A glossy base under a clear coat: sharp sun and lamp highlights and a sky reflection at grazing angles.</summary>
    CarPaint,

    /// <summary>Its colour as it is, ignoring lights and fog: signs, markers, light bulbs.</summary>
    Unlit,
}
