using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>A run laid out in its element: top left corner and width in the element's own units, and the line it is on.</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float Width, float Size, Color Color, bool Bold, int Line = 0);
