using System.Numerics;

namespace Slideway.Engine.UI;

/// <summary>The drawing of one canvas, in drawing order.</summary>
public sealed class UiLayer
{
    internal UiLayer(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; private set; }

    public bool IsWorldSpace { get; private set; }

    /// <summary>For a world canvas: from its canvas units (top left origin, y down) to world space.</summary>
    public Matrix4x4 CanvasToWorld { get; private set; }

    /// <summary>The canvas's size: window pixels for a screen canvas, canvas units for a world one.</summary>
    public Vector2 Size { get; private set; }

    public List<DrawCommand> Commands { get; } = new();

    internal void Reset(Canvas canvas, Vector2 size)
    {
        Canvas = canvas;
        IsWorldSpace = canvas.RenderMode == CanvasRenderMode.WorldSpace;
        CanvasToWorld = IsWorldSpace ? canvas.CanvasToWorld : Matrix4x4.Identity;
        Size = size;
        Commands.Clear();
    }
}
