using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>
/// Draws every object in one flat colour, added on top of each other, so places where many surfaces lie
/// behind one another show brighter (a view of how much is drawn over itself).
/// </summary>
public sealed class ReplacementColorEffect : ImageEffect
{
    public Color OverDrawColor { get; set; } = new(0.1f, 0.04f, 0.02f);
}
