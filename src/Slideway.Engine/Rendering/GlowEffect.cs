namespace Slideway.Engine.Rendering;

/// <summary>
/// Bloom: bright and emissive parts of the picture spill a soft halo. The picture is copied at a reduced
/// size, blurred a few times, and added back.
/// </summary>
public sealed class GlowEffect : ImageEffect
{
    /// <summary>Blur passes over the reduced copy: more make a wider, smoother halo.</summary>
    public int Iterations { get; set; } = 3;

    /// <summary>Halvings of the resolution of the reduced copy (2 means a quarter of the width and height).</summary>
    public int DownRes { get; set; } = 2;

    /// <summary>Spread of each blur pass, in pixels of the reduced copy.</summary>
    public float Size { get; set; } = 1.5f;

    /// <summary>How strongly the halo is added back.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Brightness (0-1) above which any pixel glows, emissive or not.</summary>
    public float Threshold { get; set; } = 0.85f;
}
