namespace Slideway.Engine.Desktop.Rendering;

/// <summary>What the last frame drew: for the render benchmark and for tests of culling and batching.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    public int DrawCalls { get; internal set; }

    /// <summary>Renderers skipped because they lay outside every camera's view.</summary>
    public int Culled { get; internal set; }

    public int Triangles { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;
    }
}
