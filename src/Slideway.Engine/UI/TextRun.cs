using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>A stretch of text in one style: what rich-text tags split a text into.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold);
