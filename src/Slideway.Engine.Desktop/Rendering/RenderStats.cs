namespace Slideway.Engine.Desktop.Rendering;

/// <summary>What the last frame drew: for the render benchmark and for tests of culling and batching.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    public int DrawCalls { get; internal set; }

    /// <summary>Renderers skipped because they lay outside every camera's view.</summary>
    public int Culled { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Lamps handed to the surface shader, summed over the draws that light with them.</summary>
    public int Lamps { get; internal set; }

    /// <summary>Street lamps baked into the scene's light picture, lighting every draw without a cost per lamp.</summary>
    public int BakedLamps { get; internal set; }

    /// <summary>Times the sun's shadow picture of still casters was drawn again this frame (0 on most frames).</summary>
    public int ShadowBakes { get; internal set; }

    /// <summary>Casters drawn each frame over the still shadow picture because they move (the cars).</summary>
    public int ShadowMovers { get; internal set; }

    /// <summary>World canvases drawn into their pictures this frame; one that draws as it did keeps its picture.</summary>
    public int PanelPictures { get; internal set; }

    /// <summary>World canvases' pictures held on the graphics card; a destroyed canvas's picture is freed.</summary>
    public int PanelPicturesHeld { get; internal set; }

    /// <summary>A copy that keeps this frame's figures while the renderer counts the next.</summary>
    public RenderStats Copy() => (RenderStats)MemberwiseClone();

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;
        Lamps = 0;
        ShadowBakes = 0;
        BakedLamps = 0;
        ShadowMovers = 0;
        PanelPictures = 0;
        PanelPicturesHeld = 0;
    }
}
