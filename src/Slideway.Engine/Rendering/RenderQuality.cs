namespace Slideway.Engine.Rendering;

/// <summary>
/// How much the window spends on a frame: the settings screen offers these levels, and the render benchmark
/// measures each of them. Set one on <see cref="RenderWorld.Quality"/>; the next frame follows it.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>Side of the sun's shadow picture in texels; 0 draws no sun shadows.</summary>
    public int ShadowMapSize { get; init; } = 2048;

    /// <summary>Whether a shadow's edge is softened over four looks into the shadow picture rather than one.</summary>
    public bool SoftShadows { get; init; } = true;

    /// <summary>Most dynamic lamps (headlights, brake lights) that light one draw; the street lamps are baked and cost nothing per lamp.</summary>
    public int LampsPerDraw { get; init; } = 4;

    /// <summary>Share of each camera's far distance within which things are drawn (fog hides the cut).</summary>
    public float DrawDistance { get; init; } = 1f;

    /// <summary>Whether the cameras' image effects (glow, blur) run.</summary>
    public bool ImageEffects { get; init; } = true;

    /// <summary>Share of the window's width and height the scene is drawn at before it is stretched to fill it.</summary>
    public float ResolutionScale { get; init; } = 1f;

    public string Name { get; init; } = "HIGH";

    public static RenderQuality Low { get; } = new()
    {
        Name = "LOW",
        ShadowMapSize = 0,
        SoftShadows = false,
        LampsPerDraw = 2,
        DrawDistance = 0.6f,
        ImageEffects = false,
        ResolutionScale = 0.75f,
    };

    public static RenderQuality Medium { get; } = new()
    {
        Name = "MEDIUM",
        ShadowMapSize = 1024,
        SoftShadows = false,
        LampsPerDraw = 3,
        DrawDistance = 0.8f,
        ImageEffects = true,
        ResolutionScale = 1f,
    };

    public static RenderQuality High { get; } = new();

    /// <summary>The levels the settings screen offers, cheapest first.</summary>
    public static IReadOnlyList<RenderQuality> Levels { get; } = new[] { Low, Medium, High };
}
