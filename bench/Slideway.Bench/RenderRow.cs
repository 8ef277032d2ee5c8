using Slideway.Engine.Desktop.Rendering;

namespace Slideway.Bench;

/// <summary>One scene of the render table: our frames per second beside bare Raylib's on the same triangles.</summary>
internal sealed record RenderRow(string Scene, double Ours, double Bare, RenderStats Stats, long BytesPerFrame)
{
    public double Ratio => Ours / Bare;
}
