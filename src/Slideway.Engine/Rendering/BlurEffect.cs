namespace Slideway.Engine.Rendering;

/// <summary>Blurs the whole picture (speed blur, the picture behind a pause panel).</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>Spread of each pass, in pixels.</summary>
    public float Size { get; set; } = 2f;

    public int Iterations { get; set; } = 2;
}
